/*
 * Checks how a scene becomes draw calls. Tests place cubes at distinct depths, build the list for
 * a viewer at the origin looking along +Z, and recognise each cube by the depth in its instance
 * offset. A call names a range of the shared instance array and a bit mask of lights, so the tests
 * read calls and arrays together.
 */
using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Rendering.Drawing;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Tests.Scene;

namespace Ovrath.Engine.Tests.Rendering;

public sealed class DrawListTests : SceneTest
{
    private static readonly Viewpoint AlongZ = new(default, Quaternion.Identity, Viewpoint.Perspective(60, 1, 0.05f, 59));

    private readonly DrawList list = new();
    private readonly Node root;

    public DrawListTests() => root = new Node("Root");

    [Fact]
    public void Copies_of_a_mesh_share_one_call_and_keep_their_own_colours()
    {
        // Shade lifts white above 1, and the instance must keep that brightness unclamped.
        var (red, glaring) = (new Color(1, 0, 0), Color.White.Shade(1.55f));
        Cube(5, Material.Lit("Red", red));
        Cube(6, Material.Lit("Other", Color.Black)).Tint = glaring;

        list.Build(Scene, AlongZ);

        // Two lit materials that differ in colour still share a call, because colour travels with
        // the instance.
        Assert.Equal(2, Assert.Single(list.Opaque.ToArray()).Count);
        Assert.Equal([(5, red), (6, glaring)], list.Instances.ToArray().Select(i => (i.Offset.Z, i.Color)).OrderBy(i => i.Z));
    }

    [Fact]
    public void Only_what_is_shown_and_in_view_is_drawn()
    {
        // Each cube but one fails for a single reason: disabled, inactive, destroyed, behind the
        // viewer, past the far plane at 59, off to the side, or without a living mesh.
        Cube(5).Enabled = false;
        Cube(6).Node.Active = false;
        Cube(7).Node.DestroyNow();
        Cube(-5);
        Cube(70);
        Cube(8).Node.Position += new Vector3(20, 0, 0);
        // Its centre is out of view at x = 20, but turned by 90 degrees its length of 36 spans x
        // from 2 to 38. The view reaches about 5.2 at depth 9, so culling by centre would lose it.
        var reachingIn = Cube(9).Node;
        (reachingIn.Position, reachingIn.LocalScale, reachingIn.Euler) = (new(20, 0, 9), new(1, 1, 36), new(0, 90, 0));
        var withLostMesh = Cube(10);
        withLostMesh.Mesh = new Mesh("Lost", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        withLostMesh.Mesh.Destroy();

        list.Build(Scene, AlongZ);

        Assert.Equal(9, Assert.Single(list.Instances.ToArray()).Offset.Z);
    }

    [Fact]
    public void Blended_meshes_go_by_queue_and_then_far_to_near()
    {
        var glass = Material.Unlit("Glass", Color.White, Blend.Alpha);
        var shell = glass.Copy();
        // The higher queue wins over distance: the shell at 30 is the farthest, yet is drawn last.
        shell.Queue++;
        Cube(30, shell);
        Cube(5, glass);
        Cube(20, glass);

        list.Build(Scene, AlongZ);

        Assert.Equal([20, 5, 30], list.Instances.ToArray().Select(instance => instance.Offset.Z));
    }

    [Fact]
    public void What_a_held_node_carries_is_drawn_after_the_canvases_whenever_it_came_there()
    {
        var hand = root.Child("Hand");
        var grip = hand.Child("Grip");
        Cube(5);
        var before = grip.Shape("Knife", Primitive.Cube, null, at: new(0, 0, 6));
        var handedOver = Cube(7);
        var putDown = grip.Shape("Cup", Primitive.Cube, null, at: new(0, 0, 8));

        // Set after some children are in place and before others arrive or leave, so the flag must
        // follow every change of parent.
        hand.DrawsAfterCanvases = true;
        handedOver.Node.SetParent(grip);
        var after = grip.Shape("Torch", Primitive.Cube, null, at: new(0, 0, 9));
        putDown.Node.SetParent(root);
        list.Build(Scene, AlongZ);

        Assert.True(before.Node.DrawsAfterCanvasesInTree && after.Node.DrawsAfterCanvasesInTree);
        Assert.Equal([6, 7, 9], Offsets(list.OpaqueAfterCanvases));
        Assert.Equal([5, 8], Offsets(list.Opaque));
        Assert.Empty(list.Blended.ToArray());

        // Resolves each call's range into depths and sorts them, so the tests do not depend on
        // batching order.
        float[] Offsets(ReadOnlySpan<DrawCall> calls) =>
        [
            .. calls.ToArray().SelectMany(call => list.Instances[call.First..(call.First + call.Count)].ToArray())
                .Select(instance => instance.Offset.Z).Order(),
        ];
    }

    [Fact]
    public void A_call_carries_only_the_lights_that_reach_it()
    {
        // The cube spans 19.5 to 20.5. The first light reaches only 12, the second has no
        // intensity and the third shines away. The searchlight starts behind the viewer but
        // reaches 21.
        Cube(20);
        root.Child("TooFar", at: new(0, 0, 5)).Add(new Light { Range = 7 });
        root.Child("Dark", at: new(0, 0, 19)).Add(new Light { Intensity = 0 });
        root.Child("FacingAway", at: new(0, 0, 22)).Add(new Light { Kind = LightKind.Spot });
        var behindViewer = root.Child("Searchlight", at: new(0, 0, -5)).Add(new Light { Kind = LightKind.Spot, Range = 26 });

        list.Build(Scene, AlongZ);

        var mask = list.Opaque[0].Lights;
        Assert.Equal(1, BitOperations.PopCount(mask));
        // The position of the set bit is the light's index in the list.
        Assert.Same(behindViewer, list.Lights[BitOperations.TrailingZeroCount(mask)]);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        Cube(5);
        Cube(6, Material.Unlit("Glass", Color.White, Blend.Alpha));
        root.Child("Lamp").Add<Light>();
        root.Child("Sign", at: new(0, 0, 4)).Add(new Label3D { Text = "Склад" });
        root.Child("Rain").Add(new ParticleEmitter { Rate = 100, Lifetime = 1 });
        // The first run lets buffers and caches grow; only the second is measured.
        Frames();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Frames()
        {
            for (var i = 0; i < 20; i++)
            {
                // Turning the root changes the transforms below it, so the measured frames do real
                // work.
                root.Euler = new(0, i, 0);
                Step();
                list.Build(Scene, AlongZ);
            }
        }
    }

    private MeshView Cube(float z, Material? material = null) => root.Shape("Cube", Primitive.Cube, material, at: new(0, 0, z));
}
