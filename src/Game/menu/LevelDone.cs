using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The finished look of a level button: while the level select colours the button green for a level
/// already played through, a deep green frame runs round the tile, the number turns deep green too and
/// "✓ done" sits under it, so the bright tile reads as one piece; other tiles keep their own look.
/// </summary>
public sealed class LevelDone : Graphic
{
    public const string Caption = "✓ done";

    public static readonly Color Deep = new(0.02f, 0.3f, 0.1f, 1f);

    public Image? tile;
    public Label? number;

    /// <summary>The number's colour on a tile that is not finished.</summary>
    public Color numberColor;

    public LevelDone() => RaycastTarget = false;

    /// <summary>True while the tile shows a finished level.</summary>
    public bool IsDone => tile != null && tile.Color == MenuScript.DoneColor;

    protected override void OnDraw(CanvasPainter painter)
    {
        bool done = IsDone;
        if (number != null) number.Color = done ? Deep : numberColor;
        if (!done) return;
        Rect r = painter.Rect;
        float s = painter.Scale;
        var inner = new Rect(r.X + 6f * s, r.Y + 6f * s, r.Width - 12f * s, r.Height - 12f * s);
        painter.Outline(inner, Deep.WithAlpha(0.85f), 4f, 10f);
        var band = new Rect(r.X, r.Y + 8f * s, r.Width, 32f * s);
        painter.Text(band, Caption, Deep, 22f, TextAlignment.MiddleCenter);
    }
}
