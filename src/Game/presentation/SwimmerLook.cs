using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Dresses the swimmer in the suit colour the player chose in the shop (the profile's active colour),
/// when its scene starts and again whenever the choice changes, so the menu swimmer shows a purchase at once.
/// </summary>
public sealed class SwimmerLook : Behaviour
{
    public Material? suit;

    private int applied = int.MinValue;

    protected override void OnSceneStart() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        SaveManager? save = SaveManager.Instance;
        if (suit == null || save == null) return;
        int chosen = save.state.activeColor;
        if (chosen == applied) return;
        applied = chosen;
        suit.Color = ShopPalette.Suit(chosen);
    }
}
