using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Settings;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The root of the in-battle HUD of every level of the battle panel group: opens the HUD when the level is about
/// to start, decides which controls show, binds the player's block and controls to the main player when it spawns,
/// and unbinds and closes everything when the level finishes.
/// </summary>
public sealed class BattleHudManager : SceneSingleton<BattleHudManager>
{
    public CharacterHpBarPanel? mainCharacterHpBar;
    public JoyStickController? joyStick;
    public FloatingHpBars? floatingBars;
    public OpenClosePanel? mainHudPanel;
    public LevelPausePanel? pausePanel;
    public BuffListPanel? characterBuffPanel;
    public WarningPanel? warningPanel;
    public FightQuitPanel? quitPanel;
    public ChangeCharacterPanel? changeCharacterPanel;
    public DamageStatisticsPanel? damageStatisticsPanel;

    private bool _isActorBinded;
    private readonly Subscriptions _subs = new();

    public bool IsActorBinded => _isActorBinded;
    public BattleMainHudPanel? MainHud => mainHudPanel?.GetComponent<BattleMainHudPanel>();

    protected override void Awake()
    {
        base.Awake();
        if ((mainCharacterHpBar == null || joyStick == null || floatingBars == null || mainHudPanel == null) && Global.DEBUG)
            Debugger.Log("BattleHudManager not bind properly.");
        var level = World.LevelManager;
        _subs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        _subs.On(level.LevelPreStartEvent, OnLevelPreStart);
        _subs.On(level.LevelFinishedEvent, OnLevelFinished);
        _subs.On(level.LevelSceneEvent, OnLevelSceneEvent);
        pausePanel?.Listen(level);
        quitPanel?.Listen(level);
        changeCharacterPanel?.Listen(level);
        damageStatisticsPanel?.Listen();
    }

    protected override void OnDestroy()
    {
        pausePanel?.StopListening();
        quitPanel?.StopListening();
        changeCharacterPanel?.StopListening();
        damageStatisticsPanel?.StopListening();
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    protected override void OnDisable() => UnbindActor();

    private void OnLevelPreStart()
    {
        if (UIManager.RawInstance is not { IsDestroyed: false } ui || ui.CurUiGroupType != UIGroupType.Battle) return;
        // The panel is a child of this root: opening it needs the root active, which the battle group is by now.
        ui.OpenPanel(PanelType.BattleMainHudPanel, true);
        ui.OpenPanel(PanelType.WarningPanel);
        mainCharacterHpBar?.InitInfo();
        var mode = World.BattleConfigManager.ControllMode;
        joyStick?.GameObject.SetActive(mode == ControllMode.Manual);
        // The manual mode has its run button where the stick would be.
        MainHud?.stick?.GameObject.SetActive(mode == ControllMode.Gesture);
        if (MainHud?.skillCoolDown is { } cool) cool.IsShowSkillState = mode == ControllMode.Gesture;
        if (floatingBars != null) floatingBars.IsRunning = true;
        // A main player already standing (a restart keeps the level's actors) binds at once.
        if (World.LevelManager.MainPlayer is { } p && !_isActorBinded) OnPlayerSpawn(p);
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (!GameObject.ActiveInHierarchy || actor != World.LevelManager.MainPlayer) return;
        if (mainHudPanel != null && !mainHudPanel.IsOpened) return;
        mainCharacterHpBar?.SetActor(actor, CharacterHpBarPanel.PlayerLevel(), World.Battle.CurBattleSystemType == BattleSystemType.SoulTrial);
        if (mainCharacterHpBar != null) mainCharacterHpBar.IsOpen = true;
        var attack = actor.AttackState as ActorAttackState;
        characterBuffPanel?.SetActor(attack);
        MainHud?.skillCoolDown?.SetActor(attack);
        if (World.BattleConfigManager.ControllMode == ControllMode.Manual) joyStick?.SetActor(attack);
        MainHud?.easyJoystick?.SetActor(attack);
        warningPanel?.SetActor(actor);
        _isActorBinded = true;
    }

    private void OnLevelFinished()
    {
        if (!GameObject.ActiveInHierarchy) return;
        UnbindActor();
        if (floatingBars != null) floatingBars.IsRunning = false;
        if (UIManager.RawInstance is not { IsDestroyed: false } ui) return;
        ClosePauseDialogs(ui);
        if (ui.IsPanelOpend(PanelType.LevelFinishConditionPanel)) ui.ClosePanel(PanelType.LevelFinishConditionPanel);
        if (ui.IsPanelOpend(PanelType.WarningPanel)) ui.ClosePanel(PanelType.WarningPanel);
        if (ui.IsPanelOpend(PanelType.BattleMainHudPanel)) ui.ClosePanel(PanelType.BattleMainHudPanel);
    }

    // The campaign's kinds show the level's victory target while the fight runs.
    private void OnLevelSceneEvent(LevelSceneEventType type)
    {
        if (type != LevelSceneEventType.Start || !GameObject.ActiveInHierarchy) return;
        if (World.Battle.CurBattleSystemType is BattleSystemType.Mission or BattleSystemType.MemoryRoad or BattleSystemType.AdvanceTrial
            && UIManager.RawInstance is { IsDestroyed: false } ui)
            ui.OpenPanel(PanelType.LevelFinishConditionPanel);
    }

    private void UnbindActor()
    {
        if (!_isActorBinded) return;
        mainCharacterHpBar?.SetActor(null, 0, false);
        if (mainCharacterHpBar != null) mainCharacterHpBar.IsOpen = false;
        characterBuffPanel?.SetActor(null);
        MainHud?.skillCoolDown?.SetActor(null);
        joyStick?.SetActor(null);
        MainHud?.easyJoystick?.SetActor(null);
        warningPanel?.SetActor(null);
        _isActorBinded = false;
    }

    /// <summary>The pause dialog and the leave question, made in a battle group's root; its HUD manager has them listen to the level.</summary>
    internal static (LevelPausePanel Pause, FightQuitPanel Quit) AttachPauseDialogs(Transform root)
    {
        var pause = LevelPausePanel.Build();
        Engine.UI.UITools.AttachChild(root, pause);
        var quit = FightQuitPanel.Build();
        Engine.UI.UITools.AttachChild(root, quit);
        return (pause.GetComponent<LevelPausePanel>()!, quit.GetComponent<FightQuitPanel>()!);
    }

    /// <summary>The level finished: the pause dialog and the leave question go at once.</summary>
    internal static void ClosePauseDialogs(UIManager ui)
    {
        if (ui.IsPanelOpend(PanelType.FightPausePanel)) ui.ClosePanel(PanelType.FightPausePanel, true);
        if (ui.IsPanelOpend(PanelType.FightQuitPanel)) ui.ClosePanel(PanelType.FightQuitPanel, true);
    }

    /// <summary>The battle panel group's root: the HUD manager with the HUD panel it opens.</summary>
    public static GameObject BuildGroupRoot(string name)
    {
        var go = UITemplates.BuildGroupRoot(name);
        var hudRoot = BattleMainHudPanel.Build();
        Engine.UI.UITools.AttachChild(go.Transform, hudRoot);
        var hud = hudRoot.GetComponent<BattleMainHudPanel>()!;
        var m = go.AddComponent<BattleHudManager>();
        m.mainCharacterHpBar = hud.hpBarPanel;
        m.joyStick = hud.joyStick;
        m.floatingBars = hud.floatingBars;
        m.characterBuffPanel = hud.buffPanel;
        m.mainHudPanel = hudRoot.GetComponent<OpenClosePanel>();
        (m.pausePanel, m.quitPanel) = AttachPauseDialogs(go.Transform);
        var warning = WarningPanel.Build();
        Engine.UI.UITools.AttachChild(go.Transform, warning);
        m.warningPanel = warning.GetComponent<WarningPanel>();
        go.AddComponent<FightInvalidController>();
        var change = ChangeCharacterPanel.Build();
        Engine.UI.UITools.AttachChild(go.Transform, change);
        m.changeCharacterPanel = change.GetComponent<ChangeCharacterPanel>();
        // Made with the HUD, so it hears the battle's end before the result screen's button opens it.
        var damage = DamageStatisticsPanel.Build();
        Engine.UI.UITools.AttachChild(go.Transform, damage);
        m.damageStatisticsPanel = damage.GetComponent<DamageStatisticsPanel>();
        DornVelEnemyAndPlayerPanel.AttachPair(go.Transform);
        return go;
    }
}
