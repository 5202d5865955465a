using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The window's start paints the logo and the ads' pictures and readies the serialisers on worker threads
/// while the window opens: the boot scene must show and log exactly what it does without that.
/// </summary>
public sealed class BootWarmupTests
{
    [Fact]
    public void A_logo_painted_ahead_is_the_same_picture_and_is_handed_out_once()
    {
        Texture2D markNow = LogoArt.Mark(), backdropNow = LogoArt.Backdrop();
        LogoArt.PaintAhead();
        Texture2D markAhead = LogoArt.Mark(), backdropAhead = LogoArt.Backdrop();
        // The next boot scene paints its own again: a texture once handed out is never handed out twice.
        Texture2D markAfter = LogoArt.Mark(), backdropAfter = LogoArt.Backdrop();

        Assert.Equal(markNow.Pixels, markAhead.Pixels);
        Assert.Equal(backdropNow.Pixels, backdropAhead.Pixels);
        Assert.NotSame(markAhead, markAfter);
        Assert.NotSame(backdropAhead, backdropAfter);
        Assert.Equal(markAhead.Pixels, markAfter.Pixels);
    }

    [Fact]
    public void The_boot_scene_logs_and_stores_the_same_after_the_work_started_ahead()
    {
        (List<string> log, string profile, int logoTextures) Boot(bool ahead)
        {
            if (ahead)
            {
                BootWarmup.Begin();
                LogoArt.PaintAhead();
                AdSprites.PrepareAhead();
            }
            using var game = new GameFixture();
            game.Frames(3);
            var lines = new List<string>();
            foreach (LogLine line in game.Log.Lines) lines.Add(line.Level + " " + line.Message);
            int textures = 0;
            foreach (string name in new[] { "Backdrop", "Mark" })
            {
                if (SceneObject.Find(name)?.GetComponent<Image>()?.Texture is { Width: > 0 }) textures++;
            }
            return (lines, game.Store.GetString(SaveManager.SaveKey), textures);
        }

        var before = Boot(ahead: false);
        var after = Boot(ahead: true);

        Assert.Contains("Info No save file found, creating a new one", before.log);
        Assert.Equal(before.log, after.log);
        Assert.Equal(before.profile, after.profile);
        Assert.Equal(2, before.logoTextures);
        Assert.Equal(2, after.logoTextures);
        Assert.NotNull(AdSprites.Backdrop);
        Assert.NotNull(AdSprites.FishFacingLeft);
        Assert.NotNull(AdSprites.Bubble);
    }
}
