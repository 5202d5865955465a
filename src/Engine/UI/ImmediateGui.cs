namespace Driftdeep.Engine;

/// <summary>The immediate-mode interface layer: labels and buttons in top-left pixel rectangles.</summary>
public sealed class ImmediateGui
{
}
