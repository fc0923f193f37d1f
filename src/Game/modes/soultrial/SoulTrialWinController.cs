using Game.Core;
using Game.Player;
using Game.Town;

namespace Game.Modes.SoulTrial;

/// <summary>
/// A soul trial fight's result: the win or the loss with the player's own fighter (the opponent is another player's
/// hero, named on the ladder); a win then shows what the stage's box on the ladder holds for it.
/// </summary>
public sealed class SoulTrialWinController : ChallengeWinController<SoulTrialWinController>
{
    protected override SystemType System => SystemType.Soultrial;
    protected override Game.Battle.Flow.BattleSystemType Kind => Game.Battle.Flow.BattleSystemType.SoulTrial;

    public const int TEXT_BOX_WAITS = 103726, TEXT_REWARD_WAITS = 103727;

    protected override bool LossShowsOpponent => false;

    // A stage without a chest on the ladder has no box to speak of.
    protected override string RewardCaption => SoulTrialLevelPanel.HasChest(World.SoulTrialMgr.FoughtTrialId)
        ? Game.UI.UIStyle.Lan(TEXT_BOX_WAITS, "Rewards waiting in the stage's box on the ladder")
        : Game.UI.UIStyle.Lan(TEXT_REWARD_WAITS, "Rewards waiting on the ladder");

    /// <summary>
    /// The won stage's box as the ladder's box pays it: its gold, trial points and energy, each at the running reward
    /// multiple. A soul trial gives no experience, so there is no experience to show.
    /// </summary>
    protected override IReadOnlyList<RewardItem> Rewards()
    {
        var m = World.SoulTrialMgr;
        int multiple = Math.Max(1, m.RewardMulitply);
        var row = SoulTrialMgr.GetSoulTrialConfig(m.FoughtTrialId);
        var list = new List<RewardItem>();
        void Add(int item, long count)
        {
            if (count > 0) list.Add(new RewardItem(item, (int)Math.Min(count * multiple, int.MaxValue)));
        }
        Add(SoulTrialRewardPrevewPanel.ITEM_GOLD, (long)m.GetGoldReward(m.FoughtTrialId));
        Add(SoulTrialRewardPrevewPanel.ITEM_TRIAL_POINT, row?.TrialPoint ?? 0);
        Add(SoulTrialRewardPrevewPanel.ITEM_ENERGY, row?.EnergyReward ?? 0);
        return list;
    }
}
