/*
 * Lets the soak drive a headless host by forwarding frames, clicks and input to it; the caller
 * keeps ownership of that host.
 */
using Driftdeep.Engine;

namespace Driftdeep.Campaigns;

/// <summary>The soak on the headless host.</summary>
public sealed class HeadlessSoakHost(HeadlessHost host) : ISoakHost
{
    public string Kind => "headless";

    public World World => host.World;

    public ScriptedInput Input => host.Input;

    public int MeshPartsOnCard => -1;

    /// <summary>
    /// One step per call, its length passed explicitly to keep the interface's fixed 1/60 s.
    /// </summary>
    public void Frame() => host.Step(1, 1f / 60f);

    public bool ClickButton(string objectName) => host.ClickButton(objectName);
}
