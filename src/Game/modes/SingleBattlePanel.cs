using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Battle.Flow;
using Game.Player;
using Game.UI;
using Game.Upgrades;
using Game.Dating;

namespace Game.Modes;

/// <summary>
/// The pre-battle screen of the single-fighter battle kinds, opened by a mode over its own panel once it has
/// prepared the battle: the own fighter and the enemy side, the prepared kind's section in the middle, the
/// roster to change the fighter, and Fight, which runs the checks (the world boss's wounded fighter, the kind's
/// start check, a wide fight-power gap) before it tells the kind to start. Back returns to the opening panel.
/// </summary>
[Panel(PanelType.SingleBattlePanel)]
public sealed class SingleBattlePanel : Component, IBackKeyHandler
{
    public const int TEXT_IN_BATTLE = 3854;
    public const int TEXT_LEVEL_LOCKED = 3855;
    public const int TEXT_INVALID_LEVEL = 3856;
    public const int TEXT_POWER_GAP = 3853;
    public const int TEXT_WOUNDED = 101215;
    public const int TEXT_WOUNDED_FIGHT = 101194;
    public const int TEXT_WOUNDED_CHANGE = 101195;
    public const int TEXT_NO = 4025;
    public const int TEXT_ASSIST_EMPTY = 5404, TEXT_ASSIST_REMOVED = 5407, TEXT_ASSIST_GOLD = 5410;

    /// <summary>One kind's block of the panel.</summary>
    public sealed record SubPanel(BattleSystemType systemType, OpenClosePanel panel, SingleBattleSection section);

    public sealed record Widgets(OpenClosePanel View, UILabel LabTitle, FighterGroupShow SelfInfoShow, FighterGroupShow EnemyInfoShow, UIButton FightBtn,
        UIButton BackBtn, UIButton CharacterBtn, Game.Battle.Scene.EnemyShowSpecState EnemyShowSpecState)
    {
        /// <summary>The own fighter's name.</summary>
        public UILabel LabFighter => SelfInfoShow.nameLabel;
    }

    // Each world registers its own sections as its panels are set up (a test may add one of its own).
    private static readonly Engine.Scene.WorldLocal<List<(BattleSystemType Kind, Func<Transform, UIBox, SingleBattleSection> Build)>> sections = new(static () => []);
    private static List<(BattleSystemType Kind, Func<Transform, UIBox, SingleBattleSection> Build)> s_sections => sections.Value;

    public readonly List<SubPanel> subPanelList = [];
    /// <summary>Run when a special boss is announced, before the enemy side shows.</summary>
    public readonly List<Action> onSpecialBossAppear = [];
    public float specialShowDelay = 2f;

    private readonly Subscriptions _selectSubs = new();
    private readonly Subscriptions _prepareSubs = new();
    private readonly Subscriptions _assistSubs = new();
    private Widgets _w = null!;
    private AssistFightCharacter _assist = null!;
    private readonly List<SoulResonanceIco> _resonance = [];
    private AssistSkillChange _assistSkill = null!;
    public AssistSkillChange AssistSkillWidget => _assistSkill;
    private BattleSystemType _systemType;
    private bool _isSpecialBoss;
    private TimerEvent? _specialTimer;

    public Widgets W => _w;
    /// <summary>The assist slots, shown for battle kinds that allow assist fighters.</summary>
    public AssistFightCharacter Assist => _assist;
    /// <summary>The own side's resonance skills, shown for kinds that take them into battle once the feature is open.</summary>
    public IReadOnlyList<SoulResonanceIco> Resonance => _resonance;
    public BattleSystemType SystemType => _systemType;
    /// <summary>The section of the kind on show, or null for a kind without one.</summary>
    public SingleBattleSection? Section => subPanelList.FirstOrDefault(s => s.systemType == _systemType)?.section;
    /// <summary>The campaign's section.</summary>
    public StoryLevelBattle? StoryLevel => subPanelList.Select(s => s.section).OfType<StoryLevelBattle>().FirstOrDefault();

    /// <summary>
    /// Adds a kind's section to every single-battle panel this world makes from now on; the builder gets the card and the
    /// box of the middle and returns its section on a <see cref="SingleBattleSection.Block"/>. Disposing the
    /// handle takes the registration back.
    /// </summary>
    public static IDisposable RegisterSection(BattleSystemType kind, Func<Transform, UIBox, SingleBattleSection> build)
    {
        var entry = (kind, build);
        var list = s_sections;
        list.RemoveAll(s => s.Kind == kind);
        list.Add(entry);
        return new Registration(() => list.Remove(entry));
    }

    private sealed class Registration(Action undo) : IDisposable
    {
        private Action? _undo = undo;
        public void Dispose() { _undo?.Invoke(); _undo = null; }
    }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SingleBattlePanel) + Global.LANGUAGE_VERSION, 50, 1120, 600, UIStyle.Lan(891010, "Battle"));
        frame.View.panelType = PanelType.SingleBattlePanel;
        var c = frame.Card.Transform;
        var title = c.Find("Title")!.GameObject.GetComponent<UILabel>()!;
        var bottom = frame.Body.BottomStrip(50);
        var middle = frame.Body.Inset(0, 0, 0, 62);
        var cols = UIStack.Across(middle, 16);
        var left = cols.Next(250);
        var centre = cols.Next(middle.Width - 2 * (250 + 16));
        var right = cols.Next(250);
        var self = FighterGroupShow.Create(c, "SelfInfoShow", left.Inset(0, 0, 0, 60), 1);
        var character = UIStyle.Button(c, "CharacterBtn", UIStyle.Lan(891004, "Change fighter"), left.BottomStrip(48), UIStyle.SurfaceRaised, 4);
        var enemy = FighterGroupShow.Create(c, "EnemyInfoShow", right.Inset(0, 0, 0, 60), 1);
        var enemySpec = enemy.GameObject.AddComponent<Game.Battle.Scene.EnemyShowSpecState>();
        enemySpec.fightPowerObj = enemy.fightPowerLabel.GameObject;
        var assistRow = bottom.Columns(4, 16);
        var assist = AssistFightCharacter.Create(c, "AssistFightCharacter", new System.Numerics.Vector2((assistRow[1].Right + assistRow[2].Left) / 2f, bottom.Center.Y), 8);
        var buttons = bottom.Columns(4, 16);
        var back = UIStyle.Button(c, "BackBtn", UIStyle.Lan(891003, "Back"), buttons[0], UIStyle.SurfaceRaised, 4);
        var fight = UIStyle.Button(c, "FightBtn", UIStyle.Lan(891002, "Fight"), buttons[3], UIStyle.Accent, 4);
        var p = frame.Root.AddComponent<SingleBattlePanel>();
        frame.Root.AddComponent<Game.Guide.SpecTransformList>().Add("Fight", fight);
        p._w = new Widgets(frame.View, title, self, enemy, fight, back, character, enemySpec);
        p._assist = assist;
        var resonanceRow = new UIBox(left.Left, left.Bottom + 58, left.Right, left.Bottom + 58 + 78).Columns(SoulResonanceRules.MAX_SELECT_COUNT, 8);
        foreach (var cell in resonanceRow)
        {
            var ico = SoulResonanceIco.Create(c, "SoulResonance" + p._resonance.Count.ToString(CultureInfo.InvariantCulture), 48, cell.Center + new System.Numerics.Vector2(0, 10), false, 6);
            ico.OnTap = _ => p.OpenSoulResonanceSelelctPanel();
            p._resonance.Add(ico);
        }
        // The assist skills are the player's own, so they sit on the player's side, over the resonance row.
        p._assistSkill = AssistSkillChange.Create(c, "AssistSkillChange", new UIBox(left.Left, left.Bottom + 58 + 82, left.Right, left.Bottom + 58 + 82 + 78), 6);
        p._assistSkill.ownerPanel = frame.View;
        foreach (var (kind, build) in s_sections)
        {
            var section = build(c, centre);
            p.subPanelList.Add(new SubPanel(kind, section.Panel, section));
        }
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseFinishedEvent += p.OnCloseFinished;
        character.onClick.Add(p.OnOpenCharacterSelectPanel);
        fight.onClick.Add(p.Fight);
        back.onClick.Add(p.Back);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseFinishedEvent -= OnCloseFinished;
        _selectSubs.Clear();
        _prepareSubs.Clear();
        _assistSubs.Clear();
        CancelSpecialTimer();
    }

    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    /// <summary>The fighter the campaign fights with: its chosen one, else the first of the roster table.</summary>
    public static int Fighter()
    {
        if (Game?.Mission is { FightingCharacter: > 0 } m) return m.FightingCharacter;
        var list = ConfigManager.RawInstance?.Character.ConfigList;
        return list is { Count: > 0 } ? list[0].Id : 0;
    }

    private void OnOpenStart(object? param)
    {
        if (Game is not { } gm) return;
        var prepare = gm.BattlePrepareMgr;
        _systemType = prepare.SystemType;
        foreach (var sub in subPanelList)
        {
            if (sub.systemType == _systemType) sub.panel.Open();
            else sub.panel.Close();
        }
        _w.LabTitle.Text = Section?.Title is { Length: > 0 } t ? t : UIStyle.Lan(891010, "Battle");
        _prepareSubs.Clear();
        _prepareSubs.On(prepare.OnSelfFightPowerChangeEvent, OnSelfFightPowerChange);
        _prepareSubs.On(prepare.OnEnemyInfoChangedEvent, OnEnemyInfoChanged);
        _w.SelfInfoShow.SetFighterGroup(prepare.SelfGroup);
        _w.EnemyShowSpecState.UpdateState(_systemType);
        _isSpecialBoss = param is true;
        ShowEnemy();
        ShowAssist();
        ShowResonance(prepare);
        ShowAssistSkill(gm);
    }

    /// <summary>The assist skill widget, where the battle kind takes assist skills and the feature is open.</summary>
    private void ShowAssistSkill(GameManager gm)
    {
        bool shown = gm.Assist.IsSystemUnlock && ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)_systemType) is { AssistSkill: 1 };
        _assistSkill.GameObject.SetActive(shown);
        if (shown) _assistSkill.UpdateAssistSkill();
    }

    private void ShowResonance(BattlePrepareMgr prepare)
    {
        bool shown = SoulResonanceMgr.IsSupport(_systemType) && Game is { } gm && gm.SoulResonanceMgr.IsSystemOpen;
        foreach (var ico in _resonance) ico.GameObject.SetActive(shown);
        if (!shown) return;
        _prepareSubs.On(prepare.OnSelfSoulResonanceChangeEvent, OnSelfSoulResonanceChange);
        UpdateResonance(prepare.SelfGroup);
    }

    private void OnSelfSoulResonanceChange()
    {
        if (_w.View.IsOpened && Game is { } gm) UpdateResonance(gm.BattlePrepareMgr.SelfGroup);
    }

    private void UpdateResonance(FighterGroup group)
    {
        var list = group.SoulResonaceList;
        for (int i = 0; i < _resonance.Count; i++)
        {
            if (i < list.Count) _resonance[i].UpdateSoulResonance(list[i]);
            else _resonance[i].ResetEmptySkill();
        }
    }

    /// <summary>The resonance icons: the selection over the current choice.</summary>
    public void OpenSoulResonanceSelelctPanel() => SoulResonanceSelectUtility.Select();

    private void ShowAssist()
    {
        _assistSubs.Clear();
        bool allowed = ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)_systemType) is { SupportCharacter: 1 };
        _assist.GameObject.SetActive(allowed);
        if (!allowed || Game is not { } gm) return;
        _assist.SetFightSystem(_systemType);
        var mgr = gm.AssistCharacterMgr;
        // The own side's power shown counts the chosen assists' share.
        _assistSubs.On(mgr.OnAssitFightCharacterChangeEvent, kind =>
        {
            if (_w.View.IsOpened && kind == _systemType) gm.BattlePrepareMgr.UpdateSelfFighterPower();
        });
        _assistSubs.On(mgr.OnGangAssistFighterRemoveEvent, kind =>
        {
            if (kind == _systemType) Tip(TEXT_ASSIST_REMOVED);
        });
    }

    private void OnCloseFinished()
    {
        _prepareSubs.Clear();
        _assistSubs.Clear();
        CancelSpecialTimer();
    }

    private void OnSelfFightPowerChange()
    {
        if (_w.View.IsOpened && Game is { } gm) _w.SelfInfoShow.UpdateCurFightPower(gm.BattlePrepareMgr.SelfGroup);
    }

    private void OnEnemyInfoChanged(bool isSpecialBoss)
    {
        if (!_w.View.IsOpened) return;
        _isSpecialBoss = isSpecialBoss;
        ShowEnemy();
    }

    // A special boss is announced first; its side shows a moment later, on real time so a paused game still shows it.
    private void ShowEnemy()
    {
        if (Game is not { } gm) return;
        CancelSpecialTimer();
        if (!_isSpecialBoss)
        {
            _w.EnemyInfoShow.SetFighterGroup(gm.BattlePrepareMgr.EnemyGroup);
            return;
        }
        _isSpecialBoss = false;
        foreach (var action in onSpecialBossAppear) action();
        _specialTimer = World.TimerEventMgr.Add(specialShowDelay, () =>
        {
            _specialTimer = null;
            if (!IsDestroyed && Game is { } g) _w.EnemyInfoShow.SetFighterGroup(g.BattlePrepareMgr.EnemyGroup);
        }, TimeType.Unscaled);
    }

    private void CancelSpecialTimer()
    {
        _specialTimer?.Cancel();
        _specialTimer = null;
    }

    private static void Tip(int text) => World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(text));

    /// <summary>The roster, single choice, with the kind's fighter chosen; a second tap closes it again.</summary>
    public void OnOpenCharacterSelectPanel()
    {
        if (Game is not { } gm) return;
        var prepare = gm.BattlePrepareMgr;
        if (_systemType == BattleSystemType.WorldBoos && !prepare.IsCurrentCharacterHPFull())
        {
            Tip(TEXT_WOUNDED);
            return;
        }
        var ui = World.UIManager;
        if (ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
            return;
        }
        var select = gm.SelectCharacterMgr;
        if (Section is not { } section) return;
        select.Init(section.SelectShowType, prepare.SelfFighterId, prepare.SelectCharacterExtra, true, true, 3);
        _selectSubs.Clear();
        _selectSubs.On(select.SelectCharacterChangedEvent, OnCharacterSelected);
        _selectSubs.On(select.SelectionConfirmedEvent, OnSelectionConfirmed);
        ui.OpenPanel(PanelType.CharacterSelectPanel);
    }

    private void OnCharacterSelected(int id, SelectState state)
    {
        if (!_w.View.IsOpened || state != SelectState.Select || Game is not { } gm) return;
        gm.BattlePrepareMgr.SetSelfFighter(id);
        _w.SelfInfoShow.SetFighterGroup(gm.BattlePrepareMgr.SelfGroup);
    }

    private void OnSelectionConfirmed(int id)
    {
        _selectSubs.Clear();
        if (id > 0 && Section is { } s) s.FightingCharacter = id;
        if (Game is { } gm) _w.SelfInfoShow.SetFighterGroup(gm.BattlePrepareMgr.SelfGroup);
        World.UIManager.ClosePanel(PanelType.CharacterSelectPanel);
    }

    /// <summary>
    /// Fight: for the world boss a wounded or missing fighter first; then the kind's start check, each refusal
    /// with its tip and nothing sent; then, when the enemy outweighs the fighter by the set margin, a
    /// confirmation; then the kind starts.
    /// </summary>
    public void Fight()
    {
        if (Game is not { } gm || Section is not { } section) return;
        if (World.AutoGameManager.IsAutoGame)
        {
            StartFight();
            return;
        }
        var prepare = gm.BattlePrepareMgr;
        if (_systemType == BattleSystemType.WorldBoos && prepare.IsCurrentCharacterHPFull())
        {
            if (prepare.SelfFighterId < 1)
            {
                OnOpenCharacterSelectPanel();
                return;
            }
            World.AlertMgr.OpenYesOrNoPanel(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_WOUNDED_FIGHT), prepare.SelfGroup.GroupName),
                yes => { if (yes) OnOpenCharacterSelectPanel(); else CheckStart(section); }, LanUtil.GetLanStr(TEXT_WOUNDED_CHANGE), LanUtil.GetLanStr(TEXT_NO), false);
            return;
        }
        CheckStart(section);
    }

    private void CheckStart(SingleBattleSection section)
    {
        if (!section.CanStart()) return;
        CheckAssistCharacter(() =>
        {
            if (section.AsksFightPower) CheckFightAbility();
            else StartFight();
        });
    }

    /// <summary>
    /// Before a start: offers to fill a free assist slot from the own roster, then checks the gold the chosen
    /// guild fighters cost.
    /// </summary>
    private void CheckAssistCharacter(Action start)
    {
        if (ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)_systemType) is not { SupportCharacter: 1 } || Game is not { } gm)
        {
            start();
            return;
        }
        var mgr = gm.AssistCharacterMgr;
        // A tap through the forced guide's hole ("Tap Fight to begin") starts the fight the guide asked for: no offer
        // steps in between.
        if (mgr.IsNeedSetAssistCharacter(_systemType) && !World.UIManager.IsPanelOpend(PanelType.ForceGuidePanel))
        {
            World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_ASSIST_EMPTY), yes =>
            {
                if (yes) World.UIManager.OpenPanel(PanelType.AssistCharacterPanel);
                else start();
            }, LanUtil.GetLanStr(5405), LanUtil.GetLanStr(5406), false);
            return;
        }
        if (mgr.CanAffordAssistCharacter(out int needGold))
        {
            start();
            return;
        }
        World.AlertMgr.OpenYesOrNoPanel(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_ASSIST_GOLD), needGold), yes =>
        {
            if (yes) World.AlertMgr.NoticeExchangeGold();
        }, LanUtil.GetLanStr(2102));
    }

    private void CheckFightAbility()
    {
        var prepare = Game!.BattlePrepareMgr;
        float own = prepare.SelfGroup.GetFighterPower(), enemy = prepare.EnemyGroup.GetFighterPower();
        int gap = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.FightAbilityDifference ?? 0;
        // No own power against a real enemy always asks; nothing against nothing never does.
        bool outweighed = enemy > 0f && (own <= 0f || (enemy - own) / own >= gap / 100f);
        if (outweighed) World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_POWER_GAP), yes => { if (yes) StartFight(); });
        else StartFight();
    }

    private void StartFight()
    {
        if (Section is { } s && s.StartFight()) World.UIManager.ClosePanel(PanelType.SingleBattlePanel);
    }

    public void Back()
    {
        var ui = World.UIManager;
        ui.OpenPrePanel(_w.View);
        ui.ClosePanel(PanelType.SingleBattlePanel);
    }

    public bool OnBackKey()
    {
        Back();
        return true;
    }
}
