using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The game from its boot scene with a chosen profile, at 60 frames a second, and the verbs of a player in
/// the menus: open the menu at a menu index, click a button by name, press keys, let time pass. Until the
/// level's own scene "Game" is in the game, a stand-in of that name records that it was loaded. Level
/// files are all 36 unless the real folder is asked for.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string? levelsFolder;

    public MenuFixture(SaveState? profile = null, bool allLevels = true, Action<PreferencesStore>? seedStore = null, AdFill ads = AdFill.Fill, string? levelFolder = null, GameOptions? options = null)
    {
        string? folder = levelFolder;
        if (allLevels)
        {
            levelsFolder = Path.Combine(Path.GetTempPath(), "driftdeep-menu-levels-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(levelsFolder);
            for (int i = 0; i < MenuScene.LevelCount; i++) File.WriteAllText(Path.Combine(levelsFolder, i + ".json"), "{}");
            folder = levelsFolder;
        }
        Game = new GameFixture(options: (options ?? GameOptions.Default) with { LevelsFolder = folder }, seedStore: store =>
        {
            if (profile != null) store.SetString(SaveManager.SaveKey, Helper.Serialize(profile));
            seedStore?.Invoke(store);
        }, start: false, ads: ads);
        if (World.BuildIndexOf(StandInGame.Name) < 0) World.RegisterScene(StandInGame.Name, StandInGame.Build);
        World.Loaded += (scene, _) => Loaded.Add(scene.Name);
        Host.Start(BootScene.Name);
    }

    public GameFixture Game { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public LogCapture Log => Game.Log;
    public RecordingAudioBackend Audio => Game.Audio;
    public PreferencesStore Store => Game.Store;

    /// <summary>The names of the scenes loaded since the boot scene, in order.</summary>
    public List<string> Loaded { get; } = new();

    public SaveState Profile => SaveManager.Instance!.state;

    public Manager Manager => Manager.Instance!;

    public MenuScript Menu => Scenes.FindFirst<MenuScript>() ?? throw new InvalidOperationException("the menu is not open");

    public MenuCamera Camera => Scenes.FindFirst<MenuCamera>()!;

    /// <summary>The menu container's anchored position now.</summary>
    public Vector3 Container => Menu.menuContainer!.AnchoredPosition3D;

    /// <summary>Sets the menu focus and loads the menu; its first frame has run when this returns.</summary>
    public void OpenMenu(int menuFocus = 0)
    {
        Manager.menuFocus = menuFocus;
        Host.Start(MenuScene.Name);
    }

    /// <summary>Taps a button (or any widget) by its scene object's name, through the hit test: two frames.</summary>
    public void Click(string name) => Assert.True(Host.ClickButton(name), $"\"{name}\" did not take the click");

    /// <summary>Taps a key: down in the next frame, up in the one after (two frames).</summary>
    public void Press(Key key)
    {
        Host.Input.PressKey(key);
        Host.Step(2, FrameTime);
    }

    public void Seconds(float seconds) => Host.Step(Math.Max(1, (int)MathF.Round(seconds / FrameTime)), FrameTime);

    public void Frames(int count) => Host.Step(count, FrameTime);

    /// <summary>Runs frames until a scene of that name has loaded; the frames it took, or −1 within <paramref name="limit"/>.</summary>
    public int FramesUntilLoaded(string scene, int limit = 600)
    {
        int before = Loaded.Count;
        for (int i = 1; i <= limit; i++)
        {
            Host.Step(1, FrameTime);
            for (int k = before; k < Loaded.Count; k++) if (Loaded[k] == scene) return i;
        }
        return -1;
    }

    public string ActiveScene => Scenes.ActiveScene.Name;

    /// <summary>A scene object by name in the active scenes, shown or hidden.</summary>
    public SceneObject Object(string name)
    {
        var roots = new List<SceneObject>();
        for (int s = 0; s < Scenes.LoadedCount; s++) Scenes.GetLoaded(s).GetRoots(roots);
        foreach (SceneObject root in roots)
        {
            SceneObject? found = FindIn(root, name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"no scene object is named \"{name}\"");
    }

    public Button Button(string name) => Object(name).GetComponent<Button>()!;

    public Label LabelOf(string buttonName) => Object(buttonName).GetComponentInChildren<Label>(includeInactive: true)!;

    public Button LevelButton(int level) => Menu.levelPanel!.GetChild(level).SceneObject.GetComponent<Button>()!;

    public Color LevelColor(int level) => Menu.levelPanel!.GetChild(level).SceneObject.GetComponent<Image>()!.Color;

    public Transform ColorButton(int index) => Menu.ColorPanel!.GetChild(index);

    public Transform TrailButton(int index) => Menu.TrailPanel!.GetChild(index);

    /// <summary>The profile as it was last saved, read back from the store.</summary>
    public SaveState Stored => Helper.Deserialize<SaveState>(Store.GetString(SaveManager.SaveKey))!;

    public IEnumerable<LogLine> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error);

    public int LogCount(string message) => Log.Count(message);

    public void Dispose()
    {
        Game.Dispose();
        if (levelsFolder != null)
        {
            try { Directory.Delete(levelsFolder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject? found = FindIn(obj.Transform.GetChild(i).SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Scene "Game" until the level's own is in the game: an empty scene; <see cref="Loaded"/> records that it came.</summary>
    public static class StandInGame
    {
        public const string Name = "Game";

        public static void Build(Scene scene) => new SceneObject("Stand-in Level");
    }

    /// <summary>
    /// A scene the focus pause takes for a level (added to its list of level scenes), with or without a
    /// pause of its own; started as the only scene.
    /// </summary>
    public void StartPlayScene(bool withPause)
    {
        const string name = "focus test level";
        if (World.BuildIndexOf(name) < 0)
        {
            World.RegisterScene(name, _ =>
            {
                var level = new SceneObject("Level");
                if (PlaySceneWithPause) level.AddComponent<RecordingPause>();
            });
        }
        FocusPause focus = Scenes.FindFirst<FocusPause>()!;
        if (Array.IndexOf(focus.levelScenes, name) < 0) focus.levelScenes = focus.levelScenes.Append(name).ToArray();
        PlaySceneWithPause = withPause;
        Host.Start(name);
    }

    private bool PlaySceneWithPause { get; set; }

    /// <summary>A level pause that only counts how it is asked.</summary>
    public sealed class RecordingPause : Behaviour, ILevelPause
    {
        public int Pauses { get; private set; }

        public bool IsLevelPaused { get; private set; }

        public void PauseLevel()
        {
            Pauses++;
            IsLevelPaused = true;
        }
    }
}
