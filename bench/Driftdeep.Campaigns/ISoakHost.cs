using Driftdeep.Engine;

namespace Driftdeep.Campaigns;

/// <summary>
/// What the soak plays on: a world whose input is scripted (a finger on the screen, keys), run a frame at a
/// time of a fixed 1/60 s, headless or in the window. A click goes through the interface's own hit test.
/// </summary>
public interface ISoakHost
{
    /// <summary>"headless" or "window", for the figures' title.</summary>
    string Kind { get; }

    World World { get; }

    ScriptedInput Input { get; }

    /// <summary>Mesh parts on the graphics card now, or -1 where there is no card.</summary>
    int MeshPartsOnCard { get; }

    /// <summary>Runs (and, in the window, draws) one frame of 1/60 s.</summary>
    void Frame();

    /// <summary>Clicks the widget on the active object of this name as a finger would; true when it took the click.</summary>
    bool ClickButton(string objectName);
}
