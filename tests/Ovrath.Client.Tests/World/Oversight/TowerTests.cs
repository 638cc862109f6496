/*
 * Sends lists of searchlight towers through the stage and checks the nodes and collision boxes the
 * atmosphere controller keeps for them. Each list is complete: a tower it leaves out loses its
 * view. Watch builds the stage and the controller, and the caller disposes the stage. Variants
 * made from Tower by a with-expression leave the shared value unchanged.
 */
using System.Numerics;
using Ovrath.Client.World.Atmosphere;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.World.Oversight;

public sealed class TowerTests
{
    private static readonly SearchlightNet Tower = new() { Position = new(10, 0, 20), Yaw = 10, Pitch = 30 };

    /// <summary>
    /// The light is off from 6.5 up to, but not including, 19.5. The beam leaves the head at 6.5
    /// above ground and dips 30 degrees, so it is 6.5 / sin 30 = 13 long, and the light reaches 2
    /// further.
    /// </summary>
    [Theory]
    [InlineData(6.49, true)]
    [InlineData(6.5, false)]
    [InlineData(19.49, false)]
    [InlineData(19.5, true)]
    public void The_beam_reaches_the_ground_and_shines_by_night(float hour, bool shines)
    {
        using var stage = Watch();
        stage.Send(new WorldStateMessage { GameHour = hour });
        stage.Send(Listing(Tower));

        var (beam, spot) = (stage.Find("Beam"), stage.Find("Spot").Get<Light>()!);
        Assert.Equal((shines, shines ? 7.5f : 0), (beam.Active, spot.Intensity));
        Assert.Equal(13, beam.LocalScale.Z, 0.001f);
        Assert.Equal(15, spot.Range, 0.001f);
        Assert.Equal(0, beam.ToWorld(Vector3.UnitZ).Y, 0.001f);
    }

    /// <summary>
    /// From 10 to 200 is 190 degrees one way and 170 the other, so the yaw falls through zero. In
    /// one second it covers 38 degrees (10 - 38 = 332) or, when tracking, 115 (255). Send itself
    /// runs the first of the 60 frames.
    /// </summary>
    [Theory]
    [InlineData(false, 332)]
    [InlineData(true, 255)]
    public void The_head_turns_the_short_way_and_faster_when_it_tracks(bool tracking, float yawAfterASecond)
    {
        using var stage = Watch();
        stage.Send(Listing(Tower));

        stage.Send(Listing(Tower with { Yaw = 200, Tracking = tracking }));
        stage.Step(frames: 59);

        Assert.Equal(yawAfterASecond, stage.Find("Head").Euler.Y, 0.1f);
    }

    [Fact]
    public void Towers_are_known_by_their_place_and_each_view_serves_one()
    {
        using var stage = Watch();
        stage.Send(Listing(Tower));
        var first = stage.Find("Searchlight_0");

        // The tower 1.5 away is listed first and takes the existing view, which stays at its old
        // place; the one 1 away then gets its own. Keys hold the place in tenths, and 1.6 is too
        // far to match.
        stage.Send(Listing(Tower with { Index = 1, Position = new(11.5f, 0, 20) }, Tower with { Index = 2, Position = new(9, 0, 20) }));
        Assert.Equal((true, Tower.Position), (first.IsAlive, first.Position));
        Assert.Equal(["searchlight:100:200", "searchlight:90:200"], GameWorld.Collision.DynamicKeys);

        stage.Send(Listing(Tower with { Index = 3, Position = new(11.6f, 0, 20) }));
        Assert.True(first.IsDestroyed);
        Assert.Equal(["searchlight:116:200"], GameWorld.Collision.DynamicKeys);

        stage.Send(new AtmosphereStateMessage());
        Assert.Null(stage.Root.FindDescendant("Head"));
    }

    [Fact]
    public void In_a_host_towers_and_patrols_leave_collision_to_the_server()
    {
        using var stage = Watch(asHost: true);
        // This box plays the part of one set by the server. In a host both share one collision
        // world, so the views must neither add to it nor remove from it.
        GameWorld.Collision.SetDynamic("patrol:1", [new(new(5, 0, 5), new(6, 2, 6))]);

        stage.Send(Listing(Tower) with { Patrols = [new() { Id = 1 }, new() { Id = 2 }] });
        Assert.Equal(["patrol:1"], GameWorld.Collision.DynamicKeys);

        stage.Send(new AtmosphereStateMessage());
        Assert.Equal(["patrol:1"], GameWorld.Collision.DynamicKeys);
    }

    private static AtmosphereStateMessage Listing(params SearchlightNet[] towers) => new() { Towers = towers };

    private static Stage Watch(bool asHost = false)
    {
        var stage = new Stage(asHost);
        AtmosphereController.Create(stage.Root);
        return stage;
    }
}
