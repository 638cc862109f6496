/*
 * Runs the whole server for 72 game hours with three players, to bring out exceptions and broken
 * positions that short tests miss. Every hour each player is revived if dead, put at another busy
 * place and walked a little, and then the world runs for one game hour. The first player's replies
 * are gathered along the way and compared at the end with the events that must have happened.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;
using Ovrath.Server.Tests.Gameplay.Atmosphere;

namespace Ovrath.Server.Tests.Gameplay;

public sealed class LongRunTests
{
    private const int HoursToPass = 3 * 24;

    /// <summary>The first exception in the log fails any test; the assertions show that there was life to go wrong.</summary>
    [Fact]
    public void Three_game_days_pass_with_players_in_the_world_and_no_exception()
    {
        using var world = TestWorld.Start();
        TestPlayer[] players = [world.Join("Anna"), world.Join("Boris"), world.Join("Vera")];
        players[0].Say("/join order");
        players[1].Say("/join bandits");
        // Places where something is likely to happen: the control points, both faction camps, the
        // spawn point and one fixed spot.
        Vec3[] haunts =
        [
            .. world.Runtime.ControlPoints.Points.Select(point => point.center),
            world.Runtime.Factions.CampRecordFor((byte)FactionId.Order)!.center,
            world.Runtime.Factions.CampRecordFor((byte)FactionId.Bandits)!.center,
            GameWorld.SpawnPoint,
            new(-480, 0, 40),
        ];
        HashSet<string> heard = [];

        for (var hour = 0; hour < HoursToPass; hour++)
        {
            foreach (var (i, player) in players.Index())
            {
                if (player.Record.IsDead)
                    player.Do(default(CmdRespawn));
                // The offset of 3 spreads the players out: in hour 2 they take places 2, 5 and 8,
                // wrapped to the length of the list. Steps of 47 degrees do not repeat a direction
                // within 72 hours.
                player.StandAt(haunts[(hour + 3 * i) % haunts.Length]).Walk(yaw: 47 * hour, seconds: 0.3);
                // Only the first player's messages are read, so the others do not store theirs.
                player.Inbox.Recording = i == 0;
            }
            world.Step(TimeWeatherService.RealSecondsPerGameHour, frame: 1);
            // A set keeps a repeated line once, and clearing the inbox afterwards stops it from
            // growing over three days.
            heard.UnionWith(players[0].Inbox.Replies);
            players[0].Inbox.Clear();
        }

        // The spare hour allows for time that passes outside the hourly steps.
        Assert.InRange(world.Runtime.Clock.TotalGameHours, HoursToPass, HoursToPass + 1);
        Assert.Empty(world.Log.Warnings);
        Assert.All(players, player => Assert.True(player.IsInWorld && player.Position.IsFinite));
        Assert.All(world.Patrols(), patrol => Assert.True(patrol.Position.IsFinite));
        string[] events = ["Комендантский час окончен", "Рейд на КПП", "заняли КПП", "Подозрение 30", "Вы погибли"];
        // Fragments are searched for within the lines, because the full texts carry details that
        // vary.
        Assert.All(events, fragment => Assert.Contains(heard, line => line.Contains(fragment)));
    }
}
