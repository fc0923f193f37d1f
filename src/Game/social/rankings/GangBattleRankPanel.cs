/*
 * Shows the guild-battle ranking with an optional lucky guild in front and the own guild's line,
 * or a notice, below. Count and Fill share one index scheme in which the lucky guild takes index 0
 * and shifts the others by one. The own line is redrawn with each list update and also when the
 * manager reports a change of the own guild's place.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>Guilds by guild-battle score, the lucky guild first when there is one, and the own guild's line.</summary>
public sealed class GangBattleRankPanel : RankListPanel<GangBattleRankItem>
{
    public const int TEXT_NO_GUILD_PLACE = 6925;

    public GangBattleRankItem selfRankInfo = null!;
    public GameObject noSelfRankObj = null!;
    public UILabel noSelfRankNoticeLab = null!;
    public List<string> topSpecialTagSprString = [.. RankingUI.TopTags];

    public static GangBattleRankPanel Create(Transform parent, UIBox box)
    {
        var (go, p, local) = Make<GangBattleRankPanel>(parent, "gangBattlePanel", box, true, true, (t, i, w) => GangBattleRankItem.Create(t, "Guild" + i, w));
        var own = local.BottomStrip(OWN_HEIGHT);
        p.selfRankInfo = GangBattleRankItem.Create(go.Transform, "selfRankInfo", (int)own.Width - 8);
        p.selfRankInfo.Transform.LocalPosition = new System.Numerics.Vector3(own.Center, 0);
        // The own line is not part of the recycled list, so OnRowSeen never reaches it and its
        // panel is set here.
        p.selfRankInfo.gangBattleRankPanel = p;
        (p.noSelfRankObj, p.noSelfRankNoticeLab) = PlayerRankPanels.NoSelf(go.Transform, own, UIStyle.Lan(TEXT_NO_GUILD_PLACE, "Your guild has no place yet."));
        p.Wire(p.selfRankInfo != null && p.noSelfRankObj != null, "GangBattleRankPanel bind error");
        p._subs.On(Mgr.OnGangBattleRankUpdateEvent, p.OnManagerUpdate);
        // Redraws just the own line, leaving the list alone. While closed the event is ignored, as
        // opening refreshes everything.
        p._subs.On(Mgr.OnSelfGangBattleRankChangeEvent, () => { if (p.IsOpen) p.UpdateSelf(); });
        return p;
    }

    /// <summary>
    /// Must agree with Fill: ten ranked guilds plus a lucky one make 11 rows, indexes 0 to 10.
    /// </summary>
    protected override int Count => Mgr.GangBattleList.Count + (Mgr.HasLuckyGangBattle ? 1 : 0);

    protected override void OnRowSeen(GangBattleRankItem row) => row.gangBattleRankPanel = this;

    protected override void Fill(GangBattleRankItem row, int dataIndex)
    {
        if (Mgr.HasLuckyGangBattle)
        {
            // With a lucky guild, index 1 shows list entry 0 as place 1, so the data index is
            // already the place. Without one, index 0 shows entry 0 as place 1.
            if (dataIndex == 0) row.UpdateLuckRankInfo(Mgr.LuckyGangBattle!);
            else row.UpdateRankInfo(dataIndex, Mgr.GangBattleList[dataIndex - 1]);
        }
        else row.UpdateRankInfo(dataIndex + 1, Mgr.GangBattleList[dataIndex]);
    }

    protected override void UpdateSelf()
    {
        if (Count == 0)
        {
            Own(false);
            return;
        }
        UpdateSelfGangRankInfo();
    }

    public void UpdateSelfGangRankInfo()
    {
        bool inGuild = World.GangMgr.HasGang;
        // A real place wins over the lucky line, so a guild that is both ranked and lucky is shown
        // here with its place and that place's award.
        if (inGuild && Mgr.CurSelfGangBattleRank > 0)
        {
            Own(true);
            selfRankInfo.UpdateRankInfo(Mgr.CurSelfGangBattleRank, Mgr.GetSelfGangBattleRankingInfo());
        }
        else if (inGuild && Mgr.SeflIsLuckyGangBattle())
        {
            Own(true);
            selfRankInfo.UpdateLuckRankInfo(Mgr.GetSelfGangBattleRankingInfo());
        }
        else Own(false);
    }

    /// <summary>
    /// Line and notice share the same strip, so exactly one of them is active.
    /// </summary>
    private void Own(bool on)
    {
        selfRankInfo.GameObject.SetActive(on);
        noSelfRankObj.SetActive(!on);
    }
}
