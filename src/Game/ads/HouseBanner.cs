/*
 * LoadAd only settles, from the fill, whether there is a banner to show; the strip itself is built
 * by the first Show after that, then switched on and off by Show and Hide.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A strip across the top (or bottom) of the screen about the shop, on a canvas of its own under the
/// full-screen ads. It takes no pointer: the game's buttons under it still work.
/// </summary>
public sealed class HouseBanner : IBannerView
{
    public const string ObjectName = "Ad Banner";

    private readonly AdFill fill;
    private readonly AdPosition position;
    private bool loaded;
    private SceneObject? strip;

    internal HouseBanner(AdFill fill, AdPosition position)
    {
        this.fill = fill;
        this.position = position;
    }

    public bool Visible => strip is { IsAlive: true, ActiveSelf: true };

    public void LoadAd(AdRequest request) => loaded = fill is AdFill.Fill or AdFill.Paced;

    public void Show()
    {
        // Show before LoadAd, or with NoFill or Fail, leaves the screen as it is.
        if (!loaded) return;
        // A hidden strip is reused; one that was destroyed is built again.
        if (strip is not { IsAlive: true }) strip = Build();
        strip.SetActive(true);
    }

    public void Hide()
    {
        if (strip is { IsAlive: true }) strip.SetActive(false);
    }

    private SceneObject Build()
    {
        Ui ui = Ui.Canvas(ObjectName, AdOverlay.SortOrder - 1);
        Anchor anchor = position == AdPosition.Top ? Anchor.TopStretch : Anchor.BottomStretch;
        // Y runs upwards, so the offset that moves the strip in from the top edge is negative.
        float edge = position == AdPosition.Top ? -16f : 16f;
        // On the stretched axis -32 is relative to the canvas: 32 units narrower, 16 a side.
        ui.Panel("Ad Banner Strip", anchor, new Vector2(-32f, 64f), new Vector2(0f, edge))
            .With<Image>(image => image.RaycastTarget = false)
            .Image("Ad Banner Fish", new Color(1f, 0.66f, 0.3f), new Vector2(88f, 44f), 0f, AdSprites.Fish)
                .Place(Anchor.Left, new Vector2(88f, 44f), new Vector2(20f, 0f)).With<Image>(image => image.RaycastTarget = false)
            .Label("Ad Banner Text", "New swimmer and trail colours in the shop", 26f, TextAlignment.MiddleLeft, new Color(1f, 0.86f, 0.45f))
                .Place(Anchor.Stretch, new Vector2(-140f, 0f), new Vector2(60f, 0f));
        // Without this a single scene load would destroy the strip while it is showing.
        SceneObject.DontDestroyOnLoad(ui.Container);
        return ui.Container;
    }
}
