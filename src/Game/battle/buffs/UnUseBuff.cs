using Game.Battle.Actors;
using Game.Battle.Flow;

namespace Game.Battle.Buffs;

/// <summary>Marks the third soul-collateral effect of the target's side as used for this level.</summary>
public sealed partial class UnUseBuff : Buff
{
    public override bool IsOverlapped => true;

    protected override void OnEnable()
    {
        if (_target == null) return;
        var level = World.Current.LevelManager;
        if (_target.Camp == Camp.Player) level.IsDornvelPlayerEffect = true;
        else if (_target.Camp == Camp.Enemy) level.IsDornvelEnyEffect = true;
    }

    public override string GetDesc(int level) => "焰纹buff";
}
