using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Campaigns;

/// <summary>
/// Plays the game (headless, or in the window through the bench's window soak) for a long time the way a
/// player does, through its buttons: levels chosen by a click on their level-select buttons and swum by the autopilot to the reward (with its rewarded video now and then),
/// drownings and their restarts, restarts and exits from the pause menu (with the adverts they bring),
/// the shop and the mini game. Counts the exceptions and the moments it got stuck, and records managed
/// memory (after a full collection), the process's resident memory, the number of scene objects and, in the
/// window, the mesh parts on the graphics card over time.
/// </summary>
public static class SoakCampaign
{
    /// <summary>The soak on a headless host of its own, in a folder of its own.</summary>
    public static CampaignFigures Run(TimeSpan duration, int seed, TextWriter? progress, List<SoakSample>? samples = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-soak-" + Guid.NewGuid().ToString("N"));
        DebugLog.EchoToStandardError = false;
        try
        {
            var host = new HeadlessHost(new HostOptions { DataFolder = folder, EchoLog = false, RandomSeed = seed });
            return Run(new HeadlessSoakHost(host), duration, seed, progress, samples);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The soak on <paramref name="host"/>, a world just made: every level open, the house adverts filling,
    /// from the boot scene on. Readings (after a full collection) go to <paramref name="samples"/> and, as a
    /// table, into the figures' notes. The steps are drawn at random, unless a <paramref name="script"/> names
    /// them: then it plays those in order and ends after the last (or when the time is up).
    /// </summary>
    public static CampaignFigures Run(ISoakHost host, TimeSpan duration, int seed, TextWriter? progress, List<SoakSample>? samples = null, int warmUpSteps = 10, IReadOnlyList<SoakStep>? script = null)
    {
        var figures = new CampaignFigures($"soak through every scene ({host.Kind})");
        var clock = Stopwatch.StartNew();
        using LogCapture log = DebugLog.StartCapture();
        int levels = LevelCount();
        host.World.Preferences.SetString(SaveManager.SaveKey, Helper.Serialize(new SaveState { gold = 500, completedLevel = levels }));
        GameScenes.Register(host.World);
        ToolScenes.Register(host.World);
        HouseAds.Install(host.World, AdFill.Fill);
        host.World.RequestLoad(BootScene.Name, LoadMode.Single);
        host.Frame();
        var soak = new Soak(host, figures);
        soak.WaitForScene(MenuScene.Name, 10);
        var random = new Random(seed);
        samples ??= new List<SoakSample>();
        samples.Clear();
        TimeSpan nextSample = TimeSpan.Zero;
        TimeSpan interval = TimeSpan.FromSeconds(Math.Max(5, duration.TotalSeconds / 20));
        var counts = new int[5];
        progress?.WriteLine($"  soak ({host.Kind}) for {duration.TotalMinutes:0.#} min, seed {seed}");
        for (int step = 0; clock.Elapsed < duration && (script == null || step < script.Count); step++)
        {
            // The first reading after a warm-up round of every kind of step, so first-time costs are not counted as growth.
            if (figures.Inputs >= warmUpSteps && clock.Elapsed >= nextSample)
            {
                SoakSample sample = Reading(host, soak, clock, counts);
                samples.Add(sample);
                progress?.WriteLine("  " + Row(sample));
                nextSample = clock.Elapsed + interval;
            }
            int action = random.Next(counts.Length);
            if (script != null) action = (int)script[step];
            soak.Route = "";
            counts[action]++;
            figures.Inputs++;
            switch (action)
            {
                case 0: soak.WinLevel(random.Next(levels), watchVideo: random.Next(2) == 0); break;
                case 1: soak.Drown(random.Next(levels)); break;
                case 2: soak.RestartFromPause(random.Next(levels)); break;
                case 3: soak.MiniGame(complete: random.Next(2) == 0); break;
                default: soak.Shop(random.Next(8)); break;
            }
            figures.Crashes += soak.TakeExceptions(log);
            soak.CheckMenuTime(action switch { 0 => "a level won", 1 => "a drowning", 2 => "a pause restart", 3 => "the mini game", _ => "the shop" });
        }
        figures.Seconds = clock.Elapsed.TotalSeconds;
        samples.Add(Reading(host, soak, clock, counts));
        long most = 0;
        foreach (SoakSample s in samples) most = Math.Max(most, host.MeshPartsOnCard >= 0 ? s.ResidentBytes : s.ManagedBytes);
        figures.MostBytes = most;
        SoakSample first = samples[0], last = samples[^1];
        figures.Notes.Add($"{counts[0]} levels won, {counts[1]} drownings, {counts[2]} pause restarts, {counts[3]} mini games, {counts[4]} shop visits; levels chosen on the three level-select panels {soak.PanelsChosen[0]}, {soak.PanelsChosen[1]}, {soak.PanelsChosen[2]}; {host.World.Time.FrameCount} frames; the menu loaded afresh {soak.Detours} times where a button was out of reach");
        figures.Notes.Add($"managed memory at the start {Megabytes(first.ManagedBytes)} MB (after {warmUpSteps} steps), at the end {Megabytes(last.ManagedBytes)} MB; process (resident) {Megabytes(first.ResidentBytes)} MB and {Megabytes(last.ResidentBytes)} MB; scene objects {first.SceneObjects} and {last.SceneObjects}"
            + (last.MeshParts >= 0 ? $"; mesh parts on the card {first.MeshParts} and {last.MeshParts}" : ""));
        figures.Notes.Add(Header);
        foreach (SoakSample s in samples) figures.Notes.Add(Row(s));
        return figures;
    }

    /// <summary>The columns of <see cref="Row"/>.</summary>
    public const string Header = "      time    managed MB   resident MB   scene objects   level runs   mesh parts";

    public static string Row(SoakSample s) =>
        string.Create(CultureInfo.InvariantCulture, $"{s.Seconds,8:0} s   {s.ManagedBytes / (1024.0 * 1024.0),10:0.0}   {s.ResidentBytes / (1024.0 * 1024.0),11:0.0}   {s.SceneObjects,13}   {s.LevelRuns,10}   {(s.MeshParts >= 0 ? s.MeshParts.ToString(CultureInfo.InvariantCulture) : "-"),10}");

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    private static SoakSample Reading(ISoakHost host, Soak soak, Stopwatch clock, int[] counts)
    {
        ProcessMemory.Collect();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        return new SoakSample(clock.Elapsed.TotalSeconds, managed, ProcessMemory.ResidentBytes(), soak.ObjectCount(), counts[0] + counts[1] + counts[2], host.MeshPartsOnCard);
    }

    /// <summary>Seconds for the menu's container to glide to the panel asked for.</summary>
    private const float PanelGlide = 1.5f;

    private static int LevelCount()
    {
        string levels = Path.Combine(AppContext.BaseDirectory, "levels");
        int count = 0;
        while (File.Exists(Path.Combine(levels, count.ToString(CultureInfo.InvariantCulture) + ".json"))) count++;
        return Math.Max(1, count);
    }

    /// <summary>The player's verbs on one host; a step that does not come within its time counts as stuck and the game is sent back to the menu.</summary>
    private sealed class Soak(ISoakHost host, CampaignFigures figures)
    {
        /// <summary>Whether the next level is played by the autopilot.</summary>
        private void Autopilot(bool on)
        {
            GameContext context = GameContext.Of(host.World);
            context.Options = context.Options with { Autopilot = on };
        }

        private int seenLines;
        private int detours;
        private bool forced;

        /// <summary>The way the last step went, in words, for the report of a fault.</summary>
        public string Route { get; set; } = "";

        /// <summary>Times the menu was loaded afresh because a button of the panel it was on could not be reached.</summary>
        public int Detours => detours;

        public void WinLevel(int level, bool watchVideo)
        {
            Autopilot(true);
            if (!EnterLevel(level)) return;
            // The autopilot finishes within the air; should it drown, the death menu leads back.
            if (!WaitFor(() => Scenes.ActiveScene.Name == RewardSceneBuilder.Name || Shown(GameSceneBuilder.DeathPanelName), 300))
            {
                Stuck($"level {level} neither finished nor ended in a drowning");
                return;
            }
            if (Scenes.ActiveScene.Name != RewardSceneBuilder.Name)
            {
                Route = "the autopilot drowned and the death menu's menu button";
                Click(GameSceneBuilder.DeathMenuName);
                WaitForScene(MenuScene.Name, 20);
                return;
            }
            Run(1);
            Route = watchVideo ? "the reward's rewarded video" : "the reward's continue button";
            // A fully watched video leads to the menu by itself.
            if (watchVideo && TryClick(RewardSceneBuilder.AdButton)) WaitFor(() => Scenes.ActiveScene.Name == MenuScene.Name, 40);
            if (Scenes.ActiveScene.Name == RewardSceneBuilder.Name) Click(RewardSceneBuilder.ContinueButton);
            WaitForScene(MenuScene.Name, 40);
        }

        public void Drown(int level)
        {
            Autopilot(false);
            if (!EnterLevel(level)) return;
            if (!WaitFor(() => Shown(GameSceneBuilder.DeathPanelName), 120))
            {
                Stuck($"the swimmer did not drown in level {level}");
                return;
            }
            Run(4);
            Click(GameSceneBuilder.DeathRestartName);
            Run(3);
            ToMenuFromPause();
        }

        public void RestartFromPause(int level)
        {
            Autopilot(true);
            if (!EnterLevel(level)) return;
            Run(3);
            Click(ControlKeys.PauseButtonName);
            Click(ControlKeys.RestartButtonName);
            Run(4);
            ToMenuFromPause();
        }

        public void MiniGame(bool complete)
        {
            if (!AtMenu()) return;
            ToMainPanel();
            for (int attempt = 0; attempt < 3 && !TryClick(MenuScene.MiniGameButton); attempt++)
            {
                ForceMenu();
            }
            if (!WaitForScene(MiniGameSceneBuilder.Name, 10)) return;
            Run(0.5f);
            Run(2);
            Click(MiniGameSceneBuilder.WhaleButtonName);
            Run(6);
            Click(complete ? MiniGameSceneBuilder.CompleteButtonName : MiniGameSceneBuilder.ExitButtonName);
            WaitForScene(MenuScene.Name, 20);
        }

        public void Shop(int colour)
        {
            if (!AtMenu()) return;
            ToMainPanel();
            for (int attempt = 0; attempt < 3 && !TryClick(MenuScene.ShopButton); attempt++)
            {
                host.Input.PressKey(Key.Escape);
                Run(1);
            }
            Run(1);
            TryClick(MenuScene.ColorButtonName(colour));
            TryClick(MenuScene.ColorBuyButton);
            Run(1);
            host.Input.PressKey(Key.Escape);
            Run(1);
        }

        /// <summary>New exception lines in the log since the last call (a component that failed, a scene half built).</summary>
        public int TakeExceptions(LogCapture log)
        {
            int found = 0;
            IReadOnlyList<LogLine> lines = log.Lines;
            for (; seenLines < lines.Count; seenLines++)
            {
                string message = lines[seenLines].Message;
                if (lines[seenLines].Level != LogLevel.Error) continue;
                if (message.Contains(" call point: ", StringComparison.Ordinal) || message.Contains("could not be built completely", StringComparison.Ordinal) || message.Contains("handler failed", StringComparison.Ordinal))
                {
                    found++;
                    figures.Example("exception: " + message);
                }
            }
            if (lines.Count > 50_000) { log.Clear(); seenLines = 0; }
            return found;
        }

        public int ObjectCount()
        {
            var roots = new List<SceneObject>();
            for (int s = 0; s < Scenes.LoadedCount; s++) Scenes.GetLoaded(s).GetRoots(roots);
            int count = 0;
            var pending = new Stack<Transform>();
            foreach (SceneObject root in roots) pending.Push(root.Transform);
            while (pending.Count > 0)
            {
                Transform next = pending.Pop();
                count++;
                for (int i = 0; i < next.ChildCount; i++) pending.Push(next.GetChild(i));
            }
            return count;
        }

        public bool WaitForScene(string scene, float seconds)
        {
            if (WaitFor(() => Scenes.ActiveScene.Name == scene, seconds)) return true;
            Stuck($"scene \"{scene}\" did not come within {seconds:0} s (in \"{Scenes.ActiveScene.Name}\")");
            return false;
        }

        /// <summary>
        /// Chooses a level as a player does: from the main panel by Play, then "Next →" or "← Back" to the
        /// level-select panel that holds it, then a click on its button (only ever on a widget in the window).
        /// </summary>
        private bool EnterLevel(int level)
        {
            if (!AtMenu()) return false;
            int panel = level / MenuScript.LevelsPerPanel + 1;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                // The menu may be open on a level-select panel already (after a reward), or on another panel.
                if (ShownLevelPanel() == 0 && TryClick(MenuScene.PlayButton)) Run(PanelGlide);
                for (int turn = 0; turn < 4; turn++)
                {
                    int shown = ShownLevelPanel();
                    if (shown == 0 || shown == panel) break;
                    if (!TryClick((shown < panel ? "Level Next " : "Level Back ") + shown.ToString(CultureInfo.InvariantCulture))) break;
                    Run(PanelGlide);
                }
                if (ShownLevelPanel() == panel && TryClick(MenuScene.LevelButtonName(level)))
                {
                    panelsTurned[panel - 1]++;
                    return WaitForScene(MenuScript.GameSceneName, 10);
                }
                // The menu afresh, on its main panel.
                ForceMenu();
            }
            Stuck($"level {level} could not be chosen on the menu (level-select panel {panel})");
            return false;
        }

        /// <summary>From a level-select panel back to the main panel by its back buttons, as a player goes.</summary>
        private void ToMainPanel()
        {
            for (int turn = 0; turn < 4; turn++)
            {
                int shown = ShownLevelPanel();
                if (shown == 0 || !TryClick("Level Back " + shown.ToString(CultureInfo.InvariantCulture))) return;
                Run(PanelGlide);
            }
        }

        /// <summary>Levels chosen on each of the three level-select panels.</summary>
        public int[] PanelsChosen => panelsTurned;

        private readonly int[] panelsTurned = new int[3];

        /// <summary>The level-select panel (1 to 3) whose frame lies in the middle of the window, or 0.</summary>
        private int ShownLevelPanel()
        {
            for (int k = 1; k <= 3; k++)
            {
                if (InMiddle("Level Frame " + k.ToString(CultureInfo.InvariantCulture))) return k;
            }
            return 0;
        }

        /// <summary>Whether the middle of the widget of this name is within a fifth of the window's middle (a panel at rest, not gliding).</summary>
        private bool InMiddle(string name)
        {
            SceneObject? obj = SceneObject.Find(name);
            if (obj == null || !host.World.Graphics.Interface.TryGetScreenRect(obj, out Rect rect)) return false;
            float w = host.World.Screen.Device.Width, h = host.World.Screen.Device.Height;
            return MathF.Abs(rect.Center.X - w * 0.5f) < w * 0.2f && MathF.Abs(rect.Center.Y - h * 0.5f) < h * 0.3f;
        }

        private void ToMenuFromPause()
        {
            Click(ControlKeys.PauseButtonName);
            Click(GameSceneBuilder.MenuButtonName);
            WaitForScene(MenuScene.Name, 20);
        }

        private bool AtMenu()
        {
            CloseAdverts();
            if (Scenes.ActiveScene.Name == MenuScene.Name) return true;
            ForceMenu();
            return WaitForScene(MenuScene.Name, 10);
        }

        /// <summary>
        /// The menu loaded afresh, outside the player's routes (where the driver lost its way): counted, and
        /// time started again, as a new start of the game would.
        /// </summary>
        private void ForceMenu()
        {
            detours++;
            forced = true;
            GameTime.TimeScale = 1f;
            host.World.RequestLoad(MenuScene.Name, LoadMode.Single);
            Run(2);
        }

        /// <summary>After a step of the player's: time must run in the menu unless the driver itself forced its way there.</summary>
        public void CheckMenuTime(string after)
        {
            CloseAdverts();
            if (!forced && Scenes.ActiveScene.Name == MenuScene.Name && GameTime.TimeScale == 0f)
            {
                figures.Hangs++;
                figures.Example($"time stands still in the menu after {after} ({Route})");
                GameTime.TimeScale = 1f;
            }
            forced = false;
        }

        /// <summary>Closes an advert in front (as soon as it lets itself be closed), as a player does.</summary>
        private void CloseAdverts()
        {
            if (!AdShown()) return;
            if (!WaitFor(() => !AdShown() || TryClick(AdOverlay.CloseButtonName) && !AdShown(), 40)) Stuck("an advert could not be closed");
            Run(0.2f);
        }

        private void Click(string name)
        {
            // An advert in front takes the click: close it first.
            for (int i = 0; !TryClick(name); i++)
            {
                if (i == 3)
                {
                    Stuck($"\"{name}\" could not be clicked in \"{Scenes.ActiveScene.Name}\"");
                    break;
                }
                TryClick(AdOverlay.CloseButtonName);
                Run(0.5f);
            }
            host.Frame();
        }

        /// <summary>Clicks a button if it is there and can be clicked; false otherwise.</summary>
        private bool TryClick(string name)
        {
            try
            {
                // A finger reaches only what is in the window: a button on a panel slid away is not there.
                SceneObject? obj = SceneObject.Find(name);
                if (obj == null || !host.World.Graphics.Interface.TryGetScreenRect(obj, out Rect rect)) return false;
                Vector2 c = rect.Center;
                if (c.X < 0f || c.Y < 0f || c.X > host.World.Screen.Device.Width || c.Y > host.World.Screen.Device.Height) return false;
                return host.ClickButton(name);
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }

        private void Run(float seconds) => WaitFor(() => false, seconds);

        /// <summary>Plays frames until the condition holds (true) or the game time is up (false), closing adverts that open.</summary>
        private bool WaitFor(Func<bool> condition, float seconds)
        {
            int frames = (int)(seconds * 60f);
            for (int i = 0; i < frames; i++)
            {
                host.Frame();
                if (condition()) return true;
                if (i % 120 == 119) TryClick(AdOverlay.CloseButtonName);
            }
            return condition();
        }

        /// <summary>An advert is in front (its overlay lives apart from the scenes, kept across loads).</summary>
        private static bool AdShown() => Scenes.FindFirst<AdOverlay>() is { IsAlive: true };

        private static bool Shown(string name)
        {
            var roots = new List<SceneObject>();
            for (int s = 0; s < Scenes.LoadedCount; s++) Scenes.GetLoaded(s).GetRoots(roots);
            var pending = new Stack<Transform>();
            foreach (SceneObject root in roots) pending.Push(root.Transform);
            while (pending.Count > 0)
            {
                Transform next = pending.Pop();
                if (next.SceneObject.Name == name) return next.SceneObject.ActiveInHierarchy;
                for (int i = 0; i < next.ChildCount; i++) pending.Push(next.GetChild(i));
            }
            return false;
        }

        private void Stuck(string what)
        {
            figures.Hangs++;
            figures.Example($"stuck: {what}; advert shown: {AdShown()}, time scale {GameTime.TimeScale}");
        }

        private static List<string> ShownButtons()
        {
            var names = new List<string>();
            var roots = new List<SceneObject>();
            for (int s = 0; s < Scenes.LoadedCount; s++) Scenes.GetLoaded(s).GetRoots(roots);
            var pending = new Stack<Transform>();
            foreach (SceneObject root in roots) pending.Push(root.Transform);
            while (pending.Count > 0 && names.Count < 12)
            {
                Transform next = pending.Pop();
                if (next.SceneObject.ActiveInHierarchy && next.SceneObject.GetComponent<Selectable>() != null) names.Add(next.SceneObject.Name);
                for (int i = 0; i < next.ChildCount; i++) pending.Push(next.GetChild(i));
            }
            return names;
        }
    }
}
