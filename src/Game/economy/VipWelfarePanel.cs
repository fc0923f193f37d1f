/*
 * Builds the VIP welfare dialog in code and keeps it in step with the welfare and VIP managers.
 * Build creates the frame, the current reward box, the two buttons and the scroll area; Awake then
 * wires clicks and manager events. Opening the view refreshes the current reward, the level rows
 * and the claim state, and resets the scroll. A claim click only sends a request: the manager's
 * events later bring the reward popup and the new button state. The level rows are kept and reused
 * between openings.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Economy;

/// <summary>The VIP welfare: what is on offer now and each level's share, with the claim and a way to the store.</summary>
[TownTile(SystemType.VipWelfare, UnlockedBy = typeof(VipWelfareMgr), Caption = "Welfare", Order = 24)]
[Panel(PanelType.VipWelfarePanel)]
public sealed class VipWelfarePanel : Component, IBackKeyHandler
{
    /// <summary>
    /// ROW_H is the distance between row tops; SetRows draws a row ROW_H - 6 high, which leaves a
    /// gap of 6 between neighbours.
    /// </summary>
    public const int W = 760, H = 560, ROW_H = VipWelfareRewardItem.H + 6;

    public VipWelfareRewardItem? curReward;
    public UIButton? btnRecharge;
    public UIButton? btnGet;
    public UIWidget? takenMark;
    public UIScrollView? scrollView;
    public Transform? rowParent;
    /// <summary>
    /// Assigned by Build right after the component is added. Awake uses it without a null check, so
    /// it must be set before Awake runs.
    /// </summary>
    private OpenClosePanel _view = null!;
    /// <summary>
    /// Index i holds the row of level i + 1. The list only grows: surplus rows are hidden, not
    /// removed, so a count of this list is not the count of visible levels.
    /// </summary>
    private readonly List<VipWelfareRewardItem> _rows = [];
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<VipWelfareRewardItem> Rows => _rows;

    public static GameObject Build()
    {
        var (f, _) = StoreUI.Dialog(PanelType.VipWelfarePanel, W, H, StoreUI.Lan(6535, "VIP Welfare"), 60);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<VipWelfarePanel>();
        p._view = f.View;
        var rows = UIStack.Down(f.Body, 10);
        var cur = rows.Next(ROW_H + 6);
        p.curReward = VipWelfareRewardItem.Create(t, "CurReward", (int)cur.Width, ROW_H + 6, false, 6);
        p.curReward.Transform.LocalPosition = new Vector3(cur.Center, 0);
        var buttons = rows.Next(46);
        p.btnRecharge = UIStyle.Button(t, "BtnRecharge", StoreUI.Lan(6526, "Recharge"), buttons.LeftStrip(buttons.Width / 2).Sub(180, 44), UIStyle.Accent, 8);
        p.btnGet = UIStyle.Button(t, "BtnGet", StoreUI.Lan(6519, "Claim"), buttons.RightStrip(buttons.Width / 2).Sub(180, 44), UIStyle.Good, 8);
        // Takes exactly the claim button's place; ShowState keeps one of the two visible.
        p.takenMark = StoreUI.Tag(t, "Taken", StoreUI.Lan(6536, "Taken"), buttons.RightStrip(buttons.Width / 2).Sub(180, 44), UIStyle.DisabledFill, 12);
        var list = rows.Rest;
        var clip = UITools.AddChild(t, "Rows");
        clip.Transform.LocalPosition = new Vector3(list.Center, 0);
        var panel = clip.AddComponent<UIPanel>();
        panel.Depth = StoreUI.LIST_DEPTH;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, list.Width, list.Height);
        p.scrollView = clip.AddComponent<UIScrollView>();
        p.scrollView.Movement = UIScrollView.MovementType.Vertical;
        p.scrollView.RestrictWithinPanel = true;
        p.scrollView.DisableDragIfFits = true;
        var content = UITools.AddChild(clip.Transform, "Content");
        // Rows are placed by their centre, so the origin sits half a row below the top edge of the
        // clip region. With a list 300 high and rows of 100, row 0 is centred at 100 and reaches
        // up to 150, the top.
        content.Transform.LocalPosition = new Vector3(0, list.Height / 2f - ROW_H / 2f, 0);
        p.rowParent = content.Transform;
        // Kept because the rows are created later, in SetRows, when the layout box is gone.
        p._rowWidth = (int)list.Width;
        return f.Root;
    }

    private int _rowWidth;

    protected override void Awake()
    {
        StoreUI.BindError(curReward != null && btnRecharge != null && btnGet != null && takenMark != null, "VipWelfarePanel component not bind!");
        btnGet?.onClick.Add(OnGetRewardClick);
        btnRecharge?.onClick.Add(OnOpenRecharge);
        _view.OnOpenStartEvent += OnOpenStart;
        var welfare = World.VipWelfareMgr;
        _subs.On(welfare.GotRewardEvent, OnGotReward);
        // Unlike the other handlers, this one also runs while the panel is closed.
        _subs.On(welfare.CurRewardListChangedEvent, ShowCurReward);
        _subs.On(welfare.CanGetRewardStateChangedEvent, () => { if (_view.IsOpened) ShowState(); });
        // The reached marks depend on the VIP level, so changes of other attributes are passed
        // over.
        _subs.On(World.VipMgr.OnVipBaseInfoChangeEvent, type => { if (type == VipAttributeType.Level && _view.IsOpened) SetRows(); });
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _view.OnOpenStartEvent -= OnOpenStart;
    }

    public bool OnBackKey()
    {
        _view.ClosePanel();
        return true;
    }

    private void OnOpenStart(object? _)
    {
        ShowCurReward();
        SetRows();
        ShowState();
        scrollView?.ResetPosition();
    }

    /// <summary>
    /// Creates missing rows, refills the wanted ones and hides the rest. If VipMaxLv goes from 10
    /// to 8, rows 0 to 7 are refilled for levels 1 to 8, and rows 8 and 9 are hidden until the
    /// maximum grows again.
    /// </summary>
    private void SetRows()
    {
        if (rowParent == null) return;
        var vip = World.VipMgr;
        int count = vip.VipMaxLv;
        var table = World.ConfigManager.VipLevelConfig;
        for (int i = 0; i < count; i++)
        {
            if (i >= _rows.Count)
            {
                var row = VipWelfareRewardItem.Create(rowParent, i.ToString(System.Globalization.CultureInfo.InvariantCulture), _rowWidth - 8, ROW_H - 6, true, StoreUI.LIST_DEPTH + 1);
                row.Transform.LocalPosition = new Vector3(0, -i * ROW_H, 0);
                _rows.Add(row);
            }
            int level = i + 1;
            // A level without a config entry gets an empty gift list, so its row still shows the
            // title and the reached mark.
            var gifts = table.FindConfigById(level)?.VipGift.Select(g => new RewardItem(g.itemId, g.itemCount)).ToList() ?? [];
            _rows[i].GameObject.SetActive(true);
            _rows[i].SetRow(VipWelfareRewardItem.LevelTitle(level), gifts, vip.CurVipLv >= level);
        }
        for (int i = count; i < _rows.Count; i++) _rows[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// A player at VIP level 0 sees the title of level 1, while the icons still come from the
    /// manager's current list. The null means no reached state; this box is built without that
    /// mark.
    /// </summary>
    private void ShowCurReward()
    {
        int cur = World.VipMgr.CurVipLv;
        string title = cur == 0 ? VipWelfareRewardItem.LevelTitle(1) : StoreUI.Lan(6584, "Welfare on offer");
        curReward?.SetRow(title, World.VipWelfareMgr.RewardList, null);
    }

    /// <summary>
    /// IsGotReward swaps the button for the taken mark, and CanGetReward only enables or disables
    /// the button. A reward neither taken nor claimable therefore shows a disabled button.
    /// </summary>
    private void ShowState()
    {
        var welfare = World.VipWelfareMgr;
        if (btnGet != null) btnGet.IsEnabled = welfare.CanGetReward;
        takenMark?.GameObject.SetActive(welfare.IsGotReward);
        btnGet?.GameObject.SetActive(!welfare.IsGotReward);
    }

    /// <summary>
    /// The popup is filled only if the reward panel opens and its component is found. A reward that
    /// arrives while this panel is closed brings no popup from here.
    /// </summary>
    private void OnGotReward()
    {
        if (!_view.IsOpened) return;
        if (World.UIManager.OpenPanel(PanelType.RewardPanel) && World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
            panel.UpdateReward(World.VipWelfareMgr.RewardList, null, null, false);
    }

    /// <summary>
    /// Checks the claim state again at click time. Nothing on screen changes here; the manager's
    /// events do that once the claim is settled.
    /// </summary>
    public void OnGetRewardClick()
    {
        var welfare = World.VipWelfareMgr;
        if (welfare.CanGetReward) welfare.ReqGetVipWelfareReward();
    }

    /// <summary>
    /// The panel stays open when the recharge window refuses to open. With a town scene present,
    /// closing goes through its UI manager; otherwise the view closes itself.
    /// </summary>
    public void OnOpenRecharge()
    {
        if (!World.AlertMgr.OpenRechargeSoul(0, false)) return;
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.VipWelfarePanel);
        else _view.ClosePanel();
    }
}
