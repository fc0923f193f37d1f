using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The HUD root of the several-fighter battles' panel group: both sides' team panels from the level's start to
/// its finish, the clock and the pause button between them with the pause dialog and the leave question, and, a few
/// seconds in, the notice that the arena opponent changed since it was chosen.
/// </summary>
public sealed class MultipleBattleHudManager : SceneSingleton<MultipleBattleHudManager>
{
    /// <summary>A passive skill's highlight effect.</summary>
    public readonly record struct PassiveSkillEffect(int id, string effect);

    public PassiveSkillEffect[] effectList = [];
    public OpenClosePanel? playerHpBarPanel;
    public OpenClosePanel? bossHpBarPanel;
    public OpenClosePanel? opponentChangedPanel;
    public float openDelay = 7f;
    public OpenClosePanel? selfSkeletonSkillBubble;
    public OpenClosePanel? enemySkeletonSkillBubble;
    /// <summary>The clock and the pause button: shown from the level's start to its finish.</summary>
    public GameObject? topBand;
    public CountDownPanel? countDown;
    public FightPauseController? pauseController;
    public LevelPausePanel? pausePanel;
    public FightQuitPanel? quitPanel;
    /// <summary>The result buttons' damage statistics: a team fight's group has its own, as the single fights' HUD does.</summary>
    public DamageStatisticsPanel? damageStatisticsPanel;

    private readonly Subscriptions _subs = new();
    private TimerEvent? _noticeTimer;

    public TeamHpBarPanel? PlayerTeam => playerHpBarPanel?.GetComponent<TeamHpBarPanel>();
    public TeamHpBarPanel? EnemyTeam => bossHpBarPanel?.GetComponent<TeamHpBarPanel>();

    protected override void Awake()
    {
        base.Awake();
        if ((playerHpBarPanel == null || bossHpBarPanel == null || opponentChangedPanel == null) && Global.DEBUG)
            Debugger.LogError("MultipleBattleHudManager component not bind!");
        var level = World.LevelManager;
        _subs.On(level.LevelStartEvent, OnLevelStart);
        _subs.On(level.LevelFinishedEvent, OnLevelFinished);
        pausePanel?.Listen(level);
        quitPanel?.Listen(level);
        damageStatisticsPanel?.Listen();
    }

    protected override void OnDestroy()
    {
        CancelNotice();
        pausePanel?.StopListening();
        quitPanel?.StopListening();
        damageStatisticsPanel?.StopListening();
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    /// <summary>The highlight effect of a passive skill, or empty when it has none.</summary>
    public string FindEffect(int skillId)
    {
        foreach (var e in effectList)
            if (e.id == skillId) return e.effect ?? "";
        return "";
    }

    private void OnLevelStart()
    {
        if (!GameObject.ActiveInHierarchy) return;
        topBand?.SetActive(true);
        playerHpBarPanel?.Open();
        bossHpBarPanel?.Open();
        selfSkeletonSkillBubble?.Open();
        enemySkeletonSkillBubble?.Open();
        CancelNotice();
        // Real seconds: the notice comes even while the fight is paused.
        _noticeTimer = World.TimerEventMgr.Add(openDelay, ShowOpponentChanged, TimeType.Unscaled);
    }

    private void ShowOpponentChanged()
    {
        _noticeTimer = null;
        if (GameManager.RawInstance is not { IsDestroyed: false } gm || opponentChangedPanel == null) return;
        var state = gm.Battle.CurBattleSystemType switch
        {
            BattleSystemType.Arena => gm.ArenaMgr.OpponentChangedState,
            BattleSystemType.Butterfly => gm.ButterflyMgr.OpponentChangedState,
            _ => OpponentChangedState.None,
        };
        if (state != OpponentChangedState.None) opponentChangedPanel.Open(false, state);
    }

    private void OnLevelFinished()
    {
        if (!GameObject.ActiveInHierarchy) return;
        CancelNotice();
        topBand?.SetActive(false);
        playerHpBarPanel?.Close();
        bossHpBarPanel?.Close();
        opponentChangedPanel?.Close();
        selfSkeletonSkillBubble?.Close();
        enemySkeletonSkillBubble?.Close();
        if (UIManager.RawInstance is not { IsDestroyed: false } ui) return;
        BattleHudManager.ClosePauseDialogs(ui);
        if (ui.IsPanelOpend(PanelType.CharacterSupportSkillPanel)) ui.ClosePanel(PanelType.CharacterSupportSkillPanel);
        if (ui.IsPanelOpend(PanelType.PassiveSkillTips)) ui.ClosePanel(PanelType.PassiveSkillTips);
    }

    private void CancelNotice()
    {
        if (_noticeTimer is { IsActive: true }) _noticeTimer.Cancel();
        _noticeTimer = null;
    }

    /// <summary>The several-fighter battles' panel group root: this manager with the panels it opens.</summary>
    public static GameObject BuildGroupRoot(string name)
    {
        var go = UITemplates.BuildGroupRoot(name);
        // Bars and markers over the fighters draw under the panels.
        var (floating, _) = UIStyle.PanelRoot("FloatingHud", 10);
        UITools.AttachChild(go.Transform, floating);
        floating.SetActive(true);
        MainPlayerMarker.Create(floating.Transform);
        var player = TeamHpBarPanel.Build(go.Transform, Camp.Player, floating.Transform);
        var enemy = TeamHpBarPanel.Build(go.Transform, Camp.Enemy, floating.Transform);
        var notice = OpponentChangedPanel.Build();
        UITools.AttachChild(go.Transform, notice);
        // The team-skill panels this group opens while its own group is the one registered.
        UITools.AttachChild(go.Transform, CharacterSupportSkillPanel.Build());
        UITools.AttachChild(go.Transform, PassiveSkillTips.Build());
        // The clock and the pause button in the top band, between the two teams' panels and under the level's
        // target strip.
        var (top, _) = UIStyle.PanelRoot("TopBand", 25);
        UITools.AttachChild(go.Transform, top);
        // The clock stands under the target strip (its foot 56 down), not on its edge.
        var countDown = CountDownPanel.Create(top.Transform, new System.Numerics.Vector2(0, -74));
        var pause = FightPauseController.Create(top.Transform, UIPivot.Top, new System.Numerics.Vector2(90, -60));
        var (pausePanel, quitPanel) = BattleHudManager.AttachPauseDialogs(go.Transform);
        // Made with the group, so it hears the battle's end before the result's Damage button opens it.
        var damage = DamageStatisticsPanel.Build();
        UITools.AttachChild(go.Transform, damage);
        var m = go.AddComponent<MultipleBattleHudManager>();
        m.damageStatisticsPanel = damage.GetComponent<DamageStatisticsPanel>();
        m.topBand = top;
        m.countDown = countDown;
        m.pauseController = pause;
        m.pausePanel = pausePanel;
        m.quitPanel = quitPanel;
        m.playerHpBarPanel = player.GetComponent<OpenClosePanel>();
        m.bossHpBarPanel = enemy.GetComponent<OpenClosePanel>();
        m.opponentChangedPanel = notice.GetComponent<OpenClosePanel>();
        return go;
    }
}
