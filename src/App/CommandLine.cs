/*
 * Turns the program's arguments into one settings object that Program reads to decide what to run.
 * Parse walks the arguments once, fills the properties through their private setters and returns
 * the object, or null with a message at the first wrong argument. Options that exclude one another
 * are compared only after the walk, so their order on the line does not matter. Parse opens no
 * file and makes no world: whether a folder, replay or scene exists is found out later by Program.
 */
using System.Globalization;
using Driftdeep.Game;

namespace Driftdeep.App;

/// <summary>The command line of the game.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Printed by Program, on standard error after a wrong argument and on standard output for
    /// --help. The text is not built from the switch in Parse, so a new option has to be added in
    /// both places. The indentation of the closing quotes is cut from each line, which puts
    /// "Usage:" at the left edge.
    /// </summary>
    public const string Usage = """
        Usage: Driftdeep [options]
          --scene NAME        start in this scene (default: the boot scene)
          --fullscreen        start in full screen and let the game use full screen
          --data PATH         data folder (default: $DRIFTDEEP_DATA, else $XDG_DATA_HOME/driftdeep)
          --screenshot PATH   draw --frames frames, save the last as a PNG and exit
          --frames N          frames to draw, then exit (with --screenshot the last is saved; default 60)
          --seconds N         close after N seconds
          --headless          run without a window or sound and print the log (default 3 seconds)
          --no-sound          do not open the sound device
          --verbose           window: print every log line on the terminal, not only warnings and errors
          --touch-steer       swim test and levels: steer by dragging instead of the joystick
          --ads MODE          how the game's own ads answer: paced (default: an advert at most every 3 minutes
                              of play, none in levels 0-2), fill (every ad at once), nofill or fail
          --show-ad KIND      ad test: open interstitial, rewarded or video as soon as it can be shown (fill unless --ads says)
          --swim              swim and whale tests: press the swim button by itself on the third frame
          --view DEG          whale test: also watch the whale from DEG degrees round it (90: its right side)
          --reef-attack       reef test: start 2 units in front of the shark, which attacks
          --menu-panel N      menu: open on menu index N (1 level select, 2 shop, 3 information, 4 and 6 level panels 2 and 3)
          --level N           start level N at once (through the boot scene's services, skipping the menu)
          --autopilot         in a level, the swimmer plays by itself
          --novice            in a level, the swimmer plays as a new player would (sees only the screen,
                              a quarter second late, full key presses)
          --check-levels [DIR]  read every level file in DIR (levels/ by default), play each headless
                              with the autopilot and 5 times with the novice pilot, print a table;
                              exits 1 when a file is broken or a level fails
          --debug             debug keys: F3 shows collider outlines; in a level, the time controls overlay
          --look-group NAME   look test: the water of tutorial, first, tens, twenties or thirties levels
          --unmerged          look test: draw the decoration mesh by mesh, not merged
          --pitch DEG         look test: the view pitched DEG degrees up (positive) or down; in a level the
                              swimmer swims that steeply (up to 68) for a moment, then holds still
          --levels DIR        play the level files in DIR instead of levels/ for this run
          --record FILE       write the next level played to FILE as a replay
          --replay FILE       play a replay back (with --headless: without a window) and say whether it ended as recorded
        """;

    public string? Scene { get; private set; }

    public bool FullScreen { get; private set; }

    public string? Data { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// At least 1, since Parse refuses less. The default of 60 counts for --screenshot alone; a
    /// plain window run looks at FramesGiven first, or it would close after 60 frames.
    /// </summary>
    public int Frames { get; private set; } = 60;

    /// <summary>Whether --frames was given: a window run draws that many frames and exits.</summary>
    public bool FramesGiven { get; private set; }

    /// <summary>
    /// Null when not given: a window run then has no time limit, and a headless run takes 3
    /// seconds. A given value is positive and finite.
    /// </summary>
    public double? Seconds { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Starts true because the only option for it, --no-sound, turns it off.
    /// </summary>
    public bool Sound { get; private set; } = true;

    public bool Verbose { get; private set; }

    public bool Help { get; private set; }

    public bool TouchSteer { get; private set; }

    public bool Swim { get; private set; }

    /// <summary>As the player gets them (paced) unless --ads says otherwise; the ad test's --show-ad fills at once.</summary>
    public AdFill Ads => ads ?? (ShowAd != null ? AdFill.Fill : AdFill.Paced);

    /// <summary>
    /// Null until --ads is read, which lets Ads tell a chosen mode from the default. Ads works out
    /// its answer when it is read, so "--show-ad video --ads nofill" gives nofill in either order.
    /// </summary>
    private AdFill? ads;

    public AdKind? ShowAd { get; private set; }

    /// <summary>
    /// Nullable because 0 degrees is an angle that can be asked for; null means no --view.
    /// </summary>
    public float? View { get; private set; }
    public bool ReefAttack { get; private set; }
    public int? MenuPanel { get; private set; }
    /// <summary>
    /// Nullable because 0 is a level number too; Program hands on -1 when it is null.
    /// </summary>
    public int? Level { get; private set; }

    public bool Autopilot { get; private set; }

    public bool Novice { get; private set; }

    /// <summary>The folder of level files to check and play headless (--check-levels), or null.</summary>
    public string? CheckLevels { get; private set; }

    public bool Debug { get; private set; }
    public LevelGroup LookGroup { get; private set; } = LevelGroup.First;

    public bool Unmerged { get; private set; }

    public float? Pitch { get; private set; }

    /// <summary>
    /// The folder as typed. Program checks that it exists and makes the path absolute.
    /// </summary>
    public string? LevelsFolder { get; private set; }

    public string? RecordPath { get; private set; }

    public string? ReplayPath { get; private set; }

    /// <summary>Reads the arguments; null with a message for a wrong one.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        // Stays null on success. Each refusal goes through Fail, so the message is set exactly
        // when the result is null.
        error = null;
        var line = new CommandLine();
        // The index is shared with Next, which moves it past an option's value so that the loop
        // does not read the value as an option. An option given twice keeps its last value:
        // "--level 3 --level 5" leaves 5.
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Takes the argument after the option and steps over it, whatever it looks like:
            // "--scene --headless" asks for a scene named "--headless". At the end of the line it
            // returns null, which the number parsers refuse just like a malformed number, so one
            // test covers both cases.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            // Options match whole and in exact case, with the value as a separate argument:
            // "--level=3" ends in the default case as an unknown option.
            switch (arg)
            {
                case "--scene": line.Scene = Next(); if (line.Scene == null) return Fail(out error, "--scene needs a scene name"); break;
                case "--fullscreen": line.FullScreen = true; break;
                // The blank test covers a missing value as well as an empty or all-space one, such
                // as an unset shell variable in quotes.
                case "--data": line.Data = Next(); if (string.IsNullOrWhiteSpace(line.Data)) return Fail(out error, "--data needs a folder (an empty one would fall back to the player's own data folder)"); break;
                case "--screenshot": line.ScreenshotPath = Next(); if (line.ScreenshotPath == null) return Fail(out error, "--screenshot needs a file name"); break;
                case "--frames":
                    // The invariant culture makes this and the other numbers read alike whatever
                    // the machine's language. "0", "-5" and "2.5" are all refused here.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1) return Fail(out error, "--frames needs a whole number of at least 1");
                    line.Frames = frames;
                    line.FramesGiven = true;
                    break;
                case "--seconds":
                    // The finite test is needed because the parser accepts "NaN" and "Infinity",
                    // and NaN would slip past the comparison with 0. "1.5" always uses a point,
                    // not a comma.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds <= 0) return Fail(out error, "--seconds needs a positive, finite number");
                    line.Seconds = seconds;
                    break;
                case "--headless": line.Headless = true; break;
                case "--no-sound": line.Sound = false; break;
                case "--verbose": line.Verbose = true; break;
                case "--touch-steer": line.TouchSteer = true; break;
                case "--swim": line.Swim = true; break;
                case "--ads":
                    if (!HouseAds.TryParseFill(Next(), out AdFill fill)) return Fail(out error, "--ads needs paced, fill, nofill or fail");
                    line.ads = fill;
                    break;
                case "--show-ad":
                    // A missing value and an unknown word both become null, which the test below
                    // turns into the error; ShowAd therefore ends up null only when the option was
                    // not given.
                    line.ShowAd = Next() switch
                    {
                        "interstitial" => AdKind.Interstitial,
                        "rewarded" => AdKind.RewardedVideo,
                        "video" => AdKind.SkippableVideo,
                        _ => null,
                    };
                    if (line.ShowAd == null) return Fail(out error, "--show-ad needs interstitial, rewarded or video");
                    break;
                case "--view":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float view) || !float.IsFinite(view)) return Fail(out error, "--view needs an angle in degrees");
                    line.View = view;
                    break;
                case "--reef-attack": line.ReefAttack = true; break;
                case "--menu-panel":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int panel)) return Fail(out error, "--menu-panel needs a menu index");
                    line.MenuPanel = panel;
                    break;
                case "--level":
                    // NumberStyles.None allows digits only, no sign or spaces. "-1" is refused
                    // here, so a typed level cannot collide with the -1 that Program uses for "no
                    // level".
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return Fail(out error, "--level needs a level number (0, 1, 2 ...)");
                    line.Level = level;
                    break;
                case "--autopilot": line.Autopilot = true; break;
                case "--novice": line.Novice = true; break;
                case "--check-levels":
                    // The folder is optional, so this looks ahead before stepping on, instead of
                    // calling Next. "--check-levels mine" takes "mine"; "--check-levels --debug"
                    // keeps "levels" and leaves --debug for the next turn of the loop.
                    line.CheckLevels = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "levels";
                    break;
                case "--debug": line.Debug = true; break;
                case "--look-group":
                    if (!LevelGroups.TryParse(Next() ?? "", out LevelGroup group)) return Fail(out error, "--look-group needs tutorial, first, tens, twenties or thirties");
                    line.LookGroup = group;
                    break;
                case "--unmerged": line.Unmerged = true; break;
                case "--pitch":
                    // Both ends are allowed: 89 and -89 pass, 89.5 does not. NaN compares false
                    // with 89, so it takes the finite test to refuse it.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float pitch) || !float.IsFinite(pitch) || MathF.Abs(pitch) > 89f) return Fail(out error, "--pitch needs an angle in degrees from -89 to 89");
                    line.Pitch = pitch;
                    break;
                case "--levels": line.LevelsFolder = Next(); if (line.LevelsFolder == null) return Fail(out error, "--levels needs a folder of level files"); break;
                case "--record": line.RecordPath = Next(); if (line.RecordPath == null) return Fail(out error, "--record needs a file name"); break;
                case "--replay": line.ReplayPath = Next(); if (line.ReplayPath == null) return Fail(out error, "--replay needs a replay file"); break;
                // Reading goes on after --help, so a wrong argument later on the line still gives
                // the error and not the help.
                case "--help" or "-h": line.Help = true; break;
                // A stray value lands here too: in "--frames 10 20" the 10 is consumed by --frames
                // and the message names 20.
                default: return Fail(out error, $"unknown option {arg}");
            }
        }
        // These checks come after the loop because either option of a pair may be written first. A
        // replay brings its own level and input, so options that choose a level or scene, steer or
        // record contradict it.
        if (line.ReplayPath != null && (line.RecordPath != null || line.Level != null || line.Scene != null || line.Autopilot))
            return Fail(out error, "--replay plays its own level; leave out --record, --level, --scene and --autopilot");
        if (line.RecordPath != null && line.Autopilot) return Fail(out error, "--record keeps the player's own input; the autopilot is not recorded");
        if (line.Level != null && line.Scene != null) return Fail(out error, "--level starts in the boot scene; leave out --scene");
        return line;
    }

    /// <summary>
    /// Sets the message and returns null, so a case can refuse in one return statement. Messages
    /// carry no program name and no full stop, because Program adds both.
    /// </summary>
    private static CommandLine? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
