/*
 * Runs the game once as the command line asks and gives the result as the exit code. The early
 * exits come first: wrong arguments, help and the level check. After that the options and any
 * replay are prepared, and the run goes either to a headless host or to a window. Both ways keep
 * the same order: register the scenes, settle the starting scene, install the replay player or
 * recorder, then start. Exit code 2 means the run could not be set up, 1 that a replay was refused
 * or did not match or a screenshot failed, and 0 success; the level check supplies its own code.
 */
using Driftdeep.App;
using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;

CommandLine? line = CommandLine.Parse(args, out string? error);
// Tested before Help, because no settings exist after a wrong argument.
if (line == null)
{
    Console.Error.WriteLine($"Driftdeep: {error}.");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (line.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

// Gets only the folder and the output, and returns before the data folder is resolved, so --data
// and --levels have no effect on a check.
if (line.CheckLevels != null) return LevelCheck.Run(line.CheckLevels, Console.Out);

string dataFolder = DataFolder.Resolve(line.Data);
if (line.LevelsFolder != null && !Directory.Exists(line.LevelsFolder))
{
    Console.Error.WriteLine($"Driftdeep: --levels {line.LevelsFolder}: no such folder.");
    return 2;
}
// The levels folder is made absolute because DesktopHost.Open changes the current directory while
// the window opens, and a relative path would then point elsewhere. A StartLevel of -1 stands for
// no level given.
var options = new GameOptions
{
    LevelsFolder = line.LevelsFolder != null ? Path.GetFullPath(line.LevelsFolder) : null,
    TouchSteer = line.TouchSteer,
    SwimOnFrame = line.Swim ? 3 : 0,
    ShowAd = line.ShowAd,
    ViewAngle = line.View,
    ReefAttack = line.ReefAttack,
    MenuPanel = line.MenuPanel,
    StartLevel = line.Level ?? -1,
    Autopilot = line.Autopilot,
    Novice = line.Novice,
    Debug = line.Debug,
    LookGroup = line.LookGroup,
    Merged = !line.Unmerged,
    Pitch = line.Pitch,
};
// Until a world is made, the game's context on this thread is its own: a replay is checked against the chosen levels.
GameContext.Current.Options = options;
ReplayFile? replay = null;
if (line.ReplayPath != null)
{
    // The reason comes from one of two places: Load when the file cannot be read, or Refusal when
    // its header does not suit this run. A null refusal lets the replay go on. A refused one ends
    // here, before a host or window exists.
    replay = ReplayFile.Load(line.ReplayPath, out string? unreadable);
    string? refusal = replay == null ? "Replay refused: " + unreadable + "." : ReplayPlayer.Refusal(replay.Header);
    if (refusal != null)
    {
        Console.Error.WriteLine(refusal);
        return 1;
    }
}
// Each path through this block returns, so the window code below is reached only without
// --headless.
if (line.Headless)
{
    var headless = new HeadlessHost(new HostOptions { DataFolder = dataFolder });
    GameScenes.Register(headless.World, options);
    ToolScenes.Register(headless.World);
    HouseAds.Install(headless.World, line.Ads);
    string? headlessScene = SceneName(headless.World, line.Scene);
    if (headlessScene == null) return 2;
    if (replay != null)
    {
        // No window has to change size here, so the recorded size is simply written into the
        // headless screen.
        var player = new ReplayPlayer(replay) { Resize = (w, h) => { headless.Screen.Width = w; headless.Screen.Height = h; } };
        player.Install(headless.World);
        headless.Start(headlessScene);
        // The boot scene goes into the level at once; a replay that never reaches it stops after ten minutes of frames.
        for (int i = 0; i < 36000 && !player.Done; i++) headless.Step();
        Console.WriteLine(player.Summary());
        return player.Matched ? 0 : 1;
    }
    // Null without --record, hence the conditional calls below. Parse refuses --record with
    // --replay, so a recorder and a player do not meet in one world.
    var headlessRecorder = line.RecordPath != null ? new ReplayRecorder(line.RecordPath, headless.Input) : null;
    headlessRecorder?.Install(headless.World);
    headless.Start(headlessScene);
    headless.RunFor((float)(line.Seconds ?? 3.0));
    headlessRecorder?.Finish();
    Console.WriteLine($"Driftdeep ran scene \"{headlessScene}\" for {headless.World.Time.FrameCount} frames headless; data folder {dataFolder}.");
    return 0;
}

// The logo is painted and the serialisers made ready on worker threads while the window opens.
BootWarmup.Begin();
DesktopHost? host = DesktopHost.Open(new DesktopOptions { FullScreen = line.FullScreen, DataFolder = dataFolder, Sound = line.Sound, Verbose = line.Verbose }, out string? problem);
if (host == null)
{
    Console.Error.WriteLine(DesktopHost.HowToRun(problem ?? "the window could not be opened"));
    return 2;
}
// The using block closes the window on the early returns as well. Disposing also flushes the
// preferences and removes the scratch folder.
using (host)
{
    GameScenes.Register(host.World, options, soundsInBackground: true);
    ToolScenes.Register(host.World);
    HouseAds.Install(host.World, line.Ads);
    // Has to follow both Register calls, since names are looked up among the registered scenes.
    string? scene = SceneName(host.World, line.Scene);
    if (scene == null) return 2;
    ReplayPlayer? windowPlayer = null;
    if (replay != null)
    {
        windowPlayer = new ReplayPlayer(replay) { Resize = (w, h) => host.World.Screen.SetResolution(w, h, false, 0) };
        windowPlayer.Install(host.World);
    }
    var recorder = line.RecordPath != null ? new ReplayRecorder(line.RecordPath, host.World.InputSource) : null;
    recorder?.Install(host.World);
    // Only requests the load; the scene comes alive in the first frame, by which time the player
    // or recorder is installed.
    host.Load(scene);
    if (windowPlayer != null)
    {
        host.Run(line.Seconds);
        Console.WriteLine(windowPlayer.Summary());
        return windowPlayer.Matched ? 0 : 1;
    }
    if (line.ScreenshotPath != null)
    {
        // Counts from 1 because SaveScreenshot draws the last frame itself: --frames 60 draws 59
        // here and one there, and --frames 1 skips the loop.
        for (int i = 1; i < line.Frames && host.IsOpen; i++) host.RunFrame();
        // A screenshot that cannot be written has been reported by the log, one line on standard error.
        if (!host.SaveScreenshot(line.ScreenshotPath)) return 1;
        Console.WriteLine($"Screenshot of {ScenesShown(host.World)} after {line.Frames} frames: {Path.GetFullPath(line.ScreenshotPath)}");
        return 0;
    }
    if (line.FramesGiven)
    {
        // Counts from 0, as no further frame follows. Closing the window ends it early, so the
        // message reports the frames really drawn.
        for (int i = 0; i < line.Frames && host.IsOpen; i++) host.RunFrame();
        Console.WriteLine($"Driftdeep drew {host.FramesDrawn} frames; it showed {ScenesShown(host.World)} at the end.");
        return 0;
    }
    host.Run(line.Seconds);
    recorder?.Finish();
}
return 0;

// The scenes on the screen, the first loaded first: "Game" and "3" in a level, not the boot scene that led there.
static string ScenesShown(World world)
{
    var names = new List<string>();
    for (int i = 0; i < world.LoadedSceneCount; i++) names.Add($"\"{world.GetLoadedScene(i).Name}\"");
    return names.Count > 0 ? string.Join(" and ", names) : "no scene";
}

// Without a request the first registered scene is the start. An unknown name prints the list of
// scenes and gives null, which both callers turn into exit code 2.
static string? SceneName(World world, string? requested)
{
    if (requested == null) return world.SceneNameAt(0);
    if (world.BuildIndexOf(requested) >= 0) return requested;
    var known = new List<string>();
    for (int i = 0; i < world.RegisteredSceneCount; i++) known.Add(world.SceneNameAt(i)!);
    Console.Error.WriteLine($"Driftdeep: no scene is named \"{requested}\". Scenes: {string.Join(", ", known)}.");
    return null;
}
