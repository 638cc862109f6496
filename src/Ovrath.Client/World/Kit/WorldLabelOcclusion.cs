using System.Numerics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Kit;

/// <summary>Hides a label while a wall stands between it and the camera. Add it last: it covers the drawables already there.</summary>
public sealed class WorldLabelOcclusion : Component
{
    public const float CheckInterval = 0.08f;

    private const float NearestChecked = 0.6f;

    private readonly List<Drawable> renderers = [];

    // A random phase spreads the rays of labels made together over several frames.
    private float timer = Dice.Value * CheckInterval;

    /// <summary>Also hides the label from a camera behind it.</summary>
    public bool SingleSided { get; set; }

    public Vector3 FrontLocal { get; set; } = -Vector3.UnitZ;

    protected override void OnCreate() => Node.AllInChildren(renderers);

    protected override void OnDisabled() => Show(true);

    protected override void OnLateFrame()
    {
        timer -= Time.Delta;
        if (timer > 0)
            return;
        timer = CheckInterval;
        if (renderers.Count == 0 || Camera.Main is not { } camera)
            return;

        var eye = camera.Node.Position;
        var toLabel = Node.Position - eye;
        if (toLabel.Length() < NearestChecked)
            return;
        var isBehind = SingleSided && Vector3.Dot(Node.ToWorldDirection(FrontLocal), toLabel) >= 0;
        Show(!isBehind && !SightLine.IsBlocked(eye, toLabel));
    }

    private void Show(bool visible)
    {
        foreach (var renderer in renderers)
            renderer.Enabled = visible;
    }
}
