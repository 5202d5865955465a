using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The game's real scenes on a headless host, with sound recorded and the log captured. The store is in
/// memory unless a data folder is given, and can be seeded before the boot scene reads it.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(string? dataFolder = null, Action<PreferencesStore>? seedStore = null, bool start = true, AdFill ads = AdFill.Fill, GameOptions? options = null)
    {
        Log = DebugLog.StartCapture();
        Host = new HeadlessHost(new HostOptions { DataFolder = dataFolder, EchoLog = false, RandomSeed = 1234 }, Audio);
        // Seeded first: registering the game reads the stored controls.
        seedStore?.Invoke(Host.World.Preferences);
        GameScenes.Register(Host.World, options);
        ToolScenes.Register(Host.World);
        if (ads != AdFill.Fill) HouseAds.Install(Host.World, ads);
        if (start) Host.Start(BootScene.Name);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RecordingAudioBackend Audio { get; } = new();

    public LogCapture Log { get; }

    public PreferencesStore Store => Host.World.Preferences;

    /// <summary>This world's game services (one of each).</summary>
    public GameContext Context => GameContext.Of(World);

    /// <summary>Changes the run's options from now on (what a scene reads as it is built).</summary>
    public void UseOptions(Func<GameOptions, GameOptions> change) => Context.Options = change(Context.Options);

    public SaveManager Save => SaveManager.Instance ?? throw new InvalidOperationException("no save manager");

    /// <summary>Runs this many frames of the host's frame time.</summary>
    public void Frames(int count = 1) => Host.Step(count);

    /// <summary>Puts one touch into the next frame.</summary>
    public void Touch(int finger, float x, float y, TouchPhase phase) => Host.Input.Touch(finger, new Vector2(x, y), phase);

    public int LogCount(string message) => Log.Count(message);

    /// <summary>Runs frames of the host's frame time for this many real seconds.</summary>
    public void Seconds(float seconds) => Host.RunFor(seconds);

    /// <summary>A key down in the next frame and up in the one after; both frames run.</summary>
    public void Press(Key key)
    {
        Host.Input.PressKey(key);
        Frames(2);
    }

    /// <summary>The profile as the store holds it now.</summary>
    public SaveState StoredProfile => Helper.Deserialize<SaveState>(Store.GetString(SaveManager.SaveKey)) ?? throw new InvalidOperationException("no stored profile");

    /// <summary>Ad services that record every call, in place of the game's own; install before the boot scene starts.</summary>
    public RecordingAdService UseRecordingAds()
    {
        var ads = new RecordingAdService();
        World.Ads.Interstitials = ads;
        World.Ads.Banners = ads;
        World.Ads.RewardedVideos = ads;
        return ads;
    }

    /// <summary>An empty scene under a name the game loads, where the scene itself is not registered on this build.</summary>
    public void StandInScene(string name)
    {
        if (World.BuildIndexOf(name) < 0) World.RegisterScene(name, _ => { });
    }

    public void Dispose()
    {
        Log.Dispose();
        World.StopBeingCurrent();
    }
}
