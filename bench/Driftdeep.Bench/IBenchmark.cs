namespace Driftdeep.Bench;

/// <summary>One benchmark of the harness: found by reflection, run by name or all together.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, e.g. "frame".</summary>
    string Name { get; }

    /// <summary>Runs the measurement and writes its figures (and target checks) to the report.</summary>
    void Run(BenchReport report);
}
