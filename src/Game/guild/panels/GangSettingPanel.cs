/*
 * Builds the guild menu, where a click closes the menu and then opens another panel or, for
 * leaving, a yes/no question. At each opening OnOpenStart subscribes to guild detail and own job
 * changes and calls UpdateGangAuthority, which decides the visible entries and closes the gaps.
 * The subscriptions are dropped when closing starts and again on destruction, so a closed menu
 * does not react to rank changes.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guild;

/// <summary>The guild menu: the browser, the applications, the log, the captain's settings and leaving; entries a rank does not allow are hidden.</summary>
[Panel(PanelType.GangSettingPanel)]
public sealed class GangSettingPanel : Component
{
    public const int TEXT_LEAVE = 4626;

    /// <summary>
    /// Cells holds the five layout slots from top to bottom, because the buttons are moved between
    /// them after Build.
    /// </summary>
    public sealed record Widgets(OpenClosePanel View, UIButton GangBrowseBtn, UIButton DealApplyBtn, UIButton GangLogBtn, UIButton CaptainSettingBtn,
        UIButton ExitGangBtn, UIBox[] Cells);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    public Widgets W => _w;
    private static GangManager Mgr => World.Current.GangMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangSettingPanel, 44, 380, 420, UIStyle.Lan(1099070, "Guild menu"));
        var c = frame.Card.Transform;
        var cells = frame.Body.Rows(5, 10);
        var browse = GangUi.Btn(c, "gangBrowseBtn", UIStyle.Lan(1099071, "All guilds"), cells[0]);
        var deal = GangUi.Btn(c, "dealApplyBtn", UIStyle.Lan(1099072, "Applications"), cells[1]);
        var log = GangUi.Btn(c, "gangLogBtn", UIStyle.Lan(1099073, "Guild log"), cells[2]);
        var captain = GangUi.Btn(c, "captainSettingBtn", UIStyle.Lan(1099074, "Captain's settings"), cells[3]);
        var exit = GangUi.Btn(c, "exitGangBtn", UIStyle.Lan(1099075, "Leave the guild"), cells[4], UIStyle.Bad);
        var p = frame.Root.AddComponent<GangSettingPanel>();
        p._w = new Widgets(frame.View, browse, deal, log, captain, exit, cells);
        close.onClick.Add(() => frame.View.Close());
        // The menu closes before the action runs, so the next panel or question does not open
        // while this one is still up.
        void Then(UIButton b, Action a) => b.onClick.Add(() => { frame.View.Close(); a(); });
        Then(browse, () => World.Current.UIManager.OpenPanel(PanelType.GangListBrowsePanel));
        Then(deal, () => World.Current.UIManager.OpenPanel(PanelType.GangApplyListPanel));
        Then(log, () => World.Current.UIManager.OpenPanel(PanelType.GangLogPanel));
        Then(captain, () => World.Current.UIManager.OpenPanel(PanelType.CaptainSettingPanel));
        // The request to leave is sent only when the player answers yes.
        Then(exit, () => World.Current.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_LEAVE), yes => { if (yes) Mgr.ReqGangExit(); }));
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p._subs.Clear;
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a repeated opening from subscribing twice.
        _subs.Clear();
        _subs.On(Mgr.OnGangDetailChangeEvent, UpdateGangAuthority);
        _subs.On(Mgr.OnSelfJobChangedEvent, UpdateGangAuthority);
        UpdateGangAuthority();
    }

    private void UpdateGangAuthority()
    {
        // Both visibility switches must come before the loop below, which reads ActiveSelf to
        // choose the places.
        _w.CaptainSettingBtn.GameObject.SetActive(Mgr.SelfIsCaptain());
        _w.DealApplyBtn.GameObject.SetActive(Mgr.CanDealApplyer());
        // The shown entries close up from the top.
        int i = 0;
        // The array order is the display order, and a cell is used up only by a visible button.
        // With applications and captain's settings hidden, browse, log and exit take cells 0, 1
        // and 2.
        foreach (var b in new[] { _w.GangBrowseBtn, _w.DealApplyBtn, _w.GangLogBtn, _w.CaptainSettingBtn, _w.ExitGangBtn })
            if (b.GameObject.ActiveSelf) UILayout.PlaceControl(b, _w.Cells[i++]);
    }
}
