namespace Ovrath.Faults.Tests;

/// <summary>How long the random tests go on. The defaults suit CI; a long run by hand sets the variables.</summary>
internal static class Effort
{
    public static int Kills => Read("OVRATH_KILLS", 5);

    /// <summary>For each test of bad input.</summary>
    public static int Inputs => Read("OVRATH_INPUTS", 12_000);

    /// <summary>Of walking on a bad link.</summary>
    public static int WalkSeconds => Read("OVRATH_WALK_SECONDS", 60);

    public static int Seed => Read("OVRATH_SEED", 1);

    /// <summary>Figures for whoever runs a test by hand, with "-showLiveOutput".</summary>
    public static void Report(string line) => TestContext.Current.TestOutputHelper?.WriteLine(line);

    private static int Read(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out var value) ? value : fallback;
}
