/*
 * Draws one trader from the server's reports. The constructor builds figure, stall and hidden
 * label under one root node; afterwards MoveTo only records a report, and Update, called each
 * frame, turns the record into a pose. A walker is replayed from the motion buffer slightly in the
 * past, while a standing trader keeps his place and only eases towards the reported heading.
 */
using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Economy;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Traders;

/// <summary>One trader's figure: the junk buyer walks his road, and every other kind stands behind a stall that never moves.</summary>
internal sealed class TraderView
{
    /// <summary>
    /// Seconds behind the present at which a walker is drawn, so that the sampled moment can fall
    /// between two reports already received.
    /// </summary>
    private const double InterpolationDelay = 0.3;
    /// <summary>
    /// Each frame closes 1 - e^(-8 * delta) of the remaining angle, about 12% at 60 frames a
    /// second, so the turn does not depend on the frame rate.
    /// </summary>
    private const float TurnRate = 8;
    private const float HighlightScale = 1.05f;

    private static readonly Material TentMaterial =
        FlatMaterials.Lit(new Color(0.3f, 0.26f, 0.2f), smoothness: 0.15f, name: "TraderTent");

    private readonly MotionBuffer motion = new(capacity: 8);
    private readonly Label3D label;
    private Vector3 target;
    private float targetYaw;
    private float yaw;

    public TraderView(Node parent, TraderEventMessage arrival)
    {
        (Kind, yaw) = ((TraderKind)arrival.TraderKind, arrival.Yaw);
        Root = parent.Child($"Trader_{arrival.NetId}");
        Root.SetPose(arrival.Position, Rotations.Yaw(yaw));
        // Seeds the buffer and the target, so the first Update has a report to read.
        MoveTo(arrival.Position, yaw);

        var kit = new ShapeKit(Root);
        HumanoidRig.Create(Root, Walks ? HumanoidRole.Scavenger : HumanoidRole.Supplier, "Visual");
        if (!Walks)
            BuildStall(kit);

        // The label shows only while the trader is highlighted, and so always in its lightened colour.
        var (text, color) = Walks
            ? ("СКУПЩИК ХЛАМА", new Color(0.94f, 0.78f, 0.48f))
            : ("ТОРГОВЕЦ СНАРЯЖЕНИЕМ", new Color(0.72f, 0.86f, 0.96f));
        label = kit.FacingLabel(
            "RoleLabel", text, at: (0, 2.25f, 0), Color.Lerp(color, Color.White, 0.5f), fontSize: 52, characterSize: 0.095f);
        // It is wider than the stall, whose posts and canopy would cut through it.
        label.IgnoresDepth = true;
        label.Node.Add<WorldLabelOcclusion>();
        label.Node.Active = false;
    }

    public TraderKind Kind { get; }

    public Node Root { get; }

    private bool Walks => Kind == TraderKind.Scavenger;

    public void MoveTo(Vector3 position, float heading)
    {
        (target, targetYaw) = (position, heading);
        motion.Add(Time.Now, position, heading, state: 0);
    }

    public void Update(Camera? camera, bool highlighted)
    {
        // Root stays put while the figure is hidden, so a walker is tested at his last reported
        // position; tested at Root, he could stay hidden after walking up to the camera.
        var position = Walks ? target : Root.Position;
        if (!Root.ShowFigureIfNear(camera, position))
            return;

        if (Walks)
            motion.Sample(Time.Now - InterpolationDelay, out position, out yaw, out _);
        else if (MathF.Abs(targetYaw) > 0.1f) // A report without a heading carries 0.
            yaw = Scalars.LerpAngle(yaw, targetYaw, 1 - MathF.Exp(-TurnRate * Time.Delta));
        Root.SetPose(position, Rotations.Yaw(yaw));

        // The label's active flag doubles as the record of the last highlight, so the scale is
        // written only when that changes.
        if (highlighted != label.Node.Active)
            (label.Node.Active, Root.LocalScale) = (highlighted, new Vector3(highlighted ? HighlightScale : 1));
    }

    /// <summary>
    /// Positions are box centres: a post 2.36 high at 1.18 stands on the ground and meets the
    /// canopy, whose underside is near 2.35.
    /// </summary>
    private static void BuildStall(ShapeKit kit)
    {
        kit.Box("Counter", size: (2.2f, 0.9f, 0.7f), at: (0, 0.45f, 1.1f), TentMaterial);
        kit.Box("Canopy", size: (2.8f, 0.1f, 1.9f), at: (0, 2.4f, 0.85f), TentMaterial, turn: (-4, 0, 0));
        kit.Box("StallPost", size: (0.09f, 2.36f, 0.09f), at: (-1.3f, 1.18f, 0.02f), TentMaterial);
        kit.Box("StallPost", size: (0.09f, 2.36f, 0.09f), at: (1.3f, 1.18f, 0.02f), TentMaterial);
        kit.Box("StallPost", size: (0.09f, 2.36f, 0.09f), at: (-1.3f, 1.18f, 1.68f), TentMaterial);
        kit.Box("StallPost", size: (0.09f, 2.36f, 0.09f), at: (1.3f, 1.18f, 1.68f), TentMaterial);
        kit.Box("Valance", size: (2.8f, 0.28f, 0.05f), at: (0, 2.22f, 1.78f), TentMaterial);
    }
}
