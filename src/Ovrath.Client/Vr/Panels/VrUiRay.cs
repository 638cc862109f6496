using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.Vr.Panels;

/// <summary>The right hand's pointer for the panels. Its trigger is also the attack button.</summary>
public sealed class VrUiRay : Component, IUiRay
{
    private readonly InputAction trigger = new("UiTrigger", ControllerInput.RightTrigger);

    /// <summary>Whether the ray works the panels.</summary>
    public bool IsActive { get; set; }

    /// <summary>The ray's picture, hidden until it is given its ends.</summary>
    public Ribbon Line { get; private set; } = null!;

    public Material LineMaterial { get; } = Material.Unlit("OvrathVrRay", Color.White, Blend.Alpha);

    public Node? Source => IsActive ? Node : null;

    public float Reach => 6;

    public bool TriggerHeld => trigger.IsHeld;

    protected override void OnCreate()
    {
        LineMaterial.Queue = Material.OverlayQueue;
        Line = Node.Add(new Ribbon { Material = LineMaterial, Enabled = false });
    }
}
