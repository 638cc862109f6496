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
            var own = samples.Select(sample => sample.Assembly).ToHashSet();
            var types = samples.SelectMany(sample => sample.Assembly.GetTypes()).ToList();
            foreach (var type in types)
                Compile(type);

            HashSet<Type> seen = [];
            foreach (var type in types.Where(type => !type.ContainsGenericParameters))
                CompileHeld(type, own, seen);
        },
        TaskCreationOptions.LongRunning);

    private static void Compile(Type type)
    {
        foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
        {
            if (method.ContainsGenericParameters || method.GetMethodBody() is null)
                continue;

            // Asked for alone, an interface method such as a mesh's Dispose is left to its first call: the runtime compiles it only
            // once its entry point has been asked for.
            if (method.IsVirtual)
                _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }

    /// <summary>
    /// Compiles the closed generic types that the fields of <paramref name="type"/> hold, and those that they hold in turn. A library's
    /// collection of structs, such as the chunks by key, has code that the library does not hold compiled, and its first use is often
    /// well into the game: the first chunk dropped, the first player out of sight. Over classes alone, the library's code serves.
    /// </summary>
    private static void CompileHeld(Type type, HashSet<Assembly> own, HashSet<Type> seen)
    {
        foreach (var field in type.GetFields(Declared))
        {
            var held = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
            if (!held.IsConstructedGenericType || held.ContainsGenericParameters || !seen.Add(held))
                continue;
            if (own.Contains(held.Assembly) || held.GenericTypeArguments.Any(argument => argument.IsValueType))
                CompileInstance(held);
            CompileHeld(held, own, seen);
        }
    }

    private static void CompileInstance(Type closed)
    {
        var instantiation = closed.GenericTypeArguments.Select(argument => argument.TypeHandle).ToArray();
        foreach (var method in closed.GetMethods(Declared).Concat<MethodBase>(closed.GetConstructors(Declared)))
        {
            if (method.ContainsGenericParameters || method.GetMethodBody() is null)
                continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }
            catch (ArgumentException)
            {
                // Some library types cannot be prepared from outside; they are compiled at their first call as before.
            }
        }
    }
}
