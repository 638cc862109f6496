using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Rendering;

/// <summary>Anything that shows in the 3D view. <see cref="Component.Enabled"/> hides it without touching its node.</summary>
public abstract class Drawable : Component
{
    private protected Drawable() { }

    /// <summary>Shared, never copied. Without one, or once it is destroyed, the drawable is plain white.</summary>
    public Material? Material { get; set; }

    /// <summary>Replaces the material's colour, alpha included, for this drawable alone.</summary>
    public Color? Tint { get; set; }

    /// <summary>A statement of intent only: no light casts shadows.</summary>
    public bool CastsShadows { get; set; } = true;

    /// <inheritdoc cref="CastsShadows"/>
    public bool ReceivesShadows { get; set; } = true;

    /// <summary>The tint, or else the material's colour.</summary>
    public Color SurfaceColor => Tint ?? (Material.IsAlive ? Material.Color : Color.White);

    internal int Slot { get; set; }

    protected sealed override void OnEnabled() => Scene.Shared<ShownDrawables>().Add(this);

    protected sealed override void OnDisabled() => Scene.Shared<ShownDrawables>().Remove(this);
}
