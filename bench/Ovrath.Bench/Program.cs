/*
 * Runs the benchmark named by the first argument, or serves as the staged server's process when
 * given its flag and orders.
 */
using Ovrath.Bench;
using Ovrath.Bench.Load;

if (args is [StagedServer.Flag, var orders])
{
    StagedServer.Serve(orders);
    return 0;
}

// Found by reflection: a new benchmark needs no registration, only a constructor without
// parameters.
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(type => type.IsClass && !type.IsAbstract && type.IsAssignableTo(typeof(IBenchmark)))
    .Select(type => (IBenchmark)Activator.CreateInstance(type)!)
    .OrderBy(benchmark => benchmark.Name, StringComparer.Ordinal)
    .ToList();

if (args is ["--names"])
{
    benchmarks.ForEach(benchmark => Console.WriteLine(benchmark.Name));
    return 0;
}

// Without arguments the name sought is null, which matches none, so the usage is printed.
if (benchmarks.Find(benchmark => benchmark.Name == args.FirstOrDefault()) is not { } chosen)
{
    Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Ovrath.Bench -- <name> [--quick]");
    benchmarks.ForEach(benchmark => Console.Error.WriteLine($"  {benchmark.Name,-16}{benchmark.Description}"));
    return 2;
}

Console.WriteLine($"{chosen.Name}: {chosen.Description}");
Report.MachineLoad();
chosen.Run(quick: args.Contains("--quick"));
return 0;
