/*
 * Builds a manual test scene in one pass: missing services first, then scenery, then the panel
 * whose buttons call the ad managers or the ad service. The panel's container carries a behaviour
 * that polls the services every frame and rewrites the state labels, so the buttons never touch a
 * label themselves. A rewarded video's outcome and the banner flag live on the current
 * GameContext, which is how the callbacks hand results to that polling. When the options name an
 * ad kind, a second behaviour waits until that kind is ready and opens it once.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A scene for looking at the game's ads: a patch of sea behind a panel whose buttons show the
/// interstitial, the rewarded video and the skippable video (and a banner), with a line each saying what
/// the services answer. It brings its own persistent services when it is started on its own.
/// </summary>
public static class AdTestScene
{
    public const string Name = "adtest";

    public const string InterstitialButton = "Interstitial Button";
    public const string RewardedButton = "Rewarded Button";
    public const string SkippableButton = "Skippable Button";
    public const string BannerButton = "Banner Button";

    /// <summary>The kind of ad the scene opens by itself as soon as it can be shown (the command line's --show-ad); null for none.</summary>
    private static AdKind? AutoOpen => GameContext.Current.Options.ShowAd;

    private static readonly Color Water = new(0.06f, 0.32f, 0.42f, 1f);

    public static void Build(Scene scene)
    {
        // Runs before the panel exists, because the buttons and the status lines reach the
        // managers through their static instances.
        EnsureServices(scene.World);

        WaterSetup.Test(Water, 0.035f).Apply();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 5f, -6f);
        cameraObject.Transform.LookAt(new Vector3(0f, 2f, 14f));
        Camera camera = cameraObject.AddComponent<Camera>();
        // The same colour goes to the water setup and the camera, so the background behind the
        // scenery matches the sea; change both through the one field.
        camera.BackgroundColor = Water;

        Mesh floorMesh = SeaFloor.Build(180f, 72);
        var floor = new SceneObject("Sea Floor");
        floor.AddComponent<MeshFilter>().Mesh = floorMesh;
        floor.AddComponent<MeshRenderer>().Material = new Material(Shader.Lit, "Sand");
        var stone = new Material(Shader.Lit, "Rock") { Color = new Color(0.46f, 0.44f, 0.42f) };
        Rock("Rock 1", new Vector3(-6f, 1f, 10f), 3f, 20f, stone, 1);
        Rock("Rock 2", new Vector3(8f, 1f, 16f), 4f, 75f, stone, 2);

        BuildPanel();
    }

    /// <summary>
    /// Adds just the managers that are missing, so a scene reached with live services keeps them.
    /// The property pattern fails for null as well as for an instance that is no longer alive, so
    /// either case gets a new one. The two ad managers come from one call, made when at least one
    /// of them is missing.
    /// </summary>
    private static void EnsureServices(World world)
    {
        if (SaveManager.Instance is not { IsAlive: true }) new SceneObject("SaveManager").AddComponent<SaveManager>();
        if (Manager.Instance is not { IsAlive: true }) new SceneObject("Manager").AddComponent<Manager>();
        if (AdManager.Instance is not { IsAlive: true } || PlayAd.Instance is not { IsAlive: true }) BootScene.AddAdManagers(world);
    }

    private static void Rock(string name, Vector3 position, float size, float yaw, Material material, int seed)
    {
        var rock = new SceneObject(name);
        // The given Y is an offset from the sea floor, not a world height: with Y = 1 at (-6, 10),
        // the rock's origin ends up 1 above the floor's height at that point.
        rock.Transform.Position = position + new Vector3(0f, SeaFloor.Height(position.X, position.Z), 0f);
        rock.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        rock.Transform.LocalScale = Vector3.One * size;
        rock.AddComponent<MeshFilter>().Mesh = RockMesh.Build(seed);
        rock.AddComponent<MeshRenderer>().Material = material;
    }

    private static void BuildPanel()
    {
        UiStyle style = UiStyle.Default;
        Ui ui = Ui.Canvas("Canvas");
        // Get hands out the control added just before it, so each one must stay directly behind
        // its label. The state labels start empty and are filled by Status.
        ui.Panel("Ad Test Panel", Anchor.Left, new Vector2(520f, 660f), new Vector2(40f, 0f))
            .Vertical(spacing: 12f)
            .Title("Title", "Ads")
            .Label("Subtitle", "The game's own ads, as the services answer now.", style.SmallTextSize, TextAlignment.UpperLeft, style.QuietTextColor)
            .Button(InterstitialButton, "Interstitial", () => AdManager.Instance?.showInterstitialAd())
            .Label("Interstitial State", "", style.SmallTextSize, TextAlignment.MiddleLeft, style.QuietTextColor).Get(out Label interstitial)
            .Button(RewardedButton, "Rewarded video", ShowRewarded)
            .Label("Rewarded State", "", style.SmallTextSize, TextAlignment.MiddleLeft, style.QuietTextColor).Get(out Label rewarded)
            .Button(SkippableButton, "Skippable video", () => PlayAd.Instance?.PlaySkippVideo())
            .Label("Skippable State", "", style.SmallTextSize, TextAlignment.MiddleLeft, style.QuietTextColor).Get(out Label skippable)
            .Button(BannerButton, "Banner", ToggleBanner)
            .Label("Last Video State", "", style.SmallTextSize, TextAlignment.MiddleLeft, style.QuietTextColor).Get(out Label last)
            .Label("Time State", "", style.SmallTextSize, TextAlignment.MiddleLeft, style.QuietTextColor).Get(out Label time);
        // The labels are assigned after the component is added, which is why its fields are
        // nullable and Set accepts null.
        Status status = ui.Container.AddComponent<Status>();
        status.Interstitial = interstitial;
        status.Rewarded = rewarded;
        status.Skippable = skippable;
        status.Last = last;
        status.Time = time;
        if (AutoOpen is AdKind kind) ui.Container.AddComponent<Opener>().Kind = kind;
    }

    /// <summary>The rewarded placement straight from the service, so its outcome shows here instead of leaving for the menu.</summary>
    private static void ShowRewarded()
    {
        // Captured at the press, so the callback writes to this same context however much later
        // the video ends. Status picks the text up on a later frame.
        GameContext context = GameContext.Current;
        var options = new ShowOptions
        {
            ResultCallback = result => context.AdTestLastVideo = result switch
            {
                ShowResult.Finished => "Last rewarded video: watched to the end",
                ShowResult.Skipped => "Last rewarded video: closed early",
                _ => "Last rewarded video: failed",
            },
        };
        World.Current.Ads.RewardedVideos.Show(PlayAd.RewardedPlacement, options);
    }

    /// <summary>
    /// The flag records what was last asked for here, not what the service shows. With it false, a
    /// press requests a banner and sets it; the next press stops the banner and clears it. Without
    /// a manager the method returns before the flip, so the flag changes only along with a call.
    /// </summary>
    private static void ToggleBanner()
    {
        AdManager? ads = AdManager.Instance;
        if (ads == null) return;
        GameContext context = GameContext.Current;
        if (context.AdTestBannerShown) ads.StopBannerAd();
        else ads.RequestBanner();
        context.AdTestBannerShown = !context.AdTestBannerShown;
    }

    /// <summary>What the services answer, one line each, written only when it changes.</summary>
    private sealed class Status : Behaviour
    {
        public Label? Interstitial;
        public Label? Rewarded;
        public Label? Skippable;
        public Label? Last;
        public Label? Time;

        protected override void OnFrame()
        {
            AdServices ads = SceneObject.World.Ads;
            bool loaded = AdManager.Instance?.interstitial?.IsLoaded() ?? false;
            // Being on the screen is tested first and wins over the loaded state; a missing
            // manager or ad reads as not loaded.
            Set(Interstitial, AdOverlay.Current?.Kind == AdKind.Interstitial ? "Interstitial: on the screen" : loaded ? "Interstitial: loaded" : "Interstitial: not loaded");
            Set(Rewarded, ads.RewardedVideos.IsReady(PlayAd.RewardedPlacement) ? "Rewarded video: ready" : "Rewarded video: not ready");
            Set(Skippable, ads.RewardedVideos.IsReady() ? "Skippable video: ready" : "Skippable video: not ready");
            // Only a scale of exactly 0 counts as stopped; slow motion at 0.5 would read as
            // running.
            Set(Time, GameTime.TimeScale == 0f ? "Game time: stopped" : "Game time: running");
            Set(Last, GameContext.Current.AdTestLastVideo);
        }

        private static void Set(Label? label, string text)
        {
            // Compares references, not characters. The literals above are the same objects every
            // frame, so an unchanged state costs no write; a text composed anew each frame would
            // be written each time.
            if (label != null && !ReferenceEquals(label.Text, text)) label.Text = text;
        }
    }

    /// <summary>Opens one kind of ad as soon as the service can show it, once.</summary>
    private sealed class Opener : Behaviour
    {
        public AdKind Kind;
        private bool opened;

        /// <summary>
        /// Each early return below leaves the flag unset, so readiness is tried again next frame;
        /// reaching the end of the switch makes this the last attempt.
        /// </summary>
        protected override void OnFrame()
        {
            if (opened) return;
            AdServices ads = SceneObject.World.Ads;
            switch (Kind)
            {
                case AdKind.Interstitial:
                    // Comparing with true makes a null manager or ad count as not loaded yet, so
                    // it keeps waiting.
                    if (AdManager.Instance?.interstitial?.IsLoaded() != true) return;
                    AdManager.Instance.showInterstitialAd();
                    break;
                case AdKind.RewardedVideo:
                    if (!ads.RewardedVideos.IsReady(PlayAd.RewardedPlacement)) return;
                    // Takes the same route as the button, so the outcome also appears in the last
                    // video line.
                    ShowRewarded();
                    break;
                default:
                    if (!ads.RewardedVideos.IsReady()) return;
                    PlayAd.Instance?.PlaySkippVideo();
                    break;
            }
            opened = true;
        }
    }
}
