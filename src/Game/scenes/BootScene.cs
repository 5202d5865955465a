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

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        Title(canvas, "Title", "Driftdeep", 96f, new Vector2(0f, 40f), new Color(0.8f, 0.95f, 1f));
        Title(canvas, "Subtitle", "into the deep", 28f, new Vector2(0f, -40f), new Color(0.5f, 0.75f, 0.85f));
    }

    private static void Title(SceneObject canvas, string name, string text, float size, Vector2 offset, Color color)
    {
        var centre = new Vector2(0.5f, 0.5f);
        RectTransform rect = RectTransform.Create(name, canvas, centre, centre, centre, offset, new Vector2(1000f, size * 1.4f));
        Label label = rect.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = color;
    }
}
