using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Scene "Reward": the diver stroking in place in the sea beside a panel that shows the gold the level earned, big,
/// the player's gold after it, the offer of a rewarded video (shown only when one is ready) and the
/// continue button back to the level select.
/// </summary>
public static class RewardSceneBuilder
{
    public const string Name = SceneNames.Reward;

    public const string ScoreTextName = "Score Text";
    public const string GoldTextName = "Gold Text";
    public const string ContinueButton = "Continue Button";
    public const string AdButton = "Adbutton";
    public const string RecordTextName = "Record Text";

    public static void Build(Scene scene)
    {
        BootScene.EnsureServices();
        MenuSeabed.Build();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(4.5f, 3.6f, 6.5f);
        cameraObject.Transform.LookAt(new Vector3(0.5f, 2.4f, 0f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = MenuSeabed.Water;
        camera.FarClipPlane = 220f;

        // The diver on the left of the view, stroking gently in place, turned a little towards the viewer.
        SwimmerRig rig = SwimmerRig.BuildSwimmer(new Vector3(2.6f, 2.8f, 0.5f));
        rig.Motor.Enabled = false;
        rig.Energy.Enabled = false;
        rig.Animation.SetBool(SwimmerMotor.SwimParameter, true);
        rig.Player.Transform.Rotation = Rotations.Euler(-8f, 230f, 0f);

        var reward = new SceneObject("Reward").AddComponent<RewardScene>();
        UiStyle style = UiStyle.Default;
        int level = (Manager.Instance?.currentLevel ?? 0) + 1;
        Ui.Canvas("Canvas")
            .Panel("Reward Panel", Anchor.Right, new Vector2(560f, 690f), new Vector2(-70f, -10f))
                .Vertical(spacing: 10f, padding: new Padding(40f, 40f, 30f, 34f))
                .Title("Title", "Level " + level.ToString(CultureInfo.InvariantCulture) + " complete!", TextAlignment.MiddleCenter)
                .Label(RecordTextName, RecordText.ForReward(LevelRun.LastResult), 26f, TextAlignment.MiddleCenter, LevelRun.LastResult?.NewBestTime == true ? new Color(0.55f, 1f, 0.6f, 1f) : style.TextColor)
                .Label("Earned", "Gold earned", style.TextSize, TextAlignment.MiddleCenter, style.QuietTextColor)
                .Label(ScoreTextName, "0", 120f, TextAlignment.MiddleCenter, new Color(1f, 0.82f, 0.3f, 1f)).Get(out Label score)
                .Label("Gold Heading", "Your gold", style.TextSize, TextAlignment.MiddleCenter, style.QuietTextColor)
                .Label(GoldTextName, "0", 48f, TextAlignment.MiddleCenter, new Color(1f, 0.9f, 0.55f, 1f)).Get(out Label gold)
                .FlexibleSpace()
                .Button(AdButton, "Watch a video: double your gold", reward.WatchAD).Height(64f).Tint(new Color(0.85f, 0.5f, 0.12f, 1f)).Get(out Button ad)
                .With<Label>(label => label.FontSize = 22f)
                .Button(ContinueButton, "Continue", reward.ExitRewardScene).FirstFocus();
        reward.ScoreText = score;
        reward.goldText = gold;
        reward.Adbutton = ad.SceneObject;
    }
}
