/*
 * Checks that a road cell also blocks building on the cells next to it, but not across the border
 * of its chunk, by marking a single cell by hand.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Tests.Gameplay.Houses;

public sealed class BuildingSitesTests
{
    [Fact]
    public void A_road_claims_the_cells_around_it_but_only_within_its_own_loaded_chunk()
    {
        using var world = TestWorld.Start();
        var (map, sites) = (world.Runtime.World, world.Runtime.Houses.Sites);
        var edge = new Vec3(-0.5f, 0, -20.5f);
        Assert.False(sites.IsRoad(edge));
        map.LoadAround(edge);
        foreach (var chunk in map.LoadedChunkLayouts)
            Array.Clear(chunk.RoadCells);
        // The column for x -0.5 is 31, the chunk's last, and the row for z -20.5 is 11. So one
        // step east already lies in the next chunk and stays free.
        map.ChunkAt(edge)!.RoadCells[31 + 11 * ChunkLayout.ChunkSize] = 1;

        Assert.True(sites.IsRoad(edge));
        Assert.True(sites.IsRoad(edge + new Vec3(-1, 0, 1)));
        Assert.False(sites.IsRoad(edge + new Vec3(-2, 0, 0)));
        Assert.False(sites.IsRoad(edge + new Vec3(1, 0, 0)));
    }
}
