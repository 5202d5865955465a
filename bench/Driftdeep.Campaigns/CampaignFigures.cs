namespace Driftdeep.Campaigns;

/// <summary>What one campaign counted, printed as one block a person can paste into a note.</summary>
public sealed class CampaignFigures
{
    private readonly List<string> examples = new();

    public CampaignFigures(string name) => Name = name;

    public string Name { get; }

    public int Inputs { get; set; }

    public int Crashes { get; set; }

    public int Hangs { get; set; }

    /// <summary>Inputs whose report was not one short line naming what to fix (or that took too much memory).</summary>
    public int Unclear { get; set; }

    /// <summary>Kill campaign: starts that found neither the last save nor the one before, or a mix.</summary>
    public int Losses { get; set; }

    public int OverMemory { get; set; }

    public double Seconds { get; set; }

    public double SlowestMilliseconds { get; set; }

    public long MostBytes { get; set; }

    public IReadOnlyList<string> Examples => examples;

    /// <summary>Further counts worth a line (saves made, copies taken), printed as they are.</summary>
    public List<string> Notes { get; } = new();

    public bool Clean => Crashes == 0 && Hangs == 0 && Unclear == 0 && Losses == 0 && OverMemory == 0;

    /// <summary>Keeps the first few faults, so a red run says what to look at.</summary>
    public void Example(string text)
    {
        if (examples.Count < 8) examples.Add(text.Length > 400 ? text[..400] + "..." : text);
    }

    public void Print(TextWriter to)
    {
        to.WriteLine($"[{Name}] inputs {Inputs}, crashes {Crashes}, hangs {Hangs}, unclear messages {Unclear}, losses {Losses}, over memory {OverMemory}; slowest input {SlowestMilliseconds:0} ms, most memory {MostBytes / (1024.0 * 1024.0):0.0} MB; {Seconds:0.0} s");
        foreach (string note in Notes) to.WriteLine("  " + note);
        foreach (string example in examples) to.WriteLine("  " + example);
    }
}
