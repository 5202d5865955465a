using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The information panel's controls page: one line per control the player can move (the four steering
/// directions, swim, dash, stop dash, pause, restart, the menus' keys and the window's). Choosing a line
/// waits for the next key or pad button, which takes the place of that line's keyboard keys (a key) or
/// pad buttons (a pad button); choosing the line again while it waits leaves it as it was. The new table
/// is kept in the preferences store at once, the menus' focus keys follow it, and the tutorials and the
/// how-to-play texts read it when they are next shown. Two controls of the same kind (playing, menus)
/// that share a key, or a window key that shares one with anything, are shown in orange with a line that
/// says which; "Reset to defaults" brings the game's own table back.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string WaitingText = "Press a key or pad button…";

    public static readonly Color ConflictColor = new(1f, 0.62f, 0.2f, 1f);

    /// <summary>The lines' buttons, in the order of <see cref="Slots"/>; their captions show the bindings.</summary>
    public Button[] buttons = Array.Empty<Button>();

    /// <summary>The lines' names, tinted while in conflict.</summary>
    public Label[] names = Array.Empty<Label>();

    /// <summary>Says which keys are in conflict, or nothing.</summary>
    public Label? conflictText;

    /// <summary>Called after every change (the information panel's list refreshes).</summary>
    public Action? changed;

    /// <summary>The lines' names' colour while not in conflict.</summary>
    public Color nameColor = Color.White;
    private int waiting = -1;
    private int waitingSince;
    private NavigationKeys? focusKeys;

    /// <summary>One line of the page: an action, or one direction of a steering axis.</summary>
    private readonly record struct Slot(string Label, string Name, bool IsAxis, bool Positive, int Kind);

    private const int PlayKind = 0;
    private const int MenuKind = 1;
    private const int WindowKind = 2;

    /// <summary>The lines, in the page's order: the playing controls, then the menus', then the window's.</summary>
    private static readonly Slot[] Slots =
    {
        new("Steer left", GameControls.Horizontal, true, false, PlayKind),
        new("Steer right", GameControls.Horizontal, true, true, PlayKind),
        new("Steer down", GameControls.Vertical, true, false, PlayKind),
        new("Steer up", GameControls.Vertical, true, true, PlayKind),
        new("Swim", GameControls.Swim, false, false, PlayKind),
        new("Dash", GameControls.Dash, false, false, PlayKind),
        new("Stop the dash", GameControls.StopDash, false, false, PlayKind),
        new("Pause", GameControls.Pause, false, false, PlayKind),
        new("Restart (pause menu)", GameControls.Restart, false, false, PlayKind),
        new("Menu: focus up", GameControls.FocusUp, false, false, MenuKind),
        new("Menu: focus down", GameControls.FocusDown, false, false, MenuKind),
        new("Menu: focus left", GameControls.FocusLeft, false, false, MenuKind),
        new("Menu: focus right", GameControls.FocusRight, false, false, MenuKind),
        new("Menu: press", GameControls.Press, false, false, MenuKind),
        new("Menu: back", GameControls.Back, false, false, MenuKind),
        new("Full screen", HostActions.FullScreen, false, false, WindowKind),
        new("Screenshot", HostActions.Screenshot, false, false, WindowKind),
        new("Collider outlines (debug)", HostActions.ColliderOutlines, false, false, WindowKind),
    };

    /// <summary>How many lines the page has: the last, the debug key's, only with --debug.</summary>
    public static int SlotCount => GameContext.Current.Options.Debug ? Slots.Length : Slots.Length - 1;

    /// <summary>The name line <paramref name="i"/> shows.</summary>
    public static string SlotLabel(int i) => Slots[i].Label;

    /// <summary>The line waiting for a key, or −1.</summary>
    public int Waiting => waiting;

    /// <summary>The conflict line's text now ("" when none).</summary>
    public string Conflict => conflictText?.Text ?? "";

    protected override void OnEnabled()
    {
        waiting = -1;
        Refresh();
    }

    protected override void OnDisabled() => StopWaiting();

    /// <summary>Chooses line <paramref name="i"/>: it waits for a key, or stops waiting when it already did.</summary>
    public void Choose(int i)
    {
        if (i < 0 || i >= Slots.Length) return;
        if (waiting == i)
        {
            StopWaiting();
            Refresh();
            return;
        }
        StopWaiting();
        waiting = i;
        waitingSince = GameTime.FrameCount;
        // While it waits, no key moves the focus or leaves the page: the next one is the player's choice.
        focusKeys = World.Current.Graphics.Interface.NavigationKeys;
        focusKeys.Up = focusKeys.Down = focusKeys.Left = focusKeys.Right = focusKeys.Press = focusKeys.Back = Array.Empty<Key>();
        focusKeys.AxisKeys = Array.Empty<Key>();
        focusKeys.HorizontalAxis = focusKeys.VerticalAxis = null;
        Refresh();
    }

    /// <summary>Binds <paramref name="key"/> to line <paramref name="i"/>: in place of its keyboard keys, or of its pad buttons for a pad button.</summary>
    public void Bind(int i, Key key)
    {
        if (i < 0 || i >= Slots.Length || key <= Key.None || key >= Key.Count) return;
        Slot slot = Slots[i];
        InputActionMap controls = Input.Controls;
        if (slot.IsAxis)
        {
            InputAxis? axis = controls.FindAxis(slot.Name);
            if (axis == null) return;
            List<Key> negative = slot.Positive ? new List<Key>(axis.Negative) : Replace(axis.Negative, key);
            List<Key> positive = slot.Positive ? Replace(axis.Positive, key) : new List<Key>(axis.Positive);
            axis.Rebind(negative, positive, axis.Stick);
        }
        else
        {
            InputAction? action = controls.Find(slot.Name);
            if (action == null) return;
            action.Rebind(Replace(action.Keys, key), action.MouseButtons);
        }
        Changed();
    }

    /// <summary>Brings back the game's own table and keeps it.</summary>
    public void ResetToDefaults()
    {
        StopWaiting();
        if (!Input.Controls.TryLoadText(GameControls.CreateDefaults(withDebugKeys: GameContext.Current.Options.Debug).ToText(), out string problem))
        {
            DebugLog.Warning($"The default controls could not be restored ({problem}).");
            return;
        }
        Changed();
    }

    protected override void OnFrame()
    {
        if (waiting < 0 || GameTime.FrameCount <= waitingSince) return;
        InputState input = World.Current.Input;
        for (Key key = Key.None + 1; key < Key.Count; key++)
        {
            if (!input.GetKeyDown(key)) continue;
            int line = waiting;
            StopWaiting();
            Bind(line, key);
            return;
        }
    }

    private void Changed()
    {
        StopWaiting();
        GameControls.Save();
        GameControls.ApplyToFocus(World.Current);
        Refresh();
        changed?.Invoke();
    }

    private void StopWaiting()
    {
        if (waiting < 0) return;
        waiting = -1;
        if (focusKeys != null) GameControls.ApplyToFocus(World.Current);
        focusKeys = null;
    }

    /// <summary>The bindings on every line, the conflicts in orange and the line that names the first.</summary>
    private void Refresh()
    {
        InputActionMap controls = Input.Controls;
        string conflict = "";
        for (int i = 0; i < SlotCount; i++)
        {
            string with = FirstConflict(controls, i, out Key shared);
            if (conflict.Length == 0 && with.Length > 0) conflict = $"{InputNames.Of(shared)} does both \"{Slots[i].Label}\" and \"{with}\": choose another key for one of them.";
            if (i < names.Length) names[i].Color = with.Length > 0 ? ConflictColor : nameColor;
            if (i < buttons.Length)
            {
                Label? caption = buttons[i].SceneObject.GetComponentInChildren<Label>(includeInactive: true);
                if (caption != null)
                {
                    string bindings = BindingsOf(controls, i);
                    caption.Text = i == waiting ? WaitingText : bindings.Length > 0 ? bindings : "none";
                    caption.Color = with.Length > 0 && i != waiting ? ConflictColor : Color.White;
                }
            }
        }
        if (conflictText != null) conflictText.Text = conflict;
    }

    /// <summary>Line <paramref name="i"/>'s bindings for people: "Left, A / Pad Left".</summary>
    public static string BindingsOf(InputActionMap controls, int i)
    {
        var names = new List<string>();
        foreach (Key key in KeysOf(controls, i)) names.Add(InputNames.Of(key));
        return string.Join(", ", names);
    }

    /// <summary>The label of the first other line of a kind that meets this one's which shares a key with it, or "".</summary>
    private static string FirstConflict(InputActionMap controls, int i, out Key shared)
    {
        shared = Key.None;
        IReadOnlyList<Key> mine = KeysOf(controls, i);
        for (int j = 0; j < Slots.Length; j++)
        {
            if (j == i || !Meet(Slots[i].Kind, Slots[j].Kind)) continue;
            IReadOnlyList<Key> theirs = KeysOf(controls, j);
            foreach (Key key in mine)
            {
                if (!Contains(theirs, key)) continue;
                shared = key;
                return Slots[j].Label;
            }
        }
        return "";
    }

    /// <summary>Playing and menu keys never act at once; the window's keys act everywhere.</summary>
    private static bool Meet(int a, int b) => a == b || a == WindowKind || b == WindowKind;

    private static IReadOnlyList<Key> KeysOf(InputActionMap controls, int i)
    {
        Slot slot = Slots[i];
        if (slot.IsAxis)
        {
            InputAxis? axis = controls.FindAxis(slot.Name);
            return axis == null ? Array.Empty<Key>() : slot.Positive ? axis.Positive : axis.Negative;
        }
        return controls.Find(slot.Name)?.Keys ?? Array.Empty<Key>();
    }

    private static bool Contains(IReadOnlyList<Key> keys, Key key)
    {
        for (int i = 0; i < keys.Count; i++) if (keys[i] == key) return true;
        return false;
    }

    /// <summary>The keys with those of <paramref name="key"/>'s kind (keyboard or pad) replaced by it alone.</summary>
    private static List<Key> Replace(IReadOnlyList<Key> keys, Key key)
    {
        bool pad = key >= Key.PadSouth;
        var result = new List<Key>();
        bool placed = false;
        foreach (Key k in keys)
        {
            if ((k >= Key.PadSouth) == pad)
            {
                if (!placed) result.Add(key);
                placed = true;
            }
            else if (k != key) result.Add(k);
        }
        if (!placed) result.Add(key);
        return result;
    }
}
