/*
 * Offers to leave a battle that keeps running behind the dialog. Build lays out the dialog and
 * hands its widgets to the component, Awake hooks up the buttons, and the description is refilled
 * when the open event fires. Giving up goes from OnExitClick through a yes-or-no alert to
 * ExitBattle, which cancels the battle by a route that depends on its kind. In between, _asked
 * holds the alert's text, so a level that finishes meanwhile can take down that alert along with
 * the panel.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The quit offer of the battle kinds that cannot pause: the fight keeps running behind it; continue closes it,
/// quit (after a question) gives the battle up as a loss.
/// </summary>
public sealed class FightQuitPanel : Component, IBackKeyHandler
{
    public const int TEXT_QUIT_CONFIRM = 3818, TEXT_WORLD_BOSS_QUIT = 101228;

    public UIButton? btnContinue;
    public UIButton? btnExit;
    public UILabel? lableBattleDes;

    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();

    /// <summary>
    /// Read afresh on each use, so the texts and the exit route follow the battle of that moment;
    /// None when there is no game manager.
    /// </summary>
    private static BattleSystemType Kind => GameManager.RawInstance?.Battle.CurBattleSystemType ?? BattleSystemType.None;

    protected override void Awake()
    {
        if ((btnContinue == null || btnExit == null || lableBattleDes == null) && Global.DEBUG) Debugger.LogError("FightQuitPanel component not bind!");
        _openClosePanel = GetComponent<OpenClosePanel>();
        btnContinue?.onClick.Add(OnSceneResume);
        btnExit?.onClick.Add(OnExitClick);
        _openClosePanel?.OpenStartEvent.Add(SetBattleDescription);
    }

    /// <summary>
    /// Pair with StopListening, which drops the subscription only while the level manager still
    /// exists.
    /// </summary>
    internal void Listen(LevelManager level) => _subs.On(level.LevelFinishedEvent, Close);

    internal void StopListening()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    /// <summary>
    /// Counts as pressing continue, and reports the key as used even when there is no
    /// OpenClosePanel to close.
    /// </summary>
    public bool OnBackKey()
    {
        OnSceneResume();
        return true;
    }

    public void OnSceneResume() => _openClosePanel?.Close();

    /// <summary>The give-up question this panel asked, while it stands.</summary>
    private string? _asked;

    /// <summary>
    /// The alert panel is shared, so it is closed only while a question from here is pending, the
    /// alert is open and its current text equals _asked. Another message showing there stays up.
    /// </summary>
    private void Close()
    {
        if (_openClosePanel is { IsOpened: true }) _openClosePanel.Close(true);
        // The fight went on behind the question and is over now: asking to leave it would stand over its result.
        if (_asked != null && World.UIManager.FindPanel(PanelType.AlertMessage) is { IsOpened: true } ask && World.AlertMgr.AlertTips == _asked)
        {
            ask.GetComponent<AlertMessage>()?.MarkReplaced();
            World.UIManager.ClosePanel(PanelType.AlertMessage, true);
        }
        _asked = null;
    }

    public void OnExitClick()
    {
        string text = Kind == BattleSystemType.WorldBoos
            ? UIStyle.Lan(TEXT_WORLD_BOSS_QUIT, "Leave the boss fight? It counts as a loss.")
            : UIStyle.Lan(TEXT_QUIT_CONFIRM, "Leave the battle? It counts as a loss.");
        // Stored before the alert opens, so Close can recognise it from the first moment.
        _asked = text;
        World.AlertMgr.OpenYesOrNoPanel(text, ExitBattle);
    }

    public void ExitBattle(bool yes)
    {
        // Cleared on either answer; otherwise a later finish could close an alert that merely has
        // the same text.
        _asked = null;
        if (!yes) return;
        _openClosePanel?.Close(true);
        if (Kind == BattleSystemType.WorldBoos)
        {
            // Back in town the world boss's own screen opens again.
            MainSceneUIManager.SetCurSystem(BattleMgr.GetSystemType(BattleSystemType.WorldBoos), 0, 0);
            World.Battle.CancelBattle(BattleQuitType.ForceQuit);
            return;
        }
        // The other kinds use the pause panel's cancel routine, and no town screen is picked for
        // them here.
        LevelPausePanel.CancelLevel(true);
    }

    public void SetBattleDescription()
    {
        if (lableBattleDes == null) return;
        // Yields the language id of the kind's description; an unlisted kind gives 0, which blanks
        // the label without a lookup.
        int id = Kind switch
        {
            BattleSystemType.Arena or BattleSystemType.LimitArena => 3835,
            BattleSystemType.Butterfly => 3833,
            BattleSystemType.GangActivity => 3836,
            BattleSystemType.GangBattle => 4867,
            BattleSystemType.TopArena => 104524,
            BattleSystemType.Escort => 1000108,
            BattleSystemType.WorldBoos => 101216,
            BattleSystemType.Warriors => 1000109,
            BattleSystemType.TavrenTrial => 101500,
            _ => 0,
        };
        lableBattleDes.Text = id == 0 ? "" : UIStyle.Lan(id, "");
    }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.FightQuitPanel), 40, 460, 260, UIStyle.Lan(3827, "Leave the battle?"), PanelGroup.Default);
        frame.View.panelType = PanelType.FightQuitPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<FightQuitPanel>();
        // Starts blank because SetBattleDescription fills it on opening.
        p.lableBattleDes = UIStyle.Label(c, "lableBattleDes", "", UIStyle.BodySize, UIStyle.Text, frame.Body.TopStrip(90).Center, 400, 10);
        var cells = frame.Body.BottomStrip(56).Sub(360, 56).Columns(2, 20);
        p.btnExit = UIStyle.Button(c, "btnExit", UIStyle.Lan(3824, "Give up"), cells[0], UIStyle.Bad, 4);
        p.btnContinue = UIStyle.Button(c, "btnContinue", UIStyle.Lan(3826, "Continue"), cells[1], UIStyle.Good, 4);
        return frame.Root;
    }
}
