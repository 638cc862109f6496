using Ovrath.Core.WorldGen;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>A body that comes in at the door reaches every room, and nothing but the building's walls stands before a doorway.</summary>
public sealed class RoomReachTests
{
    /// <summary>Chunks -20..20 on both axes: the start region and a ring of open world around it.</summary>
    private static readonly IntRect Surroundings = new(-20, -20, 41, 41);

    /// <summary>The long survey, over the seeds in OVRATH_SURVEY_SEEDS, written to OVRATH_SURVEY_OUT.</summary>
    [Fact(Explicit = true)]
    public void Survey_of_rooms_and_doorways_on_many_seeds()
    {
        var seeds = (Environment.GetEnvironmentVariable("OVRATH_SURVEY_SEEDS") ?? $"{Seed}")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(long.Parse);
        var output = Environment.GetEnvironmentVariable("OVRATH_SURVEY_OUT") ?? Path.Combine(Path.GetTempPath(), "rooms.txt");
        using var writer = new StreamWriter(output);
        foreach (var seed in seeds)
        {
            var survey = LayoutSurvey.Of(seed, Surroundings);
            var (rooms, crowded, unreachable) = (survey.RoomsUnreached().ToList(), survey.DoorwaysCrowded().ToList(), survey.Unreachable().ToList());
            var yardWays = survey.YardWaysClosed().ToList();
            writer.WriteLine(
                $"seed {seed}: buildings {survey.Buildings.Count} props {survey.Props.Count} unreachable {unreachable.Count} "
                + $"rooms {rooms.Count} crowded {crowded.Count} yard {yardWays.Count}");
            writer.WriteLine($"  buildings: {string.Join(' ', survey.Buildings.Select(building => building.Id))}");
            writer.WriteLine($"  props: {string.Join(", ", survey.Props.GroupBy(survey.LayoutOf).OrderBy(group => group.Key).Select(group => $"{group.Key} {group.Count()}"))}");
            foreach (var line in unreachable)
                writer.WriteLine($"  unreachable: {line}");
            foreach (var line in rooms)
                writer.WriteLine($"  room: {line}");
            foreach (var line in crowded)
                writer.WriteLine($"  crowded: {line}");
            foreach (var line in yardWays)
                writer.WriteLine($"  yard: {line}");
            writer.Flush();
        }
    }
}
