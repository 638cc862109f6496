/*
 * Builds a delegate for a type known only at run time, by compiling an expression that passes its
 * arguments to a callback.
 */
using System.Linq.Expressions;

namespace Ovrath.Protocol.Tests.Support;

public static class Spy
{
    /// <summary>A delegate of any type that reports its arguments and returns the default value.</summary>
    public static Delegate Create(Type type, Action<object?[]> report)
    {
        var signature = type.GetMethod("Invoke")!;
        var parameters = signature.GetParameters().Select(parameter => Expression.Parameter(parameter.ParameterType)).ToArray();
        // Converting to object boxes value types, so arguments of different types fit in one
        // array.
        var arguments = Expression.NewArrayInit(typeof(object), parameters.Select(value => Expression.Convert(value, typeof(object))));
        // The block's last expression is its result; for a void delegate, Default yields nothing.
        var body = Expression.Block(Expression.Invoke(Expression.Constant(report), arguments), Expression.Default(signature.ReturnType));
        return Expression.Lambda(type, body, parameters).Compile();
    }
}
