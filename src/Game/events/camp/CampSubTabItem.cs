/*
 * Represents one pooled sub tab: a button with a highlight, a red dot for a claimable reward and a
 * mark for a fully claimed group. Create builds the widgets once; after that the strip calls Init
 * to bind the tab to a campaign and Clear to return it to the hidden pool. A selection arrives
 * through CustomButton at OnSelect, which passes the stored groups and panel type on through
 * SelectEvent.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>One sub-tab: its label, red dot and all-claimed mark.</summary>
public sealed class CampSubTabItem : Component
{
    public const int W = 150, H = 40;

    public CallbackEvent<int, int, CampSubPanelType> SelectEvent = new();
    public UILabel? labelName;
    public CustomButton? select;
    public GameObject? rewardNoticeRoot;
    public GameObject? imgGetted;
    private int _groupId;
    private int _mainGroup;
    private CampSubPanelType _campSubPanelType;

    public int Group => _groupId;
    public int MainGroup => _mainGroup;
    public CampSubPanelType PanelType => _campSubPanelType;
    public UIButton Button { get; private set; } = null!;

    /// <summary>
    /// The state lives in the CustomButton; without one the tab reads as unselected and setting it
    /// does nothing.
    /// </summary>
    public bool IsSelect
    {
        get => select?.GetValue() ?? false;
        set => select?.SetValue(value, true);
    }

    public static CampSubTabItem Create(Transform parent, string name)
    {
        var b = UIStyle.Button(parent, name, "", W, H, Vector2.Zero, UIStyle.SurfaceRaised, 24);
        var item = b.GameObject.AddComponent<CampSubTabItem>();
        item.Button = b;
        item.labelName = UIStyle.Caption(b);
        if (item.labelName != null) item.labelName.FontSize = UIStyle.SmallSize;
        var box = UIBox.Centered(W, H);
        var light = UIStyle.Box(b.Transform, "Highlight", box.BottomStrip(4).Inset(8, 0), CampUI.Highlight, 2, 26);
        // The decorations take no raycasts, so a press on them reaches the button underneath.
        light.RaycastTarget = false;
        var dot = UIStyle.Box(b.Transform, "RedDot", box.Sub(12, 12, UIPivot.TopRight), UIStyle.Bad, 6, 28);
        dot.RaycastTarget = false;
        item.rewardNoticeRoot = dot.GameObject;
        var done = UIStyle.Box(b.Transform, "Getted", box.Sub(12, 12, UIPivot.TopLeft), UIStyle.Good, 6, 28);
        done.RaycastTarget = false;
        item.imgGetted = done.GameObject;
        // Make needs the finished highlight, since it adds a tween to it and then hides it.
        item.select = CampTabButton.Make(b, light);
        CampUI.BindError(item.labelName != null && item.select != null && item.rewardNoticeRoot != null, "CampSubTabItem component not bind!");
        if (item.select != null) item.select.SelectEvent = item.OnSelect;
        return item;
    }

    private void OnSelect()
    {
        // A tab without a panel type, such as a cleared one, has nothing to open, so its selection
        // is not passed on.
        if (_campSubPanelType == CampSubPanelType.None) return;
        SelectEvent.Raise(_mainGroup, _groupId, _campSubPanelType);
    }

    public void Init(BaseCampVo vo)
    {
        GameObject.SetActive(true);
        // A reused tab may still be selected for its former campaign. Starting from false makes
        // the strip's later selection a real change.
        IsSelect = false;
        _groupId = vo.SubGroup;
        _mainGroup = vo.MainGroup;
        _campSubPanelType = vo.CampSubPanelType;
        if (labelName != null) labelName.Text = vo.SubTab;
        // Comes last because it looks the marks up by the two groups stored above.
        UpdateRewardState();
    }

    /// <summary>
    /// Hides the tab without destroying it, so Init can reuse it. Resetting the group to 0 and the
    /// type to None keeps a pooled tab from passing for the one it last showed.
    /// </summary>
    public void Clear()
    {
        IsSelect = false;
        _groupId = 0;
        _mainGroup = 0;
        _campSubPanelType = CampSubPanelType.None;
        GameObject.SetActive(false);
    }

    public void UpdateRewardState()
    {
        var facade = World.BaseCampMgr;
        rewardNoticeRoot?.SetActive(facade.CanGetReward(_mainGroup, _groupId));
        imgGetted?.SetActive(facade.IsSubGetAllReward(_mainGroup, _groupId));
    }
}
