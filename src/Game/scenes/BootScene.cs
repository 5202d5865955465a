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

    public static void Build(Scene scene)
    {
        var audio = new SceneObject("AudioManager");
        AudioManager audioManager = audio.AddComponent<AudioManager>();
        audioManager.mixerGroup = new AudioMixerGroup("Game");
        audioManager.sounds = SoundLibrary.CreateEntries();

        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("Manager").AddComponent<Manager>();

        BuildTitle();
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
