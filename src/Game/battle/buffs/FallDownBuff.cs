using Game.Battle.Actors;
using Game.Battle.Flow;

namespace Game.Battle.Buffs;

/// <summary>Brings every floating, living fighter of the target's side down to the ground.</summary>
public sealed class FallDownBuff : Buff
{
    public override bool IsOverlapped => true;

    protected override Buff NewInstance() => new FallDownBuff();

    protected override void OnEnable()
    {
        if (_target == null) return;
        foreach (var a in LevelManager.Instance.GetActorList(_target.Camp))
            if (a.FormType != FormType.Skeleton && a.IsAlive && a.IsFloating) a.SetForceFallDwon();
    }
}
