using System.Diagnostics.CodeAnalysis;

namespace Ovrath.Engine.Scene;

/// <summary>Anything that can be destroyed while references to it remain: nodes, components, meshes, textures, materials.</summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; private protected set; }
}

/// <summary>Tests that treat a null reference and a destroyed object alike.</summary>
public static class Liveness
{
    extension([NotNullWhen(true)] EngineObject? target)
    {
        public bool IsAlive => target is { IsDestroyed: false };
    }

    /// <summary>The object, or null once it is destroyed: for use before <c>?.</c> and <c>??</c>.</summary>
    public static T? IfAlive<T>(this T? target) where T : EngineObject => target is { IsDestroyed: false } ? target : null;
}
