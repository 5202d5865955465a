using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"token": one gold token, or a row of <c>count</c> tokens <c>step</c> apart, each its own record; never in an activator group.</summary>
internal sealed class TokenEntryKind : LevelKind<PickupEntry>
{
    public TokenEntryKind() : base("token")
    {
    }

    public override string? WhyNotIn(LevelStand group) => group == LevelStand.ActivatorGroup
        ? $"a {Name} switches itself off when it is taken, and the activator would switch it on again"
        : null;

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        float size = f.Positive("size", 0.8f);
        int count = f.Whole("count", 1, 1, 50);
        Vector3 step = count > 1 || f.Has("step") ? f.Vector3("step") : Vector3.Zero;
        if (count > 1 && step == Vector3.Zero) throw f.Problem("step", "must not be [0, 0, 0]: the tokens of a row would lie on one another");
        Vector3 last = position + step * (count - 1);
        if (MathF.Max(MathF.Abs(last.X), MathF.Max(MathF.Abs(last.Y), MathF.Abs(last.Z))) > LevelLimits.MaxNumber)
        {
            string max = LevelEntryKinds.Show(LevelLimits.MaxNumber);
            throw f.Problem("step", $"puts the last token of the row out of bounds, at {LevelEntryKinds.Show(last.X)}, {LevelEntryKinds.Show(last.Y)}, {LevelEntryKinds.Show(last.Z)} (every number within -{max} to {max})");
        }
        f.Finish();
        draft.EntryCount += count - 1;
        for (int i = 0; i < count; i++) draft.Add(new PickupEntry(index, position + step * i, size));
    }

    /// <summary>A gold token under its own holder, which the token hides when it is collected (`Token`).</summary>
    protected override SceneObject? Build(LevelBuilder level, PickupEntry entry, int number)
    {
        SceneObject holder = level.Group("Token Holder", level.Pickups);
        holder.Transform.Position = entry.Position;
        // The coin turns on a child of its own: the trigger keeps still, and still colliders cost nothing a frame.
        SceneObject token = level.Placed("Token", holder, entry.Position, Vector3.Zero, Vector3.One * entry.Size);
        SceneObject coin = level.Visual("Coin", token, level.Shared("token", LevelMeshes.Token), level.Palette.Token, entry.Position, Vector3.Zero, Vector3.One);
        LevelBuilder.Trigger(token, 1.1f);
        if (level.Playable) token.AddComponent<Token>().model = coin.Transform;
        return holder;
    }
}
