using System.Security.Cryptography;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>
/// Every check of the map on one seed, as a player's body meets it, over chunks −20..20 with the camps: the start fence from outside
/// with its gates shut and open, the side that each spot is called on, the fence's props against its panels, the buildings, their
/// doorways and rooms, and the camps. Each fault is named by its kind.
/// </summary>
internal static class WorldSurvey
{
    /// <summary>Chunks −20..20 on both axes: the start region and a ring of open world around it.</summary>
    public static readonly IntRect Surroundings = new(-20, -20, 41, 41);

    /// <summary>The kinds of fault, in the order each seed's line counts them.</summary>
    public static readonly string[] Kinds =
    [
        "way in", "gate", "side", "through panel", "panel end", "in panel", "crossing", "door", "inside", "room", "crowded", "yard", "in doorway", "wall",
        "camp prop", "camp piece", "camp gate",
    ];

    /// <summary>The faults on the seed, each as its kind and where it lies, and a line of what the survey walked.</summary>
    public static (List<(string Kind, string Fault)> Faults, string Counts) Of(long seed)
    {
        var faults = new List<(string Kind, string Fault)>();
        void Add(string kind, IEnumerable<object> found) => faults.AddRange(found.Select(fault => (kind, $"{fault}")));

        var fence = FenceSurvey.Of(seed);
        Add("way in", fence.WaysIn().Cast<object>());
        Add("side", fence.MisjudgedSides());
        Add("through panel", fence.PropsThroughPanels());
        Add("panel end", fence.PanelsEndingInProps());
        var fenceCounts = fence.Counts();
        Add("gate", GatesThatAreNotTheWaysIn(seed));

        var layout = LayoutSurvey.Of(seed, Surroundings);
        Add("in panel", fence.OthersInPanels(layout.Props, layout.Trees, layout.LayoutOf));
        Add("crossing", layout.Crossings());
        Add("door", layout.Unreachable(BodyGrid.RoomyWidth));
        Add("inside", layout.PropsInside(own: LayoutSurvey.PlacedInsideOnPurpose).Concat(layout.LootInside()));
        Add("room", layout.RoomsUnreached(BodyGrid.RoomyWidth));
        Add("crowded", layout.DoorwaysCrowded());
        Add("yard", layout.YardWaysClosed());
        Add("in doorway", layout.DoorwaysBlockedInside());
        Add("wall", layout.WallsBeforeDoorways());
        Add("camp prop", layout.PropsInCamps());
        Add("camp piece", layout.CampPiecesCut(smallest: 1));
        Add("camp gate", layout.CampGatesClosedOff());

        // A line of the fence through a camp is the fence going round it, not a fault.
        var props = string.Join(", ", layout.Props.GroupBy(layout.LayoutOf).OrderBy(group => group.Key).Select(group => $"{group.Key} {group.Count()}"));
        var counts = $"buildings {layout.Buildings.Count} trees {layout.Trees.Count} props {props}; camps {string.Join("; ", layout.Camps.Select(LayoutSurvey.Name))}, "
            + $"fence lines through them {layout.FenceLinesThroughCamps().Count()}; round the fence {fenceCounts}";
        return (faults, counts);
    }

    /// <summary>With the booms up, the ways in that open at none of the three gates, and the gates that lead nowhere in.</summary>
    public static IEnumerable<string> GatesThatAreNotTheWaysIn(long seed)
    {
        var ways = FenceSurvey.Of(seed, gatesOpen: true).WaysIn();
        var gates = new[] { StartFenceGen.WestGateCenter(seed), StartFenceGen.NorthGateCenter(seed), StartFenceGen.EastGateCenter(seed) };
        foreach (var way in ways.Where(way => !Array.Exists(gates, gate => AtGate(gate, way))))
            yield return $"a way in at none of the gates: {way}";
        foreach (var gate in gates.Where(gate => !ways.Exists(way => AtGate(gate, way))))
            yield return $"the gate at ({gate.X:0.##}, {gate.Z:0.##}) leads nowhere in";

        static bool AtGate(Vec3 gate, FenceSurvey.WayIn way) => MathF.Abs(gate.X - way.X) < 6 && MathF.Abs(gate.Z - way.Z) < 6;
    }

    /// <summary>
    /// The seeds of a long survey: those in OVRATH_SURVEY_SEEDS (seeds and ranges such as 1..100, comma-separated), then
    /// OVRATH_SURVEY_FRESH seeds drawn afresh from the system's random source, over the ranges a server's seed may take, in turn:
    /// the unsigned 32-bit range, the whole signed range, just above 2^32, and below zero. Empty when neither is set.
    /// </summary>
    public static List<long> SeedsAsked(out List<long> fresh)
    {
        var seeds = new List<long>();
        foreach (var item in (Environment.GetEnvironmentVariable("OVRATH_SURVEY_SEEDS") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var range = item.Split("..");
            if (range.Length == 2)
            {
                for (var seed = long.Parse(range[0]); seed <= long.Parse(range[1]); seed++)
                    seeds.Add(seed);
            }
            else
                seeds.Add(item == "default" ? GameWorld.DefaultSeed : long.Parse(item));
        }

        var count = int.TryParse(Environment.GetEnvironmentVariable("OVRATH_SURVEY_FRESH"), out var n) ? n : 0;
        fresh = [.. Enumerable.Range(0, count).Select(Draw)];
        seeds.AddRange(fresh);
        return seeds;

        static long Draw(int i)
        {
            Span<byte> bytes = stackalloc byte[8];
            RandomNumberGenerator.Fill(bytes);
            var any = BitConverter.ToInt64(bytes);
            return (i % 4) switch
            {
                0 => (long)(uint)any,
                1 => any,
                2 => (long)((ulong)any >> 32) + (1L << 32),
                _ => -1 - (long)((ulong)any >> 33),
            };
        }
    }
}
