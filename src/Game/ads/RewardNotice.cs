using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// What a rewarded film earned, told in the reward panel's look as the film hands over to the level
/// select: "Gold doubled: 130 → 260" glides down at the top of the screen, stays a few seconds of real time
/// and fades. It takes no pointer, focus or key, and goes when the player moves on to another scene.
/// </summary>
public sealed class RewardNotice : Behaviour
{
    public const string ObjectName = "Reward Notice";
    public const string TextName = "Reward Notice Text";

    /// <summary>Over the game's canvases, under a full-screen advert.</summary>
    public const int SortOrder = 9000;

    /// <summary>Real seconds it is there, its glide in and its fade out included.</summary>
    public const float Seconds = 4.5f;

    private const float GlideSeconds = 0.35f;
    private const float FadeSeconds = 0.6f;
    private static readonly Vector2 PanelSize = new(620f, 80f);
    private static readonly Vector2 Resting = new(0f, -18f);

    private RectTransform? panel;
    private Image? backing;
    private Label? text;
    private Color backingColor;
    private Color textColor;
    private float elapsed;
    private string? arrivedIn;
    private static RewardNotice? current
    {
        get => GameContext.Current.RewardNotice;
        set => GameContext.Current.RewardNotice = value;
    }

    /// <summary>The notice on the screen now, or null.</summary>
    public static RewardNotice? Current => current is { IsAlive: true } ? current : null;

    /// <summary>The text it shows.</summary>
    public string Text => text?.Text ?? "";

    /// <summary>The words for gold doubled from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public static string Wording(int before, int after) =>
        string.Create(CultureInfo.InvariantCulture, $"Gold doubled: {before} → {after}");

    /// <summary>Puts up the notice that the gold went from <paramref name="before"/> to <paramref name="after"/>; one at a time.</summary>
    public static RewardNotice Show(int before, int after)
    {
        if (Current is RewardNotice old) SceneObject.Destroy(old.SceneObject);
        UiStyle style = UiStyle.Default;
        Ui ui = Ui.Canvas(ObjectName, SortOrder);
        ui.Group("Reward Notice Panel", Anchor.Top, PanelSize, Resting + new Vector2(0f, PanelSize.Y))
            .Image("Reward Notice Backing", style.PanelColor, PanelSize, style.PanelRadius).Place(Anchor.Stretch, Vector2.Zero).Get(out Image image)
            .Label(TextName, Wording(before, after), 36f, TextAlignment.MiddleCenter, new Color(1f, 0.86f, 0.4f, 1f))
                .Place(Anchor.Stretch, Vector2.Zero).Get(out Label label);
        image.RaycastTarget = false;
        RewardNotice notice = ui.Container.AddComponent<RewardNotice>();
        notice.panel = image.SceneObject.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        notice.backing = image;
        notice.text = label;
        notice.backingColor = image.Color;
        notice.textColor = label.Color;
        SceneObject.DontDestroyOnLoad(ui.Container);
        current = notice;
        return notice;
    }

    protected override void OnFrame()
    {
        string scene = SceneObject.World.ActiveScene.Name;
        // Shown over the reward scene for the frame it is left in, then over the level select: gone once the player moves on.
        if (scene != RewardSceneBuilder.Name) arrivedIn ??= scene;
        elapsed += GameTime.UnscaledDeltaTime;
        if (elapsed >= Seconds || (arrivedIn != null && scene != arrivedIn))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        float glide = Math.Clamp(elapsed / GlideSeconds, 0f, 1f);
        glide = 1f - (1f - glide) * (1f - glide);
        if (panel != null) panel.AnchoredPosition = Resting + new Vector2(0f, PanelSize.Y * (1f - glide));
        float alpha = Math.Clamp((Seconds - elapsed) / FadeSeconds, 0f, 1f);
        if (backing != null) backing.Color = backingColor.WithAlpha(backingColor.A * alpha);
        if (text != null) text.Color = textColor.WithAlpha(textColor.A * alpha);
    }

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }
}
