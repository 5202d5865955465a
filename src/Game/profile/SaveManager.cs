using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Keeps the player's profile: loads it from the preferences store when created, creates a fresh one
/// when there is none, and writes the whole record back whenever an operation asks it to save.
/// </summary>
public sealed class SaveManager : Behaviour
{
    public const string SaveKey = "save";

    /// <summary>Where older versions kept a stored profile that could not be read; moved to a file at the next start.</summary>
    public const string UnreadableKey = "save.unreadable";

    /// <summary>The name a text that is not a whole profile is kept under, beside the store ("save.unreadable-&lt;time&gt;.xml").</summary>
    public const string KeptFileName = "save.xml";

    /// <summary>A profile's text is under a kilobyte; one far longer is not read.</summary>
    public const int MaxProfileLength = 64 * 1024;

    public static SaveManager? Instance
    {
        get => GameContext.Current.SaveManager;
        private set => GameContext.Current.SaveManager = value;
    }

    public SaveState state = new();

    protected override void OnCreated()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        Instance = this;
        Load();
    }

    public void Save() => Preferences.SetString(SaveKey, Helper.Serialize(state));

    public void Load()
    {
        MoveOldUnreadableCopiesOut();
        if (!Preferences.HasKey(SaveKey))
        {
            state = new SaveState();
            Save();
            DebugLog.Info("No save file found, creating a new one");
            return;
        }

        string text = Preferences.GetString(SaveKey);
        SaveState? loaded = Read(text, out string? problem, out List<string>? missing);
        if (loaded != null && missing == null)
        {
            state = loaded;
            return;
        }
        string kept = KeepUnreadable(text);
        if (loaded != null)
        {
            // What the text holds is kept; only the missing fields start as in a new profile.
            state = loaded;
            Save();
            DebugLog.Error($"The saved profile lacks {Names(missing!)}; {(missing!.Count == 1 ? "it starts" : "they start")} as in a new profile, the rest is kept, and the text as it was is {kept}.");
            return;
        }
        state = new SaveState();
        Save();
        DebugLog.Error($"The saved profile could not be read ({problem}); a fresh profile was started and the old text is {kept}.");
    }
    public bool IsColorOwned(int index) => (state.colorOwned & Bit(index)) != 0;

    public bool isTrailOwned(int index) => (state.trailOwned & Bit(index)) != 0;

    /// <summary>Pays for a colour and unlocks it, owned or not; false (nothing changed) when gold is short.</summary>
    public bool BuyColor(int index, int cost) => Buy(ref state.colorOwned, index, cost);

    /// <summary>Pays for a trail and unlocks it, owned or not; false (nothing changed) when gold is short.</summary>
    public bool BuyTrail(int index, int cost) => Buy(ref state.trailOwned, index, cost);

    public void UnlockColor(int index) => state.colorOwned |= Bit(index);

    public void UnlockTrail(int index) => state.trailOwned |= Bit(index);

    public void CompleteLevel(int index)
    {
        if (state.completedLevel != index) return;
        state.completedLevel++;
        Save();
    }

    public void ResetSave() => Preferences.DeleteKey(SaveKey);

    public void SwimTread()
    {
        if (!state.ToMove) return;
        state.ToMove = false;
        Save();
    }

    public void SetHighDefPlus() => Screen.SetResolution(1280, 800, true);

    public void SetHighDefMinus() => Screen.SetResolution(1024, 600, true);

    private bool Buy(ref int owned, int index, int cost)
    {
        if (state.gold < cost) return false;
        state.gold = GoldMath.Subtract(state.gold, cost);
        owned |= Bit(index);
        Save();
        return true;
    }

    /// <summary>The bit of an index: its low five bits pick one of 32.</summary>
    private static int Bit(int index) => 1 << (index & 31);

    /// <summary>
    /// The record a stored text holds, with the fields it does not name; null with the reason when the
    /// text is no profile at all.
    /// </summary>
    private static SaveState? Read(string text, out string? problem, out List<string>? missing)
    {
        missing = null;
        if (text.Length > MaxProfileLength)
        {
            problem = $"it is {text.Length:N0} characters long, and a profile is never more than {MaxProfileLength:N0}";
            return null;
        }
        SaveState? loaded;
        try
        {
            loaded = Helper.Deserialize<SaveState>(text);
        }
        catch (InvalidOperationException e)
        {
            problem = Shortened(e.InnerException?.Message ?? e.Message);
            return null;
        }
        if (loaded == null)
        {
            problem = "it holds no profile";
            return null;
        }
        problem = null;
        List<string>? named = Helper.ElementsOfRoot(text);
        foreach (System.Reflection.FieldInfo field in typeof(SaveState).GetFields())
        {
            if (named != null && named.Contains(field.Name)) continue;
            (missing ??= new List<string>()).Add(field.Name);
        }
        return loaded;
    }

    /// <summary>
    /// Moves copies of unreadable profiles that older versions of the game kept inside the store (under
    /// "save.unreadable", "save.unreadable.2" ...) to files of their own, so the store stays small.
    /// </summary>
    private static void MoveOldUnreadableCopiesOut()
    {
        for (int n = 1; ; n++)
        {
            string key = n == 1 ? UnreadableKey : $"{UnreadableKey}.{n}";
            if (!Preferences.HasKey(key)) return;
            string text = Preferences.GetString(key);
            if (Preferences.KeepAside(KeptFileName, text, out string? problem) == null)
            {
                DebugLog.Warning($"The old copy of a profile under \"{Shortened(key)}\" in the store could not be moved to a file of its own ({problem}); it stays in the store.");
                return;
            }
            Preferences.DeleteKey(key);
        }
    }

    /// <summary>Keeps a text that is not a whole profile in a file of its own; says where, for the log line.</summary>
    private static string KeepUnreadable(string text)
    {
        string? kept = Preferences.KeepAside(KeptFileName, text, out string? problem);
        if (kept != null) return $"in {kept}";
        if (text.Length <= MaxProfileLength)
        {
            // Small enough to ride along in the store until a file can be written.
            string key = UnreadableKey;
            for (int n = 2; Preferences.HasKey(key); n++) key = $"{UnreadableKey}.{n}";
            Preferences.SetString(key, text);
            return $"under \"{key}\" in the store ({problem})";
        }
        return $"lost: it could not be written to a file of its own ({problem})";
    }

    /// <summary>The missing fields for the log line: all of them when few, else the first three and how many in all.</summary>
    private static string Names(List<string> fields) => fields.Count <= 4
        ? string.Join(", ", fields)
        : $"{fields.Count} of its {typeof(SaveState).GetFields().Length} fields ({string.Join(", ", fields.GetRange(0, 3))} ...)";

    /// <summary>A reason or key as the log line quotes it: on one line, and cut short when long.</summary>
    private static string Shortened(string text)
    {
        string cut = text.Length <= 100 ? text : text[..97] + "...";
        return string.Create(cut.Length, cut, (line, from) =>
        {
            for (int i = 0; i < from.Length; i++) line[i] = char.IsControl(from[i]) ? ' ' : from[i];
        });
    }
}
