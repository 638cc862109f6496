/*
 * Checks how scene nodes compose position, rotation and scale through their ancestors, and how
 * nodes are reparented, searched for and loaded. Each test builds a small hierarchy in the empty
 * scene that SceneTest prepares, then compares poses by distance, since the rotations leave
 * rounding errors. Scene lookups go through the inherited Scene property.
 */
using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Tests.Scene;

public sealed class NodeTests : SceneTest
{
    [Fact]
    public void Scale_applies_before_rotation_so_a_swung_door_keeps_its_width()
    {
        var door = new Node("Door") { Position = new(10, 0, 0), Active = false };
        // The point (1, 1, 0) is scaled to (2, 3, 0), turned to (0, 3, 2) and moved to (10, 3, 2).
        // Rotating first would give (10, 3, 1) instead.
        var hinge = door.Child("Hinge", euler: new(0, -90, 0), scale: new(2, 3, 1));

        AssertNear(new(10, 3, 2), hinge.ToWorld(new(1, 1, 0)));
        AssertNear(new(1, 1, 0), hinge.ToLocal(new(10, 3, 2)));
    }

    [Fact]
    public void Moving_an_ancestor_moves_a_descendant_whose_pose_was_already_read()
    {
        var root = new Node("Root");
        var leaf = root.Child("Arm", at: new(0, 0, 1), euler: new(90, 0, 0)).Child("Hand", at: new(0, 0, 1));
        // This read comes before the root moves, so a world pose cached here and not invalidated
        // would fail the later asserts.
        AssertNear(new(0, -1, 1), leaf.Position);

        root.Euler = new(0, 90, 0);
        root.Position = new(0, 5, 0);

        AssertNear(new(1, 4, 0), leaf.Position);
        AssertNear(Vector3.UnitX, leaf.Up);
    }

    [Fact]
    public void Reparenting_keeps_either_the_local_or_the_world_pose()
    {
        var parent = new Node("Parent") { Position = new(5, 0, 0), Euler = new(0, 90, 0), LocalScale = new(2) };
        var (local, world) = (new Node("Local") { Position = new(0, 0, 1) }, new Node("World") { Position = new(0, 0, 1) });

        local.SetParent(parent);
        world.SetParent(parent, keepWorld: true);

        // The local offset of 1 along Z is doubled by the parent's scale and turned onto X, so 5 +
        // 2 = 7.
        AssertNear(new(7, 0, 0), local.Position);
        AssertNear(new(0, 0, 1), world.Position);
        AssertNear(Vector3.UnitZ, world.Forward);
        AssertNear(Vector3.One, world.WorldScale);
        Assert.Equal([parent], Scene.Roots);
        // The node is already a child of this parent, so the call would close a cycle.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(local));
    }

    [Fact]
    public void Searches_reach_inactive_nodes()
    {
        var root = new Node("Root");
        var head = root.Child("Body").Shape("Head", Primitive.Sphere, null);
        root.Find("Body")!.Active = false;

        Assert.Same(head.Node, root.Find("Body/Head"));
        Assert.Same(head.Node, Scene.Find("Head"));
        // A node's search follows a path from its direct children, whereas the scene's search
        // finds the same name at depth.
        Assert.Null(root.Find("Head"));
        Assert.Null(root.Find("Legs/Head"));
        Assert.Equal([head], root.AllInChildren<Drawable>());
        Assert.Same(head, Scene.First<MeshView>(includeInactive: true));
        Assert.Null(Scene.First<MeshView>());
    }

    [Fact]
    public void Additive_content_loads_only_when_defined()
    {
        Scene.DefineAdditive("Rig", () => _ = new Node("Rig"));

        Assert.False(Scene.TryLoadAdditive("Absent"));
        Assert.True(Scene.TryLoadAdditive("Rig"));
        Assert.NotNull(Scene.Find("Rig"));
    }
}
