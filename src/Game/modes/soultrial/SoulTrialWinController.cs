using Game.Player;
using Game.Town;

namespace Game.Modes.SoulTrial;

/// <summary>A soul trial fight's result: the win with the fighter, or the loss with the opponent; the box waits on the ladder.</summary>
public sealed class SoulTrialWinController : ChallengeWinController
{
    public static SoulTrialWinController? Current { get; private set; }

    public static void Show(bool isWin)
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        Current = Create<SoulTrialWinController>(isWin);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }

    protected override SystemType System => SystemType.Soultrial;
    protected override Game.Battle.Flow.BattleSystemType Kind => Game.Battle.Flow.BattleSystemType.SoulTrial;

    protected override IReadOnlyList<RewardItem> Rewards() => [];
}
