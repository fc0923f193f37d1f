/*
 * Builds a store tab and reports its selection to the owning RechargePanel. Create wires the
 * toggle, label and owner, SetCommodityGroupInfo then gives the tab its type id and caption, and
 * from there a toggle change or EnableSelect leads to the owner's UpdateGroupToggle with that id.
 * The type has to be set before the tab is selected, because the id is read at the moment of the
 * call.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Economy;

/// <summary>A store tab: one group of commodities.</summary>
public sealed class CommodityGroupToggle : Component
{
    public const int W = 170, H = 52;

    public UIToggle? toggle;
    public UILabel? labName;
    public RechargePanel? owner;
    private int _commodityTypeId;

    public static CommodityGroupToggle Create(Transform parent, string name, RechargePanel owner)
    {
        var row = UIStyle.Box(parent, name, W, H, Vector2.Zero, UIStyle.SurfaceRaised, 10, 4);
        row.RaycastTarget = true;
        var mark = UIStyle.Box(row.Transform, "Selected", W, H, Vector2.Zero, UIStyle.Accent, 10, 5);
        mark.RaycastTarget = false;
        var label = StoreUI.Text(row.Transform, "Label", "", UIStyle.BodySize, UIStyle.Text, UIBox.Centered(W - 16, H), UILabelAlignment.Center, 7);
        // Kept inactive while components are added, so that Awake finds toggle already assigned
        // when it subscribes.
        row.GameObject.SetActive(false);
        var t = row.GameObject.AddComponent<UIToggle>();
        t.ActiveSprite = mark;
        t.Group = 25;
        var tab = row.GameObject.AddComponent<CommodityGroupToggle>();
        (tab.toggle, tab.labName, tab.owner) = (t, label, owner);
        row.GameObject.SetActive(true);
        return tab;
    }

    /// <summary>
    /// Only the tab switched on reports; the one switched off by the change stays silent.
    /// </summary>
    protected override void Awake() =>
        toggle?.OnChange.Add(() => { if (toggle.Value) owner?.UpdateGroupToggle(_commodityTypeId); });

    public void SetCommodityGroupInfo(int type)
    {
        _commodityTypeId = type;
        if (labName != null && RechargeMgr.GetRechargeCommoditySetting(type) is { } row) labName.Text = StoreUI.Lan(row.StringID, "");
    }

    public void EnableSelect()
    {
        if (toggle == null) return;
        bool was = toggle.Value;
        toggle.Value = true;
        // A tab made this frame has not started, so switching it on tells nobody; an already selected one neither.
        if (was || owner?.ShownGroupType != _commodityTypeId) owner?.UpdateGroupToggle(_commodityTypeId);
    }

    public int GetInitType() => _commodityTypeId;
    public int GetCommodityTypeId() => _commodityTypeId;
}
