namespace Ovrath.Bench;

/// <summary>Prints figures beside their targets. A miss is shown, never fatal: times depend on the machine.</summary>
internal static class Report
{
    public static void Heading(string text) => Console.WriteLine($" {text}");

    /// <summary>Times taken beside other work say little, so every run begins by telling how busy the machine is.</summary>
    public static void MachineLoad()
    {
        const string Source = "/proc/loadavg";
        if (File.Exists(Source))
            Heading($"load average {File.ReadAllText(Source).Split(' ')[0]} on {Environment.ProcessorCount} cores");
    }

    public static void Figure(string what, double value, string unit) => Print(what, value, unit, "");

    public static void AtMost(string what, double value, double target, string unit) =>
        Print(what, value, unit, $"target <= {target:0.###}  {Verdict(value <= target)}");

    public static void AtLeast(string what, double value, double target, string unit) =>
        Print(what, value, unit, $"target >= {target:0.###}  {Verdict(value >= target)}");

    /// <summary>The sample below which <paramref name="share"/> (0..1) of the samples lie.</summary>
    public static double Percentile(IEnumerable<double> samples, double share)
    {
        var sorted = samples.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
    }

    private static string Verdict(bool met) => met ? "met" : "MISSED";

    private static void Print(string what, double value, string unit, string verdict) =>
        Console.WriteLine($"  {what,-56}{value,12:0.###} {unit,-8}{verdict}");
}
