/*
 * Follows ChunkRenderer as the player moves: which chunks it loads and drops, whether it adds
 * collision, what each layer's mesh holds and what remains after it is destroyed. A test sets
 * Stage.Player.Position and then steps the stage, since the renderer reacts during a frame.
 * Expected geometry comes from CityGenerator with the same seed, so it is compared with the layout
 * and not with fixed numbers. Chunks are 32 units wide and are found by node names such as
 * Chunk_2_-1.
 */
using System.Numerics;
using Ovrath.Client.World.Chunks;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Tests.World.Chunks;

public sealed class ChunkRendererTests
{
    [Fact]
    public void The_block_is_built_at_once_and_then_streams_one_chunk_a_frame()
    {
        using var stage = new Stage();
        var renderer = ChunkRenderer.Create(stage.Root);

        // At x = -0.5 the player is in chunk -1, and two chunks to each side gives columns -3 to
        // 1. All 25 appear in the first frame.
        Assert.Equal(Block(-3, 1, -2, 2), Sorted(MoveTo(-0.5f)));
        // The fallback ground is centred on the player's chunk: chunk (-1, 0) spans x from -32 to
        // 0 and z from 0 to 32.
        Assert.Equal(new Vector3(-16, 0, 16), stage.Find("FallbackGround").Position);

        // Crossing into chunk 0 calls for column 2. Each pass steps one frame, and Single fails if
        // that frame adds no chunk or several; the order runs outwards from the player's row.
        string[] added = [.. Enumerable.Range(0, 5).Select(_ => Assert.Single(MoveTo(0.5f)))];
        Assert.Equal(["Chunk_2_0", "Chunk_2_-1", "Chunk_2_1", "Chunk_2_-2", "Chunk_2_2"], added);
        stage.Wait(0.5);
        // Column -3 is now three chunks away and still loaded, one more than the loading distance,
        // so stepping back and forth over a border doesn't rebuild it.
        Assert.Equal(Block(-3, 2, -2, 2), Sorted(Loaded()));

        // In chunk 1, column -3 is four away and goes, while -2 at three stays.
        MoveTo(33);
        stage.Wait(0.5);
        Assert.Equal(Block(-2, 3, -2, 2), Sorted(Loaded()));

        // A teleport.
        Assert.Equal(Block(4, 6, -2, 2), Sorted(MoveTo(4 * 32)));

        // The renderer's first child is not a chunk.
        string[] Loaded() => [.. renderer.Node.Children.Skip(1).Select(chunk => chunk.Name)];

        // Steps one frame and returns just the chunks that are new. After the jump to chunk 4,
        // columns 2 and 3 are therefore not listed: they were loaded already.
        string[] MoveTo(float x)
        {
            var before = Loaded();
            Stage.Player.Position = new Vector3(x, 0, 0);
            stage.Step();
            return [.. Loaded().Except(before)];
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Chunks_are_made_solid_and_unmade_only_when_no_server_here_does_it(bool asHost)
    {
        using var stage = new Stage(asHost);
        ChunkRenderer.Create(stage.Root);
        stage.Step();
        var wall = CityGenerator.GenerateChunk(GameWorld.Seed, 0, 1).CollisionBoxes[0].Center;

        // The ray drops from a height of 50 onto a box known from the layout. It hits when the
        // renderer added the collision itself; as host it must leave that to the server.
        Assert.Equal(!asHost, GameWorld.Collision.Grid.Raycast(wall with { Y = 50 }, new(0, -1, 0), 50, out _));

        Stage.Player.Position = new Vector3(1000, 0, 0);
        stage.Wait(0.3);
        Assert.False(GameWorld.Collision.Grid.Raycast(wall with { Y = 50 }, new(0, -1, 0), 50, out _));
    }

    [Fact]
    public void Every_cell_and_box_of_the_port_is_drawn_once_in_its_layer()
    {
        using var stage = new Stage();
        Stage.Player.Position = new Vector3(-20, 0, -20);
        ChunkRenderer.Create(stage.Root);
        stage.Step();

        foreach (var (x, z) in ((int, int)[])[(-2, -2), (0, -1), (0, 1), (1, 1)])
        {
            var layout = CityGenerator.GenerateChunk(GameWorld.Seed, x, z);
            // Pairs road and ground of the same cell, because a road replaces the ground beneath
            // it: ground is counted just where there is no road.
            var cells = layout.RoadCells.Zip(layout.GroundCells, (road, ground) => (Road: (RoadKind)road, Ground: ground)).ToList();
            // A flat cell is one quad of 4 vertices, and a box has 6 faces of 4, hence 24 below.
            Assert.Equal(4 * cells.Count(cell => cell == (RoadKind.None, GroundCode.Water)), Vertices("Water"));
            Assert.Equal(4 * cells.Count(cell => cell == (RoadKind.None, GroundCode.Pavement)), Vertices("PortPavement"));
            Assert.Equal(4 * cells.Count(cell => cell.Road == RoadKind.Trunk), Vertices("RoadsTrunk"));
            Assert.Equal(24 * layout.OwnedBuildings.Sum(building => building.Boxes.Length), Vertices("Buildings"));
            Assert.Equal(24 * layout.Trees.Count, Vertices("Canopies"));

            // A layer with nothing in it may have no node, which counts as zero vertices.
            int Vertices(string layer) => stage.Find($"Chunk_{x}_{z}").Find(layer)?.Get<MeshView>()!.Mesh!.VertexCount ?? 0;
        }
    }

    [Fact]
    public void Dropped_chunks_and_a_destroyed_renderer_leave_no_meshes()
    {
        using var stage = new Stage();
        // Asked for before counting, so that a cube mesh made on first use is already part of the
        // baseline.
        Primitives.MeshOf(Primitive.Cube);
        var before = (Mesh.LiveCount, stage.Root.Scene.NodeCount);
        var renderer = ChunkRenderer.Create(stage.Root);
        stage.Step();
        Stage.Player.Position = new Vector3(500, 0, 0);
        stage.Wait(0.3);

        renderer.Node.DestroyNow();

        Assert.Equal(before, (Mesh.LiveCount, stage.Root.Scene.NodeCount));
        Assert.Equal((58, 56), (ChunkRenderer.DrawRadius, ChunkRenderer.CullingRadius));
        Assert.True(ChunkRenderer.IsWithinDrawDistance(Vector3.Zero, new(0, 56, 0)));
    }

    [Fact]
    public void An_unturned_cranes_jib_reaches_out_from_its_platform_instead_of_floating_beside_it()
    {
        using var stage = new Stage();
        // Searches columns -5 to 2 and rows -3 to -1 for an unturned crane. The query is lazy, so
        // generation stops at the first match, and First throws if there is none.
        var layouts = from x in Enumerable.Range(-5, 8) from z in Enumerable.Range(-3, 3) select (x, z);
        var (chunkX, chunkZ, crane) = layouts
            .Select(chunk => (chunk.x, chunk.z, Crane: CityGenerator.GenerateChunk(GameWorld.Seed, chunk.x, chunk.z).Props
                .FirstOrDefault(prop => prop is { Kind: PropKind.Crane, Yaw: 0 })))
            .First(found => found.Crane is not null);
        Stage.Player.Position = new Vector3(crane!.Position.X, 0, crane.Position.Z);
        ChunkRenderer.Create(stage.Root);
        stage.Step();

        // Above the platform only the two jibs are drawn.
        var jibs = stage.Find($"Chunk_{chunkX}_{chunkZ}").Find("PropsMetal")!.Get<MeshView>()!.Mesh!.Positions.ToArray()
            .Where(point => point.Y > 16.92f && Vector2.Distance(new(point.X, point.Z), new(crane.Position.X, crane.Position.Z)) < 14)
            .ToList();
        // The jibs must run along z, staying within 0.6 of the crane's axis, and reach about 12.7
        // towards -z.
        Assert.All(jibs, point => Assert.InRange(point.X - crane.Position.X, -0.6f, 0.6f));
        Assert.InRange(jibs.Min(point => point.Z) - crane.Position.Z, -12.8f, -12.6f);
    }

    private static string[] Sorted(string[] names) => [.. names.Order(StringComparer.Ordinal)];

    /// <summary>
    /// Both ends of each range are included: Block(4, 6, -2, 2) names 3 * 5 = 15 chunks.
    /// </summary>
    private static string[] Block(int minX, int maxX, int minZ, int maxZ) => Sorted(
        [.. from x in Enumerable.Range(minX, maxX - minX + 1) from z in Enumerable.Range(minZ, maxZ - minZ + 1) select $"Chunk_{x}_{z}"]);
}
