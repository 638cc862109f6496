using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Rendering;

/// <summary>Data shared by drawables. It belongs to no node and no scene, so whoever makes it destroys it.</summary>
public abstract class Asset(string name) : EngineObject
{
    public string Name { get; set; } = name;

    /// <summary>The graphics card's copy, attached by the renderer at the first draw and released with the asset.</summary>
    public IDisposable? DeviceCopy { get; set; }

    /// <summary>Takes effect at once; a second call does nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        DeviceCopy?.Dispose();
        DeviceCopy = null;
        OnDestroyed();
    }

    public override string ToString() => Name;

    private protected virtual void OnDestroyed() { }
}
