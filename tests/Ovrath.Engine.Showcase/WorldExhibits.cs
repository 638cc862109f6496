/*
 * Builds a fixed scene in which each feature of the renderer has a known place. Build sets the
 * camera, ground and ambience first, then hands one root node to four helpers that hang their
 * exhibits on it. Most exhibits stand on a plane 10 units ahead, where the fog has not yet begun.
 * Positions, colours and small depth gaps carry the meaning, so moving one exhibit can hide or
 * light another.
 */
using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Showcase;

/// <summary>One of everything the 3D renderer draws, seen from 2 m up along +Z. The tests know where each thing stands.</summary>
internal static class WorldExhibits
{
    private const float Wall = 10;

    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    public static void Build()
    {
        var root = new Node("Exhibits");
        root.Child("Camera", at: new(0, 2, 0)).Add(new Camera { Near = 0.05f, Far = 59 });
        var matt = Material.Lit("Ground", new(0.4f, 0.4f, 0.4f), smoothness: 0);
        // The cube is 1 high and centred at -0.5, which puts its upper face at height 0.
        root.Shape("Ground", Primitive.Cube, matt, at: new(0, -0.5f, 0), scale: new(200, 1, 200));

        // Fog runs from 15 to 45, so the HalfFogged tile at depth 30 sits exactly midway: (30 -
        // 15) / (45 - 15) = 0.5.
        var ambience = Ambience.Current;
        (ambience.Fog, ambience.FogStart, ambience.FogEnd, ambience.FogColor) = (true, 15, 45, new(0.2f, 0.2f, 0.2f));
        (ambience.AmbientLight, ambience.Sky) = (Color.Black, new Sky(new(0.05f, 0.1f, 0.3f), Color.Black));

        Surfaces(root);
        Blending(root);
        Lights(root);
        Labels(root);
    }

    private static void Surfaces(Node root)
    {
        Tile(root, "Left", Blue, new(-4, 4, Wall));
        Tile(root, "Right", Red, new(4, 4, Wall));
        Tile(root, "HalfFogged", Color.White, new(0, 2, 30));

        var green = Material.Unlit("Green", Green);
        // From the camera these run bottom left, top, bottom right, which is clockwise. Swapping
        // the last two indices turns the triangle away, and a negative scale on one axis reverses
        // the winding without touching the mesh.
        Vector3[] corners = [new(-0.5f, -0.5f, 0), new(0, 0.5f, 0), new(0.5f, -0.5f, 0)];
        var facingUs = new Mesh("FacingUs", corners, [0, 1, 2]);
        root.Shape("FacingUs", facingUs, green, at: new(-2.5f, 4, Wall));
        root.Shape("FacingAway", new Mesh("FacingAway", corners, [0, 2, 1]), green, at: new(-1.25f, 4, Wall));
        root.Shape("Mirrored", facingUs, green, at: new(0, 4, Wall), scale: new(-1, 1, 1));
        // The only triangle uses vertices past 65,535. Indices cut to 16 bits would turn 70,000
        // into 4,464, one of the zero vertices, and the triangle would collapse to a point.
        var huge = new Mesh("Huge", [.. new Vector3[70_000], .. corners], [70_000, 70_001, 70_002]);
        root.Shape("Huge", huge, green, at: new(1.25f, 4, Wall));

        var redBelowBlue = new Texture("RedBelowBlue", 8, 8) { Wrap = TextureWrap.Clamp, Mipmaps = true }
            .Paint((_, y) => y < 4 ? Red : Blue);
        Tile(root, "Textured", Color.White, new(2.5f, 4, Wall)).Material!.Texture = redBelowBlue;
    }

    private static void Blending(Node root)
    {
        // Made before what they cover, so only sorting can put them on top.
        Tile(root, "Veil", Green.WithAlpha(0.5f), new(-4, 2.7f, Wall - 0.02f), Blend.Alpha);
        // Blended like the veil, though it lies behind, so both take part in the same sorting.
        Tile(root, "UnderVeil", Red, new(-4, 2.7f, Wall), Blend.Alpha);

        // Drawn last, so that the world panel follows something additive, as it may follow a searchlight's beam.
        Tile(root, "Glow", Green, new(4, 2.7f, Wall - 0.02f), Blend.Additive).Material!.Queue = Material.TransparentQueue + 1;
        // Opaque red under additive green should add up to yellow.
        Tile(root, "UnderGlow", Red, new(4, 2.7f, Wall));

        root.Child("Ribbon").Add(new Ribbon
        {
            Start = new(-4, 5.2f, Wall),
            End = new(4, 5.2f, Wall),
            StartWidth = 0.4f,
            EndWidth = 0.1f,
            StartColor = Red,
            EndColor = Blue,
            CapVertices = 2,
        });
        // A cap of one, no speed and a very long lifetime leave a single motionless particle, so
        // the picture stays the same from frame to frame.
        root.Child("Emitter", at: new(6, 4, Wall))
            .Add(new ParticleEmitter { Rate = 100, MaxParticles = 1, Lifetime = 1000, Speed = 0, Color = Green });
    }

    private static void Lights(Node root)
    {
        // A searchlight at its longest throw: the ground it points at lies only 2 m short of its range.
        var (lamp, target) = (new Vector3(-4, 6.5f, -16), new Vector3(-4, 0, 8));
        // The throw is sqrt(6.5² + 24²), about 24.9, giving a range near 26.9. The lamp itself
        // stands behind the camera.
        var spot = new Light { Kind = LightKind.Spot, SpotAngle = 24, Intensity = 7.5f, Range = Vector3.Distance(lamp, target) + 2 };
        root.Child("Searchlight", at: lamp).Add(spot).Node.LookAt(target);
        root.Child("Fire", at: new(8, 0.6f, 13)).Add(new Light { Color = new(1, 0.55f, 0.22f), Range = 5, Intensity = 1.5f });

        var clay = Material.Lit("Clay", new(0.7f, 0.7f, 0.7f));
        // The enum value sets the column: 0 stands at x = 5.5 and 2 at 8.7.
        foreach (var shape in Enum.GetValues<Primitive>())
            root.Shape($"{shape}", shape, clay, at: new(5.5f + 1.6f * (int)shape, 1, 15), euler: new(0, 30, 0));
    }

    private static void Labels(Node root)
    {
        var letter = root.Child("Letter", at: new(-2, 2.6f, Wall));
        letter.Child("Shadow", at: new(0, 0, -0.012f)).Add(new Label3D { Text = "Г", CharacterSize = 0.3f, Color = Color.Black });
        letter.Child("Text").Add(new Label3D { Text = "Г", CharacterSize = 0.3f });

        root.Child("Name", at: new(1.8f, 2.2f, Wall)).Add(new Label3D
        {
            Text = "«Часовой»\n<color=#ff8a5c>42/100</color>",
            Markup = true,
            Anchor = LabelAnchor.Bottom,
            CharacterSize = 0.09f,
        });
    }

    /// <summary>
    /// Each call makes its own material, so callers can change the texture or queue of one tile
    /// alone. The thickness of 0.001 is well below the 0.02 gap between stacked tiles.
    /// </summary>
    private static MeshView Tile(Node root, string name, Color color, Vector3 at, Blend blend = Blend.Opaque) =>
        root.Shape(name, Primitive.Cube, Material.Unlit(name, color, blend), at, scale: new(1, 1, 0.001f));
}
