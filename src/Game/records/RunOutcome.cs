using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// How a run of a level ended, as a replay checks it: the rings passed, the game time since the level
/// started, the tokens taken, whether the course was finished, the swimmer's place and its air (to the bit:
/// the air bubbles a level's spawners release at random places tell in the air).
/// </summary>
public readonly record struct RunOutcome(int Rings, float Time, int Tokens, bool Finished, Vector3 Swimmer, float Air)
{
    /// <summary>The run as it stands now in the current world, for a level started at <paramref name="startClock"/> with <paramref name="startGold"/>.</summary>
    public static RunOutcome Measure(float startClock, int startGold)
    {
        int rings = Scenes.FindFirst<Objectives>()?.ringPassed ?? 0;
        int gold = SaveManager.Instance is { IsAlive: true } save ? save.state.gold : startGold;
        SceneObject? player = SceneObject.Find(SwimmerRig.PlayerName);
        Vector3 at = player?.Transform.Position ?? Vector3.Zero;
        float air = player?.Transform.Find(SwimmerRig.ModelName)?.SceneObject.GetComponent<PlayerHealth>()?.CurrentHealth ?? 0f;
        bool finished = Scenes.ActiveScene.Name == GameScene.RewardSceneName || World.Current.PendingSingleLoad == World.Current.BuildIndexOf(GameScene.RewardSceneName);
        return new RunOutcome(rings, World.Current.Time.Clock - startClock, gold - startGold, finished, at, air);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Rings} rings, {Time:R} s, {Tokens} tokens{(Finished ? ", finished" : "")}, swimmer at ({Swimmer.X:R}, {Swimmer.Y:R}, {Swimmer.Z:R}), air {Air:R}");
}
