using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The first scene the game loads: the persistent services (the audio manager first, so the game manager
/// finds it when it is created, and the two ad managers), and the logo, made in code, behind the cover the
/// preloader fades away and back before it loads the menu.
/// </summary>
public static class BootScene
{
    public const string Name = SceneNames.Boot;

    public const string FadeName = "Fade";

    /// <summary>Above −1, the boot scene goes straight into this level once the services are up (the command line's --level).</summary>
    private static int StartLevel => GameContext.Current.Options.StartLevel;

    public static void Build(Scene scene) => Build(scene, soundsInBackground: false);

    /// <summary>
    /// Builds the boot scene; with <paramref name="soundsInBackground"/> the sounds are made on a worker
    /// thread once the logo's first frame is on the screen (the theme starts a moment after it), else
    /// before the first frame.
    /// </summary>
    public static void Build(Scene scene, bool soundsInBackground)
    {
        // The cover is the scene's first canvas group: the preloader finds its fade by type.
        BuildFade();
        BuildServices(soundsInBackground);
        BuildLogo();
        new SceneObject("Preloader").AddComponent<Preloader>();
        if (StartLevel >= 0) new SceneObject("Level Shortcut").AddComponent<LevelShortcut>().level = StartLevel;
    }

    /// <summary>
    /// The services that live for the whole run: sound (music and effects in groups of their own under the
    /// game's group, at the player's volumes), the profile, the game manager and the focus pause.
    /// </summary>
    public static void BuildServices(bool soundsInBackground = false)
    {
        var audio = new SceneObject("AudioManager");
        AudioManager audioManager = audio.AddComponent<AudioManager>();
        var game = new AudioMixerGroup("Game");
        var music = new AudioMixerGroup("Music", game);
        var effects = new AudioMixerGroup("Effects", game);
        audioManager.mixerGroup = game;
        if (soundsInBackground)
        {
            audioManager.sounds = SoundLibrary.CreateEntriesWithoutClips();
            audioManager.makeClips = SoundLibrary.MakeInBackground;
        }
        else
        {
            audioManager.sounds = SoundLibrary.CreateEntries();
            audioManager.bedClip = SoundLibrary.Bed;
        }
        foreach (Sound sound in audioManager.sounds) sound.mixerGroup = sound.loop ? music : effects;
        audioManager.bedVolume = SoundLibrary.BedVolume;
        audioManager.bedGroup = music;
        SoundSettings settings = audio.AddComponent<SoundSettings>();
        settings.Music = music;
        settings.Effects = effects;

        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("Manager").AddComponent<Manager>();
        new SceneObject("FocusPause").AddComponent<FocusPause>();
        AddAdManagers(World.Current);
    }

    /// <summary>The two ad managers, given their identifiers from the settings file; they take over their instances when the scene starts.</summary>
    public static void AddAdManagers(World world)
    {
        AdSettings settings = AdSettings.Read(world.Settings);
        AdManager adManager = new SceneObject("AdManager").AddComponent<AdManager>();
        adManager.BannerID = settings.BannerID;
        adManager.InterstatialID = settings.InterstatialID;
        adManager.TestDeviceID = settings.TestDeviceID;
        PlayAd playAd = new SceneObject("PlayAd").AddComponent<PlayAd>();
        playAd.gameID = settings.GameID;
        playAd.testMode = settings.TestMode;
    }

    /// <summary>For a scene started on its own (a tool, a screenshot): the services the boot scene would have made.</summary>
    public static void EnsureServices()
    {
        if (Scenes.FindFirst<AudioManager>() == null && SaveManager.Instance is not { IsAlive: true } && Manager.Instance is not { IsAlive: true })
        {
            BuildServices();
            return;
        }
        if (SaveManager.Instance is not { IsAlive: true }) new SceneObject("SaveManager").AddComponent<SaveManager>();
        if (Manager.Instance is not { IsAlive: true }) new SceneObject("Manager").AddComponent<Manager>();
    }

    /// <summary>A full-screen cover over everything, with a canvas group the preloader fades; it takes no clicks.</summary>
    public static CanvasGroup BuildFade(Color? color = null)
    {
        Ui.Canvas("Fade Canvas", sortOrder: 100)
            .Image(FadeName, color ?? new Color(0.01f, 0.04f, 0.07f, 1f), Vector2.Zero)
            .Place(Anchor.Stretch, Vector2.Zero)
            .With<Image>(image => image.RaycastTarget = false)
            .Fade(1f)
            .Get(out CanvasGroup group);
        return group;
    }

    /// <summary>The title over a deep-water gradient: the wave-and-diver mark above "Driftdeep".</summary>
    private static void BuildLogo()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.03f, 0.16f, 0.26f, 1f);

        Ui.Canvas("Canvas")
            .Image("Backdrop", Color.White, Vector2.Zero, texture: LogoArt.Backdrop())
            .Place(Anchor.Stretch, Vector2.Zero)
            .Group("Logo", Anchor.Center, new Vector2(900f, 560f), new Vector2(0f, 20f))
                .Vertical(spacing: 8f, alignment: TextAlignment.MiddleCenter, controlWidth: false)
                .Image("Mark", Color.White, new Vector2(300f, 300f), texture: LogoArt.Mark())
                .Label("Title", "Driftdeep", 110f, TextAlignment.MiddleCenter, new Color(0.88f, 0.97f, 1f)).Width(900f)
                .Label("Subtitle", "a swim through the rings of the deep", 28f, TextAlignment.MiddleCenter, new Color(0.55f, 0.8f, 0.9f)).Width(900f);
    }

    /// <summary>Chooses the level and starts it, skipping the logo and the menu, for play-testing.</summary>
    private sealed class LevelShortcut : Behaviour
    {
        public int level;

        protected override void OnSceneStart()
        {
            if (Manager.Instance is { IsAlive: true } manager) manager.currentLevel = level;
            Scenes.Load(GameSceneBuilder.Name);
        }
    }
}
