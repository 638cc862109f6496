/*
 * Looks up a component type's callback methods by reflection and caches the result per type as a
 * set of flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ovrath.Engine.Scene;

[Flags]
internal enum Callback
{
    None = 0,
    OnFirstFrame = 1,
    OnFrame = 2,
    OnLateFrame = 4,
    OnCreate = 8,
    OnEnabled = 16,
    OnDisabled = 32,
    OnDestroyed = 64,
}

/// <summary>Finds which callbacks a component type overrides, so that the others cost nothing.</summary>
internal static class Callbacks
{
    private static readonly ConcurrentDictionary<Type, Callback> Known = new();

    public static Callback OverriddenBy(Type type) => Known.GetOrAdd(type, Inspect);

    private static Callback Inspect(Type type)
    {
        var found = Callback.None;
        foreach (var callback in Enum.GetValues<Callback>())
        {
            // Members are matched to methods by name, so the two must be renamed together; None
            // adds nothing, being 0.
            var method = type.GetMethod(callback.ToString(), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            // An override inherited from an intermediate class counts too, as its declaring type
            // is not Component.
            if (method is not null && method.DeclaringType != typeof(Component))
                found |= callback;
        }
        return found;
    }
}
