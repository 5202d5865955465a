using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Keeps the player's profile: loads it from the preferences store when created, creates a fresh one
/// when there is none, and writes the whole record back whenever an operation asks it to save.
/// </summary>
public sealed class SaveManager : Behaviour
{
    public const string SaveKey = "save";

    /// <summary>Where a stored profile that cannot be read is kept, so a person can still recover it.</summary>
    public const string UnreadableKey = "save.unreadable";

    public static SaveManager? Instance { get; private set; }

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
        if (Preferences.HasKey(SaveKey))
        {
            string text = Preferences.GetString(SaveKey);
            string? problem;
            SaveState? loaded;
            try
            {
                loaded = Helper.Deserialize<SaveState>(text);
                problem = loaded == null ? "it holds no profile" : null;
            }
            catch (InvalidOperationException e)
            {
                loaded = null;
                problem = e.InnerException?.Message ?? e.Message;
            }
            if (loaded != null)
            {
                state = loaded;
                return;
            }
            string keptUnder = KeepUnreadable(text);
            state = new SaveState();
            Save();
            DebugLog.Error($"The saved profile could not be read ({problem}); a fresh profile was started and the old text was kept under \"{keptUnder}\".");
            return;
        }

        state = new SaveState();
        Save();
        DebugLog.Info("No save file found, creating a new one");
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

    private static string KeepUnreadable(string text)
    {
        string key = UnreadableKey;
        for (int n = 2; Preferences.HasKey(key); n++) key = $"{UnreadableKey}.{n}";
        Preferences.SetString(key, text);
        return key;
    }
}
