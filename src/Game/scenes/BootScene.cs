using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The first scene the game loads: the persistent services, the audio manager first so the game manager
/// finds it when it is created.
/// </summary>
public static class BootScene
{
    public const string Name = "Preloader";

    /// <summary>Above −1, the boot scene goes straight into this level once the services are up (the command line's --level).</summary>
    public static int StartLevel { get; set; } = -1;

    public static void Build(Scene scene)
    {
        AddAudioManager();
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("Manager").AddComponent<Manager>();

        BuildTitle();
        if (StartLevel >= 0) new SceneObject("Level Shortcut").AddComponent<LevelShortcut>().level = StartLevel;
    }

    /// <summary>
    /// The persistent services for a scene started on its own (a tool scene, a test): whichever of them the
    /// boot scene did not start, in the boot scene's order.
    /// </summary>
    public static void EnsureServices()
    {
        if (Scenes.FindFirst<AudioManager>() == null) AddAudioManager();
        if (SaveManager.Instance is not { IsAlive: true }) new SceneObject("SaveManager").AddComponent<SaveManager>();
        if (Manager.Instance is not { IsAlive: true }) new SceneObject("Manager").AddComponent<Manager>();
    }

    private static void AddAudioManager()
    {
        var audio = new SceneObject("AudioManager");
        AudioManager audioManager = audio.AddComponent<AudioManager>();
        audioManager.mixerGroup = new AudioMixerGroup("Game");
        audioManager.sounds = SoundLibrary.CreateEntries();
    }

    /// <summary>Chooses the level and starts it, skipping the menu, for play-testing.</summary>
    private sealed class LevelShortcut : Behaviour
    {
        public int level;

        protected override void OnSceneStart()
        {
            if (Manager.Instance is { IsAlive: true } manager) manager.currentLevel = level;
            Scenes.Load(GameSceneBuilder.Name);
        }
    }

    /// <summary>A deep-water backdrop with the game's name while the services start.</summary>
    private static void BuildTitle()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.03f, 0.16f, 0.26f, 1f);

        Ui.Canvas("Canvas")
            .Group("Title Block", Anchor.Center, new Vector2(1000f, 200f))
                .Vertical(spacing: 6f, alignment: TextAlignment.MiddleCenter)
                .Label("Title", "Driftdeep", 96f, TextAlignment.MiddleCenter, new Color(0.8f, 0.95f, 1f))
                .Label("Subtitle", "into the deep", 28f, TextAlignment.MiddleCenter, new Color(0.5f, 0.75f, 0.85f));
    }
}
