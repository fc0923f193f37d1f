/*
 * Lets the player edit a working list of skill ids held by SelectSoulResonanceMgr, while this
 * panel stores no choice itself. Opening may seed that list from its parameter; row taps change
 * it, and SelectEvent leads back to Refresh, which redraws both rows and slots. The panel ends
 * through OnFinish or ClosePanel, which close the view and report true or false to ConfirmSelect.
 * DrawSlots is static because the resonance overview draws its slots with it too.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Upgrades.Resonance;

/// <summary>
/// The selection of at most three resonance skills for battle (106): the slots of the working list over every
/// unlocked skill; Finish confirms the working list to its opener, leaving any other way reports no choice.
/// </summary>
[Panel(PanelType.SoulResonanceSelectPanel)]
public sealed class SoulResonanceSelectPanel : Component, IBackKeyHandler
{
    public const int VISIBLE_ROWS = 4;

    public sealed record Widgets(OpenClosePanel View, UIScrollView ScrollView, Transform Content, IReadOnlyList<SoulResonanceIco> SelectedSoulResonanceSkillList,
        UIButton FinishSelectBtn, UIButton CloseBtn);

    private Widgets _w = null!;
    private readonly List<SoulResonanceSelectItem> _soulResonanceSelectItemList = [];
    /// <summary>
    /// Set in Build from the list area and needed later, when Refresh creates rows.
    /// </summary>
    private int _rowWidth;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<SoulResonanceSelectItem> Rows => _soulResonanceSelectItemList;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SoulResonanceSelectPanel), 70, 760, 560, UIStyle.Lan(102400, "Resonance"));
        frame.View.panelType = PanelType.SoulResonanceSelectPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 8);
        var slotRow = rows.Next(96);
        // One column per selectable skill, so the slot count and the layout both follow
        // MAX_SELECT_COUNT.
        var slotCells = slotRow.Columns(SoulResonanceRules.MAX_SELECT_COUNT, 24);
        var slots = new List<SoulResonanceIco>();
        for (int i = 0; i < SoulResonanceRules.MAX_SELECT_COUNT; i++)
            slots.Add(SoulResonanceIco.Create(c, "Slot" + i.ToString(CultureInfo.InvariantCulture), 64, slotCells[i].Center + new Vector2(0, 8), false, 8));
        var bottom = rows.Rest.BottomStrip(48);
        var listBox = rows.Rest.Inset(0, 0, 0, 56);
        var (scroll, content) = CharacterScreenParts.VerticalList(c, "SkillList", listBox, SoulResonanceInfo.HEIGHT, 75);
        var buttons = bottom.Columns(3, 16);
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", UIStyle.Lan(891003, "Back"), buttons[0], UIStyle.SurfaceRaised, 4), buttons[0]);
        var finish = UILayout.PlaceControl(UIStyle.Button(c, "FinishSelectBtn", UIStyle.Lan(246140, "Finish"), buttons[2], UIStyle.Good, 4), buttons[2]);
        var p = frame.Root.AddComponent<SoulResonanceSelectPanel>();
        p._w = new Widgets(frame.View, scroll, content, slots, finish, close);
        p._rowWidth = (int)listBox.Width - 16;
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        finish.onClick.Add(p.OnFinish);
        close.onClick.Add(p.ClosePanel);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        var gm = World.GameManager;
        // A sequence of ids restarts the working list from it; any other parameter, null included,
        // leaves the list as the manager has it. This runs before the first Refresh so that marks
        // and slots show the seeded ids.
        if (param is IEnumerable<int> start) gm.SelectSoulResonanceMgr.Init(start);
        // Drops subscriptions of an earlier open, so that one selection change causes one refresh.
        _subs.Clear();
        _subs.On(gm.SelectSoulResonanceMgr.SelectEvent, Refresh);
        Refresh();
        _w.ScrollView.ResetPosition();
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>
    /// Redraws everything from the managers, as one toggle can affect both a row's mark and the
    /// slots. Rows are added when the unlocked list grows and hidden when it is shorter: with six
    /// rows and four skills, rows 4 and 5 are switched off but kept.
    /// </summary>
    private void Refresh()
    {
        var gm = World.GameManager;
        var skills = gm.SoulResonanceMgr.UnlockedSoulResonanceList;
        while (_soulResonanceSelectItemList.Count < skills.Count)
        {
            int i = _soulResonanceSelectItemList.Count;
            _soulResonanceSelectItemList.Add(SoulResonanceSelectItem.Create(_w.Content, "Item" + i.ToString(CultureInfo.InvariantCulture), _rowWidth,
                new Vector2(0, -i * SoulResonanceInfo.HEIGHT), 77));
        }
        for (int i = 0; i < _soulResonanceSelectItemList.Count; i++)
        {
            var row = _soulResonanceSelectItemList[i];
            row.GameObject.SetActive(i < skills.Count);
            if (i < skills.Count) row.UpdateSoulResonanceItem(skills[i]);
        }
        DrawSlots(_w.SelectedSoulResonanceSkillList, gm.SelectSoulResonanceMgr.SoulResonanceList);
    }

    /// <summary>Slot i shows the i-th id of a choice; slots past it are empty.</summary>
    public static void DrawSlots(IReadOnlyList<SoulResonanceIco> slots, IReadOnlyList<int> choice)
    {
        // The choice holds only ids, so the level and other data shown come from the manager's
        // records.
        var m = World.Current.SoulResonanceMgr;
        for (int i = 0; i < slots.Count; i++)
        {
            // An id without a record is drawn like a missing one. With three slots and two known
            // ids, slots 0 and 1 are filled and slot 2 is reset, which also wipes a skill drawn
            // there earlier.
            if (i < choice.Count && m.GetSoulResonance(choice[i]) is { } r) slots[i].UpdateSoulResonance(r);
            else slots[i].ResetEmptySkill();
        }
    }

    private void OnFinish()
    {
        // Closing comes before confirming, so whatever ConfirmSelect triggers runs after this
        // panel has been asked to close.
        World.UIManager.ClosePanel(PanelType.SoulResonanceSelectPanel);
        World.SelectSoulResonanceMgr.ConfirmSelect(true);
    }

    /// <summary>
    /// Shared by the Back button and the back key. Cancelling has to come through here:
    /// OnCloseStart only drops subscriptions and does not report to the manager.
    /// </summary>
    public void ClosePanel()
    {
        World.UIManager.ClosePanel(PanelType.SoulResonanceSelectPanel);
        World.SelectSoulResonanceMgr.ConfirmSelect(false);
    }

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }
}
