using Driftdeep.Bench;

// Usage: dotnet run -c Release --project bench/Driftdeep.Bench [-- name ...]
// Without names every benchmark runs. `-- window-soak [--minutes M] [--seed S]` runs the soak in the window instead. The exit code is 1 when a target was missed.
if (args.Length > 0 && args[0] == WindowSoak.Command) return WindowSoak.RunFromCommandLine(args[1..]);
if (args.Length == 3 && args[0] == StartBench.ChildArgument) return StartBench.RunChild(args[1], args[2]);
var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Known: {string.Join(", ", all.Select(b => b.Name))}");
    return 2;
}

var report = new BenchReport();
foreach (IBenchmark benchmark in chosen)
{
    Console.WriteLine($"[{benchmark.Name}]");
    benchmark.Run(report);
}
if (report.Failures.Count > 0)
{
    Console.WriteLine($"{report.Failures.Count} target(s) missed:");
    foreach (string failure in report.Failures) Console.WriteLine("  " + failure);
    return 1;
}
Console.WriteLine("all targets met");
return 0;
