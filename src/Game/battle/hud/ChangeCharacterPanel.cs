/*
 * Lets the player replace a fallen fighter instead of losing the level. Listen hooks the panel up
 * while it is still closed; from then on LevelFinishManager asks OnPlayerDying whether the fall
 * should be held back, and a yes opens the panel, which pauses the actors. The player then picks
 * through the shared character selection and confirms, or gives up and cancels the level. After a
 * confirmed change the panel is closed by the level's spawn event, not by the confirmation itself.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// In battles fought one character at a time from a list, takes over the fighting character's fall while another
/// may still fight: the actors wait while the player picks and confirms the next one, or gives the level up.
/// </summary>
public sealed class ChangeCharacterPanel : Component
{
    public const int TEXT_GIVE_UP = 2916, TEXT_CONFIRM = 2917;

    public UIButton? btnExit;
    public UIButton? btnChange;

    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Carries the pick from OnCharacterSelected to OnConfirm, whose callback receives the answer
    /// alone. It keeps the last accepted pick after the answer.
    /// </summary>
    private int _characterId;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Kept apart from _subs because each group is released only while its own manager,
    /// LevelManager here and GameManager there, still lives.
    /// </summary>
    private readonly Subscriptions _levelSubs = new();
    private LevelFinishManager? _finish;
    private readonly LevelFinishManager.PlayerDyingLose _onPlayerDying;

    public ChangeCharacterPanel() => _onPlayerDying = OnPlayerDying;

    public bool IsOpen => _openClosePanel is { IsOpened: true };
    public int PendingCharacter => _characterId;

    protected override void Awake()
    {
        btnExit?.onClick.Add(OnExitClick);
        btnChange?.onClick.Add(OnChangeClick);
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>The panel waits closed (so inactive) for a fall: its group root, the battle HUD, has it listen.</summary>
    internal void Listen(LevelManager level)
    {
        // Looked up here rather than in Awake, which does not run while the object is inactive.
        // Call Listen once for a panel, since a second call would add the pause handlers again.
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null)
        {
            // Pausing hangs on the panel's own open and close events, so the actors resume
            // whichever path closes it.
            _openClosePanel.OpenStartEvent.Add(() => World.LevelManager.ActorPause(true, false));
            _openClosePanel.CloseStartEvent.Add(() => World.LevelManager.ActorPause(false, false));
        }
        _subs.On(World.SelectCharacterMgr.SelectCharacterChangedEvent, OnCharacterSelected);
        _finish = LevelFinishManager.RawInstance;
        if (_finish != null) _finish.PlayerDyingLoseEvent += _onPlayerDying;
        _levelSubs.On(level.PlayerSpawnEvent, _ => Close());
        _levelSubs.On(level.LevelFinishingEvent, _ => Close());
    }

    internal void StopListening()
    {
        // The checks let teardown run in varying order: a manager that is already gone is skipped,
        // and clearing _finish makes a repeated call harmless for that event.
        if (GameManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        if (_finish is { IsDestroyed: false }) _finish.PlayerDyingLoseEvent -= _onPlayerDying;
        _finish = null;
        if (LevelManager.RawInstance is { IsDestroyed: false }) _levelSubs.Clear();
    }

    // Asked before a fall loses the level: true keeps the level going.
    private bool OnPlayerDying()
    {
        // With no fighter left the answer is false and the panel stays closed, so the loss goes
        // ahead.
        if (!World.Battle.HasFightableCharacter()) return false;
        _openClosePanel?.Open();
        return true;
    }

    public void OnChangeClick()
    {
        var ui = World.UIManager;
        // A second click while the selection is open must not set it up again.
        if (ui.IsPanelOpend(PanelType.CharacterSelectPanel)) return;
        var battle = World.Battle;
        World.SelectCharacterMgr.Init(SelectCharacterShowType.ShowUnlockUsedHideLimit, battle.CurFightCharacter, battle.FightCharacterList, true, true, 3);
        BattleHudPanels.OpenHere(PanelType.CharacterSelectPanel);
    }

    private void OnCharacterSelected(int id, SelectState state)
    {
        // The selection manager is shared, so its reports count only while this panel is open.
        if (state != SelectState.Select || !IsOpen) return;
        var battle = World.Battle;
        // Checked before _characterId is written, so a refused pick leaves the earlier one in
        // place.
        if (!battle.IsInBattle || !battle.IsCharacterFightable(id))
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Not in battle or character {0} is not fightable!", id));
            return;
        }
        _characterId = id;
        int nameId = ConfigManager.RawInstance?.Character.FindConfigById(id)?.Name ?? 0;
        string name = nameId != 0 ? UIStyle.Lan(nameId, "#" + id) : "#" + id;
        string text;
        // A translated text can carry a bad placeholder: "{1}" throws here because there is one
        // argument, and the question then shows just the name.
        try { text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_CONFIRM, "Send {0} into the fight?"), name); }
        catch (FormatException) { text = name; }
        World.AlertMgr.OpenYesOrNoPanel(text, OnConfirm);
    }

    private void OnConfirm(bool yes)
    {
        // Yes starts the change and leaves closing to PlayerSpawnEvent; no takes the selection
        // back so that the player can pick again.
        if (yes) World.Battle.ChangeFightCharacter(_characterId);
        else World.SelectCharacterMgr.UnselectCharacter(_characterId);
    }

    public void OnExitClick() =>
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_GIVE_UP, "Give the level up?"), yes =>
        {
            if (!yes) return;
            LevelFinishManager.RawInstance?.CancelLevel(true);
            _openClosePanel?.Close();
        });

    private void Close()
    {
        // Spawn and finishing events also arrive in ordinary play, so both panels are closed only
        // if they are open.
        if (_openClosePanel is { IsOpened: true }) _openClosePanel.Close();
        if (UIManager.RawInstance is { IsDestroyed: false } ui && ui.IsPanelOpend(PanelType.CharacterSelectPanel)) ui.ClosePanel(PanelType.CharacterSelectPanel);
    }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(ChangeCharacterPanel), 38, 440, 220, UIStyle.Lan(2915, "Your fighter has fallen"), PanelGroup.Default);
        var c = frame.Card.Transform;
        // Must sit on the dialog's root, because Listen looks for the OpenClosePanel on its own
        // object.
        var p = frame.Root.AddComponent<ChangeCharacterPanel>();
        UIStyle.Label(c, "labelInfo", UIStyle.Lan(2914, "Send in another fighter, or give the level up."), UIStyle.BodySize, UIStyle.Text, frame.Body.TopStrip(60).Center, 380, 10);
        var cells = frame.Body.BottomStrip(56).Sub(360, 56).Columns(2, 20);
        p.btnExit = UIStyle.Button(c, "btnExit", UIStyle.Lan(3824, "Give up"), cells[0], UIStyle.Bad, 4);
        p.btnChange = UIStyle.Button(c, "btnChange", UIStyle.Lan(2913, "Next fighter"), cells[1], UIStyle.Good, 4);
        return frame.Root;
    }
}
