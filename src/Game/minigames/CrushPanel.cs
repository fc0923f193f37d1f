/*
 * Builds the match-3 dialog in code and keeps it in step with the match-3 and campaign managers.
 * Build lays out the board, the labels, the reward rows and the store, then subscribes to the
 * managers' events; OnDestroy undoes those subscriptions and releases the board. The reward rows
 * and the store share one area, so opening one closes the other, and each opening of the panel
 * starts with the rewards. Event handlers that show something check IsOpened first, because the
 * subscriptions stay active while the panel is closed.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.MiniGames;

/// <summary>
/// The match-3 panel of the campaign entrance: the board, steps and score, the campaign's duration and rule, the
/// exchange store and the home button. Exchanges go through <see cref="CrushMgr.OnReqPopExchange"/>; local and server
/// refusals show one tip each.
/// </summary>
[Panel(PanelType.CrushPanel)]
public sealed class CrushPanel : Component
{
    public const int TEXT_CLOSED = 101311;

    public UIButton scoreExchange = null!, homeBtn = null!;
    public UILabel campDurationLabel = null!, campRuleLabel = null!, stepLabel = null!, scoreLabel = null!;
    public CrushGameItem game = null!;
    public CrushRewardVoPanel campPanel = null!;
    public readonly List<CrushScoreSubItem> storeRows = [];
    public GameObject storeRoot = null!;
    /// <summary>
    /// Kept equal to game.IsClose by OnCrushOpen and OnCrushClose, so change both together.
    /// </summary>
    public bool isClose;
    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();

    /// <summary>
    /// Looked up through the current world at each use, so no manager reference is held across
    /// worlds.
    /// </summary>
    private static CrushMgr Mgr => World.Current.CrushMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.CrushPanel), 40, 1040, 640, UIStyle.Lan(9510001, "Match-3"));
        frame.View.panelType = PanelType.CrushPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<CrushPanel>();
        p._openClosePanel = frame.View;
        var body = frame.Body;
        // The strip is as wide as the body is high, and the board is a square 20 units smaller
        // within it; the side column starts 20 units past that strip.
        var boardBox = body.LeftStrip(body.Height).Sub(body.Height - 20, body.Height - 20);
        p.game = CrushGameItem.Build(c, boardBox, frame.View);
        var side = body.Inset(body.Height + 20, 0, 0, 0);
        var lines = side.TopStrip(150).Rows(4, 4);
        p.stepLabel = UIStyle.Label(c, "StepLabel", "", UIStyle.BodySize, UIStyle.Text, lines[0].Center, (int)lines[0].Width, 10);
        p.scoreLabel = UIStyle.Label(c, "ScoreLabel", "", UIStyle.BodySize, UIStyle.Gold, lines[1].Center, (int)lines[1].Width, 10);
        p.campDurationLabel = UIStyle.Label(c, "DurationLabel", "", UIStyle.SmallSize, UIStyle.TextDim, lines[2].Center, (int)lines[2].Width, 10);
        p.campRuleLabel = UIStyle.Label(c, "RuleLabel", "", UIStyle.SmallSize, UIStyle.TextDim, lines[3].Center, (int)lines[3].Width, 10);
        // The labels sit in the side column, but the board receives them here so it can write
        // steps and score itself.
        p.game.SetLabels(p.stepLabel, p.scoreLabel);
        // The campaign's reward rows, in the store's place while that is shut.
        p.campPanel = CrushRewardVoPanel.Build(c, side.Inset(0, 170, 0, 70));
        // The store, hidden until its button opens it.
        p.storeRoot = new GameObject("ScorePanel", c) { Layer = UILayers.UI };
        var storeBox = side.Inset(0, 170, 0, 70);
        UIStyle.Box(p.storeRoot.Transform, "StoreBack", storeBox, UIStyle.Surface, UIStyle.Radius, 3);
        var rows = storeBox.Inset(8).Rows(4, 6);
        // The number of rows fixes how many store entries can be shown; FlushRankList fills these
        // same rows again instead of building new ones.
        for (int i = 0; i < rows.Length; i++) p.storeRows.Add(CrushScoreSubItem.Build(p.storeRoot.Transform, i, rows[i]));
        p.storeRoot.SetActive(false);
        var buttons = side.BottomStrip(50).Columns(2, 16);
        p.scoreExchange = UIStyle.Button(c, "ScoreExchange", UIStyle.Lan(9510002, "Store"), buttons[0], UIStyle.Accent, 12);
        p.homeBtn = UIStyle.Button(c, "HomeBtn", UIStyle.Lan(9510003, "Home"), buttons[1], UIStyle.SurfaceRaised, 12);
        p.scoreExchange.onClick.Add(p.OnScoreExchange);
        p.homeBtn.onClick.Add(p.OnClickHome);
        // Attached with a plain +=, outside _subs, so OnDestroy has to remove it separately.
        frame.View.OnOpenStartEvent += p.OnPanelOpenStart;
        var mgr = Mgr;
        p._subs.On(mgr.OnRewardItemShowEvent, p.OnRewardItemShow);
        p._subs.On(mgr.OnPopExchangeResultEvent, p.OnPopExchangeResult);
        p._subs.On(mgr.OnCrushCloseEvent, p.OnCrushClose);
        p._subs.On(mgr.OnCrushOpenEvent, p.OnCrushOpen);
        p._subs.On(mgr.OnResPopExchangeInfoListEvent, p.FlushRankList);
        p._subs.On(World.Current.CampMgr.OnActivityRewardItemsEvent, p.OnActivityRewardItems);
        p._subs.On(World.Current.CampMgr.SingleCampVoChangedEvent, p.OnSingleCampVoChanged);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        _subs.Clear();
        game.Release();
    }

    public bool IsOpened => _openClosePanel.IsOpened;

    private void OnPanelOpenStart(object? _)
    {
        // A store left open at the last closing is hidden again, so the panel starts on the reward
        // rows.
        storeRoot.SetActive(false);
        // The view opens before Init because the reward panel ignores row updates while its view
        // is not open.
        campPanel.View.Open();
        campPanel.Init(Mgr.EntranceType);
        campDurationLabel.Text = Mgr.DurationStr;
        campRuleLabel.Text = Mgr.RuleStr;
        FlushRankList();
    }

    public void OnClickHome()
    {
        // Leaving is ignored while the board is still working through a swap; the player has to
        // press again afterwards.
        if (game.IsInSwapBoom) return;
        game.GoHome(true);
    }

    /// <summary>The store takes the reward rows' place while it is open; they are drawn on a window of their own, which would cover it.</summary>
    public void OnScoreExchange()
    {
        // The new state is the opposite of the current one: a hidden store opens and closes the
        // reward view, and a visible one hides and brings the rewards back with fresh data.
        bool open = !storeRoot.ActiveSelf;
        storeRoot.SetActive(open);
        if (open) campPanel.View.Close();
        else
        {
            campPanel.View.Open();
            campPanel.Init(Mgr.EntranceType);
        }
        FlushRankList();
    }

    private void FlushRankList()
    {
        var list = Mgr.ExchangeInfoList;
        // Rows past the end of the list receive null, which hides them: with two entries, rows 0
        // and 1 are filled and the others disappear.
        for (int i = 0; i < storeRows.Count; i++) storeRows[i].SetValue(i < list.Count ? list[i] : null);
    }

    private void OnCrushOpen()
    {
        // Does nothing unless a close came before it, so a repeated open event leaves the board
        // untouched.
        if (!isClose) return;
        isClose = game.IsClose = false;
    }

    private void OnCrushClose()
    {
        // The flags are set even while the panel is shut, so a later opening finds the board
        // closed; the tip appears just for a player who has the panel open.
        isClose = game.IsClose = true;
        if (IsOpened) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_CLOSED));
    }

    private void OnRewardItemShow(List<Player.ItemInfo> items)
    {
        if (IsOpened) ShowReward(items);
    }

    private void OnSingleCampVoChanged(Events.Camp.CampVo vo)
    {
        if (IsOpened) campPanel.UpdateInfo(vo);
    }

    private void OnActivityRewardItems()
    {
        if (IsOpened) ShowReward(World.CampMgr.RewardItems);
    }

    private void ShowReward(IReadOnlyList<Player.ItemInfo> items)
    {
        var ui = World.UIManager;
        // The reward panel is fetched after OpenPanel reports success, and the null checks skip
        // the update if the panel or its component is not there.
        if (ui.OpenPanel(PanelType.RewardPanel)) ui.GetPanel(PanelType.RewardPanel)?.GetComponent<Player.RewardPanel>()?.UpdateReward(items, null, null, false);
    }

    private void OnPopExchangeResult(CrushExChangeResult r)
    {
        // Receives results through the manager's event; refusals returned directly by the request
        // are handled in CrushScoreSubItem.OnExchangeBtn.
        if (IsOpened) CrushScoreSubItem.AlertExChangeTips(r);
    }
}
