/*
 * Decides what follows the fall of the player's fighter on the boss map. OnPlayerDying either
 * opens this panel or requests the fight data, whose arrival in OnGetFightData leads to the result
 * panel or to an alert. The way to a new fighter runs from OnChangeClick through the selection
 * panel to OnSelectCharacter, a confirmation and OnConfirm; the spawn that follows closes the
 * panel. Listen must be called from outside, as must OnLevelStart, which hooks KeepLevel into the
 * level's losing check.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>
/// Comes up when the fighter falls while another character may still fight: the player picks the next one from
/// the selection panel or leaves the map. With nobody left it asks for the visit's fight data and opens the
/// player's own result once they arrive.
/// </summary>
public sealed class WorldBossChangeCharacterPanel : Component
{
    public const int TEXT_CONFIRM = 101219, TEXT_NO_DATA = 101217, TEXT_NO_DATA_BUTTON = 101231;
    public const int TEXT_TITLE = 9350015, TEXT_INFO = 9350016, TEXT_CHANGE = 9350017, TEXT_EXIT = 9350018;

    public UIButton? btnExit;
    public UIButton? btnChange;
    public GameObject? soulPress;
    public GameObject? goldPress;
    public OpenClosePanel? settlement;

    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// The pick awaiting confirmation: OnSelectCharacter writes it and OnConfirm reads it once the
    /// player has answered.
    /// </summary>
    private int _characterId;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Kept apart from _subs because these events belong to the level manager, which can be gone
    /// while the game manager still lives, or the reverse.
    /// </summary>
    private readonly Subscriptions _levelSubs = new();
    private LevelFinishManager? _finish;
    private readonly LevelFinishManager.PlayerDyingLose _keepLevel;

    public WorldBossChangeCharacterPanel() => _keepLevel = KeepLevel;

    public bool IsOpen => _openClosePanel is { IsOpened: true };
    public OpenClosePanel? View => _openClosePanel;

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    /// <summary>Hooks up while closed (so inactive): the HUD's group root calls it when the root wakes.</summary>
    internal void Listen()
    {
        if ((btnExit == null || btnChange == null || soulPress == null || goldPress == null) && Global.DEBUG)
            Debugger.Log("worldbosschangecharacterpanel bind err! something is null");
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
        btnExit?.onClick.Add(OnExitClick);
        btnChange?.onClick.Add(OnChangeClick);
        var gm = World.GameManager;
        _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectCharacter);
        _subs.On(Mgr.GetFightDataChangedEvent, OnGetFightData);
        var level = World.LevelManager;
        _levelSubs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        _levelSubs.On(level.LevelFinishingEvent, OnLevelFinishing);
        _levelSubs.On(level.PlayerDyingEvent, OnPlayerDying);
    }

    /// <summary>
    /// Undoes the event hooks of Listen and OnLevelStart. Each source is touched only while it is
    /// still alive, since during teardown it may have been destroyed before this panel.
    /// </summary>
    internal void StopListening()
    {
        if (_openClosePanel is { IsDestroyed: false }) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        if (GameManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        if (LevelManager.RawInstance is { IsDestroyed: false }) _levelSubs.Clear();
        if (_finish is { IsDestroyed: false }) _finish.PlayerDyingLoseEvent -= _keepLevel;
        _finish = null;
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>The level's finish conditions are in place once the level is: a fall then waits for the player's choice.</summary>
    internal void OnLevelStart()
    {
        // The old hook comes off first, so a repeated level start neither registers KeepLevel
        // twice nor leaves it on an earlier finish manager.
        if (_finish is { IsDestroyed: false }) _finish.PlayerDyingLoseEvent -= _keepLevel;
        _finish = LevelFinishManager.RawInstance;
        if (_finish != null) _finish.PlayerDyingLoseEvent += _keepLevel;
    }

    // Asked before a fall loses the level: while another character may fight, the level goes on.
    private bool KeepLevel() => !Mgr.IsBattleConfirmed && World.Battle.HasFightableCharacter();

    private void OnOpenStart(object? _) => HideBuffPress();

    public void OnPlayerDying(ActorBasicState actor)
    {
        // Falls outside a running level, or after the battle's end was confirmed, ask nothing of
        // the player.
        if (!World.LevelManager.IsStart || Mgr.IsBattleConfirmed) return;
        if (World.Battle.HasFightableCharacter())
        {
            _openClosePanel?.Open();
            return;
        }
        // The answer comes through GetFightDataChangedEvent, so the result panel opens in
        // OnGetFightData and not here.
        Mgr.GetFightDataInfo();
    }

    public void OnGetFightData(bool isOk)
    {
        if (isOk)
        {
            settlement?.Open();
            return;
        }
        // Without data there is no result panel whose closing would leave the map, so the alert's
        // button takes over that job.
        World.AlertMgr.OpenYesPanel(UIStyle.Lan(TEXT_NO_DATA, "Your fight's results could not be fetched."), yes => { if (yes) Exit(true); },
            UIStyle.Lan(TEXT_NO_DATA_BUTTON, "Leave"));
    }

    public void OnChangeClick()
    {
        var ui = World.UIManager;
        // The button works as a toggle: a second click closes the selection panel and does not set
        // it up again.
        if (ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
            return;
        }
        HideBuffPress();
        // The selection is set up before its panel opens, with the manager's CharacterExtraInfo
        // describing the characters for this mode.
        World.SelectCharacterMgr.Init(SelectCharacterShowType.ShowUnlockUsedHideLimit, 0, Mgr.CharacterExtraInfo, true, true, 3);
        BattleHudPanels.OpenHere(PanelType.CharacterSelectPanel);
    }

    public void OnSelectCharacter(int id, SelectState state)
    {
        // The selection manager is shared with other users of the selection panel, so a pick
        // counts only while this panel is open, and deselecting is ignored.
        if (state != SelectState.Select || !IsOpen) return;
        var battle = World.Battle;
        // Checked again at the moment of the pick, because the battle may have ended or the
        // character become unavailable since the list was shown.
        if (!battle.IsInBattle || !battle.IsCharacterFightable(id))
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Not in battle or character {0} is not fightable!", id));
            return;
        }
        _characterId = id;
        int nameId = ConfigManager.RawInstance?.Character.FindConfigById(id)?.Name ?? 0;
        // A character without a config name or translation appears by its id, for example "#12".
        string name = nameId != 0 ? UIStyle.Lan(nameId, "#" + id) : "#" + id;
        string text;
        // A translated question with a broken placeholder would throw; the dialog then shows just
        // the character's name.
        try { text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_CONFIRM, "Send {0} against the boss?"), name); }
        catch (FormatException) { text = name; }
        World.AlertMgr.OpenYesOrNoPanel(text, OnConfirm);
    }

    public void OnConfirm(bool yes)
    {
        if (!yes)
        {
            // Declining takes back the mark in the selection, so that it matches the fact that
            // nobody was chosen.
            World.SelectCharacterMgr.UnselectCharacter(_characterId);
            return;
        }
        // The manager's current character is updated before the swap, so code running inside
        // ChangeFightCharacter already reads the new id. The panel is not closed here; that waits
        // for PlayerSpawnEvent.
        if (_characterId != Mgr.CurFightCharacterId) Mgr.CurFightCharacterId = _characterId;
        World.Battle.ChangeFightCharacter(_characterId);
    }

    public void OnExitClick() => Exit(true);

    public void Exit(bool isYes)
    {
        if (isYes) World.WorldBossHudManager?.GoToMainScene();
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        ClosePanel();
        ShowBuffPress();
    }

    /// <summary>
    /// Won or lost, a finishing level makes the choice pointless, so the success flag is not looked
    /// at.
    /// </summary>
    private void OnLevelFinishing(bool isSuccess) => ClosePanel();

    /// <summary>
    /// Closes this panel and the selection panel independently, since either may be open alone. It
    /// may be called with both closed, which does nothing.
    /// </summary>
    public void ClosePanel()
    {
        if (_openClosePanel is { IsOpened: true }) _openClosePanel.Close();
        if (UIManager.RawInstance is { IsDestroyed: false } ui && ui.IsPanelOpend(PanelType.CharacterSelectPanel)) ui.ClosePanel(PanelType.CharacterSelectPanel);
    }

    public void ShowBuffPress()
    {
        soulPress?.SetActive(true);
        goldPress?.SetActive(true);
    }

    public void HideBuffPress()
    {
        soulPress?.SetActive(false);
        goldPress?.SetActive(false);
    }

    public static WorldBossChangeCharacterPanel Build(Transform parent)
    {
        var root = UITools.AddChild(parent, nameof(WorldBossChangeCharacterPanel));
        // Deactivated before any component is added, so the panel starts closed; this is why its
        // events are hooked up in Listen and not in an Awake.
        root.SetActive(false);
        root.AddComponent<UIPanel>().Depth = 38;
        var view = root.AddComponent<OpenClosePanel>();
        view.panelGroup = PanelGroup.Default;
        // The question holds the fight: it dims the map and its HUD, and a tap beside it changes nothing.
        UIStyle.FullScreenBackdrop(root.Transform, 0);
        var (card, body) = UIStyle.TitledCard(root.Transform, "Card", 460, 230, System.Numerics.Vector2.Zero, UIStyle.Lan(TEXT_TITLE, "Your fighter has fallen"), 1);
        var c = card.Transform;
        UIStyle.Label(c, "labelInfo", UIStyle.Lan(TEXT_INFO, "Send in another hero, or leave the boss map."), UIStyle.BodySize, UIStyle.Text, body.TopStrip(60).Center, 400, 10);
        var cells = body.BottomStrip(56).Sub(380, 56).Columns(2, 20);
        var p = root.AddComponent<WorldBossChangeCharacterPanel>();
        p.btnExit = UIStyle.Button(c, "btnExit", UIStyle.Lan(TEXT_EXIT, "Leave"), cells[0], UIStyle.Bad, 4);
        p.btnChange = UIStyle.Button(c, "btnChange", UIStyle.Lan(TEXT_CHANGE, "Next hero"), cells[1], UIStyle.Good, 4);
        return p;
    }
}
