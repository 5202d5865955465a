using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;

namespace Driftdeep.Render.Tests;

/// <summary>
/// The water's softening as the player sees it on the screen: a thin bright line drawn into the camera's
/// image comes out spread over seven pixels in the water's softening (0.052, 0.074, 0.260, 0.227, 0.260,
/// 0.074, 0.052), along x by the first pass and along y by the second, which draws straight onto the screen;
/// the depth colour is mixed in by each of the two passes.
/// </summary>
public class UnderwaterBlurTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "driftdeep-render-tests");

    /// <summary>The water's spread, from the middle pixel outwards.</summary>
    private static readonly double[] Spread = { 0.227027, 0.260270, 0.073784, 0.052432 };

    private const int LineX = 640, LineY = 400;

    [SkippableTheory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.25f, 1f)]
    public void A_thin_line_comes_out_in_the_waters_spread_across_it_and_the_depth_colour_is_mixed_in_twice(float fade, float red, float blue)
    {
        Display.Require();
        DesktopHost? opened = DesktopHost.Open(new DesktopOptions { Sound = false, EchoLog = false, RandomSeed = 1 }, out string? problem);
        Assert.True(opened != null, $"The window did not open: {problem}");
        using DesktopHost host = opened!;
        host.World.RegisterScene("lines", _ =>
        {
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.AddComponent<Camera>().BackgroundColor = new Color(0f, 0f, 0f);
            eye.AddComponent<Lines>();
            var water = eye.AddComponent<UnderwaterEffect>();
            water.m_UnderwaterShader = UnderwaterShader.Shader;
            water.m_UnderwaterColorFade = fade;
            water.BlendColor = new Color(red, 0f, blue, 1f);
        });
        host.Load("lines");
        for (int i = 0; i < 3; i++) host.RunFrame();
        string path = Path.Combine(Folder, $"water-bell-{fade:0.##}.png");
        Assert.True(host.SaveScreenshot(path), $"No screenshot was written to {path}.");
        Screenshot shot = Screenshot.Load(path);

        // What the depth colour makes of black, and how much of the line is left, after both passes.
        double kept = (1 - fade) * (1 - fade);
        double floorRed = 255 * red * (1 - kept), floorBlue = 255 * blue * (1 - kept);
        (int column, int row) = (Middle(shot, y: 100), MiddleRow(shot, x: 100));
        Assert.True(Math.Abs(column - LineX) <= 1 && Math.Abs(row - (shot.Height - 1 - LineY)) <= 1, $"The lines are at ({column}, {row}).");
        for (int d = -5; d <= 5; d++)
        {
            double weight = Math.Abs(d) < Spread.Length ? Spread[Math.Abs(d)] : 0.0;
            double green = 255 * weight * kept;
            (byte R, byte G, byte B) across = shot.At(column + d, 100), down = shot.At(100, row + d);
            Assert.True(Math.Abs(across.G - green) <= 2.5, $"{d} pixels across the upright line the green is {across.G}, the spread gives {green:F1}.");
            Assert.True(Math.Abs(down.G - green) <= 2.5, $"{d} pixels across the level line the green is {down.G}, the spread gives {green:F1}.");
            Assert.True(Math.Abs(across.R - floorRed) <= 2.5 && Math.Abs(across.B - floorBlue) <= 2.5,
                $"{d} pixels across the upright line the depth colour is ({across.R}, {across.B}), expected ({floorRed:F1}, {floorBlue:F1}).");
        }
    }

    /// <summary>The middle of the lit run of pixels along row <paramref name="y"/>.</summary>
    private static int Middle(Screenshot shot, int y) => MiddleOfLit(shot.Width, x => shot.At(x, y).G > 4);

    /// <summary>The middle of the lit run of pixels down column <paramref name="x"/>.</summary>
    private static int MiddleRow(Screenshot shot, int x) => MiddleOfLit(shot.Height, y => shot.At(x, y).G > 4);

    /// <summary>Halfway between the first and the last of <paramref name="length"/> places that are lit.</summary>
    private static int MiddleOfLit(int length, Func<int, bool> lit)
    {
        int first = -1, last = -1;
        for (int i = 0; i < length; i++)
        {
            if (!lit(i)) continue;
            if (first < 0) first = i;
            last = i;
        }
        return (first + last) / 2;
    }

    /// <summary>Draws over the camera's image a green line one pixel wide upright at x = 640 and one lying at y = 400.</summary>
    private sealed class Lines : Behaviour
    {
        private const string Pass = """
            #version 330
            in vec2 uv;
            uniform sampler2D _MainTex;
            out vec4 fragColor;
            void main()
            {
                bool on = floor(gl_FragCoord.x) == 640.0 || floor(gl_FragCoord.y) == 400.0;
                fragColor = on ? vec4(0.0, 1.0, 0.0, 1.0) : texture(_MainTex, uv);
            }
            """;

        private readonly Material material = new(new Shader("Test/Lines", ShaderKind.ImageEffect, Pass));

        protected override void OnCameraImage(RenderImage source, RenderImage destination) => Graphics.Blit(source, destination, material);
    }
}
