using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's one table of level groups: which levels belong to which group (the lists the underwater
/// effect is given), and how each group's water looks. The tutorial is levels 0 to 2, the first group 3
/// to 9, the tens 10 to 19, the twenties 20 to 29 and the thirties 30 to 35. Each group reads differently
/// at a glance: clear blue shallows, green-blue reef water, teal, a dusky violet deep, and the green murk
/// of the thirties.
/// </summary>
public static class LevelGroups
{
    public const int LastLevel = 35;

    /// <summary>The effect's depth colour before any group changes it (and always, but in the thirties).</summary>
    public static readonly Color DeepBlue = new(0.086f, 0.216f, 0.714f, 1f);

    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    private static readonly GroupLook[] Looks =
    {
        new(LevelGroup.Tutorial, "Tutorial", 10, DeepBlue, 0.125f,
            FogColor: new Color(0.14f, 0.4f, 0.68f), FogDensity: 0.014f, AmbientColor: new Color(0.46f, 0.54f, 0.64f),
            SurfaceColor: new Color(0.6f, 0.86f, 1f), ShaftColor: new Color(0.85f, 0.96f, 1f)),
        new(LevelGroup.First, "First", null, DeepBlue, 0.125f,
            FogColor: new Color(0.04f, 0.35f, 0.44f), FogDensity: 0.022f, AmbientColor: new Color(0.3f, 0.45f, 0.47f),
            SurfaceColor: new Color(0.3f, 0.68f, 0.7f), ShaftColor: new Color(0.7f, 0.95f, 0.92f)),
        new(LevelGroup.Tens, "Tens", 20, DeepBlue, 0.125f,
            FogColor: new Color(0.03f, 0.44f, 0.32f), FogDensity: 0.026f, AmbientColor: new Color(0.3f, 0.48f, 0.38f),
            SurfaceColor: new Color(0.3f, 0.76f, 0.54f), ShaftColor: new Color(0.65f, 1f, 0.8f)),
        new(LevelGroup.Twenties, "Twenties", 30, DeepBlue, 0.0125f,
            FogColor: new Color(0.2f, 0.13f, 0.3f), FogDensity: 0.03f, AmbientColor: new Color(0.36f, 0.3f, 0.44f),
            SurfaceColor: new Color(0.44f, 0.34f, 0.58f), ShaftColor: new Color(0.78f, 0.66f, 0.95f)),
        new(LevelGroup.Thirties, "Thirties", 40, Green, 0f,
            FogColor: new Color(0.1f, 0.3f, 0.1f), FogDensity: 0.034f, AmbientColor: new Color(0.3f, 0.42f, 0.26f),
            SurfaceColor: new Color(0.36f, 0.6f, 0.26f), ShaftColor: new Color(0.72f, 0.95f, 0.5f)),
    };

    /// <summary>The level scene names of a group ("0", "1" ...); the first group's are those in no list.</summary>
    public static string[] Levels(LevelGroup group) => group switch
    {
        LevelGroup.Tutorial => Names(0, 2),
        LevelGroup.First => Names(3, 9),
        LevelGroup.Tens => Names(10, 19),
        LevelGroup.Twenties => Names(20, 29),
        LevelGroup.Thirties => Names(30, LastLevel),
        _ => Array.Empty<string>(),
    };

    public static GroupLook Look(LevelGroup group) => Looks[(int)group];

    /// <summary>Gives an effect the game's four lists (scene data of the level camera).</summary>
    public static void Fill(UnderwaterEffect effect)
    {
        effect.TutorialLvl = Levels(LevelGroup.Tutorial);
        effect.tenths = Levels(LevelGroup.Tens);
        effect.TwentysLvl = Levels(LevelGroup.Twenties);
        effect.ThirtysLvl = Levels(LevelGroup.Thirties);
    }

    /// <summary>
    /// The group an effect's lists put a scene in, taken as the effect takes them: the lists in the order
    /// tens, twenties, thirties, tutorial, a later one winning. Null for a scene in no list (scene "Game",
    /// a first-group level), which changes nothing.
    /// </summary>
    public static LevelGroup? GroupOf(UnderwaterEffect effect, string sceneName)
    {
        LevelGroup? group = null;
        if (Contains(effect.tenths, sceneName)) group = LevelGroup.Tens;
        if (Contains(effect.TwentysLvl, sceneName)) group = LevelGroup.Twenties;
        if (Contains(effect.ThirtysLvl, sceneName)) group = LevelGroup.Thirties;
        if (Contains(effect.TutorialLvl, sceneName)) group = LevelGroup.Tutorial;
        return group;
    }

    /// <summary>
    /// Puts a scene in one group of an effect's lists and takes it out of the others (the first group's
    /// levels are in none), so the effect and the look beside it treat that level as the group's when it
    /// loads: its reward, its tint and its water. For a level whose file names its own group.
    /// </summary>
    public static void Place(UnderwaterEffect effect, string sceneName, LevelGroup group)
    {
        effect.TutorialLvl = With(effect.TutorialLvl, sceneName, group == LevelGroup.Tutorial);
        effect.tenths = With(effect.tenths, sceneName, group == LevelGroup.Tens);
        effect.TwentysLvl = With(effect.TwentysLvl, sceneName, group == LevelGroup.Twenties);
        effect.ThirtysLvl = With(effect.ThirtysLvl, sceneName, group == LevelGroup.Thirties);
    }

    private static string[] With(string[] list, string name, bool member)
    {
        var names = new List<string>(list.Length + 1);
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] != name) names.Add(list[i]);
        }
        if (member) names.Add(name);
        return names.ToArray();
    }

    /// <summary>A group by its lower-case name ("tutorial", "first", "tens", "twenties", "thirties").</summary>
    public static bool TryParse(string text, out LevelGroup group)
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            if (!string.Equals(Looks[i].Title, text, StringComparison.OrdinalIgnoreCase)) continue;
            group = Looks[i].Group;
            return true;
        }
        group = LevelGroup.First;
        return false;
    }

    private static bool Contains(string[] list, string name)
    {
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] == name) return true;
        }
        return false;
    }

    private static string[] Names(int first, int last)
    {
        var names = new string[last - first + 1];
        for (int i = 0; i < names.Length; i++) names[i] = (first + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
