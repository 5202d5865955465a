using System.Runtime.CompilerServices;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests;

/// <summary>Test classes run side by side, each with its own worlds: the current world is per thread from the first test on.</summary>
internal static class PerThreadWorlds
{
    [ModuleInitializer]
    internal static void Start() => World.UsePerThreadCurrent();
}
