/*
 * Connects the shared player list to the manager's power ranking: its entries, the own place and
 * the update event. The base class builds the panel, handles taps and switches the own line.
 */
using Engine.Scene;
using Engine.UI;

namespace Game.Social.Rankings;

/// <summary>Players by fight ability, each at its position in the list.</summary>
public sealed class PlayerPowerRankPanel : PlayerRankListPanel<PlayerPowerRankItem>
{
    public static PlayerPowerRankPanel Create(Transform parent, UIBox box)
    {
        var p = MakePlayers<PlayerPowerRankPanel>(parent, "playerPowerPanel", box, PlayerPowerRankItem.Create, "PlayerPowerRankPanel bind error");
        p.selfRankInfo.playerPowerRankPanel = p;
        p._subs.On(Mgr.OnPlayerPowerRankUpdateEvent, p.OnManagerUpdate);
        return p;
    }

    protected override int Count => Mgr.PlayerPowerList.Count;
    protected override int SelfRank => Mgr.CurSelfPlayerPowerRank;

    protected override void OnRowSeen(PlayerPowerRankItem row)
    {
        // Set before the base class calls Fill, which reads the tag names through this reference.
        row.playerPowerRankPanel = this;
        base.OnRowSeen(row);
    }

    /// <summary>
    /// Places count from one, so index 0 is place 1.
    /// </summary>
    protected override void Fill(PlayerPowerRankItem row, int dataIndex) => row.UpdateRankInfo(dataIndex + 1, Mgr.PlayerPowerList[dataIndex]);

    protected override void FillSelf(PlayerPowerRankItem own) => own.UpdateRankInfo(Mgr.CurSelfPlayerPowerRank, Mgr.GetSelfPlayerPowerRankingInfo());
}
