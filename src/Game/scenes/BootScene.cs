using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The first scene the game loads: the persistent services, the audio manager first so the game manager
/// finds it when it is created, and the two ad managers.
/// </summary>
public static class BootScene
{
    public const string Name = "Preloader";

    public static void Build(Scene scene)
    {
        var audio = new SceneObject("AudioManager");
        AudioManager audioManager = audio.AddComponent<AudioManager>();
        audioManager.mixerGroup = new AudioMixerGroup("Game");
        audioManager.sounds = SoundLibrary.CreateEntries();

        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("Manager").AddComponent<Manager>();
        AddAdManagers(scene.World);

        BuildTitle();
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
