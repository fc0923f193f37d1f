using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The panel over a paused level: what the battle asks of the player, and buttons to go on or to give up.
/// The game clock stands still while it is open; the back key goes on.
/// </summary>
public sealed class LevelPausePanel : Component, IBackKeyHandler
{
    public const int TEXT_QUIT_CONFIRM = 3818;

    public UIButton? btnContinue;
    public UIButton? btnQuit;
    public UILabel? labelDescription;

    private OpenClosePanel? _view;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel? View => _view;

    protected override void Awake()
    {
        if ((btnContinue == null || btnQuit == null || labelDescription == null) && Global.DEBUG) Debugger.LogError("LevelPausePanel component not bind!");
        _view = GetComponent<OpenClosePanel>();
        btnContinue?.onClick.Add(OnSceneResume);
        btnQuit?.onClick.Add(OnQuit);
    }

    protected override void OnEnable() => SetBattleDescription();

    /// <summary>The level's pause events reach the panel through its group root, which lives with the battle HUD.</summary>
    internal void Listen(LevelManager level) => _subs.On(level.ScenePauseEvent, OnScenePause);

    internal void StopListening()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    public bool OnBackKey()
    {
        OnSceneResume();
        return true;
    }

    public void OnSceneResume() => LevelManager.Instance.ScenePause(false, true, false);

    private void OnScenePause(bool isScenePause, bool isOpenPanel)
    {
        if (UIManager.RawInstance is not { IsDestroyed: false } ui) return;
        if (isScenePause && isOpenPanel) ui.OpenPanel(PanelType.FightPausePanel);
        else if (ui.IsPanelOpend(PanelType.FightPausePanel)) ui.ClosePanel(PanelType.FightPausePanel);
    }

    private void SetBattleDescription()
    {
        if (labelDescription == null) return;
        var condition = LevelFinishManager.RawInstance?.Condition;
        string text = UIStyle.Lan(3830, "The battle is paused.");
        if (condition != null && UIManager.RawInstance?.FindPanel(PanelType.LevelFinishConditionPanel)?.GetComponent<LevelFinishConditionPanel>() is { } strip && strip.Text.Length > 0)
            text = strip.Text;
        labelDescription.Text = text;
    }

    private void OnQuit() =>
        AlertMgr.Instance.OpenYesOrNoPanel(UIStyle.Lan(TEXT_QUIT_CONFIRM, "Leave the battle? It counts as a loss."), yes =>
        {
            if (yes && LevelFinishManager.RawInstance is { IsDestroyed: false } finish) finish.CancelLevel(true);
        });

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.FightPausePanel), 40, 460, 280, UIStyle.Lan(3829, "Paused"), PanelGroup.Default);
        frame.View.panelType = PanelType.FightPausePanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, spacing: 18);
        var p = frame.Root.AddComponent<LevelPausePanel>();
        p.labelDescription = UIStyle.Label(c, "labelDescription", "", UIStyle.BodySize, UIStyle.Text, rows.Next(60).Center, 400, 10);
        var cells = frame.Body.BottomStrip(56).Sub(360, 56).Columns(2, 20);
        p.btnQuit = UIStyle.Button(c, "btnQuit", UIStyle.Lan(3831, "Give up"), cells[0], UIStyle.Bad, 4);
        p.btnContinue = UIStyle.Button(c, "btnContinue", UIStyle.Lan(3833, "Continue"), cells[1], UIStyle.Good, 4);
        return frame.Root;
    }
}
