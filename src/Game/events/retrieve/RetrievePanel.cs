/*
 * Shows one missed day at a time with an energy tab and an experience tab. Build creates the
 * widgets and wires the buttons, the drag and the manager's events; opening then resets to the
 * newest day and picks a tab. Arrows, drags, tab presses and new server data all end in
 * UpdateRetrieveInfo, which redraws from _curIndex and _type. The two tab items raise BuyEvent
 * after a confirmed purchase, and the panel adds the day index and passes it to RetrieveMgr.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.Town;
using Game.UI;

namespace Game.Events.Retrieve;

/// <summary>
/// The buy-back of missed days: one day at a time (arrows or a drag step between them, newest first) with an energy
/// tab and an experience tab, each with its red dot; a confirmed buy-back goes to the manager.
/// </summary>
[Panel(PanelType.RetrievePanel)]
public sealed class RetrievePanel : Component, IBackKeyHandler
{
    public const int WIDTH = 760, HEIGHT = 480;

    public UILabel labelDate = null!;
    public UIButton btnHealth = null!, btnExp = null!;
    public UIRectSprite btnHealthHightLight = null!, btnExpHightLight = null!;
    public RetrieveHealthItem healthItem = null!;
    public RetrieveExpItem expItem = null!;
    public UIRectSprite healthHint = null!, expHint = null!;
    public UIButton btnLeft = null!, btnRight = null!;
    public UIRectSprite dragObject = null!;
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// Index into the manager's list, where 0 is the newest day. It stays 0 when the list is empty.
    /// </summary>
    private int _curIndex;
    /// <summary>
    /// The latest drag step, not the sum of the drag, so the final movement decides the direction.
    /// </summary>
    private Vector2 delta;
    private RetrieveType _type;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClosePanel;
    public int CurIndex => _curIndex;
    public RetrieveType Type => _type;

    private static RetrieveMgr Mgr => World.Current.RetrieveMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.RetrievePanel) + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(9480040, "Retrieve"));
        frame.View.panelType = PanelType.RetrievePanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<RetrievePanel>();
        p._openClosePanel = frame.View;
        var tabs = frame.Body.TopStrip(44).Columns(2, 12);
        p.btnHealthHightLight = UIStyle.Box(c, "btnHealthHightLight", tabs[0].Sub(tabs[0].Width, 4, UIPivot.Bottom), UIStyle.Gold, 2, 6);
        p.btnExpHightLight = UIStyle.Box(c, "btnExpHightLight", tabs[1].Sub(tabs[1].Width, 4, UIPivot.Bottom), UIStyle.Gold, 2, 6);
        p.btnHealth = UIStyle.Button(c, "btnHealth", UIStyle.Lan(9480042, "Energy"), tabs[0].Inset(0, 0, 0, 6), UIStyle.SurfaceRaised, 5);
        p.btnExp = UIStyle.Button(c, "btnExp", UIStyle.Lan(9480043, "Experience"), tabs[1].Inset(0, 0, 0, 6), UIStyle.SurfaceRaised, 5);
        // The 38 is the tab button's height: the strip's 44 less the 6 kept free below it for the
        // highlight bar.
        p.healthHint = UIStyle.Box(p.btnHealth.Transform, "healthHint", UIBox.Centered(tabs[0].Width, 38).Inset(-4).Sub(14, 14, UIPivot.TopRight), UIStyle.Bad, 7, 8);
        p.expHint = UIStyle.Box(p.btnExp.Transform, "expHint", UIBox.Centered(tabs[1].Width, 38).Inset(-4).Sub(14, 14, UIPivot.TopRight), UIStyle.Bad, 7, 8);
        var body = frame.Body.Inset(0, 56, 0, 0);
        p.dragObject = UIStyle.Box(c, "dragObject", body, CampUI.RowBack, 10, 3);
        // The backdrop has to take pointer hits for the drag listener below to be called.
        p.dragObject.RaycastTarget = true;
        p.labelDate = UIStyle.Label(c, "labelDate", "", 22, UIStyle.Gold, new Vector2(body.Center.X, body.Top - 26), 300, 6);
        // The side insets of 70 clear the arrows, which are 48 wide and centred 34 from the edge,
        // so they reach 58. The top inset leaves room for the date.
        var content = body.Inset(70, 60, 70, 20);
        p.healthItem = RetrieveHealthItem.Build(c, content, 6);
        p.expItem = RetrieveExpItem.Build(c, content, 6);
        p.btnLeft = UIStyle.Button(c, "btnLeft", "<", 48, 80, new Vector2(body.Left + 34, body.Center.Y), UIStyle.SurfaceRaised, 6);
        p.btnRight = UIStyle.Button(c, "btnRight", ">", 48, 80, new Vector2(body.Right - 34, body.Center.Y), UIStyle.SurfaceRaised, 6);
        var card = UIBox.Of(frame.Card);
        var close = UIStyle.Button(c, "btnClose", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        close.onClick.Add(p.OnClosePanel);
        p.btnHealth.onClick.Add(() => { if (p.IsOpen) p.ShowTab(RetrieveType.Health); });
        p.btnExp.onClick.Add(() => { if (p.IsOpen) p.ShowTab(RetrieveType.Exp); });
        p.btnLeft.onClick.Add(p.OnPrevious);
        p.btnRight.onClick.Add(p.OnNext);
        var drag = UIEventListener.Get(p.dragObject.GameObject);
        drag.onDrag += (_, d) => p.delta = d;
        drag.onDragEnd += _ => p.OnDragEnd();
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        // Updates are skipped while the panel is closed, since OnOpenStart redraws everything
        // anyway.
        p._subs.On(Mgr.InitRetrieveInfoEvent, () => { if (p.IsOpen) p.UpdateRetrieveInfo(); });
        p._subs.On(Mgr.CanRetrieveEvent, () => { if (p.IsOpen) p.UpdateHintState(); });
        p._subs.On(p.healthItem.BuyEvent, p.OnBuyHealth);
        p._subs.On(p.expItem.BuyEvent, p.OnBuyExp);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        // The manager's events hold handlers that capture this panel, so they must be dropped or
        // they would go on calling a destroyed one.
        _subs.Clear();
    }

    public bool OnBackKey()
    {
        OnClosePanel();
        return true;
    }

    private bool IsOpen => _openClosePanel.IsOpened;

    private void OnOpenStart(object? _)
    {
        _curIndex = 0;
        // Experience comes first only when it alone has something affordable; with both or
        // neither, the energy tab opens.
        _type = Mgr.CanRetrieveExpEx && !Mgr.CanRetrieveHealthEx ? RetrieveType.Exp : RetrieveType.Health;
        UpdateRetrieveInfo();
        UpdateHintState();
    }

    private void ShowTab(RetrieveType type)
    {
        _type = type;
        UpdateRetrieveInfo();
    }

    public void UpdateRetrieveInfo()
    {
        var day = Mgr.GetRetrieveInfo(_curIndex);
        labelDate.GameObject.SetActive(!string.IsNullOrEmpty(day.Time));
        if (!string.IsNullOrEmpty(day.Time)) labelDate.Text = RetrieveMgr.GetFormatDate(day.Time);
        btnLeft.GameObject.SetActive(_curIndex > 0);
        // With three days the right arrow shows at indexes 0 and 1 and hides at 2. With none, 0 <
        // -1 is false and both arrows are hidden.
        btnRight.GameObject.SetActive(_curIndex < Mgr.RetrieveInfo.Count - 1);
        bool exp = _type == RetrieveType.Exp;
        healthItem.GameObject.SetActive(!exp);
        expItem.GameObject.SetActive(exp);
        // Just the shown tab is filled. The hidden one may hold an older day, which is why ShowTab
        // redraws after switching.
        if (exp) expItem.InitValue(_curIndex);
        else healthItem.InitValue(_curIndex);
        btnHealthHightLight.GameObject.SetActive(!exp);
        btnExpHightLight.GameObject.SetActive(exp);
        // The shown tab is no button while shown: a tap on it would change nothing.
        btnHealth.Enabled = exp;
        btnExp.Enabled = !exp;
    }

    private void UpdateHintState()
    {
        healthHint.GameObject.SetActive(Mgr.CanRetrieveHealthEx);
        expHint.GameObject.SetActive(Mgr.CanRetrieveExpEx);
    }

    public void OnPrevious()
    {
        _curIndex = Math.Max(_curIndex - 1, 0);
        UpdateRetrieveInfo();
    }

    public void OnNext()
    {
        // The outer Max covers an empty list, where Min(1, -1) gives -1 and the index must stay at
        // 0. At the last day the index does not move.
        _curIndex = Math.Max(0, Math.Min(_curIndex + 1, Mgr.RetrieveInfo.Count - 1));
        UpdateRetrieveInfo();
    }

    private void OnDragEnd()
    {
        // Dragging right goes to the newer day and left to the older one; a last step with no
        // sideways movement changes nothing.
        if (delta.X > 0) OnPrevious();
        else if (delta.X < 0) OnNext();
    }

    private void OnBuyHealth()
    {
        // The mode plays no part in an energy purchase, so Cheap merely fills the parameter. The
        // item leaves its button enabled when crystals are short, and that press ends in this
        // notice.
        if (Mgr.ReqBuyHealth(RetrieveType.Health, _curIndex, RetrieveMgr.RetrieveExpMode.Cheap) == RetrieveMgr.RetrieveResult.NotEnoughItemToRetrieveHealth)
            World.AlertMgr.NoticeRechargeSoul();
    }

    private void OnBuyExp(RetrieveMgr.RetrieveExpMode mode)
    {
        // The manager checks again here because holdings may have changed while the confirmation
        // was open.
        if (Mgr.ReqBuyHealth(RetrieveType.Exp, _curIndex, mode) == RetrieveMgr.RetrieveResult.NotEnoughItemToRetrieveExp)
            World.AlertMgr.NoticeRechargeSoul();
    }

    public void OnClosePanel()
    {
        // In town the panel is closed through the UI manager; where there is none, the panel
        // closes its own view.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.RetrievePanel);
        else _openClosePanel.ClosePanel();
    }
}
