using System.Reflection;

namespace Driftdeep.Game;

/// <summary>The game's version as a replay names it: the build's informational version (with its commit when built from the repository).</summary>
public static class GameVersion
{
    public static readonly string Text =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
