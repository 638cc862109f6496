namespace Ovrath.Bench;

/// <summary>One command of the benchmark program. Every implementation in this assembly is found and offered by name.</summary>
internal interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <param name="quick">Run for a few seconds only, to show that the benchmark works; its figures then mean little.</param>
    void Run(bool quick);
}
