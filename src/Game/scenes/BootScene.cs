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
    }
}
