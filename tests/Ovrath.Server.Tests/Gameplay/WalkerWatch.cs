using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Gameplay.Factions;
using Ovrath.Server.Tests.Gameplay.Atmosphere;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>
/// Watches every standing patrol and living camp NPC frame by frame for what a walker must never do: stand on one spot while he has
/// somewhere to go, or never leave the spot where he was first seen; stay inside a box, or step through one; stay shut inside a
/// building or a camp that is not his own, where no way leads out.
/// </summary>
internal sealed class WalkerWatch(TestWorld world, double longestShutIn = 60)
{
    private const float Radius = 0.35f;
    private const float Height = 1.7f;

    /// <summary>A goal this near is where he is.</summary>
    private const float Arrived = 0.5f;

    /// <summary>A walker who keeps within this of a spot stands there.</summary>
    private const float Spot = 0.25f;

    private const float SampleSpacing = 0.02f;

    /// <summary>The half width of a line of samples, thinner than any wall.</summary>
    private const float Line = 0.005f;

    /// <summary>A step that takes a walker round a corner may graze it by less than this; one that goes through goes deeper.</summary>
    private const float Graze = 0.05f;

    /// <summary>A move this long is a stand-up or a respawn elsewhere, not a step.</summary>
    private const float Jump = 1;

    /// <summary>
    /// One who has had somewhere to go beyond this far from where he was first seen, for this long, and is never this far from it, has
    /// not left it. Goals nearer than that, as the ends of the beat that a raid's outer man paces from where he stands up on it, do not
    /// count: he can reach every one without leaving.
    /// </summary>
    private const double LongestBusyAtFirstSpot = 60;
    private const float FirstSpot = 2;

    /// <summary>How often each walker inside a building or a camp is looked at for a way out: a search over the ground inside it.</summary>
    private const double ShutInterval = 2;

    /// <summary>The way out is searched at these spacings: finer inside a building, whose doorways are narrower than a camp's gates.</summary>
    private const float BuildingSpacing = 0.1f;
    private const float CampSpacing = 0.2f;

    /// <summary>Once he gets this far outside the walls, he is out; the search goes no farther out than twice that.</summary>
    private const float OutsideBy = 1;

    private readonly CampRecord[] camps = CampGen.EnsureCamps(GameWorld.Seed);
    private readonly Queue<(int X, int Z)> flood = new();
    private readonly HashSet<(int X, int Z)> flooded = [];

    private readonly Dictionary<string, Track> tracks = [];
    private readonly List<string> gone = [];
    private double now;

    public long AgentFrames { get; private set; }

    /// <summary>Every time a walker kept to one spot, with somewhere else to go, for longer than the shortest given.</summary>
    public List<Hold> Stands { get; } = [];

    public List<Hold> BoxHolds { get; } = [];

    public List<string> StepsThrough { get; } = [];

    /// <summary>Every time a walker had somewhere to go for over a minute and never got away from where he was first seen.</summary>
    public List<Hold> NeverLeft { get; } = [];

    /// <summary>Every time a walker stayed over a minute inside a building or a camp not his own with no way out.</summary>
    public List<Hold> ShutIns { get; } = [];

    /// <summary>Whether a run had none of the faults that the watch looks for, with no stand over <paramref name="longestStand"/>.</summary>
    public bool IsClean(double longestStand) =>
        !Stands.Exists(hold => hold.Seconds > longestStand) && BoxHolds.Count == 0 && StepsThrough.Count == 0 && NeverLeft.Count == 0
        && ShutIns.Count == 0;

    /// <summary>Looks at every walker after a frame of that length.</summary>
    public void Look(double frame)
    {
        now += frame;
        foreach (var patrol in world.Patrols())
        {
            if (patrol.IsStanding)
                See($"patrol #{patrol.Id}", patrol.Position, GoalOf(patrol), Kind(patrol), home: null);
            else
                Forget($"patrol #{patrol.Id}");
        }

        var factions = world.Runtime.Factions;
        foreach (var npc in factions.Npcs)
        {
            if (!npc.IsDead)
                See($"npc #{npc.npcId}", npc.pos, factions.GoalOf(npc), npc.expedition ? "on an expedition" : "in camp", HomeOf(npc));
            else
                Forget($"npc #{npc.npcId}");
        }

        // One no longer on the roll, as a roaming patrol who went when nobody was near him, has been taken away where he was last seen.
        gone.Clear();
        foreach (var (who, track) in tracks)
        {
            if (track.SeenAt < now)
                gone.Add(who);
        }
        gone.ForEach(Forget);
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
            track.End(who, now, this, untilEnd: true);
    }

    /// <summary>The counts on one line.</summary>
    public string Summary(double longerThan) =>
        $"{AgentFrames:N0} agent-frames; {Stands.Count(hold => hold.Seconds > longerThan)} stands over {longerThan} s "
        + $"({Stands.Count(hold => hold.Seconds > 300)} over 300 s, {Stands.Count(hold => hold.UntilEnd)} until the end), "
        + $"{NeverLeft.Count} never leaving their first spot, {BoxHolds.Count} holds in a box over 10 s, "
        + $"{StepsThrough.Count} steps through a box, {ShutIns.Count} shut in over {LongestShutIn} s";

    /// <summary>The counts, then the longest holds over <paramref name="longerThan"/> and the first steps through a box.</summary>
    public string Describe(double longerThan) => Summary(longerThan) + Details(longerThan);

    /// <summary>The longest holds and the first steps through a box, a line each, each line begun with a line break.</summary>
    public string Details(double longerThan) =>
        string.Concat(
            Stands.Where(hold => hold.Seconds > longerThan).Concat(NeverLeft).Concat(BoxHolds).Concat(ShutIns)
                .OrderByDescending(hold => hold.Seconds).Take(40).Select(hold => $"\n  {hold}"))
        + string.Concat(StepsThrough.Take(10).Select(step => $"\n  {step}"));

    /// <summary>Longer than this inside a building or a camp with no way out counts.</summary>
    public double LongestShutIn { get; } = longestShutIn;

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

    /// <summary>A camp NPC at home lives inside his camp; one on an expedition has left it.</summary>
    private CampRecord? HomeOf(FactionNpcRecord npc) =>
        npc.expedition ? null : Array.Find(camps, camp => camp.factionId == npc.factionId);

    private void See(string who, Vec3 feet, Vec3? goal, string kind, CampRecord? home)
    {
        AgentFrames++;
        if (!tracks.TryGetValue(who, out var track))
        {
            tracks[who] = new Track(feet, now, feet, IsInBox(feet)) { NextShutLook = now + ShutInterval, Goal = goal, Kind = kind };
            return;
        }

        // A box that has come round the spot he left since the last look, as a chunk that loaded there, held him: a move out of it
        // is his way out, not a step through.
        var inBox = IsInBox(feet);
        if (!inBox && !track.WasInBox && !IsInBox(track.Last) && GroundPlane.Distance(track.Last, feet) < Jump
            && CrossesBox(track.Last, feet))
            StepsThrough.Add($"{who} from {track.Last} to {feet} at {now:0.00} s");
        else if (track.WasInBox && feet != track.Last && WayOutThrough(track.Last, feet) is { } through)
            StepsThrough.Add($"{who} out of a box from {track.Last} to {feet} {through} at {now:0.00} s");

        var busy = goal is { } g && GroundPlane.Distance(feet, g) > Arrived;
        track.Farthest = Math.Max(track.Farthest, GroundPlane.Distance(feet, track.First));
        if (busy && goal is { } away && GroundPlane.Distance(away, track.First) > FirstSpot + Arrived)
            track.Busy += now - track.SeenAt;
        track.SeenAt = now;
        if (now >= track.NextShutLook)
        {
            track.NextShutLook = now + ShutInterval;
            LookForWayOut(who, track, feet, inBox, goal, kind, home);
        }
        if (!busy || GroundPlane.Distance(feet, track.Anchor) > Spot)
        {
            track.Close(who, now, this, untilEnd: false);
            (track.Anchor, track.Since, track.Goal, track.Kind) = (feet, busy ? now : double.NaN, goal, kind);
        }
        else if (double.IsNaN(track.Since))
            (track.Since, track.Goal, track.Kind) = (now, goal, kind);

        if (inBox && double.IsNaN(track.InBoxSince))
            track.InBoxSince = now;
        else if (!inBox)
            track.CloseBoxHold(who, now, this, untilEnd: false);
        (track.Last, track.WasInBox) = (feet, inBox);
    }

    /// <summary>A walker who falls, dies or is taken away ends his holds there, in a box too.</summary>
    private void Forget(string who)
    {
        if (tracks.Remove(who, out var track))
            track.End(who, now, this, untilEnd: false);
    }

    /// <summary>
    /// Whether a walker inside a building, or a camp not his own, is shut in there: whether no way over the ground inside leads a
    /// body of his width out of it. A spot in a box is left to the watch on boxes.
    /// </summary>
    private void LookForWayOut(string who, Track track, Vec3 feet, bool inBox, Vec3? goal, string kind, CampRecord? home)
    {
        var shut = !inBox && EnclosureOf(feet, home) is { } enclosure && !HasWayOut(feet, enclosure.Walls, enclosure.Spacing)
            ? enclosure.Name
            : null;
        if (shut is null || shut != track.ShutIn)
            track.CloseShutIn(who, now, this, untilEnd: false);
        if (shut is not null && track.ShutIn is null)
            (track.ShutIn, track.ShutSince, track.ShutAt, track.ShutGoal, track.ShutKind) = (shut, now, feet, goal, kind);
    }

    /// <summary>The building or camp whose walls stand round the spot, but for his own camp and what stands in it.</summary>
    private (string Name, IntRect Walls, float Spacing)? EnclosureOf(Vec3 feet, CampRecord? home)
    {
        var (x, z) = ((int)MathF.Floor(feet.X), (int)MathF.Floor(feet.Z));
        foreach (var camp in camps)
        {
            if (camp == home)
                continue;
            foreach (var building in camp.buildings)
            {
                if (building.Footprint.Contains(x, z))
                    return ($"building {building.Id} of the {(FactionId)camp.factionId} camp", building.Footprint, BuildingSpacing);
            }
        }
        if (world.Runtime.World.ChunkAt(feet) is { } chunk)
        {
            foreach (var building in chunk.Buildings)
            {
                if (building.Footprint.Contains(x, z) && (home is null || !Array.Exists(home.buildings, own => own.Id == building.Id)))
                    return ($"building {building.Id}", building.Footprint, BuildingSpacing);
            }
        }
        foreach (var camp in camps)
        {
            if (camp != home && camp.bounds.Contains(x, z))
                return ($"the {(FactionId)camp.factionId} camp", camp.bounds, CampSpacing);
        }
        return null;
    }

    /// <summary>Whether a body can walk from the spot to ground outside the walls, over a grid of that spacing.</summary>
    private bool HasWayOut(Vec3 feet, IntRect walls, float spacing)
    {
        flood.Clear();
        flooded.Clear();
        flood.Enqueue((0, 0));
        flooded.Add((0, 0));
        while (flood.TryDequeue(out var cell))
        {
            var at = new Vec3(feet.X + cell.X * spacing, 0, feet.Z + cell.Z * spacing);
            if (!walls.Touches(at.X, at.Z, OutsideBy))
                return true;
            foreach (var (dx, dz) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
            {
                var next = (cell.X + dx, cell.Z + dz);
                var there = new Vec3(feet.X + next.Item1 * spacing, 0, feet.Z + next.Item2 * spacing);
                if (walls.Touches(there.X, there.Z, 2 * OutsideBy) && !flooded.Contains(next) && !IsInBox(there))
                {
                    flooded.Add(next);
                    flood.Enqueue(next);
                }
            }
        }
        return false;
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

    /// <summary>
    /// What a move out of a box went through, if anything: the start fence, from one side to the other, or a wall that the line of
    /// his middle enters once it is clear, on the straight way and on both ways by a leg along each axis. A way out that takes him
    /// round a corner is one of those.
    /// </summary>
    private static string? WayOutThrough(Vec3 start, Vec3 end)
    {
        if (StartFenceGen.IsFencedIn(start, GameWorld.Seed) != StartFenceGen.IsFencedIn(end, GameWorld.Seed))
            return "across the start fence";
        var (acrossFirst, alongFirst) = (start with { X = end.X }, start with { Z = end.Z });
        return LineEnters(start, end) && (LineEnters(start, acrossFirst) || LineEnters(acrossFirst, end))
            && (LineEnters(start, alongFirst) || LineEnters(alongFirst, end))
            ? "through a wall"
            : null;
    }

    /// <summary>Whether the line from one spot to the other, once clear of every box, enters one.</summary>
    private static bool LineEnters(Vec3 from, Vec3 to)
    {
        var (samples, clear) = ((int)MathF.Ceiling(GroundPlane.Distance(from, to) / SampleSpacing), false);
        for (var i = 0; i <= samples; i++)
        {
            var inside = GameWorld.Collision.Obstructs(Vec3.Lerp(from, to, samples == 0 ? 1 : (float)i / samples) with { Y = 0.1f }, Line, Height);
            if (inside && clear)
                return true;
            clear |= !inside;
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

        public Vec3 First { get; } = anchor;

        public float Farthest { get; set; }

        /// <summary>How long he has had somewhere to go away from his first spot, all told, and when he was last seen.</summary>
        public double Busy { get; set; }

        public double SeenAt { get; set; } = since;

        public double NextShutLook { get; set; }

        /// <summary>Where he has been shut in since the last look, or null.</summary>
        public string? ShutIn { get; set; }

        public double ShutSince { get; set; }

        public Vec3 ShutAt { get; set; }

        public Vec3? ShutGoal { get; set; }

        public string ShutKind { get; set; } = "";

        /// <summary>Ends the stand that he was keeping to.</summary>
        public void Close(string who, double now, WalkerWatch watch, bool untilEnd)
        {
            if (!double.IsNaN(Since) && now - Since > 10)
                watch.Stands.Add(new Hold($"{who} ({Kind})", Anchor, now - Since, Goal, untilEnd));
            Since = double.NaN;
        }

        public void CloseBoxHold(string who, double now, WalkerWatch watch, bool untilEnd)
        {
            if (!double.IsNaN(InBoxSince) && now - InBoxSince > 10)
                watch.BoxHolds.Add(new Hold($"{who} in a box", Last, now - InBoxSince, Goal, untilEnd));
            InBoxSince = double.NaN;
        }

        public void CloseShutIn(string who, double now, WalkerWatch watch, bool untilEnd)
        {
            if (ShutIn is not null && now - ShutSince > watch.LongestShutIn)
                watch.ShutIns.Add(new Hold($"{who} ({ShutKind}) shut in {ShutIn}", ShutAt, now - ShutSince, ShutGoal, untilEnd));
            ShutIn = null;
        }

        /// <summary>Ends every hold: he has fallen or been taken away, or the watch is over.</summary>
        public void End(string who, double now, WalkerWatch watch, bool untilEnd)
        {
            Close(who, now, watch, untilEnd);
            CloseBoxHold(who, now, watch, untilEnd);
            CloseShutIn(who, now, watch, untilEnd);
            if (Busy > LongestBusyAtFirstSpot && Farthest < FirstSpot)
                watch.NeverLeft.Add(new Hold($"{who} ({Kind}) never left his first spot", First, Busy, Goal, untilEnd));
        }
    }
}
