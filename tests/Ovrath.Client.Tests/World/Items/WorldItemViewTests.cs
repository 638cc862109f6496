/*
 * Checks how WorldItemViewManager mirrors dropped items from messages as child nodes and collision
 * boxes, and how it picks the one the player looks at. Each test builds its own stage, creates a
 * manager under the root and feeds it with Appeared events or snapshots. Boxes are registered in
 * the static GameWorld.Collision, where the tests also place walls.
 */
using System.Numerics;
using Ovrath.Client.World.Items;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.World.Items;

public sealed class WorldItemViewTests
{
    private static readonly Vector3 Eye = new(0, 0.16f, 0);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Items_appear_move_and_go_and_are_solid_outside_a_host(bool asHost)
    {
        using var stage = new Stage(asHost);
        var items = WorldItemViewManager.Create(stage.Root);

        stage.Send(Appeared(1, new(5, 0, 5)));
        // A known id moves the existing item instead of adding a second one, so two nodes remain
        // and the box leaves (5, 5). On a host no box is registered at either place.
        stage.Send(Appeared(1, new(7, 0, 5)));
        stage.Send(Appeared(2, new(9, 0, 5)));
        Assert.Equal(2, items.Node.Children.Count);
        Assert.Equal((false, !asHost), (Stage.IsSolid(5, 5), Stage.IsSolid(7, 5)));

        stage.Send(new WorldItemEventMessage { Kind = WorldItemEventMessage.KindRemoved, NetId = 1 });
        Assert.Equal("WorldItem_2_scrap", Assert.Single(items.Node.Children).Name);
        Assert.False(Stage.IsSolid(7, 5));

        stage.Send(new WorldItemsSnapshotMessage { Reset = true });
        Assert.Empty(items.Node.Children);
        Assert.Empty(GameWorld.Collision.DynamicKeys);
    }

    [Fact]
    public void A_snapshot_is_read_as_far_as_it_is_whole_and_bad_entries_are_skipped()
    {
        using var stage = new Stage();
        var items = WorldItemViewManager.Create(stage.Root);

        // Six ids come with only five positions, so the entry at index 5 is cut off. Of the
        // others, index 0 has id 0, 1 an unknown item, 2 a null item and 3 a count of 0; only the
        // medkit at index 4 is left.
        stage.Send(new WorldItemsSnapshotMessage
        {
            Ids = [0, 1, 2, 3, 4, 5],
            ItemIds = ["scrap", "no such item", null, "scrap", "medkit", "scrap"],
            Counts = [1, 1, 1, 0, 1, 1],
            Positions = new Vector3[5],
        });

        Assert.Equal("WorldItem_4_medkit", Assert.Single(items.Node.Children).Name);
    }

    /// <summary>
    /// At 80 degrees off, an item is found from 1 m but not from 2 m, and at 3.9 m one 50 degrees
    /// off still counts. At 4.1 m even a direct look finds nothing.
    /// </summary>
    [Theory]
    [InlineData(1.0, 80, true)]
    [InlineData(2.0, 80, false)]
    [InlineData(3.9, 50, true)]
    [InlineData(4.1, 0, false)]
    public void The_cone_of_view_is_wide_only_up_close(float distance, float degreesOff, bool found)
    {
        using var stage = new Stage();
        var items = WorldItemViewManager.Create(stage.Root);
        stage.Send(Appeared(1, Rotations.Yaw(degreesOff).Rotate(new(0, 0, distance))));

        // The view direction has length 3, so the search must give the same angles for a vector
        // that is not normalised.
        Assert.Equal(found, items.TryGetLookTarget(Eye, 3 * Vector3.UnitZ, out _, out _, out _));
    }

    [Fact]
    public void The_most_central_item_in_plain_sight_is_the_target()
    {
        using var stage = new Stage();
        var items = WorldItemViewManager.Create(stage.Root);
        stage.Send(Appeared(1, new(1, 0, 1)));
        stage.Send(Appeared(2, new(0, 0, 3)) with { Count = 7 });

        Assert.True(items.TryGetLookTarget(Eye, Vector3.UnitZ, out var netId, out var itemId, out var count));
        Assert.Equal((2u, "scrap", 7), (netId, itemId, count));

        // Item 2 won although it is farther away, being straight ahead while item 1 is 45 degrees
        // off. The wall at z = 2 covers only item 2 at z = 3, so the choice falls back to item 1
        // at z = 1.
        GameWorld.Collision.SetDynamic("wall", [new(new(-1, 0, 2), new(1, 2, 2.2f))]);
        items.TryGetLookTarget(Eye, Vector3.UnitZ, out netId, out _, out _);
        Assert.Equal(1u, netId);
    }

    [Fact]
    public void One_item_is_highlighted_at_a_time_and_far_ones_are_hidden()
    {
        using var stage = new Stage();
        var items = WorldItemViewManager.Create(stage.Root);
        stage.Send(Appeared(1, new(0, 0, 3)));
        stage.Send(Appeared(2, new(0, 0, 57)));

        items.Highlight(1);
        items.Highlight(2);
        // Highlighting the second item returns the first to scale 1. Being 57 m away, the second
        // is enlarged but still inactive.
        Assert.Equal([(1, true), (1.16f, false)], items.Node.Children.Select(item => (item.LocalScale.X, item.Active)));

        // The id comes back as a new item, which can be highlighted again.
        stage.Send(new WorldItemEventMessage { Kind = WorldItemEventMessage.KindRemoved, NetId = 2 });
        stage.Send(Appeared(2, new(0, 0, 5)));
        items.Highlight(2);
        Assert.Equal(1.16f, stage.Find("WorldItem_2_scrap").LocalScale.X);
    }

    [Fact]
    public void A_manager_on_its_way_out_takes_its_boxes_but_not_its_successors_messages()
    {
        using var stage = new Stage();
        var old = WorldItemViewManager.Create(stage.Root);
        stage.Send(Appeared(1, new(5, 0, 5)));
        old.Node.Destroy();
        // The successor is created before the step in which the old manager goes, so both exist
        // for a while. The old one's clean-up must remove its own box, item 1, without cutting the
        // new one off from messages.
        var next = WorldItemViewManager.Create(stage.Root);
        stage.Step();

        stage.Send(Appeared(2, new(7, 0, 5)));

        Assert.Equal(1, next.Count);
        Assert.Equal(["item:2"], GameWorld.Collision.DynamicKeys);
    }

    /// <summary>
    /// Kind keeps its default value, which the manager takes as an item appearing or, for a known
    /// id, moving.
    /// </summary>
    private static WorldItemEventMessage Appeared(uint netId, Vector3 position) =>
        new() { NetId = netId, ItemId = "scrap", Count = 1, Position = position };
}
