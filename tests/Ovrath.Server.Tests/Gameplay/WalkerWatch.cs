using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Tests.Gameplay.Atmosphere;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>
/// Watches every standing patrol and living camp NPC frame by frame for the three things a walker must never do: stand on one spot
/// while he has somewhere to go, stay inside a box, or step through one.
/// </summary>
internal sealed class WalkerWatch(TestWorld world)
{
    private const float Radius = 0.35f;
    private const float Height = 1.7f;

    /// <summary>A goal this near is where he is.</summary>
    private const float Arrived = 0.5f;

    /// <summary>A walker who keeps within this of a spot stands there.</summary>
    private const float Spot = 0.25f;

    private const float SampleSpacing = 0.02f;

    /// <summary>A step that takes a walker round a corner may graze it by less than this; one that goes through goes deeper.</summary>
    private const float Graze = 0.05f;

    /// <summary>A move this long is a stand-up or a respawn elsewhere, not a step.</summary>
    private const float Jump = 1;

    private readonly Dictionary<string, Track> tracks = [];
    private double now;

    public long AgentFrames { get; private set; }

    /// <summary>Every time a walker kept to one spot, with somewhere else to go, for longer than the shortest given.</summary>
    public List<Hold> Stands { get; } = [];

    public List<Hold> BoxHolds { get; } = [];

    public List<string> StepsThrough { get; } = [];

    /// <summary>Looks at every walker after a frame of that length.</summary>
    public void Look(double frame)
    {
        now += frame;
        foreach (var patrol in world.Patrols())
        {
            if (patrol.IsStanding)
                See($"patrol #{patrol.Id}", patrol.Position, GoalOf(patrol), Kind(patrol));
            else
                Forget($"patrol #{patrol.Id}");
        }

        var factions = world.Runtime.Factions;
        foreach (var npc in factions.Npcs)
        {
            if (!npc.IsDead)
                See($"npc #{npc.npcId}", npc.pos, factions.GoalOf(npc), npc.expedition ? "on an expedition" : "in camp");
            else
                Forget($"npc #{npc.npcId}");
        }
    }

    /// <summary>
    /// Takes where every walker stands now as where he stood, after time has passed unwatched, as while a player's command is
    /// answered: no step is judged across it.
    /// </summary>
    public void Resync()
    {
        foreach (var patrol in world.Patrols())
        {
            if (tracks.TryGetValue($"patrol #{patrol.Id}", out var track))
                (track.Last, track.WasInBox) = (patrol.Position, IsInBox(patrol.Position));
        }
        foreach (var npc in world.Runtime.Factions.Npcs)
        {
            if (tracks.TryGetValue($"npc #{npc.npcId}", out var track))
                (track.Last, track.WasInBox) = (npc.pos, IsInBox(npc.pos));
        }
    }

    /// <summary>Closes the holds still running: they last until the end.</summary>
    public void Finish()
    {
        foreach (var (who, track) in tracks)
            track.Close(who, now, this, untilEnd: true);
    }

    public string Describe(double longerThan) =>
        $"{AgentFrames:N0} agent-frames; {Stands.Count(hold => hold.Seconds > longerThan)} stands over {longerThan} s "
        + $"({Stands.Count(hold => hold.Seconds > 300)} over 300 s, {Stands.Count(hold => hold.UntilEnd)} until the end), "
        + $"{BoxHolds.Count} holds in a box over 10 s, {StepsThrough.Count} steps through a box"
        + string.Concat(Stands.Concat(BoxHolds).OrderByDescending(hold => hold.Seconds).Take(40).Select(hold => $"\n  {hold}"))
        + string.Concat(StepsThrough.Take(10).Select(step => $"\n  {step}"));

    /// <summary>A patrol makes for his waypoint, or for the suspect he chases.</summary>
    private Vec3? GoalOf(PatrolAgent patrol)
    {
        if (patrol.Mode == PatrolMode.Chasing)
        {
            // He stops short of the suspect, closer for a blow than for a shot.
            var stop = FactionNpcRules.IsMelee(patrol.Role) ? 1.8f : 6.5f;
            return world.Runtime.FindOnline(patrol.TargetPlayerId) is { } net && PlayerNet.ToVec3(net.Position) is var feet
                && GroundPlane.Distance(feet, patrol.Position) > stop + Arrived ? feet : null;
        }
        return patrol.Route.Length == 0 ? null : patrol.Route[patrol.Next];
    }

    private static string Kind(PatrolAgent patrol) =>
        (patrol.Garrison ? "garrison" : patrol.Roaming ? "roaming" : patrol.Inside ? "inside" : "outside")
        + (patrol.RaidCpId > 0 ? $", raiding {patrol.RaidCpId}" : "") + $", {patrol.Mode}";

    private void See(string who, Vec3 feet, Vec3? goal, string kind)
    {
        AgentFrames++;
        if (!tracks.TryGetValue(who, out var track))
        {
            tracks[who] = new Track(feet, now, feet, IsInBox(feet));
            return;
        }

        var inBox = IsInBox(feet);
        if (!inBox && !track.WasInBox && GroundPlane.Distance(track.Last, feet) < Jump && CrossesBox(track.Last, feet))
            StepsThrough.Add($"{who} from {track.Last} to {feet} at {now:0.00} s");

        var busy = goal is { } g && GroundPlane.Distance(feet, g) > Arrived;
        if (!busy || GroundPlane.Distance(feet, track.Anchor) > Spot)
        {
            track.Close(who, now, this, untilEnd: false);
            (track.Anchor, track.Since, track.Goal, track.Kind) = (feet, busy ? now : double.NaN, goal, kind);
        }
        else if (double.IsNaN(track.Since))
            (track.Since, track.Goal, track.Kind) = (now, goal, kind);

        if (inBox && double.IsNaN(track.InBoxSince))
            track.InBoxSince = now;
        else if (!inBox && !double.IsNaN(track.InBoxSince))
        {
            if (now - track.InBoxSince > 10)
                BoxHolds.Add(new Hold($"{who} in a box", track.Last, now - track.InBoxSince, track.Goal, UntilEnd: false));
            track.InBoxSince = double.NaN;
        }
        (track.Last, track.WasInBox) = (feet, inBox);
    }

    private void Forget(string who)
    {
        if (tracks.Remove(who, out var track))
            track.Close(who, now, this, untilEnd: false);
    }

    private static bool IsInBox(Vec3 feet) => GameWorld.Collision.Obstructs(feet with { Y = 0.1f }, Radius, Height);

    private static bool CrossesBox(Vec3 from, Vec3 to)
    {
        var samples = (int)MathF.Ceiling(GroundPlane.Distance(from, to) / SampleSpacing);
        for (var i = 1; i < samples; i++)
        {
            if (GameWorld.Collision.Obstructs(Vec3.Lerp(from, to, (float)i / samples) with { Y = 0.1f }, Radius - Graze, Height))
                return true;
        }
        return false;
    }

    public sealed record Hold(string Who, Vec3 At, double Seconds, Vec3? Goal, bool UntilEnd)
    {
        public override string ToString() => $"{Who} at {At} for {Seconds:0} s{(UntilEnd ? " (to the end)" : "")}, bound for {Goal}";
    }

    private sealed class Track(Vec3 anchor, double since, Vec3 last, bool inBox)
    {
        public Vec3 Anchor { get; set; } = anchor;

        /// <summary>Since when he has kept to the anchor with somewhere to go; NaN while he has arrived.</summary>
        public double Since { get; set; } = since;

        public Vec3? Goal { get; set; }

        public string Kind { get; set; } = "";

        public Vec3 Last { get; set; } = last;

        public bool WasInBox { get; set; } = inBox;

        public double InBoxSince { get; set; } = inBox ? since : double.NaN;

        public void Close(string who, double now, WalkerWatch watch, bool untilEnd)
        {
            if (!double.IsNaN(Since) && now - Since > 10)
                watch.Stands.Add(new Hold($"{who} ({Kind})", Anchor, now - Since, Goal, untilEnd));
            if (untilEnd && !double.IsNaN(InBoxSince) && now - InBoxSince > 10)
                watch.BoxHolds.Add(new Hold($"{who} in a box", Last, now - InBoxSince, Goal, UntilEnd: true));
            Since = double.NaN;
        }
    }
}
