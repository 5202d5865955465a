using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// One of the game's own full-screen ads on the screen: a modal canvas over everything, so no pointer,
/// focus or back key reaches the game under it, while the game's time stands still (time scale 0, put
/// back to what it was when the ad closes). Its close button comes after a countdown in real time, and
/// Enter and Esc act on it once it is there. The level's own keys ask <see cref="IsShowing"/> first.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const string ObjectName = "Ad Overlay";
    public const string PanelName = "Ad Panel";
    public const string CloseButtonName = "Ad Close Button";

    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 10000;

    /// <summary>Real seconds before the interstitial can be closed.</summary>
    public const float InterstitialCloseDelay = 3f;

    /// <summary>Length of the house videos, in real seconds.</summary>
    public const float VideoLength = 15f;

    /// <summary>Real seconds before a video can be skipped or closed early.</summary>
    public const float VideoCloseDelay = 5f;

    /// <summary>How long a video that fails shows its loading line before it reports the failure.</summary>
    public const float FailDelay = 1f;

    private static readonly string[] CloseIn = Counted("You can close this in {0}", (int)InterstitialCloseDelay);
    private static readonly string[] SkipIn = Counted("You can skip in {0}", (int)VideoCloseDelay);
    private static readonly string[] Remaining = Counted("0:{0:00}", (int)VideoLength);

    private static AdOverlay? showing
    {
        get => GameContext.Current.ShowingAd;
        set => GameContext.Current.ShowingAd = value;
    }

    private Action<ShowResult>? closed;
    private float timeScaleToRestore = 1f;
    private bool fails;
    private bool done;
    private Button? closeButton;
    private Label? closeText;
    private Label? caption;
    private Label? timer;
    private HouseAdArt? art;

    /// <summary>
    /// True while an ad is on the screen, and through the frame it closes in, so that the key which
    /// closed it does nothing else in the game that frame.
    /// </summary>
    public static bool IsShowing
    {
        get
        {
            if (showing is { IsAlive: true }) return true;
            return World.HasCurrent && World.Current.Time.FrameCount == GameContext.Current.AdClosedOnFrame;
        }
    }

    /// <summary>The ad on the screen, or null.</summary>
    public static AdOverlay? Current => showing is { IsAlive: true } ? showing : null;

    public AdKind Kind { get; private set; }

    /// <summary>Real seconds since the ad opened.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whether the close (or skip) button is there.</summary>
    public bool CanClose => !fails && Elapsed >= (Kind == AdKind.Interstitial ? InterstitialCloseDelay : VideoCloseDelay);

    /// <summary>Whether a video has run to its end.</summary>
    public bool WatchedToEnd => Kind != AdKind.Interstitial && Elapsed >= VideoLength;

    /// <summary>
    /// Puts an ad on the screen and stops the game's time. <paramref name="closed"/> hears how it ended
    /// once it has gone: Finished for a closed interstitial or a video watched to its end, Skipped for a
    /// video closed early, Failed when <paramref name="fails"/> (the film could not be played).
    /// </summary>
    public static AdOverlay Open(AdKind kind, Action<ShowResult>? closed, bool fails = false)
    {
        Current?.Close(ShowResult.Skipped);
        AdSprites.Prepare();
        Ui ui = Ui.Canvas(ObjectName, SortOrder);
        ui.Container.GetComponent<Canvas>()!.Modal = true;
        ui.Image("Ad Shade", new Color(0.01f, 0.04f, 0.08f, 0.82f), Vector2.Zero).Place(Anchor.Stretch, Vector2.Zero);
        AdOverlay overlay = ui.Container.AddComponent<AdOverlay>();
        overlay.Kind = kind;
        overlay.closed = closed;
        overlay.fails = fails;
        overlay.Build(ui);
        SceneObject.DontDestroyOnLoad(ui.Container);

        overlay.timeScaleToRestore = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        showing = overlay;
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Takes the ad away without a word to whoever opened it (its ad was destroyed).</summary>
    public void Dismiss()
    {
        closed = null;
        Close(ShowResult.Skipped);
    }

    protected override void OnFrame()
    {
        if (done) return;
        Elapsed += GameTime.UnscaledDeltaTime;
        // A scene that starts behind the ad may set the time going again: that is the value to go back to.
        if (GameTime.TimeScale != 0f)
        {
            timeScaleToRestore = GameTime.TimeScale;
            GameTime.TimeScale = 0f;
        }
        if (fails && Elapsed >= FailDelay)
        {
            Close(ShowResult.Failed);
            return;
        }
        Refresh();
    }

    protected override void OnDestroyed()
    {
        // Taken away by anything else: the game's time goes on and whoever waits hears of it.
        if (!done) Close(ShowResult.Skipped);
    }

    private void Build(Ui ui)
    {
        ui.Panel(PanelName, Anchor.Center, new Vector2(1000f, 700f))
            .OnBack(OnBackKey)
            .Tint(new Color(0.03f, 0.09f, 0.16f, 0.96f))
            .Label("Ad Badge", "Driftdeep  ·  advert", ui.Style.SmallTextSize, TextAlignment.MiddleLeft, ui.Style.QuietTextColor)
                .Place(Anchor.TopLeft, new Vector2(500f, 36f), new Vector2(28f, -16f))
            .Label("Ad Timer", "", ui.Style.TextSize, TextAlignment.MiddleRight, ui.Style.QuietTextColor)
                .Place(Anchor.TopRight, new Vector2(300f, 36f), new Vector2(-28f, -16f)).Get(out Label timerLabel)
            .Add<HouseAdArt>("Ad Art", AdSprites.BackdropSize)
                .Place(Anchor.Top, AdSprites.BackdropSize, new Vector2(0f, -60f)).Get(out HouseAdArt picture)
            .Label("Ad Title", Title(Kind), 40f, TextAlignment.MiddleCenter, new Color(1f, 0.86f, 0.45f))
                .Place(Anchor.Top, new Vector2(944f, 56f), new Vector2(0f, -476f))
            .Label("Ad Subtitle", Subtitle(Kind), ui.Style.TextSize, TextAlignment.MiddleCenter, ui.Style.TextColor)
                .Place(Anchor.Top, new Vector2(944f, 40f), new Vector2(0f, -534f))
            .Label("Ad Caption", "", ui.Style.TextSize, TextAlignment.MiddleLeft, ui.Style.QuietTextColor)
                .Place(Anchor.BottomLeft, new Vector2(640f, 64f), new Vector2(28f, 28f)).Get(out Label captionLabel)
            .Button(CloseButtonName, "Close", OnCloseClicked)
                .Place(Anchor.BottomRight, new Vector2(220f, 64f), new Vector2(-28f, 28f)).Get(out Button button).Get(out Label buttonText).Hidden();
        picture.Kind = Kind;
        timer = timerLabel;
        art = picture;
        caption = captionLabel;
        closeButton = button;
        closeText = buttonText;
    }

    /// <summary>The countdown, the timer, the progress and the close button as they are now; text changes only when it must.</summary>
    private void Refresh()
    {
        art!.Clock = Elapsed;
        art.Progress = Kind == AdKind.Interstitial ? -1f : Math.Clamp(Elapsed / VideoLength, 0f, 1f);
        if (fails)
        {
            SetText(caption!, "Loading the video…");
            return;
        }
        if (Kind == AdKind.Interstitial)
        {
            SetText(caption!, CanClose ? "" : CloseIn[SecondsLeft(InterstitialCloseDelay)]);
        }
        else
        {
            SetText(timer!, Remaining[SecondsLeft(VideoLength)]);
            if (WatchedToEnd) SetText(caption!, Kind == AdKind.RewardedVideo ? "Reward earned!" : "Thanks for watching");
            else if (CanClose) SetText(caption!, Kind == AdKind.RewardedVideo ? "Close now and there is no reward" : "");
            else SetText(caption!, Kind == AdKind.RewardedVideo ? "Watch to the end for your reward" : SkipIn[SecondsLeft(VideoCloseDelay)]);
            SetText(closeText!, Kind == AdKind.SkippableVideo && !WatchedToEnd ? "Skip" : "Close");
        }
        if (CanClose && !closeButton!.SceneObject.ActiveSelf)
        {
            closeButton.SceneObject.SetActive(true);
            // Enter presses it at once; the focus look shows where the keys act.
            SceneObject.World.Graphics.Interface.SetFocus(closeButton);
        }
    }

    private void OnCloseClicked()
    {
        if (!CanClose || done) return;
        Close(Kind != AdKind.Interstitial && !WatchedToEnd ? ShowResult.Skipped : ShowResult.Finished);
    }

    private void OnBackKey()
    {
        if (CanClose) OnCloseClicked();
    }

    private void Close(ShowResult result)
    {
        if (done) return;
        done = true;
        World world = SceneObject.World;
        GameContext context = GameContext.Of(world);
        if (context.ShowingAd == this) context.ShowingAd = null;
        context.AdClosedOnFrame = world.Time.FrameCount;
        world.Time.TimeScale = timeScaleToRestore;
        SceneObject.Destroy(SceneObject);
        Action<ShowResult>? listener = closed;
        closed = null;
        listener?.Invoke(result);
    }

    private int SecondsLeft(float total) => Math.Clamp((int)MathF.Ceiling(total - Elapsed), 0, (int)total);

    private static void SetText(Label label, string text)
    {
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
    }

    private static string Title(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "New trail colours in the shop!",
        AdKind.RewardedVideo => "Double your gold",
        _ => "Deeper waters await",
    };

    private static string Subtitle(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "Leave a glowing wake behind your swimmer. Find them in the main menu's shop.",
        AdKind.RewardedVideo => "Watch the whole film and all your gold is doubled.",
        _ => "Every ring course takes you further down. Which level is next?",
    };

    private static string[] Counted(string format, int max)
    {
        var texts = new string[max + 1];
        for (int i = 0; i <= max; i++) texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return texts;
    }
}
