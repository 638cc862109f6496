using System.Diagnostics;
using System.Text;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>
/// The whole world holds on every seed: the start fence shuts its region, every building opens onto ground and leads to every room
/// with room to spare, and no layout stands in another's way. The build surveys a small table; a long survey is asked for by
/// OVRATH_SURVEY_SEEDS or OVRATH_SURVEY_FRESH.
/// </summary>
public sealed class WorldSurveyTests
{
    /// <summary>
    /// Seeds that every check passes, most of them once the ground of a fault now mended: a village fence two metres before a
    /// district shack's door (38), the north line through warehouse 7200 and shack 7205 (41), a road's wood pile before the Order's
    /// gate (80), the east side's booth through the north line (6), district house 7203's east room reached only past its stair
    /// landing, 0.70 m, and village house 384256's door 0.85 m before the port's warehouse (the default seed), district ruin 7210's and
    /// village house 384067's doors facing each other 0.85 m apart (324), a village shack's yard gate onto a strip that another
    /// yard's hedge shut, 0.48 m from district house 7212's wall (-1590710506), and the inn's door opening into the fence's way round
    /// it, whose ways out kept 0.77 m between panel and wall (87), and a road's bench on the verge beside the north gate standing
    /// across the north line (3968231437), and district house 7203 right behind the north gate, its wall across the line over the
    /// gate's gap, so that the fence's way round it shut the gate off (949773884), and the Order's north gate opening into what a
    /// start village left of a yard's fence, its building gone (-261613484855322413); 2 is a plain one.
    /// </summary>
    private static readonly long[] Table = [2, 6, 38, 41, 80, Seed, 324, -1_590_710_506, 87, 3_968_231_437, 949_773_884, -261_613_484_855_322_413];

    /// <summary>
    /// Over the table, or over the seeds asked for, each seed's line of counts by kind is written to OVRATH_SURVEY_OUT (the temporary
    /// folder's world-survey.txt by default) with its faults below it; the seeds drawn afresh are written first, so that a failure
    /// can be replayed.
    /// </summary>
    [Fact]
    public void Every_check_holds_on_each_seed()
    {
        var seeds = WorldSurvey.SeedsAsked(out var fresh);
        if (seeds.Count == 0)
            seeds = [.. Table];
        var output = Environment.GetEnvironmentVariable("OVRATH_SURVEY_OUT") ?? Path.Combine(Path.GetTempPath(), "world-survey.txt");
        using var writer = new StreamWriter(output);
        if (fresh.Count > 0)
            writer.WriteLine($"drawn afresh: {string.Join(',', fresh)}");
        writer.Flush();

        var (faulty, totals) = (new List<string>(), WorldSurvey.Kinds.ToDictionary(kind => kind, _ => 0));
        foreach (var seed in seeds)
        {
            var watch = Stopwatch.StartNew();
            var (faults, counts) = WorldSurvey.Of(seed);
            var line = new StringBuilder($"seed {seed}:");
            foreach (var kind in WorldSurvey.Kinds)
            {
                var n = faults.Count(fault => fault.Kind == kind);
                totals[kind] += n;
                line.Append($" {kind} {n}");
            }

            writer.WriteLine($"{line} ({watch.Elapsed.TotalSeconds:0.0} s)");
            writer.WriteLine($"  {counts}");
            foreach (var (kind, fault) in faults)
                writer.WriteLine($"  {kind}: {fault}");
            writer.Flush();
            if (faults.Count > 0)
                faulty.Add($"seed {seed}: {string.Join(", ", faults.GroupBy(fault => fault.Kind).Select(group => $"{group.Key} {group.Count()}"))}");
        }

        writer.WriteLine($"{seeds.Count} seeds, {faulty.Count} with faults: {string.Join(' ', totals.Select(each => $"{each.Key} {each.Value}"))}");
        Assert.True(faulty.Count == 0, $"{string.Join("\n", faulty)}\n(written to {output})");
    }

    /// <summary>
    /// The pairs of buildings that the districts' table itself sets closer than two metres before a door are found so on the map, and
    /// are the only walls so close that it excuses.
    /// </summary>
    [Fact]
    public void The_districts_own_close_doors_stand_as_listed()
    {
        var survey = LayoutSurvey.Of(Seed, WorldSurvey.Surroundings);
        var (all, excused) = (survey.WallsBeforeDoorways(excusingTheDistricts: false).ToList(), survey.WallsBeforeDoorways().ToList());

        var listed = LayoutSurvey.DistrictsOwnCloseDoors.Select(pair => all.Single(fault => fault.StartsWith($"district b{pair.Wall} ", StringComparison.Ordinal)
            && fault.Contains($"before district b{pair.Door} ", StringComparison.Ordinal))).ToList();
        Assert.Equal(all.Except(listed), excused);
    }
}
