namespace Driftdeep.Engine.Tests.Physics;

/// <summary>Writes down the trigger calls its object receives, as "+other" and "-other".</summary>
internal sealed class TriggerRecorder : Behaviour
{
    public List<string> Calls { get; } = new();

    public List<Collider> Others { get; } = new();

    /// <summary>Runs inside the entered call, after it is written down.</summary>
    public Action<Collider>? OnEnter { get; set; }

    public int Entries => Count('+');

    public int Exits => Count('-');

    protected override void OnTriggerEntered(Collider other)
    {
        Calls.Add("+" + other.SceneObject.Name);
        Others.Add(other);
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        Calls.Add("-" + other.SceneObject.Name);
        Others.Add(other);
    }

    public override string ToString() => string.Join(" ", Calls);

    private int Count(char sign)
    {
        int n = 0;
        foreach (string call in Calls) if (call[0] == sign) n++;
        return n;
    }
}
