using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The HUD's pause button: pauses the level with the pause panel in battle kinds that may pause, else offers the
/// quit panel while the fight goes on. It is pressable exactly while the level is not paused.
/// </summary>
public sealed class FightPauseController : Component
{
    public UIButton? btnPause;

    private readonly Subscriptions _subs = new();

    protected override void Awake()
    {
        if (btnPause == null && Global.DEBUG) Debugger.LogError("FightPauseController component not bind!");
        btnPause?.onClick.Add(ScenePause);
        var level = World.LevelManager;
        _subs.On(level.ScenePauseEvent, OnScenePause);
        _subs.On(level.ActorPauseEvent, OnActorPause);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    /// <summary>The pause button of a battle HUD, pinned to a corner of its parent.</summary>
    public static FightPauseController Create(Transform parent, UIPivot corner, System.Numerics.Vector2 offset)
    {
        var pause = UIStyle.Button(parent, "btnPause", "II", 48, 48, System.Numerics.Vector2.Zero, BattleMainHudPanel.ButtonColor, 3);
        UIAnchor.Pin(pause.GetComponent<UIWidget>()!, corner, offset);
        var pc = pause.GameObject.AddComponent<FightPauseController>();
        pc.btnPause = pause;
        return pc;
    }

    public static bool CanPause()
    {
        var kind = GameManager.RawInstance?.Battle.CurBattleSystemType;
        return kind != null && ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind.Value) is { Pause: 1 };
    }

    public void ScenePause() => PauseOrAskToQuit();

    /// <summary>The pause button: a battle kind that may pause pauses (its pause panel opens), the others ask whether to leave.</summary>
    public static void PauseOrAskToQuit()
    {
        // A tutorial dialog holding the fight (the story, the tips) is the one dialog over it: a tap that reached the
        // button in the frame the dialog came would stand the pause under or over it.
        if (World.Current.ConversationManager is { IsRunning: true } || Game.Guide.GuideBattleHold.IsHolding) return;
        var level = World.Current.LevelManager;
        if (CanPause()) level.ScenePause(!level.IsScenePaused, true, false);
        else World.Current.UIManager.OpenPanel(PanelType.FightQuitPanel);
    }

    /// <summary>
    /// The back key in a running battle with nothing open over it: what the pause button does, whether or not this
    /// battle's HUD shows one. False outside a running battle.
    /// </summary>
    public static bool OnBackKey()
    {
        if (LevelManager.RawInstance is not { IsDestroyed: false } level || level.IsMainLevel || level.IsLoginLevel) return false;
        // From the fight's end until its result shows, the key is held: the result is on its way (or its wait offers
        // the way home), and the quit question would stand where the result belongs.
        if (IsResultOnItsWay(level)) return true;
        if (!level.IsStart || level.IsFinished) return false;
        if (level.IsScenePaused) return false;
        if (GameManager.RawInstance?.Battle is not { IsInBattle: true, IsBattleFinished: false }) return false;
        PauseOrAskToQuit();
        return true;
    }

    /// <summary>A battle whose result sequence waits for its first step: the fight ended, no card is up yet.</summary>
    private static bool IsResultOnItsWay(LevelManager level) =>
        GameManager.RawInstance?.Battle is { IsInBattle: true } battle && level.IsBattleLevel
        && (battle.IsBattleFinishing || level.IsFinishing || level.IsFinished || Flow.Level.LevelFinishManager.RawInstance is { IsLevelFinishing: true })
        && FindObjectOfType<Result.ResultChain>() != null;

    public void ActorPause()
    {
        var level = World.LevelManager;
        level.ActorPause(!level.IsActorPaused, false);
    }

    private void OnScenePause(bool isPause, bool isOpenPanel) { if (btnPause != null) btnPause.IsEnabled = !isPause; }
    private void OnActorPause(bool isPause) { if (btnPause != null) btnPause.IsEnabled = !isPause; }
}
