using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// How a run of a level ended, as a replay checks it: the rings passed, the game time since the level
/// started, the tokens taken, whether the course was finished, and the swimmer's place (to the bit).
/// </summary>
public readonly record struct RunOutcome(int Rings, float Time, int Tokens, bool Finished, Vector3 Swimmer)
{
    /// <summary>The run as it stands now in the current world, for a level started at <paramref name="startClock"/> with <paramref name="startGold"/>.</summary>
    public static RunOutcome Measure(float startClock, int startGold)
    {
        int rings = Scenes.FindFirst<Objectives>()?.ringPassed ?? 0;
        int gold = SaveManager.Instance is { IsAlive: true } save ? save.state.gold : startGold;
        Vector3 at = SceneObject.Find(SwimmerRig.PlayerName)?.Transform.Position ?? Vector3.Zero;
        bool finished = Scenes.ActiveScene.Name == GameScene.RewardSceneName || World.Current.PendingSingleLoad == World.Current.BuildIndexOf(GameScene.RewardSceneName);
        return new RunOutcome(rings, World.Current.Time.Clock - startClock, gold - startGold, finished, at);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Rings} rings, {Time:R} s, {Tokens} tokens{(Finished ? ", finished" : "")}, swimmer at ({Swimmer.X:R}, {Swimmer.Y:R}, {Swimmer.Z:R})");
}
