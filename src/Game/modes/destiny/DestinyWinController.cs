using Game.Core;
using Game.Player;
using Game.Town;

namespace Game.Modes.Destiny;

/// <summary>A destiny fight's result: the reward the server granted for the win.</summary>
public sealed class DestinyWinController : ChallengeWinController<DestinyWinController>
{
    protected override SystemType System => SystemType.Destiny;
    protected override Game.Battle.Flow.BattleSystemType Kind => Game.Battle.Flow.BattleSystemType.Destiny;

    protected override IReadOnlyList<RewardItem> Rewards() =>
        [.. World.DestinyMgr.RewardItems.Select(i => new RewardItem(i.ItemId, i.ItemCount))];
}
