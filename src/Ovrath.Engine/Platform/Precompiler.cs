using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ovrath.Engine.Platform;

/// <summary>
/// Compiles code before its first call, on a thread of its own. Left to the first call, the first tree, shot or window of each kind
/// holds its frame up for ten milliseconds or more. Nothing is run, not even a static constructor.
/// </summary>
public static class Precompiler
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Takes the assemblies of these types in order, and returns at once.</summary>
    public static Task Start(params Type[] samples) => Task.Factory.StartNew(
        () =>
        {
            foreach (var type in samples.SelectMany(sample => sample.Assembly.GetTypes()))
                Compile(type);
        },
        TaskCreationOptions.LongRunning);

    private static void Compile(Type type)
    {
        foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
        {
            if (!method.ContainsGenericParameters && method.GetMethodBody() is not null)
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }
}
