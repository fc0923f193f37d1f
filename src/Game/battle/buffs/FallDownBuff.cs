using Game.Battle.Actors;
using Game.Battle.Flow;

namespace Game.Battle.Buffs;

/// <summary>Brings every floating, living fighter of the target's side down to the ground.</summary>
public sealed partial class FallDownBuff : Buff
{
    public override bool IsOverlapped => true;

    protected override void OnEnable()
    {
        if (_target == null) return;
        var list = World.Current.LevelManager.GetActorList(_target.Camp);
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { FormType: not FormType.Skeleton, IsAlive: true, IsFloating: true } a) a.SetForceFallDwon();
    }
}
