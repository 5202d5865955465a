/*
 * Boots the game on a temporary data folder and checks which identifiers reach the ad service,
 * what the settings file holds afterwards and what was logged. A test that needs a file of its own
 * puts it there before calling Boot, because the settings are read during the start. Three
 * outcomes are told apart: a usable file is read and completed, a file unreadable as a whole is
 * moved aside and replaced by the defaults, and a single unusable value is warned about but left
 * in place. StoredAds reads the file back, and AssertDefaultsInUse checks the running game.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>The ad identifiers in the data folder's settings file: written on first start, read on the next, and an unreadable file kept aside.</summary>
public sealed class AdSettingsTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, so the first-start test begins with nothing on
    /// disk. xUnit creates a new instance for each test case, which gives each its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "driftdeep-ads-" + Guid.NewGuid().ToString("N"));

    private string SettingsPath => Path.Combine(folder, SettingsFile.FileName);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the theory on device identifiers never
        // creates one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The recording service must be in place before the start, since Journal[0] is expected to be
    /// the boot scene's own interstitial request.
    /// </summary>
    private (GameFixture Game, RecordingAdService Ads) Boot()
    {
        var game = new GameFixture(folder, start: false);
        RecordingAdService ads = game.UseRecordingAds();
        game.Host.Start(BootScene.Name);
        return (game, ads);
    }

    /// <summary>
    /// Reading is strict on purpose or not, but it sets a rule: JsonDocument.Parse rejects comments
    /// by default and GetString throws on a number or boolean, so the stored section must hold
    /// plain strings after a boot.
    /// </summary>
    private Dictionary<string, string> StoredAds()
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        var values = new Dictionary<string, string>();
        foreach (JsonProperty entry in document.RootElement.GetProperty(AdSettings.Section).EnumerateObject()) values[entry.Name] = entry.Value.GetString()!;
        return values;
    }

    /// <summary>
    /// Looks at both ends: the identifiers the manager holds and those the service received. The
    /// journal's first entry shows that the default was already in force at the first request, not
    /// just by the time of the check.
    /// </summary>
    private static void AssertDefaultsInUse(RecordingAdService ads)
    {
        AdManager manager = AdManager.Instance!;
        Assert.Equal("test-banner", manager.BannerID);
        Assert.Equal("test-interstitial", manager.InterstatialID);
        Assert.Equal("0123456789ABCDEF", manager.TestDeviceID);
        Assert.Equal(("test-game", true), ads.InitializedWith);
        Assert.Equal("CreateInterstitial test-interstitial", ads.Journal[0]);
    }

    [Fact]
    public void A_first_start_writes_the_default_test_identifiers_and_uses_them()
    {
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            var expected = new Dictionary<string, string>();
            foreach (KeyValuePair<string, string> entry in AdSettings.Defaults) expected[entry.Key] = entry.Value;
            Assert.Equal(expected, StoredAds());
            // The dictionary comparison above ignores order; this one compares the keys as a
            // sequence and so also fixes the order in which they are written.
            Assert.Equal(new[] { "BannerID", "InterstitialID", "gameID", "TestDeviceID", "TestMode" }, StoredAds().Keys);
            AssertDefaultsInUse(ads);
            Assert.Empty(Directory.GetFiles(folder, SettingsFile.FileName + ".unreadable-*"));
        }
    }

    [Fact]
    public void The_next_start_reads_what_a_person_put_in_the_file_and_fills_in_what_is_missing()
    {
        Directory.CreateDirectory(folder);
        // Mixes the older interstitial key, a bare number and a boolean, and leaves out
        // TestDeviceID. The number 4412 has to arrive as the text "4412" and false as a real
        // boolean.
        File.WriteAllText(SettingsPath, """
            {
              // Edited by hand: comments and numbers are fine.
              "ads": { "BannerID": "house-banner-2", "InterstatialID": "house-interstitial-2", "gameID": 4412, "TestMode": false },
              "other": { "kept": "yes" }
            }
            """);
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            Assert.Equal("house-banner-2", AdManager.Instance!.BannerID);
            Assert.Equal("house-interstitial-2", AdManager.Instance.InterstatialID);
            Assert.Equal("0123456789ABCDEF", AdManager.Instance.TestDeviceID);
            Assert.Equal(("4412", false), ads.InitializedWith);
            Assert.Equal("CreateInterstitial house-interstitial-2", ads.Journal[0]);
            // The missing test device was written in; the rest of the file stays as the person left it.
            Assert.Equal("0123456789ABCDEF", StoredAds()["TestDeviceID"]);
            Assert.Equal("house-banner-2", StoredAds()["BannerID"]);
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(SettingsPath));
            Assert.Equal("yes", document.RootElement.GetProperty("other").GetProperty("kept").GetString());
            // Filling in a missing key and accepting the older one are normal events, so neither
            // may log a warning or an error.
            Assert.Equal(0, game.Log.Lines.Count(l => l.Level != LogLevel.Info));
        }
    }

    /// <summary>
    /// The first row has only the old key, whose value is carried over. The second has both, and
    /// the current spelling wins: "house-interstitial-4" is used and "old-one" is dropped. Either
    /// way the old key is gone from the file afterwards.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "InterstatialID": "house-interstitial-3" } }""", "house-interstitial-3")]
    [InlineData("""{ "ads": { "InterstatialID": "old-one", "InterstitialID": "house-interstitial-4" } }""", "house-interstitial-4")]
    public void The_interstitial_key_of_earlier_versions_is_read_and_written_anew_in_its_current_spelling(string text, string used)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SettingsPath, text);
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            Assert.Equal(used, AdManager.Instance!.InterstatialID);
            Assert.Equal($"CreateInterstitial {used}", ads.Journal[0]);
            Dictionary<string, string> stored = StoredAds();
            Assert.Equal(used, stored[AdSettings.InterstitialKey]);
            Assert.False(stored.ContainsKey(AdSettings.OldInterstitialKey));
            Assert.Equal(0, game.Log.Lines.Count(l => l.Level != LogLevel.Info));
        }
    }

    /// <summary>
    /// Each row breaks at a different depth: JSON cut off in the middle, a root that is no object,
    /// an "ads" section that is no object, and a value that is a list. One bad value of the wrong
    /// kind is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{ \"ads\": { \"BannerID\": ")]
    [InlineData("[\"ads\"]")]
    [InlineData("{ \"ads\": \"test-banner\" }")]
    [InlineData("{ \"ads\": { \"BannerID\": [1, 2] } }")]
    public void An_unreadable_file_is_moved_aside_with_one_log_line_and_the_defaults_apply_and_are_written_anew(string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SettingsPath, text);
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            AssertDefaultsInUse(ads);
            string[] aside = Directory.GetFiles(folder, SettingsFile.FileName + ".unreadable-*");
            Assert.Single(aside);
            // The person's text must survive unchanged in the file set aside, and the log has to
            // name that file's path so that it can be found again.
            Assert.Equal(text, File.ReadAllText(aside[0]));
            Assert.Equal(1, game.Log.Lines.Count(l => l.Message.Contains("settings file", StringComparison.Ordinal)));
            Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(aside[0], StringComparison.Ordinal));
            Assert.Equal("test-banner", StoredAds()["BannerID"]);
        }
    }

    /// <summary>
    /// Given as bytes because a string written as text would come out as valid UTF-8. 0xFF never
    /// occurs in UTF-8, and 0xE9 opens a multi-byte sequence that the line break after it cannot
    /// continue.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles => new()
    {
        // One byte that is not UTF-8 inside a value a person typed.
        { [.. Encoding.UTF8.GetBytes("{ \"ads\": { \"BannerID\": \"house-"), 0xFF, .. Encoding.UTF8.GetBytes("banner\" } }")] },
        // ... and one in a comment.
        { [.. Encoding.UTF8.GetBytes("// caf"), 0xE9, .. Encoding.UTF8.GetBytes("\n{ \"ads\": { \"BannerID\": \"house-banner\" } }")] },
        // Text saved as UTF-16 by an editor.
        { Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("{ \"ads\": { \"BannerID\": \"house-banner\" } }")).ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_that_is_not_UTF_8_never_stops_the_boot_it_is_moved_aside_with_one_line_and_the_defaults_apply(byte[] content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(SettingsPath, content);
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            AssertDefaultsInUse(ads);
            // Seven seconds take the game through the boot scene to the menu, which shows that the
            // damaged file does not hold up what comes after the settings either.
            game.Seconds(7);
            Assert.Equal(MenuScene.Name, Scenes.ActiveScene.Name);
            Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, SettingsFile.FileName + ".unreadable-*"))));
            LogLine line = Assert.Single(game.Log.Lines, l => l.Level != LogLevel.Info);
            Assert.Contains("UTF-8", line.Message);
        }
    }

    [Fact]
    public void A_byte_order_mark_in_front_of_the_file_is_read_past()
    {
        Directory.CreateDirectory(folder);
        // The three leading bytes are the UTF-8 byte order mark. The banner identifier shows that
        // the JSON behind it was read, and the log that the mark is not treated as damage.
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{ \"ads\": { \"BannerID\": \"house-banner\" } }")]);
        (GameFixture game, _) = Boot();
        using (game)
        {
            Assert.Equal("house-banner", AdManager.Instance!.BannerID);
            Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
        }
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_file_is_one_line_and_the_defaults_at_once()
    {
        Directory.CreateDirectory(folder);
        // Needs a system with the mkfifo command. Opening a pipe for reading normally blocks until
        // someone writes to it, and nobody does here.
        using (Process made = Process.Start("mkfifo", SettingsPath)) made.WaitForExit(5000);
        GameFixture? game = null;
        RecordingAdService? ads = null;
        // Booted on a thread of its own so that a blocked read fails the test after ten seconds
        // instead of hanging the run. As a background thread it cannot keep the test process
        // alive, and the Join makes its results visible here.
        var boot = new Thread(() => (game, ads) = Boot()) { IsBackground = true };
        boot.Start();
        Assert.True(boot.Join(10_000), "the boot waits on the named pipe");
        using GameFixture booted = game!;
        {
            // Booted on another thread: this thread's game is the booted one from here on.
            booted.World.MakeCurrent();
            AssertDefaultsInUse(ads!);
            Assert.Contains("named pipe", Assert.Single(booted.Log.Lines, l => l.Level != LogLevel.Info).Message);
        }
    }

    /// <summary>
    /// The identifiers are one digit short and sixteen characters with a G in them; the others are
    /// a word that is no boolean and a value of blanks only.
    /// </summary>
    [Theory]
    [InlineData("TestDeviceID", "0123456789ABCDE")]
    [InlineData("TestDeviceID", "0123456789ABCDEG")]
    [InlineData("TestMode", "maybe")]
    [InlineData("BannerID", "  ")]
    public void A_value_that_cannot_be_used_is_reported_once_and_its_default_applies(string key, string value)
    {
        Directory.CreateDirectory(folder);
        // The file holds just the one bad key, so the remaining values come from the defaults as
        // well and AssertDefaultsInUse can check the full set.
        File.WriteAllText(SettingsPath, JsonSerializer.Serialize(new Dictionary<string, Dictionary<string, string>> { [AdSettings.Section] = new() { [key] = value } }));
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            AssertDefaultsInUse(ads);
            Assert.Equal(1, game.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(key, StringComparison.Ordinal)));
            // The person's text is left for them to fix.
            Assert.Equal(value, StoredAds()[key]);
        }
    }

    /// <summary>
    /// Both letter cases pass. The refused ones are seventeen digits, sixteen characters whose x is
    /// no digit, and empty text.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", true)]
    [InlineData("FFFFFFFFFFFFFFFF", true)]
    [InlineData("0123456789ABCDEF0", false)]
    [InlineData("0x23456789ABCDEF", false)]
    [InlineData("", false)]
    public void A_test_device_is_sixteen_hexadecimal_digits(string id, bool valid) => Assert.Equal(valid, AdSettings.IsTestDeviceId(id));
}
