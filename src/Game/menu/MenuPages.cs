using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// The menu's pages by menu index, the one table that both the menu builder (where each panel stands, what
/// its back button does, which widget is first) and the menu script (where the container glides, the
/// back key, the focus on arrival) read. A level-select panel reached by a back step has its own index
/// (5 and 7), so the command line's --menu-panel and the profile's menu focus keep their numbers.
/// </summary>
public static class MenuPages
{
    public const int Main = 0;
    public const int LevelSelect1 = 1;
    public const int Shop = 2;
    public const int Info = 3;
    public const int LevelSelect2 = 4;
    public const int LevelSelect1Back = 5;
    public const int LevelSelect3 = 6;
    public const int LevelSelect2Back = 7;

    /// <summary>The pages, indexed by menu index.</summary>
    public static readonly MenuPage[] All =
    {
        new("Main", Vector3.Zero, MenuView.Start, null, MenuScene.PlayButton),
        new("Levels 1", new Vector3(1280f, 0f, 0f), MenuView.Level, m => m.OnBackClick(), LevelBackName(1), 0),
        new("Shop", new Vector3(-1280f, 0f, 0f), MenuView.Shop, m => m.OnBackClick(), MenuScene.ColorButtonName(0)),
        new("Information", new Vector3(0f, 800f, 0f), MenuView.Stay, m => m.HomeClicked(), MenuScene.MusicSlider),
        new("Levels 2", new Vector3(2560f, 0f, 0f), MenuView.Stay, m => m.BackLvlPanel1(), LevelBackName(2), 1),
        new("Levels 1 (back)", new Vector3(1280f, 0f, 0f), MenuView.Stay, m => m.OnBackClick(), LevelBackName(1), 0),
        new("Levels 3", new Vector3(3840f, 0f, 0f), MenuView.Stay, m => m.BackLvlPanel2(), LevelBackName(3), 2),
        new("Levels 2 (back)", new Vector3(2560f, 0f, 0f), MenuView.Stay, m => m.BackLvlPanel1(), LevelBackName(2), 1),
    };

    /// <summary>The page of a menu index; any index outside the table is the main panel.</summary>
    public static MenuPage At(int menuIndex) => menuIndex >= 0 && menuIndex < All.Length ? All[menuIndex] : All[Main];

    /// <summary>Whether a menu index is one of the table's.</summary>
    public static bool IsPage(int menuIndex) => menuIndex >= 0 && menuIndex < All.Length;

    /// <summary>The menu index that first shows level-select panel k (1 to 3).</summary>
    public static int LevelSelect(int k) => k switch { 1 => LevelSelect1, 2 => LevelSelect2, _ => LevelSelect3 };

    /// <summary>The object name of level-select panel k's back button.</summary>
    public static string LevelBackName(int k) => "Level Back " + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
