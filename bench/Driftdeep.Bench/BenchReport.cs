using System.Diagnostics;

namespace Driftdeep.Bench;

/// <summary>Collects figures and target checks and prints them as they come.</summary>
public sealed class BenchReport
{
    private readonly List<string> failures = new();

    public IReadOnlyList<string> Failures => failures;

    public void Figure(string name, double value, string unit) => Console.WriteLine($"  {name,-58} {value,12:0.###} {unit}");

    /// <summary>Records a target: the figure must be at most <paramref name="limit"/>.</summary>
    public void AtMost(string name, double value, double limit, string unit)
    {
        bool ok = value <= limit;
        string ratio = limit > 0 ? $" ({value / limit:0.00} of it)" : "";
        Console.WriteLine($"  {name,-58} {value,12:0.###} {unit}   target <= {limit:0.###} {unit}{ratio}  {(ok ? "ok" : "MISSED")}");
        if (!ok) failures.Add($"{name}: {value:0.###} {unit} > {limit:0.###} {unit}");
    }

    public void Note(string text) => Console.WriteLine("  " + text);

    /// <summary>Median of a set of samples.</summary>
    public static double Median(List<double> samples)
    {
        if (samples.Count == 0) return double.NaN;
        samples.Sort();
        int mid = samples.Count / 2;
        return samples.Count % 2 == 1 ? samples[mid] : (samples[mid - 1] + samples[mid]) / 2.0;
    }

    public static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
