/*
 * Builds a seabed backdrop, a fixed camera looking across it and one centred panel, whose button
 * and back action share a handler that plays a click and loads the menu scene.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>Scene "Game 2" until the mini game is made: a panel that says so, with a button back to the menu.</summary>
public static class MiniGameStandInScene
{
    public const string Name = "Game 2";

    public const string BackButton = "Back Button";

    public static void Build(Scene scene)
    {
        BootScene.EnsureServices();
        MenuSeabed.Build();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4f, 14f);
        // Looks towards -z and slightly down: a drop of 2 over about 20.9 units along the ground,
        // roughly 5 degrees.
        cameraObject.Transform.LookAt(new Vector3(6f, 2f, -6f));
        Camera camera = cameraObject.AddComponent<Camera>();
        // Matches the seabed's water colour, so parts of the view where nothing is drawn still
        // look like water.
        camera.BackgroundColor = MenuSeabed.Water;
        camera.FarClipPlane = 220f;

        Ui.Canvas("Canvas")
            .Panel("Mini Game Panel", Anchor.Center, new Vector2(620f, 340f))
                .Vertical(spacing: 16f, alignment: TextAlignment.MiddleCenter)
                .OnBack(BackToMenu)
                .Title("Title", "Mini game coming soon", TextAlignment.MiddleCenter)
                .Label("Text", "Swim a ring course beside a whale: on its way.", UiStyle.Default.TextSize, TextAlignment.MiddleCenter, UiStyle.Default.QuietTextColor)
                .Button(BackButton, "← Menu", BackToMenu).FirstFocus();
    }

    private static void BackToMenu()
    {
        // With no audio manager in the scene the click is skipped and the menu still loads.
        Scenes.FindFirst<AudioManager>()?.Play("Click");
        Scenes.Load(MenuScene.Name);
    }
}
