/*
 * Builds and drives the dialog in which assist fighters are picked for a battle. Build lays out
 * the widgets and wires them; each opening then subscribes to the managers afresh, takes over the
 * battle kind held by the assist manager and draws slots, list and totals. Candidate changes
 * reload the list, while changes of the choice or of the player's gold redraw rows and totals.
 * Rows are filled by FillRow from the shared _curAssistList, so that field has to be set before
 * the list content is resized or refreshed.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Events.Camp;
using Game.Player;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The assist selection (panel 72): the two slots of the battle kind being prepared, the candidates of the own
/// roster or of the guild in a recycled list, and the summed power and gold of the chosen fighters.
/// </summary>
[Panel(PanelType.AssistCharacterPanel)]
public sealed class AssistCharacterPanel : Component, IBackKeyHandler
{
    public const int ROWS = 6;
    public const int TEXT_TOTAL_POWER = 5408, TEXT_TOTAL_GOLD = 5409;
    /// <summary>
    /// Both tabs carry this group number, so turning one on turns the other off.
    /// </summary>
    private const int TAB_GROUP = 72;

    public sealed record Widgets(OpenClosePanel View, AssistFightCharacter CurFightAssitCharacter, UIScrollView ScrollView, UIWrapContent Content,
        UIToggle SelfToggle, UIToggle GangToggle, UIRectSprite GangSpr, UILabel AllAssistFightPower, UILabel AllCost, UIButton CloseBtn);

    private Widgets _w = null!;
    private CampRowList<AssistCharacterItem> _rows = null!;
    private AssistCharacterGroup _curSelectType = AssistCharacterGroup.SelfCharacter;
    private BattleSystemType _curSystemType = BattleSystemType.Mission;
    /// <summary>
    /// Replaced by UpdateCurAssistCharacter and read by FillRow for each row. It is null before the
    /// first load and when the manager has no list for the group, and null is treated as an empty
    /// list.
    /// </summary>
    private List<AssistCharacter>? _curAssistList;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public BattleSystemType SystemType => _curSystemType;
    public AssistCharacterGroup SelectType => _curSelectType;
    public IReadOnlyList<AssistCharacterItem> Rows => _rows.Rows;
    /// <summary>The first row, which the tutorials point at.</summary>
    public Transform? GuideTarget { get; private set; }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.AssistCharacterPanel), 50, 760, 600, UIStyle.Lan(5400, "Assist fighters"));
        frame.View.panelType = PanelType.AssistCharacterPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var top = rows.Next(80);
        var slots = AssistFightCharacter.Create(c, "CurFightAssist", top.LeftStrip(180).Center, 8, opensSelection: false);
        var totals = top.Inset(200, 0, 0, 0).Rows(2, 4);
        var power = UILayout.Place(UIStyle.Label(c, "AllAssistFightPower", "", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, (int)totals[0].Width, 10), totals[0], UIPivot.Left);
        power.Alignment = UILabelAlignment.Left;
        var cost = UILayout.Place(UIStyle.Label(c, "AllCost", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)totals[1].Width, 10), totals[1], UIPivot.Left);
        cost.Alignment = UILabelAlignment.Left;
        var tabs = rows.Next(40).LeftStrip(340).Columns(2, 10);
        var (self, _) = Tab(c, "SelfToggle", UIStyle.Lan(5414, "Own"), tabs[0]);
        var (gang, gangSpr) = Tab(c, "GangToggle", UIStyle.Lan(5415, "Guild"), tabs[1]);
        self.StartsActive = true;
        var bottom = rows.Rest.BottomStrip(46);
        // The list stops 56 above the bottom of the same area: 46 for the button strip and a gap
        // of 10.
        var listBox = rows.Rest.Inset(0, 0, 0, 56);
        // The component has to exist before the list, because the row factory below captures it to
        // hand each row its panel. Its _w and _rows are set only once the list is built, so code
        // that runs while a row is created must not rely on them.
        var panel = frame.Root.AddComponent<AssistCharacterPanel>();
        var (sv, wrap) = CampUI.List(c, "List", listBox, AssistCharacterItem.HEIGHT, ROWS, 60,
            (parent, i) => AssistCharacterItem.Create(parent, "Item" + i.ToString("00", CultureInfo.InvariantCulture), (int)listBox.Width - 8).assistCharacterPanel = panel);
        var close = UIStyle.Button(c, "CloseBtn", UIStyle.Lan(891003, "Back"), bottom.RightStrip(160), UIStyle.SurfaceRaised, 4);
        panel._w = new Widgets(frame.View, slots, sv, wrap, self, gang, gangSpr, power, cost, close);
        panel._rows = new CampRowList<AssistCharacterItem>(wrap, panel.FillRow);
        frame.View.OnOpenStartEvent += panel.OnOpenStart;
        frame.View.OnCloseStartEvent += panel.OnCloseStart;
        self.OnChange.Add(panel.ShowSelfAssistCharacterList);
        gang.OnChange.Add(panel.ShowGangAssistCharacterList);
        close.onClick.Add(panel.ClosePanel);
        return frame.Root;
    }

    private static (UIToggle Toggle, UIRectSprite Back) Tab(Transform parent, string name, string caption, UIBox cell)
    {
        var back = UIStyle.Box(parent, name, cell, UIStyle.Surface, 8, 4);
        back.RaycastTarget = true;
        var on = UIStyle.Box(back.Transform, "On", UIBox.Of(back).Inset(2), UIStyle.Accent, 7, 5);
        on.RaycastTarget = false;
        // A toggle that is disabled before it starts never hides its mark itself.
        on.Alpha = 0f;
        UIStyle.Label(back.Transform, "Label", caption, UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 8);
        // The object is switched off while the toggle is added, so the toggle does not start
        // before its group and its mark are set.
        back.GameObject.SetActive(false);
        var t = back.GameObject.AddComponent<UIToggle>();
        t.Group = TAB_GROUP;
        t.ActiveSprite = on;
        back.GameObject.SetActive(true);
        return (t, back);
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
        _rows.Unbind();
    }

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a repeated open from leaving every handler subscribed twice.
        _subs.Clear();
        var gm = World.GameManager;
        var mgr = gm.AssistCharacterMgr;
        _subs.On(mgr.OnAssitCharacterListChangeEvent, OnCandidateListChange);
        _subs.On(mgr.OnAssitFightCharacterChangeEvent, OnFightCharacterChange);
        _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttributeChange);
        _subs.On(gm.GangMgr.OnGangDetailChangeEvent, UpdateGangTab);
        _subs.On(gm.GangMgr.OnQuitGangEvent, _ => UpdateGangTab());
        _curSystemType = mgr.CurSystemType;
        // The field is set as well as the toggle: a toggle that is already on has no change to
        // report, and the list load below reads the field.
        _curSelectType = AssistCharacterGroup.SelfCharacter;
        _w.SelfToggle.Value = true;
        // This also writes the kind back to the manager, then redraws the locks and heads of the
        // slots for it.
        _w.CurFightAssitCharacter.SetFightSystem(_curSystemType);
        UpdateCurAssistCharacter();
        UpdateGangTab();
        UpdateFightPowerAndGold();
    }

    private void OnCloseStart() => _subs.Clear();

    public void ShowSelfAssistCharacterList() => ShowGroup(_w.SelfToggle, AssistCharacterGroup.SelfCharacter);
    public void ShowGangAssistCharacterList() => ShowGroup(_w.GangToggle, AssistCharacterGroup.GangCharacter);

    private void ShowGroup(UIToggle toggle, AssistCharacterGroup group)
    {
        // A tab switch changes both toggles, and only the one now on may load its list. Going from
        // own to guild, the own handler finds its toggle off and returns, while the guild handler
        // sets the group and reloads.
        if (!toggle.Value || !_w.View.IsOpened) return;
        _curSelectType = group;
        UpdateCurAssistCharacter();
    }

    public void ClosePanel() => World.UIManager.ClosePanel(PanelType.AssistCharacterPanel);

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }

    private void OnCandidateListChange(AssistCharacterGroup group)
    {
        // A change in the group not on show needs no work, since switching to its tab fetches the
        // list from the manager again.
        if (group == _curSelectType) UpdateCurAssistCharacter();
    }

    private void OnFightCharacterChange(BattleSystemType kind)
    {
        // Choices are kept per battle kind, so a change for another kind touches nothing shown
        // here. The slots listen to the same event themselves, which leaves only rows and totals
        // to this handler.
        if (kind != _curSystemType) return;
        RedrawRows();
        UpdateFightPowerAndGold();
    }

    private void OnPlayerAttributeChange(PlayerAttributeType type, int value)
    {
        // Gold is the one attribute used here: the colour of the total cost depends on the
        // balance.
        if (type != PlayerAttributeType.Gold) return;
        RedrawRows();
        UpdateFightPowerAndGold();
    }

    /// <summary>Shows the manager's list of the current group from the top.</summary>
    private void UpdateCurAssistCharacter()
    {
        _curAssistList = World.AssistCharacterMgr.GetAssistCharacterList(_curSelectType);
        CampUI.Resize(_w.Content, _w.ScrollView, _curAssistList?.Count ?? 0);
        // Read after the resize so that it follows the current rows; with no rows the target is
        // null.
        GuideTarget = _rows.Rows.Count > 0 ? _rows.Rows[0].Transform : null;
    }

    private void RedrawRows()
    {
        // Refreshes in place while the list still has the length the content was sized for, and
        // otherwise reloads it from the top. With MaxIndex 7, a list of 8 is refreshed and a list
        // of 9 is reloaded. A null list never equals the number, so it takes the reload too.
        if (_curAssistList?.Count == _w.Content.MaxIndex + 1) _w.Content.ForceUpdateItemList();
        else UpdateCurAssistCharacter();
    }

    private void FillRow(AssistCharacterItem row, int realIndex)
    {
        // An index outside the list leaves the row as it was, as does a call while the view is not
        // open.
        if (!_w.View.IsOpened || _curAssistList == null || realIndex < 0 || realIndex >= _curAssistList.Count) return;
        row.UpdateAssistCharacter(_curAssistList[realIndex]);
    }

    private void UpdateGangTab()
    {
        if (!_w.View.IsOpened) return;
        bool inGang = World.GangMgr.HasGang;
        _w.GangToggle.Enabled = inGang;
        _w.GangSpr.Color = inGang ? UIStyle.Surface : UIStyle.DisabledFill;
        // When the guild is lost while its tab is shown, the own toggle is turned on rather than
        // the field set, because the toggle's change handler both sets the group and loads the own
        // list.
        if (!inGang && _curSelectType == AssistCharacterGroup.GangCharacter) _w.SelfToggle.Value = true;
    }

    private void UpdateFightPowerAndGold()
    {
        var gm = World.GameManager;
        var mgr = gm.AssistCharacterMgr;
        // The summed power is rounded up to a whole number, so 120.2 is shown as 121.
        _w.AllAssistFightPower.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_TOTAL_POWER, "Assist power +{0}"),
            (int)Math.Ceiling(mgr.GetAssistFightCharacterPower(_curSystemType)));
        int cost = mgr.GetAssistFightCharacterCost();
        _w.AllCost.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_TOTAL_GOLD, "{0} gold"), cost);
        // Only a balance below the cost turns the text to the warning colour: with a cost of 500,
        // 499 gold does and 500 gold does not.
        _w.AllCost.Color = gm.MainPlayer.PlayerInfo.Gold < cost ? UIStyle.Bad : Color.White;
    }
}
