/*
 * Checks the things that can be drawn apart from the renderer: primitive meshes, asset counting,
 * particles, labels and the camera's projection. Expected values come from geometry or from
 * counting characters, and the live asset counts are compared with a starting value because they
 * are static.
 */
using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Tests.Scene;

namespace Ovrath.Engine.Tests.Rendering;

public sealed class DrawableTests : SceneTest
{
    /// <summary>
    /// Volumes follow from a diameter of 1: a sphere is π / 6 = 0.524, and a capsule is that plus a
    /// cylinder of height 1, 0.785, making 1.309.
    /// </summary>
    [Theory]
    [InlineData(Primitive.Cube, 1, 1)]
    [InlineData(Primitive.Sphere, 1, 0.524)]
    [InlineData(Primitive.Cylinder, 2, 1.571)]
    [InlineData(Primitive.Capsule, 2, 1.309)]
    public void A_primitive_is_centred_closed_and_faces_outward(Primitive shape, float height, double volume)
    {
        var mesh = Primitives.MeshOf(shape);
        var enclosed = 0.0;
        foreach (var triangle in mesh.Indices.ToArray().Chunk(3))
        {
            var (a, b, c) = (mesh.Positions[triangle[0]], mesh.Positions[triangle[1]], mesh.Positions[triangle[2]]);
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(facing, mesh.Normals[triangle[0]]) > 0);
            // Adds the signed volume of the tetrahedron from the origin to each triangle, which
            // totals the enclosed volume only if the surface is closed.
            enclosed += Vector3.Dot(facing, a) / 6;
        }

        AssertNear(Vector3.Zero, mesh.Bounds.Center);
        AssertNear(new(1, height, 1), mesh.Bounds.Size);
        // Flat facets cut inside a curved surface, so the lower limit is looser.
        Assert.InRange(enclosed / volume, 0.95, 1.001);
    }

    [Fact]
    public void Assets_are_counted_until_destroyed_and_a_bad_mesh_is_refused()
    {
        var (meshes, textures) = (Mesh.LiveCount, Texture.LiveCount);
        Asset[] assets = [new Mesh("Empty", [], []), new Texture("Dot", 1, 1)];
        // Index 2 is out of range for two vertices. The failed constructor must leave the live
        // count unchanged.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", [default, default], [0, 1, 2]));
        Assert.Equal((meshes + 1, textures + 1), (Mesh.LiveCount, Texture.LiveCount));

        // Each asset is destroyed twice, but may be counted off once.
        foreach (var asset in assets.Concat(assets))
            asset.Destroy();

        Assert.Equal((meshes, textures), (Mesh.LiveCount, Texture.LiveCount));
    }

    [Fact]
    public void An_emitter_adds_up_fractions_falls_in_world_space_and_keeps_to_its_cap()
    {
        var emitter = new Node("Rain").Add(new ParticleEmitter { Rate = 1, Lifetime = 3, Speed = 2, MaxParticles = 50 });
        Step(4);
        emitter.Node.Position = new(100, 0, 0);
        Step(2);
        // The particle was born before the node moved, so it stays at x = 0. Falling 1 at speed 2
        // takes half a second.
        AssertNear(new(0, -1, 0), Assert.Single(emitter.Particles.ToArray()).Position);

        emitter.Rate = 1000;
        Step();
        Assert.Equal(50, emitter.Particles.Length);

        emitter.Rate = 0;
        Step(12);
        Assert.Equal(0, emitter.Particles.Length);
    }

    /// <summary>
    /// Tags that are not obeyed count as glyphs: 15 + 2 + 8 = 25 with markup off. In the last case
    /// the colour name is refused and the closing tag has nothing to close, so 11 + 1 + 8 + 7 = 27.
    /// </summary>
    [Theory]
    [InlineData("Страж\n<color=#ff0000>42</color>!", true, 8, 2)]
    [InlineData("<color=#ff0000>42</color>", false, 25, 0)]
    [InlineData("<color=red>4</color><color=", true, 27, 0)]
    public void A_label_obeys_only_well_formed_tags_and_only_when_asked(string text, bool markup, int glyphs, int red)
    {
        var label = new Node("Label").Add(new Label3D { Text = text, Markup = markup });

        var colors = label.Layout.Lines.ToArray().SelectMany(line => label.Layout.GlyphsOf(line).ToArray()).Select(label.ColorOf).ToList();

        Assert.Equal((glyphs, red), (colors.Count, colors.Count(color => color == new Color(1, 0, 0))));
    }

    [Fact]
    public void A_line_of_a_label_is_a_tenth_of_its_two_sizes_multiplied() =>
        Assert.Equal(2 * 0.286f, new Node("Label").Add(new Label3D { Text = "а\nб", FontSize = 52, CharacterSize = 0.055f }).Size.Y, 0.01f);

    [Fact]
    public void The_camera_puts_a_point_on_the_screen_where_the_renderer_draws_it()
    {
        Assert.Null(Camera.Main);
        var camera = new Node("Camera") { Position = new(1, 2, 3), Euler = new(10, 40, 5) }.Add<Camera>();
        var point = camera.Node.ToWorld(new(1, 0.5f, 4));

        var clip = Vector4.Transform(point, Camera.Main!.Viewpoint.ViewProjection);
        // Dividing by W gives -1 to 1, which is then mapped to 0 to 1 and to pixels.
        var drawnAt = (new Vector2(clip.X, clip.Y) / clip.W + Vector2.One) / 2 * Screen.Size;

        AssertNear(new(drawnAt, 4), camera.WorldToScreen(point), tolerance: 0.05f);
        // The point lies right of and above the view axis, so this catches an axis flipped in both
        // calculations.
        Assert.True(drawnAt.X > Screen.Width / 2 && drawnAt.Y > Screen.Height / 2);
    }
}
