using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Tests.Physics;

public class WorldCollisionTests
{
    private static readonly Aabb Crate = AabbGrid.CapsuleBox(Vec3.Zero, 1, 1);

    private readonly WorldCollision world = new();

    /// <summary>
    /// A body 0.7 m wide at the origin, 5 cm into a fence panel 0.16 m thick north of it, whose next panel begins at x 0.94, and 5 cm
    /// into a car husk south of it; or deep in a block 4 m across with a thin wall beyond its east side. Where it can walk to as a way
    /// out goes: along the gap, grazing the next panel as deep as it stands, and past the husk; not across the panel or the husk, and
    /// never through the thin wall that it was clear of.
    /// </summary>
    [Theory]
    [InlineData("fence", 3.0f, -0.1f, true)]
    [InlineData("fence", -3.0f, -1.5f, true)]
    [InlineData("fence", 0, 0.9f, false)]
    [InlineData("fence", 0.5f, 0.9f, false)]
    [InlineData("fence", 0, -2.4f, false)]
    [InlineData("fence", 3.0f, 0.9f, false)]
    [InlineData("block", 2.4f, 0, true)]
    [InlineData("block", 2.4f, 1, true)]
    [InlineData("block", 3.5f, 0, false)]
    public void A_body_held_in_boxes_walks_to_a_spot_only_by_a_way_that_crosses_none(string scene, float x, float z, bool walks)
    {
        Aabb Box(float minX, float minZ, float maxX, float maxZ) => new(new Vec3(minX, 0, minZ), new Vec3(maxX, 3, maxZ));
        if (scene == "fence")
            world.SetChunk(0, [Box(-20, 0.3f, 1.06f, 0.46f), Box(0.94f, 0.3f, 20, 0.46f), Box(-2.2f, -2, 2.2f, -0.3f)]);
        else
            world.SetChunk(0, [Box(-2, -2, 2, 2), Box(2.9f, -5, 3.06f, 5)]);

        Assert.Equal(walks, world.CanWalkTo(new Vec3(0, 0.1f, 0), new Vec3(x, 0.1f, z), 0.35f, 1.7f));
    }

    [Fact]
    public void The_grid_shows_changes_only_after_a_rebuild()
    {
        world.SetChunk(0, [Crate, default]);
        Assert.Equal((false, 0), (GridHoldsCrate(), world.BoxCount));

        Assert.True(world.IsBlocked(Vec3.Zero, 0.3f, 2));
        world.RemoveChunk(0);
        Assert.Equal((true, 2), (GridHoldsCrate(), world.BoxCount));

        world.RebuildIfDirty();
        Assert.Equal((false, 0), (GridHoldsCrate(), world.BoxCount));
    }

    [Fact]
    public void A_walker_steps_over_what_its_owner_says_lies_underfoot_which_still_stops_everything_else()
    {
        world.SetDynamic("crate", [Crate], underfoot: true);
        world.SetDynamic("gate:1", [AabbGrid.CapsuleBox(new Vec3(3, 0, 0), 1, 1)]);

        Assert.Equal((true, false), (world.IsBlocked(Vec3.Zero, 0.3f, 2), world.Obstructs(Vec3.Zero, 0.3f, 2)));
        Assert.True(world.Obstructs(new Vec3(1.8f, 0, 0), 0.3f, 2));
        // Out of the gate, and onto the item.
        Assert.True(world.LeadsOut(new Vec3(1.8f, 0, 0), new Vec3(1.2f, 0, 0), 0.3f, 2, out _));

        // What lies underfoot is the owner's word, not the key's: an item's key alone makes nothing underfoot, and a set
        // replaced without the word is solid again.
        world.SetDynamic(CollisionKeys.Item(7), [AabbGrid.CapsuleBox(new Vec3(0, 0, 5), 1, 1)]);
        world.SetDynamic("crate", [Crate]);
        Assert.Equal((true, true), (world.Obstructs(new Vec3(0, 0, 5), 0.3f, 2), world.Obstructs(Vec3.Zero, 0.3f, 2)));
    }

    [Fact]
    public void Empty_keys_are_ignored_and_empty_sets_removed_and_clearing_drops_pending_changes()
    {
        world.SetDynamic("", [Crate]);
        world.SetDynamic("gate:1", [Crate]);
        world.SetDynamic("gate:2", [Crate]);
        world.SetDynamic("gate:1", []);
        Assert.Equal(["gate:2"], world.DynamicKeys);

        world.Clear();
        Assert.False(world.IsBlocked(Vec3.Zero, 0.3f, 2));
    }

    [Fact]
    public void A_dynamic_box_wins_a_tie_even_against_a_chunk_loaded_after_it()
    {
        world.SetDynamic("house:1", [Crate]);
        world.RebuildIfDirty();
        var alone = Shoot();
        world.SetChunk(0, [Crate]);
        world.RebuildIfDirty();

        Assert.Equal(alone, Shoot());

        int Shoot()
        {
            Assert.True(world.Grid.Raycast(new Vec3(0, 5, 0), new Vec3(0, -1, 0), 9, out var hit));
            return hit.BoxIndex;
        }
    }

    [Fact]
    public void After_any_run_of_changes_it_answers_like_a_grid_built_afresh()
    {
        var rng = new Pcg32(7, 7);
        var sets = new List<Aabb>[12];
        for (var step = 0; step < 500; step++)
        {
            var slot = rng.Range(0, sets.Length);
            sets[slot] = [.. Enumerable.Range(0, rng.Range(0, 4)).Select(_ => Box())];
            if (slot % 2 == 0)
                world.SetChunk(slot, sets[slot]);
            else
                world.SetDynamic($"item:{slot}", sets[slot]);
            if (rng.Chance(0.5f))
                continue;

            var boxes = sets.SelectMany(set => set ?? []).ToList();
            var fresh = new AabbGrid(4);
            boxes.ForEach(box => fresh.Add(box));
            world.RebuildIfDirty();
            Assert.Equal(boxes.Count, world.BoxCount);
            foreach (var spot in Enumerable.Range(0, 20).Select(_ => Spot()))
                Assert.Equal(fresh.HighestTop(spot.X, spot.Z, 1, 9), world.Grid.HighestTop(spot.X, spot.Z, 1, 9));
        }

        Aabb Box() => AabbGrid.CapsuleBox(Spot(), rng.Range(0, 6), rng.Range(1f, 9f));
        Vec3 Spot() => new(rng.Range(-15f, 15f), 0, rng.Range(-15f, 15f));
    }

    [Fact]
    public void Keys_pack_signed_chunks_and_round_tower_halves_to_even()
    {
        Assert.Equal((-1, 4294967296), (WorldCollision.Key(-1, -1), WorldCollision.Key(1, 0)));
        Assert.Equal(("tower:122:-40", "searchlight:124:0"), (CollisionKeys.Tower(12.25f, -4.05f), CollisionKeys.Searchlight(12.35f, 0)));
    }

    private bool GridHoldsCrate() => world.Grid.OverlapsCapsule(Vec3.Zero, 0.3f, 2, float.NegativeInfinity);
}
