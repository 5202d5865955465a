using System.Globalization;
using Driftdeep.Game;

namespace Driftdeep.App;

/// <summary>The command line of the game.</summary>
internal sealed class CommandLine
{
    public const string Usage = """
        Usage: Driftdeep [options]
          --scene NAME        start in this scene (default: the boot scene)
          --fullscreen        start in full screen and let the game use full screen
          --data PATH         data folder (default: $DRIFTDEEP_DATA, else $XDG_DATA_HOME/driftdeep)
          --screenshot PATH   draw --frames frames, save the last as a PNG and exit
          --frames N          frames to draw before the screenshot (default 60)
          --seconds N         close after N seconds
          --headless          run without a window or sound and print the log (default 3 seconds)
          --no-sound          do not open the sound device
          --touch-steer       swim test and levels: steer by dragging instead of the joystick
          --ads MODE          how the game's own ads answer: fill (default), nofill or fail
          --show-ad KIND      ad test: open interstitial, rewarded or video as soon as it can be shown
          --swim              swim and whale tests: press the swim button by itself on the third frame
          --view DEG          whale test: also watch the whale from DEG degrees round it (90: its right side)
          --reef-attack       reef test: start 2 units in front of the shark, which attacks
          --menu-panel N      menu: open on menu index N (1 level select, 2 shop, 3 information, 4 and 6 level panels 2 and 3)
          --level N           start level N at once (through the boot scene's services, skipping the menu)
          --autopilot         in a level, the swimmer plays by itself
          --debug             in a level, the time controls overlay (pause, slow motion, fast motion)
          --look-group NAME   look test: the water of tutorial, first, tens, twenties or thirties levels
          --unmerged          look test: draw the decoration mesh by mesh, not merged
        """;

    public string? Scene { get; private set; }

    public bool FullScreen { get; private set; }

    public string? Data { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int Frames { get; private set; } = 60;

    public double? Seconds { get; private set; }

    public bool Headless { get; private set; }

    public bool Sound { get; private set; } = true;

    public bool Help { get; private set; }

    public bool TouchSteer { get; private set; }

    public bool Swim { get; private set; }

    public AdFill Ads { get; private set; } = AdFill.Fill;

    public AdKind? ShowAd { get; private set; }

    public float? View { get; private set; }
    public bool ReefAttack { get; private set; }
    public int? MenuPanel { get; private set; }
    public int? Level { get; private set; }

    public bool Autopilot { get; private set; }

    public bool Debug { get; private set; }
    public LevelGroup LookGroup { get; private set; } = LevelGroup.First;

    public bool Unmerged { get; private set; }

    /// <summary>Reads the arguments; null with a message for a wrong one.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        error = null;
        var line = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--scene": line.Scene = Next(); if (line.Scene == null) return Fail(out error, "--scene needs a scene name"); break;
                case "--fullscreen": line.FullScreen = true; break;
                case "--data": line.Data = Next(); if (string.IsNullOrWhiteSpace(line.Data)) return Fail(out error, "--data needs a folder (an empty one would fall back to the player's own data folder)"); break;
                case "--screenshot": line.ScreenshotPath = Next(); if (line.ScreenshotPath == null) return Fail(out error, "--screenshot needs a file name"); break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1) return Fail(out error, "--frames needs a whole number of at least 1");
                    line.Frames = frames;
                    break;
                case "--seconds":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds <= 0) return Fail(out error, "--seconds needs a positive, finite number");
                    line.Seconds = seconds;
                    break;
                case "--headless": line.Headless = true; break;
                case "--no-sound": line.Sound = false; break;
                case "--touch-steer": line.TouchSteer = true; break;
                case "--swim": line.Swim = true; break;
                case "--ads":
                    if (!HouseAds.TryParseFill(Next(), out AdFill fill)) return Fail(out error, "--ads needs fill, nofill or fail");
                    line.Ads = fill;
                    break;
                case "--show-ad":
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
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return Fail(out error, "--level needs a level number (0, 1, 2 ...)");
                    line.Level = level;
                    break;
                case "--autopilot": line.Autopilot = true; break;
                case "--debug": line.Debug = true; break;
                case "--look-group":
                    if (!LevelGroups.TryParse(Next() ?? "", out LevelGroup group)) return Fail(out error, "--look-group needs tutorial, first, tens, twenties or thirties");
                    line.LookGroup = group;
                    break;
                case "--unmerged": line.Unmerged = true; break;
                case "--help" or "-h": line.Help = true; break;
                default: return Fail(out error, $"unknown option {arg}");
            }
        }
        if (line.Level != null && line.Scene != null) return Fail(out error, "--level starts in the boot scene; leave out --scene");
        return line;
    }

    private static CommandLine? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
