/*
 * Connects the shared player list to the manager's level ranking: its entries, the own place and
 * the update event. Building, tap handling and the own line come from the base class.
 */
using Engine.Scene;
using Engine.UI;

namespace Game.Social.Rankings;

/// <summary>Players by level, each at the place its line carries.</summary>
public sealed class PlayerLevelRankPanel : PlayerRankListPanel<PlayerLevelRankItem>
{
    public static PlayerLevelRankPanel Create(Transform parent, UIBox box)
    {
        var p = MakePlayers<PlayerLevelRankPanel>(parent, "playerLevelPanel", box, PlayerLevelRankItem.Create, "PlayerLevelRankPanel bind error");
        // The own line lies outside the recycled list, so it gets its panel here and not in
        // OnRowSeen.
        p.selfRankInfo.playerLevelRankPanel = p;
        p._subs.On(Mgr.OnPlayerLevelRankUpdateEvent, p.OnManagerUpdate);
        return p;
    }

    protected override int Count => Mgr.PlayerLevelList.Count;
    protected override int SelfRank => Mgr.CurSelfPlayerLevelRank;

    protected override void OnRowSeen(PlayerLevelRankItem row)
    {
        row.playerLevelRankPanel = this;
        // The base call hooks the row's tap event; without it, tapping a row would do nothing.
        base.OnRowSeen(row);
    }

    protected override void Fill(PlayerLevelRankItem row, int dataIndex) => row.UpdateRankInfo(Mgr.PlayerLevelList[dataIndex]);

    protected override void FillSelf(PlayerLevelRankItem own) => own.UpdateRankInfo(Mgr.GetSelfPlayerLevelRankingInfo());
}
