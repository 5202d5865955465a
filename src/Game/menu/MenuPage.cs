using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// One menu index of the menu: the container's position that brings its panel into view (the builder puts
/// the panel at the opposite place), where the camera goes, what the back key and the panel's back button
/// do, the object name of the widget the keys land on when it glides into view, and for a level-select
/// panel its number from 0 (−1 for any other).
/// </summary>
public sealed record MenuPage(string Name, Vector3 Position, MenuView View, Action<MenuScript>? Back, string FirstFocus, int LevelPanel = -1)
{
    /// <summary>Where the builder puts this page's panel in the container: the other side of <see cref="Position"/>.</summary>
    public Vector2 PanelAt => new(-Position.X, -Position.Y);
}
