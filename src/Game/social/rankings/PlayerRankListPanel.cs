/*
 * Builds a ranking panel of player rows with the player's own line, or a notice, beneath. Derived
 * panels supply the entries, the own place and the filling. A tap passes the player id through
 * OnCheckPlayerInfo, which opens cached details at once or requests them; the manager's answer
 * event then opens them.
 */
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>A player list with the player's own line under it; a tapped row (not the own line) opens that player's details.</summary>
public abstract class PlayerRankListPanel<TRow> : RankListPanel<TRow> where TRow : PlayerRankItem
{
    public TRow selfRankInfo = null!;
    public GameObject noSelfRankObj = null!;
    public UILabel noSelfRankNoticeLab = null!;
    public List<string> topSpecialTagSprString = [.. RankingUI.TopTags];
    /// <summary>
    /// Rows whose tap event is already connected, kept so that each is hooked once and can be
    /// released on destruction.
    /// </summary>
    private readonly HashSet<PlayerRankItem> _hooked = [];

    /// <summary>The player's own place, 0 or less when not listed.</summary>
    protected abstract int SelfRank { get; }

    /// <summary>Fills the own line.</summary>
    protected abstract void FillSelf(TRow own);

    protected static T MakePlayers<T>(Transform parent, string name, UIBox box, Func<Transform, string, int, bool, TRow> row, string bindError) where T : PlayerRankListPanel<TRow>, new()
    {
        var (go, p, local) = Make<T>(parent, name, box, true, true, (t, i, w) => row(t, "Player" + i, w, true));
        var own = local.BottomStrip(OWN_HEIGHT);
        // Built by the same factory as the list rows, but with tapping off.
        p.selfRankInfo = row(go.Transform, "selfRankInfo", (int)own.Width - 8, false);
        p.selfRankInfo.Transform.LocalPosition = new System.Numerics.Vector3(own.Center, 0);
        (p.noSelfRankObj, p.noSelfRankNoticeLab) = PlayerRankPanels.NoSelf(go.Transform, own, UIStyle.Lan(TEXT_NOT_RANKED, "You are not ranked yet."));
        p.Wire(p.selfRankInfo != null && p.noSelfRankObj != null, bindError);
        // The manager's event reaches each subscribed panel, so the open check keeps a closed tab
        // from reacting to another tab's request.
        p._subs.On(Mgr.OnRankPlayerInfoEvent, id => { if (p.IsOpen) p.OpenPlayerInfoPanel(id); });
        return p;
    }

    protected override void OnRowSeen(TRow row)
    {
        // A recycled row passes here repeatedly. Add returns true just the first time; hooking
        // again would open the details several times per tap.
        if (_hooked.Add(row)) row.CheckPlayerInfoEvent.Add(OnCheckPlayerInfo);
    }

    protected override void UpdateSelf()
    {
        // An empty list hides the own line even if the manager still holds a place above 0.
        bool own = Count > 0 && SelfRank > 0;
        selfRankInfo.GameObject.SetActive(own);
        noSelfRankObj.SetActive(!own);
        if (own) FillSelf(selfRankInfo);
    }

    protected override void OnDestroy()
    {
        // Handlers are released before the base class unbinds the list and clears the
        // subscriptions.
        foreach (var r in _hooked) r.CheckPlayerInfoEvent.Remove(OnCheckPlayerInfo);
        base.OnDestroy();
    }

    private void OnCheckPlayerInfo(long playerId) => PlayerRankPanels.Check(playerId, OpenPlayerInfoPanel);

    public void OpenPlayerInfoPanel(long playerId) => PlayerRankPanels.Open(playerId);
}
