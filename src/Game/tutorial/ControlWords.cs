using System.Text;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Fills the control words of a tutorial text ("{steer}", "{swim}", "{dash}", "{stopDash}", "{pause}", and
/// the four steering directions "{left}", "{right}", "{up}", "{down}")
/// with the keys the controls table binds to them now, so a text never names a key the player has moved:
/// "Drag, or use {steer}, to steer" reads "Drag, or use the arrow keys or WASD, to steer". The keys come
/// from <see cref="GameControls"/>' table only; pad buttons are left to the information panel.
/// </summary>
public static class ControlWords
{
    public const string Steer = "steer";

    /// <summary>The words that stand for one action of the table, and that action's name there.</summary>
    private static readonly (string Word, string Action)[] Actions =
    {
        ("swim", GameControls.Swim),
        ("dash", GameControls.Dash),
        ("stopDash", GameControls.StopDash),
        ("pause", GameControls.Pause),
    };

    /// <summary>The words for one direction of a steering axis: the axis and whether it is its +1 side.</summary>
    private static readonly (string Word, string Axis, bool Positive)[] Directions =
    {
        ("left", GameControls.Horizontal, false),
        ("right", GameControls.Horizontal, true),
        ("down", GameControls.Vertical, false),
        ("up", GameControls.Vertical, true),
    };

    /// <summary>Every control word, for messages: "{steer}, {swim}, ...".</summary>
    public static string Known()
    {
        var words = new List<string> { "{" + Steer + "}" };
        foreach ((string word, _) in Actions) words.Add("{" + word + "}");
        foreach ((string word, _, _) in Directions) words.Add("{" + word + "}");
        return string.Join(", ", words);
    }

    /// <summary>The first word in braces that is no control word, or null when every one is.</summary>
    public static string? FirstUnknown(string text)
    {
        int at = 0;
        while (NextWord(text, ref at, out int start, out int end))
        {
            string word = text[(start + 1)..end];
            if (word != Steer && ActionOf(word) == null && !IsDirection(word)) return word;
        }
        return null;
    }

    /// <summary>The text with each control word replaced by the keys <paramref name="controls"/> binds to it.</summary>
    public static string Fill(string text, InputActionMap controls)
    {
        var filled = new StringBuilder(text.Length + 32);
        int at = 0, copied = 0;
        while (NextWord(text, ref at, out int start, out int end))
        {
            string word = text[(start + 1)..end];
            string? keys = word == Steer ? SteerKeys(controls)
                : ActionOf(word) is string action ? ActionKeys(controls, action)
                : IsDirection(word) ? DirectionKeys(controls, word) : null;
            if (keys == null) continue;
            filled.Append(text, copied, start - copied).Append(keys);
            copied = end + 1;
        }
        filled.Append(text, copied, text.Length - copied);
        return filled.ToString();
    }

    /// <summary>
    /// The keyboard keys of the two steering axes, set by set: the first key of each direction, then the
    /// second ..., each set read as a player says it ("the arrow keys", "WASD", or "I / J / K / L").
    /// </summary>
    public static string SteerKeys(InputActionMap controls)
    {
        InputAxis? across = controls.FindAxis(GameControls.Horizontal);
        InputAxis? upDown = controls.FindAxis(GameControls.Vertical);
        List<Key> left = Keyboard(across?.Negative), right = Keyboard(across?.Positive);
        List<Key> down = Keyboard(upDown?.Negative), up = Keyboard(upDown?.Positive);
        int sets = Math.Max(Math.Max(left.Count, right.Count), Math.Max(down.Count, up.Count));
        var names = new List<string>(sets);
        for (int i = 0; i < sets; i++)
        {
            Key? l = At(left, i), r = At(right, i), d = At(down, i), u = At(up, i);
            if (l == Key.Left && r == Key.Right && d == Key.Down && u == Key.Up) names.Add("the arrow keys");
            else if (l == Key.A && r == Key.D && d == Key.S && u == Key.W) names.Add("WASD");
            else
            {
                var set = new List<string>(4);
                foreach (Key? key in new[] { u, l, d, r }) if (key is Key k) set.Add(InputNames.Of(k));
                names.Add(string.Join(" / ", set));
            }
        }
        return Spoken(names);
    }

    /// <summary>The keyboard keys of one action: "Left Shift or E".</summary>
    public static string ActionKeys(InputActionMap controls, string action)
    {
        InputAction? found = controls.Find(action);
        var names = new List<string>();
        foreach (Key key in Keyboard(found?.Keys)) names.Add(InputNames.Of(key));
        return Spoken(names);
    }

    /// <summary>The keyboard keys of one steering direction: "Left or A".</summary>
    public static string DirectionKeys(InputActionMap controls, string word)
    {
        foreach ((string w, string axis, bool positive) in Directions)
        {
            if (w != word) continue;
            InputAxis? found = controls.FindAxis(axis);
            var names = new List<string>();
            foreach (Key key in Keyboard(positive ? found?.Positive : found?.Negative)) names.Add(InputNames.Of(key));
            return Spoken(names);
        }
        return "no key";
    }

    private static bool IsDirection(string word)
    {
        foreach ((string w, _, _) in Directions) if (w == word) return true;
        return false;
    }

    private static string? ActionOf(string word)
    {
        foreach ((string w, string action) in Actions) if (w == word) return action;
        return null;
    }

    /// <summary>The next "{word}" from <paramref name="at"/> on: braces round letters only, so other braces stay text.</summary>
    private static bool NextWord(string text, ref int at, out int start, out int end)
    {
        while (at < text.Length)
        {
            start = text.IndexOf('{', at);
            if (start < 0) break;
            end = start + 1;
            while (end < text.Length && char.IsAsciiLetter(text[end])) end++;
            at = end;
            if (end < text.Length && text[end] == '}' && end > start + 1)
            {
                at = end + 1;
                return true;
            }
        }
        start = end = -1;
        at = text.Length;
        return false;
    }

    private static List<Key> Keyboard(IReadOnlyList<Key>? keys)
    {
        var result = new List<Key>();
        if (keys == null) return result;
        foreach (Key key in keys) if (key < Key.PadSouth) result.Add(key);
        return result;
    }

    private static Key? At(List<Key> keys, int index) => index < keys.Count ? keys[index] : null;

    /// <summary>"a", "a or b", "a, b or c"; "no key" for none, so the text still reads when a binding is cleared.</summary>
    private static string Spoken(List<string> names) => names.Count switch
    {
        0 => "no key",
        1 => names[0],
        _ => string.Join(", ", names.GetRange(0, names.Count - 1)) + " or " + names[^1],
    };
}
