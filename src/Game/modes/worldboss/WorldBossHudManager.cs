using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Settings;
using Game.Town;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>
/// The boss map's interface: opens its HUD (panel 143), the warnings (95), the control strip and the live ranking
/// when the level is about to start, binds the fighter to the shared battle widgets when it spawns, opens the
/// final ranking once the server has confirmed the end, and is the one way back to town (<see cref="GoToMainScene"/>).
/// </summary>
public sealed class WorldBossHudManager : SceneSingleton<WorldBossHudManager>
{
    public CharacterHpBarPanel? mainCharacterHpBar;
    public BuffListPanel? characterBuffPanel;
    public SkillCoolDownPanel? skillCoolDown;
    public JoyStickController? joyStick;
    public WarningPanel? warningPanel;
    public OpenClosePanel? battleRankPanel;
    public OpenClosePanel? settlementPanel;
    public OpenClosePanel? nerbyPanel;
    public WorldBossChangeCharacterPanel? changeCharacterPanel;

    private bool _isActorBinded;
    private readonly Subscriptions _subs = new();

    public bool IsActorBinded => _isActorBinded;

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    protected override void Awake()
    {
        base.Awake();
        if ((mainCharacterHpBar == null || skillCoolDown == null || joyStick == null || battleRankPanel == null || characterBuffPanel == null
             || warningPanel == null || settlementPanel == null) && Global.DEBUG)
            Debugger.LogWarning("WorldBossHudManager not bind properly.");
        var level = World.LevelManager;
        _subs.On(level.LevelPreStartEvent, OnLevelPreStart);
        _subs.On(level.LevelStartEvent, OnLevelStart);
        _subs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        _subs.On(level.LevelFinishedEvent, OnLevelFinished);
        _subs.On(Mgr.BattleFinishedEvent, OnEndBattle);
        _subs.On(World.Battle.OnBattleFinishedEvent, OnBattleFinished);
        _subs.On(Mgr.FightRankListChangedEvent, OnFinalFightRankListChange);
        changeCharacterPanel?.Listen();
    }

    protected override void OnDestroy()
    {
        changeCharacterPanel?.StopListening();
        if (LevelManager.RawInstance != null || GameManager.RawInstance != null) _subs.Clear();
        base.OnDestroy();
    }

    protected override void OnDisable() => UnBindActor();

    private void OnLevelPreStart()
    {
        if (UIManager.RawInstance is not { IsDestroyed: false } ui || ui.CurUiGroupType != UIGroupType.WorldBoss) return;
        ui.OpenPanel(PanelType.BattleMainHudWorldBossPanel);
        ui.OpenPanel(PanelType.WarningPanel);
        // The strip first: it hides its ranking button when the ranking opens.
        nerbyPanel?.Open();
        battleRankPanel?.Open();
        mainCharacterHpBar?.InitInfo();
        var mode = World.BattleConfigManager.ControllMode;
        if (skillCoolDown != null) skillCoolDown.IsShowSkillState = mode == ControllMode.Gesture;
        joyStick?.GameObject.SetActive(mode == ControllMode.Manual);
        // A fighter already standing binds at once.
        if (World.LevelManager.MainPlayer is { } p && !_isActorBinded) OnPlayerSpawn(p);
    }

    private void OnLevelStart() => changeCharacterPanel?.OnLevelStart();

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (!GameObject.ActiveInHierarchy || actor != World.LevelManager.MainPlayer) return;
        if (mainCharacterHpBar != null)
        {
            mainCharacterHpBar.IsOpen = true;
            mainCharacterHpBar.SetActor(actor, CharacterHpBarPanel.PlayerLevel(), false);
        }
        var attack = actor.AttackState as ActorAttackState;
        characterBuffPanel?.SetActor(attack);
        skillCoolDown?.SetActor(attack);
        if (World.BattleConfigManager.ControllMode == ControllMode.Manual) joyStick?.SetActor(attack);
        warningPanel?.SetActor(actor);
        _isActorBinded = true;
        OpenSettlementPanel();
    }

    public void UnBindActor()
    {
        if (!_isActorBinded) return;
        if (mainCharacterHpBar != null)
        {
            mainCharacterHpBar.SetActor(null, 0, false);
            mainCharacterHpBar.IsOpen = false;
        }
        characterBuffPanel?.SetActor(null);
        skillCoolDown?.SetActor(null);
        joyStick?.SetActor(null);
        warningPanel?.SetActor(null);
        _isActorBinded = false;
    }

    private void OnEndBattle(bool isSucess)
    {
        UnBindActor();
        OpenSettlementPanel();
    }

    private void OnLevelFinished()
    {
        if (GameObject.ActiveInHierarchy) UnBindActor();
    }

    private void OnFinalFightRankListChange()
    {
        if (GameObject.ActiveInHierarchy) OpenSettlementPanel();
    }

    /// <summary>
    /// The final ranking, once the server confirmed the end and the fight's own end is answered: while that answer is
    /// awaited the request's wait takes every tap, the ranking's close among them.
    /// </summary>
    private void OpenSettlementPanel()
    {
        var battle = World.Battle;
        if (Mgr.IsBattleConfirmed && !(battle.IsBattleFinishing && !battle.IsResultConfirmed)) settlementPanel?.Open();
    }

    private void OnBattleFinished(bool _)
    {
        if (GameObject.ActiveInHierarchy) OpenSettlementPanel();
    }

    /// <summary>Leaves the boss map: the map's panels close, the town is told to show the world boss again, a running battle is quit.</summary>
    public void GoToMainScene()
    {
        UnBindActor();
        battleRankPanel?.Close();
        settlementPanel?.Close();
        if (UIManager.RawInstance is { IsDestroyed: false } ui)
        {
            ui.ClosePanel(PanelType.WarningPanel);
            ui.ClosePanel(PanelType.BattleMainHudWorldBossPanel);
        }
        var battle = World.Battle;
        MainSceneUIManager.SetCurSystem(BattleMgr.GetSystemType(battle.CurBattleSystemType), 0, 0);
        if (battle.IsInBattle) battle.CancelBattle(BattleQuitType.ForceQuit);
    }

    /// <summary>The boss map's panel group root: this manager with every panel the map shows.</summary>
    public static GameObject BuildGroupRoot(string name)
    {
        var go = UITemplates.BuildGroupRoot(name);
        var t = go.Transform;
        var hudRoot = BuildHud(out var hud, out var bars);
        UITools.AttachChild(t, hudRoot);
        var warning = WarningPanel.Build();
        UITools.AttachChild(t, warning);
        var rank = WorldBossBattleRankPanel.Build(t);
        var nerby = WorldBossNerbyPanel.Build(t, rank.GetComponent<OpenClosePanel>()!);
        var change = WorldBossChangeCharacterPanel.Build(t);
        var own = WorldBossBattleSettlementPanel.Build(t);
        var pop = WorldBossFightRankPop.Build(t);
        change.settlement = own.GetComponent<OpenClosePanel>();
        change.soulPress = nerby.btnSoulBuff?.GameObject;
        change.goldPress = nerby.btnGoldBuff?.GameObject;
        pop.changeCharacterPanel = change.GetComponent<OpenClosePanel>();
        var m = go.AddComponent<WorldBossHudManager>();
        m.mainCharacterHpBar = hud.hpBarPanel;
        m.characterBuffPanel = hud.buffPanel;
        m.skillCoolDown = hud.skillCoolDown;
        m.joyStick = hud.joyStick;
        m.warningPanel = warning.GetComponent<WarningPanel>();
        m.battleRankPanel = rank.GetComponent<OpenClosePanel>();
        m.settlementPanel = pop.GetComponent<OpenClosePanel>();
        m.nerbyPanel = nerby.GetComponent<OpenClosePanel>();
        m.changeCharacterPanel = change;
        _ = bars;
        return go;
    }

    /// <summary>
    /// Panel 143: the battle HUD's player block, controls and skill cool-downs, with the world boss's layered bar in
    /// place of the ordinary boss bar, and no pause or clock of its own (the fight runs on the server's time).
    /// </summary>
    private static GameObject BuildHud(out BattleMainHudPanel hud, out WorldBossHpBarManager bars)
    {
        var root = BattleMainHudPanel.Build();
        root.Name = nameof(PanelType.BattleMainHudWorldBossPanel);
        root.GetComponent<OpenClosePanel>()!.panelType = PanelType.BattleMainHudWorldBossPanel;
        hud = root.GetComponent<BattleMainHudPanel>()!;
        hud.bossBars?.GameObject.SetActive(false);
        hud.countDown?.GameObject.SetActive(false);
        hud.pauseController?.GameObject.SetActive(false);
        hud.pauseController = null;
        var holder = new GameObject(nameof(WorldBossHpBarManager)) { Layer = UILayers.UI };
        UITools.AttachChild(root.Transform, holder);
        var config = holder.AddComponent<BossHpBarConfig>();
        var bar = WorldBossHpBar.Create(holder.Transform, config);
        var card = bar.GetComponent<UIWidget>()!;
        UIAnchor.Pin(card, UIPivot.Top, new Vector2(70, -12));
        var buffs = BuffListPanel.Create(card.Transform, "BossBuffPanel", true);
        buffs.Transform.LocalPosition = new Vector3(-WorldBossHpBar.WIDTH / 2f + BuffItem.SIZE / 2f + 50f, -42f - BuffItem.SIZE / 2f - 4f, 0f);
        bars = holder.AddComponent<WorldBossHpBarManager>();
        bars.bossHpBar = bar;
        bars.bossBuffPanel = buffs;
        bars.floatingRoot = hud.floatingBars?.Transform;
        return root;
    }
}
