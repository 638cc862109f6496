/*
 * Builds a fixed, heavy night scene for the frame benchmark through one call to Build. Build sets
 * up the camera, then weather, lamps, town and figures under a single root node, and the counts
 * are chosen so that they add up to the load the class summary states. One seeded random generator
 * is passed through town and figures in turn, so the layout repeats from run to run. After that
 * only the limbs, which swing every frame, and the rain keep the scene moving.
 */
using System.Numerics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Bench.Frame;

/// <summary>
/// A stand-in for a faction camp: 1,500 moving primitives, 500 textured meshes, 25 labels, 900 particles, the sun and 8 lamps.
/// Nearly all of it is in view at once.
/// </summary>
internal static class NightCamp
{
    /// <summary>
    /// With five joints a figure and twelve parts a limb, 25 figures make 25 * 5 * 12 = 1,500
    /// moving parts.
    /// </summary>
    private const int Figures = 25;
    private const int PartsPerLimb = 12;
    private const int Props = 425;
    private const int ChunkSize = 32;

    private static readonly Vector3[] Fires =
        [new(-3, 0.6f, 8), new(6, 0.6f, 13), new(-11, 0.6f, 18), new(0, 0.6f, 22), new(14, 2.4f, 22), new(-6, 2.4f, 29)];

    /// <summary>
    /// The joint with x = 0 gets a limb twice as thick as the others; Figure tells them apart by
    /// that zero.
    /// </summary>
    private static readonly Vector3[] Joints =
        [new(0, 1.75f, 0), new(-0.27f, 1.45f, 0), new(0.27f, 1.45f, 0), new(-0.11f, 0.9f, 0), new(0.11f, 0.9f, 0)];

    public static void Build()
    {
        var root = new Node("Camp");
        // The fixed seed makes runs comparable. A draw added or removed in Town shifts the places
        // of all later props and figures, and with them the figures reported.
        var random = new Random(1);
        root.Child("Camera", at: new(0, 1.7f, 0), euler: new(4, 0, 0)).Add(new Camera { Near = 0.05f, Far = 59 });
        Weather(root);
        Lamps(root);
        Town(root, random);
        for (var i = 0; i < Figures; i++)
            Figure(root.Child("Figure", at: Spot(random, nearest: 5, farthest: 26), euler: new(0, random.Next(360), 0)), i);
    }

    /// <summary>
    /// A point on the ground within a wedge around +Z: the yaw is a whole degree from -42 to 42, as
    /// the upper bound of Next is exclusive, and the distance lies between the two limits. The
    /// wedge keeps things ahead of the camera.
    /// </summary>
    private static Vector3 Spot(Random random, float nearest, float farthest) =>
        Rotations.Yaw(random.Next(-42, 43)).Rotate(Vector3.UnitZ * float.Lerp(nearest, farthest, random.NextSingle()));

    private static void Weather(Node root)
    {
        var ambience = Ambience.Current;
        (ambience.Fog, ambience.FogStart, ambience.FogEnd, ambience.FogColor) = (true, 17.4f, 41.4f, new(0.035f, 0.045f, 0.075f));
        (ambience.AmbientLight, ambience.Wetness) = (new(0.055f, 0.07f, 0.12f), 0.8f);
        ambience.Sky = new Sky(new(0.025f, 0.035f, 0.065f), ambience.FogColor * 0.8f, Thickness: 2, Exposure: 0.35f);
        root.Child("Sun", euler: new(-90, 35, 0)).Add(new Light { Kind = LightKind.Directional, Intensity = 0.02f });

        var (rain, sky) = (new Color(0.62f, 0.72f, 0.82f, 0.55f), new Vector3(0, 8.7f, 0));
        // Rate times lifetime sets how many drops are alive at once: 820 * 1.1 is about 900,
        // reached after 1.1 s, which the benchmark's warm-up outlasts.
        root.Child("Rain", sky).Add(new ParticleEmitter
        {
            Box = new(30, 1, 30),
            Rate = 820,
            Lifetime = 1.1f,
            Speed = 26,
            Size = 0.035f,
            StreakLength = 2.6f,
            GravityFactor = 0.15f,
            Color = rain,
            Material = Material.Unlit("Rain", rain, Blend.Alpha),
        });
    }

    private static void Lamps(Node root)
    {
        var flame = Material.Lit("Flame", new(1, 0.55f, 0.2f));
        flame.Emission = new Color(1, 0.55f, 0.2f) * 2.2f;
        // One lamp at each of the six fires, with the flashlight and the searchlight, makes the
        // eight lamps. The flames share one material.
        foreach (var at in Fires)
        {
            root.Shape("Flame", Primitive.Sphere, flame, at, scale: new(0.25f, 0.4f, 0.25f));
            root.Child("Lamp", at).Add(new Light { Color = new(1, 0.55f, 0.22f), Range = 9, Intensity = 1.5f });
        }

        root.Child("Flashlight", at: new(0.2f, 1.5f, 0.5f), euler: new(8, 16, 0))
            .Add(new Light { Kind = LightKind.Spot, SpotAngle = 52, Range = 35, Intensity = 2.4f, Color = new(1, 0.96f, 0.84f) });

        var head = root.Child("Searchlight", at: new(8, 6.5f, 28), euler: new(15, 235, 0));
        head.Add(new Light { Kind = LightKind.Spot, SpotAngle = 24, Range = 27, Intensity = 7.5f, Color = new(0.95f, 0.92f, 0.78f) });
        head.Shape("Beam", Cone(), Material.Unlit("Beam", new(0.95f, 0.9f, 0.72f, 0.055f), Blend.Additive), scale: new(25));
    }

    /// <summary>
    /// An open cone with its tip at the origin and a rim of radius 0.18 at z = 1. Rim points are 20
    /// degrees apart, and the nineteenth repeats the first to close the circle, which gives 18
    /// triangles from the tip. Scaled by 25, the rim is 4.5 wide in radius at a distance of 25.
    /// </summary>
    private static Mesh Cone() => new(
        "Cone",
        [default, .. Enumerable.Range(0, 19).Select(k => new Vector3(0.18f * float.SinPi(k / 9f), 0.18f * float.CosPi(k / 9f), 1))],
        [.. Enumerable.Range(1, 18).SelectMany(k => (int[])[0, k, k + 1])]);

    private static void Town(Node root, Random random)
    {
        var (grass, dirt) = (Surface(new(0.21f, 0.25f, 0.15f)), Surface(new(0.27f, 0.25f, 0.22f)));
        var (concrete, wood) = (Surface(new(0.45f, 0.44f, 0.41f)), Surface(new(0.35f, 0.27f, 0.19f)));
        root.Shape("Underlay", Box(new(640, 0.01f, 640)), dirt, at: new(0, -0.25f, 0));
        for (var chunk = 0; chunk < 25; chunk++)
        {
            // Lays a 5 by 5 grid centred on the origin: chunk 0 lies at (-64, 0, -64), chunk 12 at
            // the origin and chunk 24 at (64, 0, 64).
            var center = new Vector3(chunk % 5 - 2, 0, chunk / 5 - 2) * ChunkSize;
            root.Shape("Ground", Box(new(ChunkSize, 0.001f, ChunkSize)), grass, center);
            root.Shape("Road", Box(new(6, 0.05f, ChunkSize)), dirt, center);
            root.Shape("Building", Box(new(12, 9, 10)), concrete, center + new Vector3(18, 4.5f, 2));
        }

        // As in the game, one prop in five has a mesh of its own.
        var shared = Box(new(0.6f, 0.5f, 0.4f));
        for (var i = 0; i < Props; i++)
        {
            // Gives 85 props a mesh of their own, 1 to 3 high, while 340 share one. Together with
            // the 75 shapes of the chunks that makes 500.
            var mesh = i % 5 == 0 ? Box(new(0.2f, 1 + 2 * random.NextSingle(), 0.2f)) : shared;
            var at = Spot(random, nearest: 10, farthest: 40) + Vector3.UnitY * mesh.Bounds.Extents.Y;
            root.Shape("Prop", mesh, wood, at, euler: new(0, random.Next(360), 0));
        }
    }

    /// <summary>
    /// Each call paints a new texture, so Town calls it once per surface and reuses the material
    /// across many shapes.
    /// </summary>
    private static Material Surface(Color color) => new("Surface")
    {
        Smoothness = 0.05f,
        Texture = new Texture("Noise", 256, 256) { Mipmaps = true, Anisotropy = 2 }
            .Paint((x, y) => color.Shade(0.72f + 0.36f * Perlin.Noise(x * 0.07f, y * 0.07f) + 0.19f * Perlin.Noise(x * 0.26f, y * 0.26f))),
    };

    private static Mesh Box(Vector3 size)
    {
        const float RepeatsPerMetre = 0.25f;
        var cube = Primitives.MeshOf(Primitive.Cube);
        var positions = cube.Positions.ToArray().Select(corner => corner * size).ToArray();
        // Faces pointing up or down map x and z. On a side face x or z is constant, so their sum
        // runs along the face whichever way it looks. Using scaled positions keeps the grain
        // equally large on all boxes: four units are one repeat.
        var uvs = positions.Zip(cube.Normals.ToArray(), (p, n) => n.Y != 0 ? new Vector2(p.X, p.Z) : new(p.X + p.Z, p.Y));
        return new Mesh("Box", positions, cube.Indices, cube.Normals, [.. uvs.Select(uv => uv * RepeatsPerMetre)]);
    }

    private static void Figure(Node figure, int number)
    {
        // Each figure has a material of its own. The remainder keeps the blend below 1: number 8
        // gives 1.04, hence 0.04.
        var cloth = Material.Lit("Cloth", Color.Lerp(new(0.4f, 0.28f, 0.28f), new(0.28f, 0.34f, 0.4f), number * 0.13f % 1), smoothness: 0.1f);
        foreach (var joint in Joints)
        {
            var limb = figure.Child("Limb", joint).Add<Swing>().Node;
            var girth = joint.X == 0 ? 0.3f : 0.15f;
            // Cycles through the first four primitive kinds, three of each in a limb, so
            // neighbouring parts differ in mesh.
            for (var part = 0; part < PartsPerLimb; part++)
                limb.Shape("Part", (Primitive)(part % 4), cloth, at: new(0, -0.075f * part, 0), scale: new(girth, 0.11f, girth));
        }
        var label = new Label3D { Text = "Часовой\n<color=#ff8a5c>42/100</color>", Markup = true, CharacterSize = 0.03f };
        figure.Child("Name", at: new(0, 2.15f, 0)).Add(label).Node.Rotation = Quaternion.Identity;
    }

    private sealed class Swing : Component
    {
        /// <summary>
        /// Swings 15 degrees either way about every 1.6 s. CreationOrder shifts the phase so that
        /// limbs do not move in step, and the new angle each frame moves all parts below the limb.
        /// </summary>
        protected override void OnFrame() => Node.LocalEuler = new Vector3(15 * (float)Math.Sin(4 * Time.Now + CreationOrder), 0, 0);
    }
}
