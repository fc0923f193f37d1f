/*
 * Shows one resonance skill's current effect, its next level and the price, and requests the
 * upgrade. Create builds it inactive; the overview opens the view with a SoulResonance record as
 * parameter, and UpdateSoulResonance fills all widgets from that record and the level table. The
 * button only sends a request. The visible change comes when the manager raises its upgrade event,
 * upon which the same record is read again, so the panel never raises the level itself.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;
using Game.UI;

namespace Game.Upgrades.Resonance;

/// <summary>One resonance skill's level now and next, the cost of the step (gold and items) and its level-up button.</summary>
public sealed class SoulResonanceUpInfoPanel : Component
{
    /// <summary>
    /// Number of cost cells built in Create. UpdateSoulResonance loops over these cells, so a cost
    /// row listing more items would show only the first three.
    /// </summary>
    public const int COST_ITEMS = 3;

    public sealed record Widgets(OpenClosePanel View, SoulResonanceIco CurSoulResonceIco, UILabel CurEffectDesc, GameObject ActivateObj, GameObject NoActivateObj,
        IReadOnlyList<SoulResonanceUpNeedItem> CostItems, UILabel CostGoldLab, UILabel NextLevelLab, UILabel NextDesc, GameObject NextBreakTagObject,
        GameObject NextLevelObject, GameObject MaxLevelObject, GameObject CostItemsObject, UIButton UpgradeBtn, UIButton CloseBtn);

    private Widgets _w = null!;
    private SoulResonance? _soulResonance;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public SoulResonance? Record => _soulResonance;

    public static SoulResonanceUpInfoPanel Create(Transform parent)
    {
        var go = UITools.AddChild(parent, "SoulResonanceUpInfoPanel");
        // Its own draw layer, above the overview's clipped group list.
        go.AddComponent<UIPanel>().Depth = 90;
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var t = go.Transform;
        var shade = UIStyle.Box(t, "Shade", 4000, 4000, Vector2.Zero, UIStyle.Backdrop, 0, 80);
        // The oversized backdrop takes part in hit testing, so taps beside the card land on it and
        // not on the overview behind.
        shade.RaycastTarget = true;
        var card = UIStyle.Card(t, "Card", 520, 420, Vector2.Zero, 81);
        var rows = UIStack.Down(UIBox.Of(card).Inset(22), 8);
        var head = rows.Next(80);
        var ico = SoulResonanceIco.Create(t, "CurSoulResonceIco", 64, new Vector2(head.Left + 36, head.Center.Y + 6), false, 84);
        // This page already is the skill's own: its icon is no button.
        ico.Taps = false;
        var text = head.Inset(90, 0, 0, 0);
        // ActivateObj and NoActivateObj hold texts in the same spot, so only one of them may be
        // active at a time; the skill's level decides which.
        var activate = UITools.AddChild(t, "ActivateObj");
        var desc = UILayout.Place(L(activate.Transform, "CurEffectDesc", UIStyle.SmallSize, UIStyle.Text, (int)text.Width), text, UIPivot.Left);
        var noActivate = UITools.AddChild(t, "NoActivateObj");
        UILayout.Place(L(noActivate.Transform, "Locked", UIStyle.BodySize, UIStyle.TextDim), text, UIPivot.Left).Text = UIStyle.Lan(246141, "Not unlocked yet");
        var nextObj = UITools.AddChild(t, "NextLevelObject");
        var nextRow = rows.Next(26);
        var nextLevel = UILayout.Place(L(nextObj.Transform, "NextLevelLab", UIStyle.BodySize, UIStyle.Gold), nextRow, UIPivot.Left);
        var breakTag = UIStyle.Label(nextObj.Transform, "NextBreakTagObject", UIStyle.Lan(246142, "Breakthrough"), UIStyle.SmallSize, UIStyle.Warn,
            nextRow.RightStrip(120).Center, 0, 86).GameObject;
        var nextDescRow = rows.Next(50);
        var nextDesc = UILayout.Place(L(nextObj.Transform, "NextDesc", UIStyle.SmallSize, UIStyle.TextDim, (int)nextDescRow.Width), nextDescRow, UIPivot.Left);
        var maxObj = UITools.AddChild(t, "MaxLevelObject");
        // Placed on the same row as the next-level label. The two parents are switched in
        // opposition, so the texts do not overlap.
        UILayout.Place(L(maxObj.Transform, "Max", UIStyle.BodySize, UIStyle.Gold), nextRow, UIPivot.Left).Text = UIStyle.Lan(246143, "Top level reached");
        var costObj = UITools.AddChild(t, "CostItemsObject");
        var costRow = rows.Next(72);
        var gold = UILayout.Place(L(costObj.Transform, "CostGoldLab", UIStyle.BodySize, UIStyle.Text), costRow.LeftStrip(150), UIPivot.Left);
        var items = new List<SoulResonanceUpNeedItem>();
        for (int i = 0; i < COST_ITEMS; i++)
            items.Add(SoulResonanceUpNeedItem.Create(costObj.Transform, "CostItem" + i.ToString(CultureInfo.InvariantCulture),
                new Vector2(costRow.Left + 190 + i * 64, costRow.Center.Y + 10), 86));
        var buttons = rows.Rest.BottomStrip(46).Columns(2, 16);
        var close = UILayout.PlaceControl(UIStyle.Button(t, "CloseBtn", UIStyle.Lan(892302, "Close"), buttons[0], UIStyle.SurfaceRaised, 86), buttons[0]);
        var up = UILayout.PlaceControl(UIStyle.Button(t, "UpgradeBtn", UIStyle.Lan(132011, "Upgrade"), buttons[1], UIStyle.Good, 86), buttons[1]);
        var p = go.AddComponent<SoulResonanceUpInfoPanel>();
        p._w = new Widgets(view, ico, desc, activate, noActivate, items, gold, nextLevel, nextDesc, breakTag, nextObj, maxObj, costObj, up, close);
        up.onClick.Add(p.OnUpgrade);
        close.onClick.Add(() => view.Close());
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        // Deactivated last, after the component and its handlers are in place; the view is then
        // opened on demand.
        go.SetActive(false);
        return p;
    }

    /// <summary>A left-aligned label above the card.</summary>
    private static UILabel L(Transform parent, string name, int size, Engine.Graphics.Color color, int width = 0)
    {
        // The text starts empty and is filled by the caller or a later update. A width of 0 leaves
        // the alignment untouched; only a label with a fixed width needs its text aligned left
        // inside it.
        var l = UIStyle.Label(parent, name, "", size, color, Vector2.Zero, width, 86);
        l.Pivot = UIPivot.Left;
        if (width > 0) l.Alignment = UILabelAlignment.Left;
        return l;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        // Makes opening repeatable: without it, each further open would add another upgrade
        // handler.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm) _subs.On(gm.SoulResonanceMgr.OnSoulResonanceUpgradeEvent, OnUpgraded);
        // A parameter of another type leaves the previously shown record and texts in place.
        if (param is SoulResonance r) UpdateSoulResonance(r);
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>
    /// The id is ignored: an upgrade of any skill redraws the shown one, which also refreshes the
    /// held gold and item counts. The held record is re-read, so a new level appears only if the
    /// manager changed that same object.
    /// </summary>
    private void OnUpgraded(int id)
    {
        if (_w.View.IsOpened && _soulResonance != null) UpdateSoulResonance(_soulResonance);
    }

    /// <summary>
    /// Redraws the whole panel for a record. The level table is read twice: the row for level + 1
    /// tells whether a next level exists and whether it is a breakthrough, while the price of the
    /// step stands in the row of the current level. At level 3 the panel thus shows level 4's text
    /// with the cost from level 3's row.
    /// </summary>
    public void UpdateSoulResonance(SoulResonance soulResonance)
    {
        _soulResonance = soulResonance;
        int id = soulResonance.SkillId, level = soulResonance.Level;
        _w.CurSoulResonceIco.UpdateSoulResonance(soulResonance);
        // Level 0 or below counts as locked, and the current-effect text is then neither shown nor
        // updated.
        _w.ActivateObj.SetActive(level > 0);
        _w.NoActivateObj.SetActive(level <= 0);
        if (level > 0) _w.CurEffectDesc.Text = SoulResonanceMgr.GetSoulResonanceDesc(id, level);
        var levels = World.ConfigManager.SoulResonanceLevelConfig;
        var next = levels.FindConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(id, level + 1));
        // No row for the following level means the skill is at its top. Everything about the next
        // step is hidden, and the early return skips the cost, which has nothing to describe.
        if (next == null)
        {
            _w.MaxLevelObject.SetActive(true);
            _w.NextLevelObject.SetActive(false);
            _w.CostItemsObject.SetActive(false);
            _w.NextBreakTagObject.SetActive(false);
            _w.UpgradeBtn.GameObject.SetActive(false);
            return;
        }
        // Undoes the top-level state explicitly, because the same panel is reused for skills at
        // different levels.
        _w.MaxLevelObject.SetActive(false);
        _w.NextLevelObject.SetActive(true);
        _w.CostItemsObject.SetActive(true);
        _w.UpgradeBtn.GameObject.SetActive(true);
        // The button stays visible but is disabled while the manager's check fails.
        _w.UpgradeBtn.IsEnabled = SoulResonanceMgr.CanUpgradeSoulResonace(soulResonance);
        _w.NextLevelLab.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(SoulResonanceIco.TEXT_LEVEL, "Lv.{0}"), level + 1);
        _w.NextDesc.Text = SoulResonanceMgr.GetSoulResonanceDesc(id, level + 1);
        _w.NextBreakTagObject.SetActive(next.PromptLevel == 1);
        if (levels.FindConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(id, level)) is not { } cost) return;
        _w.CostGoldLab.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(9770006, "{0} gold"), cost.Cost);
        // Having exactly the price is enough: 500 gold against a cost of 500 gets the unlocked
        // colour, 499 the locked one.
        _w.CostGoldLab.Color = World.MainPlayer.PlayerInfo.Gold < cost.Cost ? Global.LOCKED_COLOR : Global.UNLOCKED_COLOR;
        // Cells past the end of the item list are hidden, so a step with one item shows one cell,
        // and a step with none shows only gold.
        for (int k = 0; k < _w.CostItems.Count; k++)
        {
            bool on = k < cost.BreachItem.Count;
            _w.CostItems[k].GameObject.SetActive(on);
            if (on) _w.CostItems[k].UpdateItem(cost.BreachItem[k].id, cost.BreachItem[k].count);
        }
    }

    /// <summary>
    /// Sends only the skill id and leaves the display alone; OnUpgraded redraws once the manager
    /// announces the upgrade.
    /// </summary>
    private void OnUpgrade()
    {
        if (_soulResonance != null) World.SoulResonanceMgr.ReqUpgradeSoulResonance(_soulResonance.SkillId);
    }
}
