/*
 * Builds a searchlight tower from simple shapes and turns its head gradually towards the latest
 * aim from the server. Aim only records the target; Animate does the turning, fits the beam and
 * light to the new pitch, and switches both by night. The collision box is registered once in the
 * constructor and withdrawn in Destroy, since the tower does not move.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Oversight;

/// <summary>A searchlight tower whose head follows the server's aim. It stays where it was first reported.</summary>
internal sealed class TowerView
{
    private const float LongestBeam = 26.7f;
    private const float NightIntensity = 7.5f;
    private const float HalfWidth = 1.2f;
    private const float Height = 6.4f;

    // Degrees a second.
    private const float ScanningTurn = 38;
    /// <summary>
    /// Tracking turns about three times as fast as scanning: in 0.1 s the head swings up to 11.5
    /// degrees instead of 3.8.
    /// </summary>
    private const float TrackingTurn = 115;
    private const float Nod = 55;

    // Towers along the roads come and go, so all of them share one cone.
    private static readonly Mesh Cone = BeamMesh();

    private readonly Node head;
    private readonly Node beam;
    private readonly Light spot;
    private readonly string collisionKey;
    private SearchlightNet target;
    private float yaw;
    private float pitch;

    /// <summary>
    /// Yaw and pitch start at the reported aim, so a new tower does not swing round from zero.
    /// </summary>
    public TowerView(Node parent, SearchlightNet searchlight)
    {
        (target, yaw, pitch) = (searchlight, searchlight.Yaw, searchlight.Pitch);
        Root = parent.Child($"Searchlight_{searchlight.Index}", searchlight.Position);

        var frame = CreateSimpleMaterial(new(0.22f, 0.23f, 0.25f));
        var tower = new ShapeKit(Root);
        tower.Box("Base", size: (2.4f, 0.5f, 2.4f), at: (0, 0.25f, 0), frame);
        tower.Box("Mast", size: (0.24f, Height, 0.24f), at: (0, 3.2f, 0), frame);
        tower.Box("Cage", size: (0.9f, 0.55f, 0.9f), at: (0, 6.5f, 0), frame);
        var lamp = tower.Group("Head", at: (0, 6.5f, 0.35f), turn: (pitch, yaw, 0));
        lamp.Box("Lamp", size: (0.55f, 0.45f, 0.65f), at: (0, 0, 0), CreateSimpleMaterial(new(0.85f, 0.86f, 0.80f)));

        head = lamp.Root;
        // The beam and the spotlight are both children of the head, so turning the head aims them
        // together.
        beam = head.Shape("Beam", Cone, FlatMaterials.Unlit(new(0.95f, 0.90f, 0.72f, 0.055f), Blend.Additive, "SearchlightBeam")).Node;
        spot = head.Child("Spot").Add(
            new Light { Kind = LightKind.Spot, Range = LongestBeam, SpotAngle = 24, Intensity = 0, Color = new(0.95f, 0.92f, 0.78f) });

        var (x, z) = (searchlight.Position.X, searchlight.Position.Z);
        // Keyed by place and not by index, because the index of a standing tower may change
        // between reports.
        collisionKey = CollisionKeys.Searchlight(x, z);
        var box = new Aabb(new(x - HalfWidth, 0, z - HalfWidth), new(x + HalfWidth, Height, z + HalfWidth));
        ViewCollision.Set(collisionKey, [box]);
    }

    public Node Root { get; }

    /// <summary>
    /// Only the aim and tracking of the report take effect later; a changed position in it does not
    /// move the tower.
    /// </summary>
    public void Aim(SearchlightNet searchlight) => target = searchlight;

    public void Animate(float seconds, bool isNight)
    {
        yaw = Scalars.MoveTowardsAngle(yaw, target.Yaw, (target.Tracking ? TrackingTurn : ScanningTurn) * seconds);
        pitch = Scalars.MoveTowards(pitch, target.Pitch, Nod * seconds);
        head.Rotation = Rotations.Euler(pitch, yaw, 0);

        // Uses the pitch just reached and not the target's, so the beam's length agrees with where
        // the head now points.
        var length = SearchlightMath.BeamLength(pitch, LongestBeam);
        // The cone has length 1, so even scaling sets its length and widens its rim in proportion:
        // at length 20 the rim radius is about 3.6.
        beam.LocalScale = new Vector3(length);
        beam.Active = isNight;
        // The light reaches 2 units past the visible cone, so that it does not die out before the
        // beam's end.
        spot.Range = length + 2;
        spot.Intensity = isNight ? NightIntensity : 0;
    }

    public void Destroy()
    {
        Root.Destroy();
        ViewCollision.Remove(collisionKey);
    }

    private static Material CreateSimpleMaterial(Color color) => FlatMaterials.Lit(color, smoothness: 0.15f, name: "AtmosphereProp");

    /// <summary>An open cone of length 1 along +Z, with its apex at the origin.</summary>
    private static Mesh BeamMesh()
    {
        const int Sides = 18;
        const float RimRadius = 0.1806731f;

        List<Vector3> vertices = [Vector3.Zero];
        List<int> indices = [];
        // Runs one step past the last side to repeat the first rim point and close the cone,
        // giving 19 rim points after the apex. Rim point k is vertex k + 1, so triangle (0, k, k +
        // 1) joins the apex to the previous point and this one; the first is (0, 1, 2).
        for (var k = 0; k <= Sides; k++)
        {
            var (sin, cos) = float.SinCosPi(2f * k / Sides);
            vertices.Add(new Vector3(RimRadius * sin, RimRadius * cos, 1));
            if (k > 0)
                indices.AddRange(0, k, k + 1);
        }
        return new Mesh("SearchlightBeam", [.. vertices], [.. indices]);
    }
}
