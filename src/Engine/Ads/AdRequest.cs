namespace Driftdeep.Engine;

/// <summary>What an ad is loaded with: the devices that must be served test ads only. Made by <see cref="AdRequestBuilder"/>.</summary>
public sealed class AdRequest
{
    /// <summary>The test device marker that stands for any simulator or emulator.</summary>
    public const string SimulatorDevice = "SIMULATOR";

    private readonly string[] testDevices;

    internal AdRequest(string[] testDevices) => this.testDevices = testDevices;

    /// <summary>The registered test devices, in the order they were added.</summary>
    public IReadOnlyList<string> TestDevices => testDevices;
}
