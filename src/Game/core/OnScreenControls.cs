using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Shows a level's touch controls (the joystick and the round swim and dash buttons) or the small labels
/// of their keys, by the player's setting: on auto the touch controls show while the player uses the
/// pointer and give way to the labels from the first key or pad button, coming back at the next click,
/// touch or mouse move; always keeps the touch controls; never keeps the labels. Hidden touch controls are
/// only faded out, so their keys still press them and the level's own logic of which button shows stays as
/// it is; on auto they still take the pointer while faded, so the first click both works and shows them. The labels name the keys of the controls table as the
/// level starts.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    /// <summary>The touch controls' groups: faded in or out as a whole.</summary>
    public CanvasGroup[] touchGroups = Array.Empty<CanvasGroup>();

    /// <summary>The key labels: each tells which action or axis it names.</summary>
    public KeyLabel[] labels = Array.Empty<KeyLabel>();

    /// <summary>The action each label names (<see cref="GameControls.Swim"/> ...), or <see cref="SteerWord"/> for the steering axes.</summary>
    public string[] labelActions = Array.Empty<string>();

    public const string SteerWord = "steer";

    /// <summary>True while the touch controls show (false while the key labels stand in for them).</summary>
    public bool TouchShown { get; private set; } = true;

    protected override void OnSceneStart()
    {
        InputActionMap controls = Input.Controls;
        for (int i = 0; i < labels.Length && i < labelActions.Length; i++)
        {
            bool steer = labelActions[i] == SteerWord;
            labels[i].KeyboardKeys = steer ? SteerKeys(controls) : ActionKeys(controls, labelActions[i], pad: false);
            labels[i].PadKeys = steer ? SteerPad(controls) : ActionKeys(controls, labelActions[i], pad: true);
        }
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        InputDevice device = World.Current.Input.LastDevice;
        OnScreenMode mode = PlayerSettings.OnScreenControls;
        bool touch = mode switch
        {
            OnScreenMode.Always => true,
            OnScreenMode.Never => false,
            _ => device == InputDevice.Pointer,
        };
        TouchShown = touch;
        // On auto the faded controls still take the pointer, so the first touch both works and brings them back.
        bool auto = mode == OnScreenMode.Auto;
        for (int i = 0; i < touchGroups.Length; i++)
        {
            touchGroups[i].Alpha = touch ? 1f : 0f;
            touchGroups[i].TakesPointerWhenClear = auto;
        }
        InputDevice shownKeys = device == InputDevice.Pad ? InputDevice.Pad : InputDevice.Keyboard;
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i].Enabled = !touch;
            labels[i].Device = shownKeys;
        }
    }

    /// <summary>The keyboard's (or the pad's) keys of an action, short: "Left Shift / E", "Pad X".</summary>
    public static string ActionKeys(InputActionMap controls, string action, bool pad)
    {
        InputAction? found = controls.Find(action);
        if (found == null) return "";
        var names = new List<string>(2);
        foreach (Key key in found.Keys)
        {
            if ((key >= Key.PadSouth) != pad || names.Count == 2) continue;
            names.Add(InputNames.Of(key));
        }
        return string.Join(" / ", names);
    }

    /// <summary>The steering keys, set by set and short: "Arrows / WASD", or the four keys of a set: "IJKL".</summary>
    public static string SteerKeys(InputActionMap controls)
    {
        InputAxis? across = controls.FindAxis(GameControls.Horizontal);
        InputAxis? upDown = controls.FindAxis(GameControls.Vertical);
        var sets = new List<string>(2);
        int count = Math.Max(Math.Max(Count(across?.Negative), Count(across?.Positive)), Math.Max(Count(upDown?.Negative), Count(upDown?.Positive)));
        for (int i = 0; i < count && sets.Count < 2; i++)
        {
            Key u = At(upDown?.Positive, i), l = At(across?.Negative, i), d = At(upDown?.Negative, i), r = At(across?.Positive, i);
            if (u == Key.Up && l == Key.Left && d == Key.Down && r == Key.Right) sets.Add("Arrows");
            else if (u == Key.W && l == Key.A && d == Key.S && r == Key.D) sets.Add("WASD");
            else
            {
                string set = "";
                foreach (Key k in new[] { u, l, d, r }) if (k != Key.None) set += InputNames.Of(k);
                if (set.Length > 0) sets.Add(set);
            }
        }
        return string.Join(" / ", sets);
    }

    /// <summary>The pad's steering: the stick's name ("Left stick").</summary>
    public static string SteerPad(InputActionMap controls) =>
        InputNames.Of(controls.FindAxis(GameControls.Horizontal)?.Stick ?? PadStick.None);

    private static int Count(IReadOnlyList<Key>? keys)
    {
        int n = 0;
        if (keys != null) foreach (Key k in keys) if (k < Key.PadSouth) n++;
        return n;
    }

    /// <summary>The i-th keyboard key of a list (pad buttons skipped), or none.</summary>
    private static Key At(IReadOnlyList<Key>? keys, int index)
    {
        if (keys == null) return Key.None;
        int n = 0;
        foreach (Key k in keys)
        {
            if (k >= Key.PadSouth) continue;
            if (n++ == index) return k;
        }
        return Key.None;
    }
}
