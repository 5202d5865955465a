using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The ad identifiers, kept in the "ads" section of the data folder's settings file so a build for a real
/// ad network needs no change to the code. A first start writes the defaults there: test identifiers and
/// test mode, so nothing real is ever asked for by accident. A value that cannot be used is reported
/// once and its default applies.
/// </summary>
public sealed class AdSettings
{
    public const string Section = "ads";

    public const string BannerKey = "BannerID";
    public const string InterstitialKey = "InterstitialID";

    /// <summary>The interstitial's key as earlier versions spelt it: read still, and written anew as <see cref="InterstitialKey"/>.</summary>
    public const string OldInterstitialKey = "InterstatialID";
    public const string GameKey = "gameID";
    public const string TestDeviceKey = "TestDeviceID";
    public const string TestModeKey = "TestMode";

    /// <summary>What a first start writes to the settings file: identifiers that are plainly for testing.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> Defaults = new KeyValuePair<string, string>[]
    {
        new(BannerKey, "test-banner"),
        new(InterstitialKey, "test-interstitial"),
        new(GameKey, "test-game"),
        new(TestDeviceKey, "0123456789ABCDEF"),
        new(TestModeKey, "true"),
    };

    private AdSettings(string banner, string interstitial, string game, string testDevice, bool testMode)
    {
        BannerID = banner;
        InterstatialID = interstitial;
        GameID = game;
        TestDeviceID = testDevice;
        TestMode = testMode;
    }

    public string BannerID { get; }

    public string InterstatialID { get; }

    public string GameID { get; }

    /// <summary>Sixteen hexadecimal digits.</summary>
    public string TestDeviceID { get; }

    public bool TestMode { get; }

    public static AdSettings Read(SettingsFile file)
    {
        file.RenameKey(Section, OldInterstitialKey, InterstitialKey);
        IReadOnlyDictionary<string, string> values = file.Section(Section, Defaults);
        string banner = Text(values, BannerKey);
        string interstitial = Text(values, InterstitialKey);
        string game = Text(values, GameKey);
        string device = values[TestDeviceKey].Trim();
        if (!IsTestDeviceId(device))
        {
            device = Default(TestDeviceKey);
            DebugLog.Warning($"The ad setting {TestDeviceKey} \"{Quoted(values[TestDeviceKey])}\" in {file.Path ?? "the settings"} is not 16 hexadecimal digits; \"{device}\" is used.");
        }
        bool testMode;
        if (!bool.TryParse(values[TestModeKey].Trim(), out testMode))
        {
            testMode = bool.Parse(Default(TestModeKey));
            DebugLog.Warning($"The ad setting {TestModeKey} \"{Quoted(values[TestModeKey])}\" in {file.Path ?? "the settings"} is neither true nor false; {(testMode ? "true" : "false")} is used.");
        }
        return new AdSettings(banner, interstitial, game, device, testMode);

        string Text(IReadOnlyDictionary<string, string> read, string key)
        {
            string value = read[key].Trim();
            if (value.Length > 0) return value;
            DebugLog.Warning($"The ad setting {key} in {file.Path ?? "the settings"} is empty; \"{Default(key)}\" is used.");
            return Default(key);
        }
    }

    /// <summary>A value as a log line quotes it: its start, when it is long.</summary>
    private static string Quoted(string value) => value.Length <= 40 ? value : value[..40] + "...";

    public static bool IsTestDeviceId(string id)
    {
        if (id.Length != 16) return false;
        for (int i = 0; i < id.Length; i++) if (!char.IsAsciiHexDigit(id[i])) return false;
        return true;
    }

    private static string Default(string key)
    {
        for (int i = 0; i < Defaults.Count; i++) if (Defaults[i].Key == key) return Defaults[i].Value;
        throw new ArgumentException($"No ad setting is named \"{key}\".", nameof(key));
    }
}
