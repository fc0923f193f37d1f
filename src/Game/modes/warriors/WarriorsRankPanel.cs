using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The contest ranking as the manager holds it, in a recycling list; the player's own row is marked.</summary>
[Panel(PanelType.WarriorsRankPanel)]
public sealed class WarriorsRankPanel : WarriorsListPanel<WarriorsRankItem, WarriorsMgr.RankInfo>
{
    public const int ROWS = 6;

    public static GameObject Build() => Build<WarriorsRankPanel>(PanelType.WarriorsRankPanel, 940, UIStyle.Lan(9360010, "Ranking"), WarriorsRankItem.HEIGHT, ROWS,
        (t, i, width) => WarriorsRankItem.Create(t, "Rank" + WarriorsUI.Num(i), width));

    protected override IReadOnlyList<WarriorsMgr.RankInfo> Items => World.WarriorsMgr.RankingInfo;

    protected override void Fill(WarriorsRankItem row, WarriorsMgr.RankInfo item) => row.Set(item);

    public void SetRankList() => Refill();
}
