using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The persistent game manager: carries the chosen level, the menu focus and the last completed level
/// from scene to scene, and turns finger drags into a steering vector.
/// </summary>
public sealed class Manager : Behaviour
{
    /// <summary>A drag of this many pixels from the touch-down point is full deflection.</summary>
    public const float FullDeflectionPixels = 300f;

    public static Manager? Instance
    {
        get => GameContext.Current.Manager;
        private set => GameContext.Current.Manager = value;
    }

    public int currentLevel;
    public int menuFocus;

    /// <summary>
    /// A menu index the next menu opens on once, in place of <see cref="menuFocus"/>, then −1 again: the
    /// practice swim's Back returns to the information panel it was started from, and later returns to the
    /// menu open where they always do.
    /// </summary>
    public int menuReturn = -1;

    private readonly Dictionary<int, Vector2> activeTouches = new();
    private AudioManager? audioManager;
    private int previousSceneIndex;

    public AudioManager? GetAudioManager => audioManager;

    /// <summary>Level index of the last completed level; 0 until one is completed.</summary>
    public int SetPreviousScene
    {
        get => previousSceneIndex;
        set => previousSceneIndex = value;
    }

    protected override void OnCreated()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        Instance = this;
        audioManager = Scenes.FindFirst<AudioManager>();
    }

    /// <summary>
    /// This frame's steering vector: the drag of the last moving finger from its touch-down point,
    /// divided by 300 pixels and cut to length 1; z is always 0. Also keeps the table of fingers.
    /// </summary>
    public Vector3 GetPlayerInput()
    {
        Vector3 result = Vector3.Zero;
        IReadOnlyList<Touch> touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // A finger that is still recorded (a cancelled touch) starts over from here.
                    activeTouches[touch.FingerId] = touch.Position;
                    break;
                case TouchPhase.Ended:
                    activeTouches.Remove(touch.FingerId);
                    break;
                default:
                    // A finger that touched down while nobody asked for input has no start point: skip it.
                    if (!activeTouches.TryGetValue(touch.FingerId, out Vector2 start)) break;
                    Vector2 drag = touch.Position - start;
                    var d = new Vector3(drag.X, drag.Y, 0f);
                    float length = d.Length();
                    Vector3 direction = length > 1e-5f ? d / length : Vector3.Zero;
                    result = direction * (length / FullDeflectionPixels);
                    if (result.Length() > 1f) result = Vector3.Normalize(result);
                    break;
            }
        }
        return result;
    }
}
