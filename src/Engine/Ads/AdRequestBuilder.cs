namespace Driftdeep.Engine;

/// <summary>Builds an <see cref="AdRequest"/>: register test devices (or none), then build.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = new();

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        testDevices.Add(deviceId);
        return this;
    }

    public AdRequest Build() => new(testDevices.ToArray());
}
