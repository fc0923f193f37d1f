/*
 * Shows both prepared sides before a fight of several fighters and lets the player change the own
 * team and start. Modes register themselves by battle kind in a per-world table; on opening, the
 * screen reads the kind and both groups from BattlePrepareMgr, so these must be prepared before it
 * opens. Roster taps edit the prepared team directly, and confirming passes its ids to the mode.
 * Fight runs through the mode's ConfirmStart and StartBattle, and the screen closes only when the
 * start succeeds. Mode subscriptions last from opening to closing, roster subscriptions from
 * opening the roster to confirming or to this screen's close.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Player;
using Game.UI;
using Game.Upgrades;

namespace Game.Modes.Arena;

/// <summary>
/// The pre-battle screen of the several-fighter battle kinds (the arenas and the contests), opened by a mode
/// over its own panel once it has prepared both sides: the own team and the opposing team, the kind's counters,
/// the roster to choose the team, and Fight, which hands over to the kind's start. What differs by kind comes
/// from the <see cref="MultipleBattleMode"/> the kind registered.
/// </summary>
[Panel(PanelType.MulitipleBattlePanel)]
public sealed class MultipleBattlePanel : Component, IBackKeyHandler
{
    private sealed class WorldState
    {
        /// <summary>
        /// Holds one mode per battle kind, so registering a second mode for the same kind replaces
        /// the first.
        /// </summary>
        public readonly Dictionary<BattleSystemType, MultipleBattleMode> s_modes = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>
    /// HEADS is the number of heads asked for in each side's group, and RESONANCE_SIZE the size
    /// given to each resonance icon.
    /// </summary>
    public const int HEADS = 3, RESONANCE_SIZE = 36;

    public sealed record Widgets(OpenClosePanel View, UILabel LabTitle, FighterGroupShow SelfInfoShow, FighterGroupShow EnemyInfoShow, GameObject PrepareInfo,
        UILabel SelfInfo, UILabel EnemyInfo, UIButton FightBtn, UIButton BackBtn, UIButton CharacterBtn);

    private static Dictionary<BattleSystemType, MultipleBattleMode> s_modes => worldState.Value.s_modes;

    /// <summary>
    /// Build fills both icon lists once; later openings only refill, show or hide the same icons.
    /// </summary>
    private readonly List<SoulResonanceIco> _selfResonance = [];
    private readonly List<SoulResonanceIco> _enemyResonance = [];
    /// <summary>
    /// Roster events, held apart from the mode's so that confirming a team drops these and leaves
    /// the counters' updates running.
    /// </summary>
    private readonly Subscriptions _selectSubs = new();
    private readonly Subscriptions _modeSubs = new();
    private Widgets _w = null!;
    /// <summary>
    /// Read anew from the prepared battle at each opening; Mode looks up its entry by this value,
    /// so it is only meaningful after an opening.
    /// </summary>
    private BattleSystemType _systemType;

    public Widgets W => _w;
    /// <summary>Each side's resonance skills: the enemy's for every kind that takes them into battle, the own once the feature is open too.</summary>
    public IReadOnlyList<SoulResonanceIco> SelfResonance => _selfResonance;
    public IReadOnlyList<SoulResonanceIco> EnemyResonance => _enemyResonance;
    /// <summary>Opens the comparison of both sides' resonance skills.</summary>
    public UIButton SoulResonanceBtn { get; private set; } = null!;
    public BattleSystemType SystemType => _systemType;
    /// <summary>The kind on show, or null for a kind that registered nothing.</summary>
    public MultipleBattleMode? Mode => s_modes.GetValueOrDefault(_systemType);

    /// <summary>Registers a kind for the panel; disposing the handle takes it back.</summary>
    public static IDisposable RegisterMode(MultipleBattleMode mode)
    {
        // The indexer overwrites an existing entry where Add would throw on a kind registered
        // twice.
        s_modes[mode.SystemType] = mode;
        // Removes the entry only while it is still this mode. If A and then B register the same
        // kind, disposing A's handle leaves B in place.
        return new Registration(() => { if (s_modes.GetValueOrDefault(mode.SystemType) == mode) s_modes.Remove(mode.SystemType); });
    }

    /// <summary>
    /// Runs its undo once: the action is cleared after the first Dispose, so a second call does
    /// nothing.
    /// </summary>
    private sealed class Registration(Action undo) : IDisposable
    {
        private Action? _undo = undo;
        public void Dispose() { _undo?.Invoke(); _undo = null; }
    }

    /// <summary>
    /// Creates the widgets first, then the component, then the event hooks, because the handlers
    /// read _w and the icon loop adds to the component's own lists.
    /// </summary>
    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.MulitipleBattlePanel) + Global.LANGUAGE_VERSION, 50, 1120, 470, UIStyle.Lan(891008, "Team battle"));
        frame.View.panelType = PanelType.MulitipleBattlePanel;
        var c = frame.Card.Transform;
        var title = c.Find("Title")!.GameObject.GetComponent<UILabel>()!;
        var body = frame.Body;
        var bottom = body.BottomStrip(50);
        var sides = body.Inset(0, 0, 0, 62 + 44);
        var cols = sides.Columns(2, 120);
        var self = FighterGroupShow.Create(c, "SelfInfoShow", cols[0], HEADS);
        var enemy = FighterGroupShow.Create(c, "EnemyInfoShow", cols[1], HEADS);
        UIStyle.Label(c, "LabVs", "VS", UIStyle.TitleSize + 14, UIStyle.Gold, sides.Center, 0, 12);
        var infoRow = sides.Below(36, 8);
        var info = UITools.AddChild(c, "PrepareInfo");
        var infoCols = infoRow.Columns(2, 120);
        // Makes one side's counter label; its text shrinks to stay within the column when a mode's
        // counters run long.
        UILabel Info(string name, UIBox cell)
        {
            var l = UIStyle.Label(info.Transform, name, "", UIStyle.BodySize, UIStyle.Text, cell.Center, (int)cell.Width, 10);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = UIStyle.BodySize + 8;
            return l;
        }
        var selfInfo = Info("SelfInfo", infoCols[0]);
        var enemyInfo = Info("EnemyInfo", infoCols[1]);
        // Four equal places: Back, Choose team, Resonance, Fight. The third is filled further
        // down, once the component exists to hold that button.
        var buttons = bottom.Columns(4, 16);
        var back = UIStyle.Button(c, "BackBtn", UIStyle.Lan(891003, "Back"), buttons[0], UIStyle.SurfaceRaised, 4);
        var character = UIStyle.Button(c, "CharacterBtn", UIStyle.Lan(891009, "Choose team"), buttons[1], UIStyle.SurfaceRaised, 4);
        var fight = UIStyle.Button(c, "FightBtn", UIStyle.Lan(891002, "Fight"), buttons[3], UIStyle.Accent, 4);
        var p = frame.Root.AddComponent<MultipleBattlePanel>();
        p._w = new Widgets(frame.View, title, self, enemy, info, selfInfo, enemyInfo, fight, back, character);
        // A row of resonance icons along the foot of each side's card.
        for (int side = 0; side < 2; side++)
        {
            // Icons small enough that they and the names under them fit between the power and the card's foot.
            var row = cols[side].BottomStrip(56).Inset(40, 0).Columns(SoulResonanceRules.MAX_SELECT_COUNT, 12);
            // This is the component's own list, not a copy, so each Add below fills the field, and
            // its Count numbers the icons from 0: SelfResonance0, SelfResonance1 and so on.
            var list = side == 0 ? p._selfResonance : p._enemyResonance;
            foreach (var cell in row)
            {
                var ico = SoulResonanceIco.Create(c, (side == 0 ? "SelfResonance" : "EnemyResonance") + list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    RESONANCE_SIZE, SoulResonanceIco.InBox(cell), false, 8);
                // A tap on either side's icon opens the same comparison as the Resonance button.
                ico.OnTap = _ => OnOpenSoulResonanceComparePanel();
                list.Add(ico);
            }
        }
        // These two view events are taken off again in OnDestroy.
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseFinishedEvent += p.OnCloseFinished;
        character.onClick.Add(p.OnOpenCharacterSelectPanel);
        fight.onClick.Add(p.OnFight);
        back.onClick.Add(p.Back);
        p.SoulResonanceBtn = UIStyle.Button(c, "SoulResonanceBtn", UIStyle.Lan(102400, "Resonance"), buttons[2], UIStyle.SurfaceRaised, 4);
        p.SoulResonanceBtn.onClick.Add(OnOpenSoulResonanceComparePanel);
        var support = UIStyle.Button(c, "SupportSkillBtn", UIStyle.Lan(892301, "Support skills"), UIBox.Of(frame.Card).Inset(16, 10).TopStrip(34).Sub(150, 34, UIPivot.Right), UIStyle.Surface, 4);
        support.onClick.Add(ShowCharacterSoulSkillPanel);
        return frame.Root;
    }

    /// <summary>
    /// Unhooks the view and drops both subscription sets, so no mode or manager event calls into a
    /// destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseFinishedEvent -= OnCloseFinished;
        _selectSubs.Clear();
        _modeSubs.Clear();
    }

    /// <summary>The opposing team's support skills.</summary>
    public static void ShowCharacterSoulSkillPanel() => World.Current.UIManager.OpenPanel(PanelType.CharacterSupportSkillPanel, false, Battle.Actors.Camp.Enemy);

    public static void OnOpenSoulResonanceComparePanel() => World.Current.UIManager.OpenPanel(PanelType.SoulResonanceComparePanel);

    /// <summary>
    /// Null when there is no game manager or it is already destroyed; the handlers then return
    /// without touching it.
    /// </summary>
    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    /// <summary>
    /// Refreshes everything from the prepared battle on each opening, since the same panel serves
    /// every kind.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        if (Game is not { } gm) return;
        var prepare = gm.BattlePrepareMgr;
        // Set before anything else, because Mode, the title, the counters and the resonance check
        // below all depend on the kind.
        _systemType = prepare.SystemType;
        // An unregistered kind or an empty title falls back to the general heading.
        _w.LabTitle.Text = Mode?.Title is { Length: > 0 } t ? t : UIStyle.Lan(891008, "Team battle");
        // Cleared before subscribing, so a repeated opening cannot leave a handler registered
        // twice or a former kind's mode attached.
        _modeSubs.Clear();
        if (Mode is { } mode) _modeSubs.On(mode.OnPrepareInfoChangedEvent, OnPrepareInfoChanged);
        UpdatePrepareInfo();
        _w.SelfInfoShow.SetFighterGroup(prepare.SelfGroup);
        _w.EnemyInfoShow.SetFighterGroup(prepare.EnemyGroup);
        // Support depends on the kind, while the own row also needs the feature open. With a
        // supported kind and the feature closed, only the enemy's icons show.
        bool supported = SoulResonanceMgr.IsSupport(_systemType);
        bool own = supported && gm.SoulResonanceMgr.IsSystemOpen;
        foreach (var ico in _selfResonance) ico.GameObject.SetActive(own);
        foreach (var ico in _enemyResonance) ico.GameObject.SetActive(supported);
        if (own)
        {
            // Only a visible own row needs to follow changes to the chosen skills; the
            // subscription ends with the mode's when the panel closes.
            _modeSubs.On(prepare.OnSelfSoulResonanceChangeEvent, OnSelfSoulResonanceChange);
            FillResonance(_selfResonance, prepare.SelfGroup);
        }
        if (supported) FillResonance(_enemyResonance, prepare.EnemyGroup);
    }

    private void OnSelfSoulResonanceChange()
    {
        if (_w.View.IsOpened && Game is { } gm) FillResonance(_selfResonance, gm.BattlePrepareMgr.SelfGroup);
    }

    /// <summary>
    /// Matches skills to icons by position and empties the rest: with three icons and two skills,
    /// the third is reset, so nothing stays from an earlier team. Skills beyond the icon count are
    /// not shown.
    /// </summary>
    private static void FillResonance(List<SoulResonanceIco> icons, FighterGroup group)
    {
        var list = group.SoulResonaceList;
        for (int i = 0; i < icons.Count; i++)
        {
            if (i < list.Count) icons[i].UpdateSoulResonance(list[i]);
            else icons[i].ResetEmptySkill();
        }
    }

    /// <summary>
    /// Also drops the roster's events, so a tap there no longer changes the team through this
    /// panel.
    /// </summary>
    private void OnCloseFinished()
    {
        _modeSubs.Clear();
        _selectSubs.Clear();
    }

    private void OnPrepareInfoChanged()
    {
        if (_w.View.IsOpened) UpdatePrepareInfo();
    }

    /// <summary>
    /// A null result, from the mode or for want of one, hides the whole counter row; the old texts
    /// stay but are unseen until the next non-null result overwrites them.
    /// </summary>
    private void UpdatePrepareInfo()
    {
        var info = Mode?.PrepareInfo;
        _w.PrepareInfo.SetActive(info != null);
        if (info is not { } i) return;
        _w.SelfInfo.Text = i.Self;
        _w.EnemyInfo.Text = i.Enemy;
    }

    /// <summary>The roster, several at once, with the prepared team chosen; a second tap closes it again.</summary>
    public void OnOpenCharacterSelectPanel()
    {
        if (Game is not { } gm) return;
        var ui = World.UIManager;
        if (ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
            return;
        }
        var prepare = gm.BattlePrepareMgr;
        var select = gm.SelectCharacterMgr;
        if (Mode is not { } mode) return;
        // The roster starts from the team already prepared, so reopening it keeps earlier choices;
        // the mode supplies the filter and the limit on the highest rarity.
        select.Init(mode.SelectShowType, prepare.SelfFighterIds, prepare.SelectCharacterExtra, true, false, mode.MaxTopRarityCount);
        select.LeftOutReason = mode.LeftOutReason;
        // Closing the roster by a second tap leaves its subscriptions in place, so they are
        // cleared here; otherwise each tap on a hero would be handled twice after reopening.
        _selectSubs.Clear();
        _selectSubs.On(select.SelectCharacterChangedEvent, OnCharacterSelected);
        _selectSubs.On(select.SelectionConfirmedEvent, OnSelectionConfirmed);
        ui.OpenPanel(PanelType.CharacterSelectPanel);
    }

    /// <summary>
    /// Limit means no change to the team and is ignored; Select adds the hero and the remaining
    /// states remove it. The own side is then redrawn from the prepared group.
    /// </summary>
    private void OnCharacterSelected(int id, SelectState state)
    {
        if (state == SelectState.Limit || !_w.View.IsOpened || Game is not { } gm) return;
        var prepare = gm.BattlePrepareMgr;
        if (state == SelectState.Select) prepare.AddSelfFighter(id);
        else prepare.RemoveSelfFighter(id);
        _w.SelfInfoShow.SetFighterGroup(prepare.SelfGroup);
    }

    private void OnSelectionConfirmed(int _)
    {
        _selectSubs.Clear();
        // Passes a new list of the ids, so later changes to the prepared team do not alter what
        // the mode received.
        if (Game is { } gm) Mode?.SetFightingCharacters([.. gm.BattlePrepareMgr.SelfFighterIds]);
        World.UIManager.ClosePanel(PanelType.CharacterSelectPanel);
    }

    /// <summary>Fight: the kind's own question when it has one, then its start; a refusal shows its tip and sends nothing.</summary>
    public void OnFight()
    {
        if (Mode is not { } mode) return;
        // The mode decides when this runs: at once by default, or after the player answers yes to
        // its question. If it never calls back, nothing starts.
        mode.ConfirmStart(() =>
        {
            // A refused start returns false and leaves the screen open, so the player can change
            // the team and try again.
            if (mode.StartBattle()) World.UIManager.ClosePanel(PanelType.MulitipleBattlePanel);
        });
    }

    /// <summary>
    /// Brings the previous panel back before closing this one.
    /// </summary>
    public void Back()
    {
        var ui = World.UIManager;
        ui.OpenPrePanel(_w.View);
        ui.ClosePanel(PanelType.MulitipleBattlePanel);
    }

    /// <summary>
    /// The back key does the same as the Back button; true reports the key as handled.
    /// </summary>
    public bool OnBackKey()
    {
        Back();
        return true;
    }
}
