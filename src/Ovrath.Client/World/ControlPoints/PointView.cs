/*
 * Builds the pole, zone ring, flag and label of one control point under a root at its centre. The
 * constructor makes the shapes once, passing each through the shared scratch builder and out again
 * as a renderer before starting the next. Show then changes only the flag's tint and the label,
 * and the constructor calls it too, so a point looks right before any message arrives.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Factions;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.ControlPoints;

/// <summary>One control point: a flag in its owner's colour, a label, and pads round the edge of the zone to be held.</summary>
internal sealed class PointView
{
    private const int RingPads = 20;

    private readonly string name;
    private readonly MeshView flag;
    private readonly Label3D label;

    public PointView(Node parent, ControlPointRecord record, MeshBuilder scratch)
    {
        name = ControlPointNames.NameOf(record);
        Root = parent.Child($"Checkpoint_{record.cpId}", new Vector3(record.center.X, 0, record.center.Z));
        scratch.Box(x: 0.09f, y: (0, 3.8f), z: 0.09f, uv: 1).AddRenderer(Root, "Pole", ProceduralMaterials.Get(SurfaceKind.Metal));

        for (var pad = 0; pad < RingPads; pad++)
        {
            // The angle is in units of pi. Pad 0 gives sin 0 and cos 1, so it lies on +Z; pad 5
            // gives 0.5, a quarter turn, and lies on +X.
            var (sin, cos) = float.SinCosPi(2f * pad / RingPads);
            scratch.Box(x: Extent.Around(record.radius * sin, 0.4f), y: (0, 0.05f), z: Extent.Around(record.radius * cos, 0.4f), uv: 1);
        }
        scratch.AddRenderer(Root, "ZoneRing", ProceduralMaterials.Get(SurfaceKind.Concrete), shadows: false);

        // Untextured: over the pole's dark metal every owner's colour would come out black.
        var cloth = FlatMaterials.Lit(Color.White, smoothness: 0.3f, name: "CheckpointFlag");
        // Starts at 0.09, the pole's own edge, so that the cloth touches the pole without running
        // through it.
        flag = scratch.Box(x: (0.09f, 1.05f), y: (2.7f, 3.55f), z: 0.02f, uv: 0.6f).AddRenderer(Root, "Flag", cloth);
        label = new ShapeKit(Root).FacingLabel("Label", "", at: (0, 4.2f, 0), Color.White, fontSize: 48, characterSize: 0.11f);
        Show(record.ownerFactionId, captureProgress: 0);
    }

    public Node Root { get; }

    /// <summary>
    /// The owner comes as a raw byte; values other than the two named factions get the neutral
    /// grey.
    /// </summary>
    public void Show(byte owner, byte captureProgress)
    {
        (flag.Tint, label.Color) = (FactionId)owner switch
        {
            FactionId.Order => (new Color(0.42f, 0.55f, 0.68f), new Color(0.70f, 0.84f, 0.98f)),
            FactionId.Bandits => (new Color(0.60f, 0.28f, 0.18f), new Color(0.98f, 0.72f, 0.52f)),
            _ => (new Color(0.55f, 0.55f, 0.52f), new Color(0.82f, 0.82f, 0.78f)),
        };
        // Progress of zero leaves the percentage out altogether, so an uncontested point shows
        // just its name and owner.
        var progress = captureProgress > 0 ? $"  {ControlPointNames.Percent(captureProgress)}%" : "";
        label.Text = $"КПП {name} · {ControlPointRules.OwnerName(owner)}{progress}";
    }
}
