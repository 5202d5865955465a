using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The round swim, dash and stop-dash buttons at the bottom right, by the names the energy, the pickups
/// and the keys find them ("Swim Button", "Dash", "StopDash"); dash and stop take turns in one place.
/// Every scene with a swimmer builds them here, so they look the same in a level, the mini game and the
/// swim test. The stop button starts hidden; whether the dash does is the scene's own.
/// </summary>
public sealed record SwimButtons(Button Swim, Button Dash, Button Stop)
{
    public static readonly Color SwimColor = new(0.1f, 0.5f, 0.7f, 0.85f);
    public static readonly Color DashColor = new(0.95f, 0.55f, 0.1f, 0.9f);
    public static readonly Color StopColor = new(0.65f, 0.25f, 0.2f, 0.9f);

    public static SwimButtons Build(Ui buttons, Action? swim = null, Action? dash = null, Action? stop = null)
    {
        Button swimButton = GameSceneBuilder.RoundButton(buttons, ControlKeys.SwimButtonName, "Swim", Anchor.BottomRight, new Vector2(-40f, 40f), 170f, SwimColor, swim);
        Button dashButton = GameSceneBuilder.RoundButton(buttons, ControlKeys.DashName, "Dash", Anchor.BottomRight, new Vector2(-240f, 48f), 130f, DashColor, dash);
        Button stopButton = GameSceneBuilder.RoundButton(buttons, ControlKeys.StopDashName, "Stop", Anchor.BottomRight, new Vector2(-240f, 48f), 130f, StopColor, stop);
        stopButton.SceneObject.SetActive(false);
        return new SwimButtons(swimButton, dashButton, stopButton);
    }
}
