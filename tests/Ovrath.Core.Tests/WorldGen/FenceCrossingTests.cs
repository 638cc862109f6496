using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>The start fence and the walls of the buildings on its line leave a player no way into the start region but its gates.</summary>
public sealed class FenceCrossingTests
{
    /// <summary>The fence survey over the seeds in OVRATH_SURVEY_SEEDS, written to OVRATH_SURVEY_OUT.</summary>
    [Fact(Explicit = true)]
    public void Fence_survey_of_many_seeds()
    {
        var seeds = (Environment.GetEnvironmentVariable("OVRATH_SURVEY_SEEDS") ?? $"{Seed}")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(long.Parse);
        var output = Environment.GetEnvironmentVariable("OVRATH_SURVEY_OUT") ?? Path.Combine(Path.GetTempPath(), "fence-survey.txt");
        using var writer = new StreamWriter(output);
        foreach (var seed in seeds)
        {
            var started = DateTime.UtcNow;
            var ways = FenceSurvey.Of(seed).WaysIn();
            writer.WriteLine($"seed {seed}: ways in {ways.Count} ({(DateTime.UtcNow - started).TotalSeconds:0.0} s)");
            foreach (var line in ways)
                writer.WriteLine($"  way in: {line}");
            writer.Flush();
        }
    }
}
