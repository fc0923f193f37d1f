/*
 * Builds and runs the resonance overview with three linked displays: a list of group rows, the
 * battle-choice slots, and a level-up pop-up that belongs to the panel's own root. Build lays out
 * the widgets and hooks the view's open and close events; opening then subscribes to the resonance
 * manager and draws, and closing drops the subscriptions and the pop-up. From there the manager's
 * events drive redraws, and the handlers here only navigate or open other views. Rows are created
 * on demand and reused across refreshes.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Upgrades.Resonance;

/// <summary>
/// The resonance overview (105): every group with its level, effect and skills (a skill opens its level-up panel),
/// the current battle choice, and the ways to town, to fusion and to the selection.
/// </summary>
[Panel(PanelType.SoulResonancePanel)]
public sealed class SoulResonancePanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, UIButton MainBtn, UIButton ReactorBtn, UIButton SelectBtn, UIScrollView ScrollView, Transform Content,
        IReadOnlyList<SoulResonanceIco> SelectedSoulResonanceSkillList, SoulResonanceUpInfoPanel UpInfo);

    private Widgets _w = null!;
    private readonly List<SoulResonanceGroupItem> _soulResonanceItemList = [];
    /// <summary>
    /// Measured once in Build from the list area and kept, because rows are created later, in
    /// RefreshGroups, when the layout boxes are gone.
    /// </summary>
    private int _rowWidth;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<SoulResonanceGroupItem> Rows => _soulResonanceItemList;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SoulResonancePanel), 50, 1000, 600, UIStyle.Lan(102400, "Resonance"));
        frame.View.panelType = PanelType.SoulResonancePanel;
        var c = frame.Card.Transform;
        var cols = frame.Body.Columns(1, 0)[0];
        var main = cols.Inset(0, 0, 300, 0);
        var side = cols.RightStrip(280);
        var (scroll, content) = CharacterScreenParts.VerticalList(c, "GroupList", main, SoulResonanceGroupItem.HEIGHT, 55);
        var srows = UIStack.Down(side, 10);
        UILayout.Place(UIStyle.Label(c, "ChoiceTitle", UIStyle.Lan(246144, "Taken into battle"), UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 0, 10), srows.Next(28));
        var slots = new List<SoulResonanceIco>();
        for (int i = 0; i < SoulResonanceRules.MAX_SELECT_COUNT; i++)
            slots.Add(SoulResonanceIco.Create(c, "Slot" + i.ToString(CultureInfo.InvariantCulture), 64, srows.Next(92).Center + new Vector2(0, 8), false, 8));
        var selBox = srows.Next(46);
        var select = UILayout.PlaceControl(UIStyle.Button(c, "SelectBtn", UIStyle.Lan(102403, "Change"), selBox, UIStyle.Accent, 6), selBox);
        var btns = srows.Rest.BottomStrip(46).Columns(2, 10);
        var reactor = UILayout.PlaceControl(UIStyle.Button(c, "ReactorBtn", FeatureNames.Of(SystemType.Reactor), btns[0], UIStyle.SurfaceRaised, 6), btns[0]);
        var home = UILayout.PlaceControl(UIStyle.Button(c, "MainBtn", UIStyle.Lan(891003, "Back"), btns[1], UIStyle.SurfaceRaised, 6), btns[1]);
        // A slot of the battle choice opens the selection, filled or empty.
        foreach (var slot in slots) slot.OnTap = _ => SoulResonanceSelectUtility.Select();
        // Parented to this panel's root, so the pop-up is part of this panel rather than a panel
        // opened through the UIManager.
        var upInfo = SoulResonanceUpInfoPanel.Create(frame.Root.Transform);
        var p = frame.Root.AddComponent<SoulResonancePanel>();
        p._w = new Widgets(frame.View, home, reactor, select, scroll, content, slots, upInfo);
        p._rowWidth = (int)main.Width - 16;
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        home.onClick.Add(p.OnMain);
        reactor.onClick.Add(p.OnReactor);
        select.onClick.Add(() => SoulResonanceSelectUtility.Select());
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    /// <summary>
    /// Subscribes first and draws afterwards, so the first picture does not depend on an event
    /// arriving.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        // Clearing before subscribing keeps a repeated open from registering the same handlers
        // twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            var m = gm.SoulResonanceMgr;
            // Each event redraws only what it can alter: initial data touches both groups and
            // slots, an upgrade the group rows, a changed selection the slots. An upgrade that
            // should also change the slots would need DrawChoice here.
            _subs.On(m.OnSoulResonanceInitEvent, () => { RefreshGroups(); DrawChoice(); });
            _subs.On(m.OnSoulResonanceUpgradeEvent, _ => RefreshGroups());
            _subs.On(m.OnSelectedSoulResonanceChangedEvent, DrawChoice);
        }
        RefreshGroups();
        // Runs after RefreshGroups, so the scroll position is reset against the rows that are now
        // active.
        _w.ScrollView.ResetPosition();
        DrawChoice();
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        // The pop-up has its own open state, so it is closed along with the overview and does not
        // show up again at the next open.
        _w.UpInfo.W.View.Close(true);
    }

    /// <summary>
    /// Rows are only ever added, never destroyed. With five rows built and three groups present,
    /// rows 0 to 2 are updated and rows 3 and 4 are hidden until a later refresh needs them.
    /// </summary>
    private void RefreshGroups()
    {
        var groups = World.SoulResonanceMgr.SoulReonanceGroupList;
        while (_soulResonanceItemList.Count < groups.Count)
        {
            int i = _soulResonanceItemList.Count;
            // Rows hang downwards: row i sits i row heights below the content's origin, so the
            // index fixes the position for good.
            var row = SoulResonanceGroupItem.Create(_w.Content, "Group" + i.ToString(CultureInfo.InvariantCulture), _rowWidth,
                new Vector2(0, -i * SoulResonanceGroupItem.HEIGHT), 3, 57);
            // Handlers are attached once, at creation. UpdateGroup may later show another group in
            // the same row, which is why OnIconTap reads the skill from the icon instead of
            // capturing it here.
            foreach (var ico in row.W.Icons) ico.OnTap = OnIconTap;
            _soulResonanceItemList.Add(row);
        }
        for (int i = 0; i < _soulResonanceItemList.Count; i++)
        {
            _soulResonanceItemList[i].GameObject.SetActive(i < groups.Count);
            if (i < groups.Count) _soulResonanceItemList[i].UpdateGroup(groups[i]);
        }
    }

    private void DrawChoice() =>
        SoulResonanceSelectPanel.DrawSlots(_w.SelectedSoulResonanceSkillList, World.SoulResonanceMgr.SelectSoulResonanceList);

    /// <summary>
    /// Ignores an empty icon and a skill the manager holds no record for. Otherwise the record
    /// itself travels as the open parameter, which the pop-up's OnOpenStart expects.
    /// </summary>
    private void OnIconTap(SoulResonanceIco ico)
    {
        if (ico.IsEmpty || World.SoulResonanceMgr.GetSoulResonance(ico.SkillId) is not { } r) return;
        _w.UpInfo.W.View.Open(false, r);
    }

    private void OnMain()
    {
        // In town the panel is closed through the town's UI manager; only without one does the
        // global UIManager do it.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.SoulResonancePanel);
        else World.UIManager.ClosePanel(PanelType.SoulResonancePanel);
    }

    private void OnReactor()
    {
        World.UIManager.ClosePanel(PanelType.SoulResonancePanel);
        World.UIManager.OpenPanel(PanelType.ReactorPanel);
    }

    /// <summary>
    /// The back key peels off one layer at a time: the pop-up first if it is open, then the
    /// overview. It returns true in both cases.
    /// </summary>
    public bool OnBackKey()
    {
        if (_w.UpInfo.W.View.IsOpened) _w.UpInfo.W.View.Close();
        else OnMain();
        return true;
    }
}
