using System.Numerics;
using Ovrath.Core;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.Vr.Panels;

/// <summary>Draws the right hand's ray while it is on, as far as the first panel that it meets.</summary>
public sealed class VrUiRayLine : Component
{
    public const float MaxDistance = 5;

    /// <summary>The line begins outside the hand's marker.</summary>
    private const float StartOffset = 0.035f;

    private static readonly Color Amber = new(0.95f, 0.72f, 0.25f);

    private readonly VrUiRay ray;

    private VrUiRayLine(VrUiRay ray) => this.ray = ray;

    /// <summary>After the converter has switched the ray for this frame.</summary>
    public override int LateOrder => 1;

    public static VrUiRayLine Attach(VrUiRay ray) => ray.Node.Add(new VrUiRayLine(ray));

    protected override void OnCreate()
    {
        var line = ray.Line;
        (line.StartWidth, line.EndWidth, line.CapVertices) = (0.0045f, 0.0018f, 2);
        (line.StartColor, line.EndColor) = (Amber.WithAlpha(0.95f), Amber.WithAlpha(0.35f));
        Log.Info($"[VR] ray material={ray.LineMaterial.Name} shader=Unlit queue={ray.LineMaterial.Queue}");
    }

    protected override void OnLateFrame()
    {
        ray.Line.Enabled = ray.IsActive;
        if (!ray.IsActive)
            return;

        var (hand, forward) = (Node.Position, Node.Forward);
        var start = hand + forward * StartOffset;
        var end = UiEventSystem.Current?.RayHit is { } hit
            ? hand + forward * hit.Distance
            : start + forward * MathF.Min(ray.Reach, MaxDistance);
        if (VrUiConverter.Instance is { } converter
            && converter.TryGetPanelHit(start, forward, out var onPanel)
            && Vector3.DistanceSquared(start, onPanel) < Vector3.DistanceSquared(start, end))
            end = onPanel;
        (ray.Line.Start, ray.Line.End) = (start, end);
    }
}
