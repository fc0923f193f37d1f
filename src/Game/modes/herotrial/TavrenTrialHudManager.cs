/*
 * Runs the trial HUD from the level and trial events that Awake subscribes to. Pre-start copies
 * the score colours and opens the HUD, the hero's spawn binds his bars and controls, and score and
 * tick events repaint the labels. Battle end, level finish and disabling all lead to UnBindActor,
 * with _isActorBinded keeping the work to one time per binding. Game over swaps the HUD for the
 * settlement, filled from TrialMgr. BuildGroupRoot creates the object tree and wires the fields
 * that the handlers read.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Util;
using Game.Player;
using Game.Settings;
using Game.Town;
using Game.UI;

namespace Game.Modes.HeroTrial;

/// <summary>
/// The root of the trial's panel group: opens the trial HUD (panel 162) when the trial level is about to start,
/// binds the hero's bars and controls when he spawns, paints the server's score in its colour and the clock, and on
/// the server's game over closes the HUD and opens the settlement (panel 163), whose close returns to town.
/// </summary>
public sealed class TavrenTrialHudManager : SceneSingleton<TavrenTrialHudManager>, IBackKeyHandler
{
    public const int DEPTH = 22;
    public const int TEXT_QUIT = 825411;

    public TavrenTrialHpBarPanel? mainCharacterHpBar;
    public TavrenTrialJoyStickController? joyStick;
    public UILabel? scoreLabel;
    public UILabel? timeLabel;
    public UIButton? quitButton;
    public OpenClosePanel? hudPanel;
    public Color greenColor = Color.White;
    public Color blueColor = Color.White;
    public Color purpleColor = Color.White;
    public Color orangeColor = Color.White;

    /// <summary>
    /// Set at the end of OnPlayerSpawn and cleared by UnBindActor. It stops pre-start from binding
    /// a second time and makes repeated unbinding harmless.
    /// </summary>
    private bool _isActorBinded;
    private readonly Subscriptions _subs = new();

    public bool IsActorBinded => _isActorBinded;
    private static TrialMgr Mgr => World.Current.TrialMgr;

    protected override void Awake()
    {
        base.Awake();
        if ((mainCharacterHpBar == null || joyStick == null || scoreLabel == null) && Global.DEBUG) Debugger.LogWarning("TavrenTrialHudManager not bind properly.");
        var level = World.LevelManager;
        _subs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        _subs.On(level.LevelPreStartEvent, OnLevelPreStart);
        _subs.On(level.LevelFinishedEvent, OnLevelFinished);
        var trial = Mgr;
        _subs.On(trial.BattleFinishedEvent, OnEndBattle);
        _subs.On(trial.OnRecieveScoreChangedEvent, OnChangedScore);
        _subs.On(trial.OnRecieveGameOverEvnet, OnGameOver);
        _subs.On(trial.TicketEvent, OnTick);
        quitButton?.onClick.Add(AskQuit);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance != null || GameManager.RawInstance != null) _subs.Clear();
        base.OnDestroy();
    }

    /// <summary>
    /// Disabling the root releases the hero too, so his stamina event does not go on driving bars
    /// that are out of sight.
    /// </summary>
    protected override void OnDisable() => UnBindActor();

    /// <summary>
    /// Every mode but Gesture counts as manual, and only manual modes get the on-screen controls.
    /// </summary>
    private static bool IsManual => World.Current.BattleConfigManager.ControllMode != ControllMode.Gesture;

    private void OnLevelPreStart()
    {
        // Goes on only with a live UIManager whose current panel group is the trial's, so a level
        // starting under another group leaves the HUD shut.
        if (UIManager.RawInstance is not { IsDestroyed: false } ui || ui.CurUiGroupType != UIGroupType.TavrenTrial) return;
        // The level carries the score colours.
        if (World.TavrenTrialBallManager is { } field)
            (greenColor, blueColor, purpleColor, orangeColor) = (field.greenColor, field.blueColor, field.purpleColor, field.orangeColor);
        ui.OpenPanel(PanelType.TavrenTrialMainHudPanel, true);
        // BuildHud leaves the controls inactive; this is where a manual mode brings them up and
        // Gesture keeps them hidden.
        joyStick?.GameObject.SetActive(IsManual);
        // The hero may already be there by now, with his spawn event passed over because the root
        // was inactive, so he is bound here if nothing has bound him yet. The colours have to be
        // copied before this call, because binding paints the score in greenColor.
        if (World.LevelManager.MainPlayer is { } p && !_isActorBinded) OnPlayerSpawn(p);
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        // Ignores the spawn of anyone but the main player, and his own while the root is inactive;
        // OnLevelPreStart catches up on the latter.
        if (!GameObject.ActiveInHierarchy || actor != World.LevelManager.MainPlayer) return;
        if (mainCharacterHpBar != null)
        {
            mainCharacterHpBar.IsOpen = true;
            mainCharacterHpBar.SetActor(actor, World.MainPlayer.PlayerInfo.PlayerLevel);
        }
        // An attack state of another type becomes null in the cast, and SetActorEx then binds
        // nothing.
        if (IsManual) joyStick?.SetActorEx(actor.AttackState as ActorAttackState);
        if (scoreLabel != null)
        {
            // Clears what the last run left on the label: zero in green stands until the first
            // score event brings the server's number and colour.
            scoreLabel.Color = greenColor;
            scoreLabel.Text = "0";
        }
        if (timeLabel != null)
        {
            timeLabel.Color = Color.White;
            // The cast drops the fraction, so 59.9 left is formatted as 59.
            timeLabel.Text = StringBuilderExtension.TimeToString((int)Mgr.OpenLeftTime);
        }
        _isActorBinded = true;
    }

    /// <summary>
    /// A value outside the four named ones gives white. The four fields are white themselves until
    /// OnLevelPreStart copies the level's colours into them.
    /// </summary>
    public Color GetScoreColor(TrialMgr.TrialColor scoreColor) => scoreColor switch
    {
        TrialMgr.TrialColor.Green => greenColor,
        TrialMgr.TrialColor.Blue => blueColor,
        TrialMgr.TrialColor.Purple => purpleColor,
        TrialMgr.TrialColor.orange => orangeColor,
        _ => Color.White,
    };

    private void OnChangedScore()
    {
        if (!GameObject.ActiveInHierarchy || scoreLabel == null) return;
        scoreLabel.Color = GetScoreColor(Mgr.ScoreColor);
        scoreLabel.Text = Mgr.Score.ToString(CultureInfo.InvariantCulture);
    }

    private void OnTick()
    {
        // Ticks that come before the HUD has opened or after it has closed paint nothing.
        if (hudPanel is not { IsOpened: true } || timeLabel == null) return;
        float t = Mgr.OpenLeftTime;
        // The limit itself counts as a warning: with WarningTime at 10, a time of exactly 10 is
        // red and 10.1 is still white. Colour and text use the one reading in t, so they agree.
        timeLabel.Color = t <= Mgr.WarningTime ? new Color(1f, 0.25f, 0.25f) : Color.White;
        timeLabel.Text = StringBuilderExtension.TimeToString((int)t);
    }

    /// <summary>
    /// Several events of one ending can arrive here in any order; the first does the work and the
    /// rest return at the flag.
    /// </summary>
    public void UnBindActor()
    {
        if (!_isActorBinded) return;
        if (mainCharacterHpBar != null)
        {
            // A null actor already makes the panel unsubscribe, so the UnInit after it finds
            // nothing left to do. The controls below are released in the same two steps.
            mainCharacterHpBar.SetActor(null, 0);
            mainCharacterHpBar.UnInit();
            mainCharacterHpBar.IsOpen = false;
        }
        joyStick?.SetActorEx(null);
        joyStick?.UnInit();
        _isActorBinded = false;
    }

    /// <summary>
    /// The event's bool is ignored: either value ends the binding.
    /// </summary>
    private void OnEndBattle(bool _) => UnBindActor();

    private void OnLevelFinished()
    {
        // With the root inactive there is nothing to do here, as OnDisable does the unbinding in
        // that case.
        if (GameObject.ActiveInHierarchy) UnBindActor();
    }

    private void OnGameOver()
    {
        // The steps below keep an order: the pause is lifted, the question and the HUD are closed,
        // and only then does the settlement open.
        if (UIManager.RawInstance is not { IsDestroyed: false } ui) return;
        // A quit question still up, or its pause, goes with the run.
        if (World.LevelManager.IsScenePaused) World.LevelManager.ScenePause(false, false, true);
        if (ui.IsPanelOpend(PanelType.AlertMessage)) ui.ClosePanel(PanelType.AlertMessage, true);
        if (ui.IsPanelOpend(PanelType.TavrenTrialMainHudPanel)) ui.ClosePanel(PanelType.TavrenTrialMainHudPanel);
        var rewards = Mgr.RewardList;
        int score = Mgr.Score;
        // Filled only when the panel really opened and carries its component. Init sets score and
        // rewards, ShowEnd the line that tells how the run ended.
        if (ui.OpenPanel(PanelType.TavrenTrialSettlemenPanel, true) && ui.GetPanel(PanelType.TavrenTrialSettlemenPanel)?.GetComponent<TavrenTrialSettlement>() is { } s)
        {
            s.Init(rewards, score);
            s.ShowEnd(Mgr.EndedBy);
        }
    }

    /// <summary>Back to the trial's panel in town: the battle is left as a forced quit.</summary>
    public void OnReturnMainScene()
    {
        // Reached from the settlement's ClosePanel, by its button or the back key. The system to
        // show is set before the battle is cancelled, so it is in place when town comes back.
        MainSceneUIManager.SetCurSystem(BattleMgr.GetSystemType(BattleSystemType.TavrenTrial), 0, 0);
        World.Battle.CancelBattle(BattleQuitType.ForceQuit);
    }

    /// <summary>The pause: the clock stands still while the player is asked whether to leave.</summary>
    public void AskQuit()
    {
        var level = World.LevelManager;
        // Asking pauses the scene, so a second press while the question is up fails the
        // IsScenePaused test and opens no second question.
        if (!level.IsStart || level.IsFinished || level.IsScenePaused || !Mgr.IsInBattle) return;
        level.ScenePause(true, false, false);
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_QUIT, "Leave the trial? Your score so far counts."), yes =>
        {
            // Yes leaves the scene paused and only makes the request; OnGameOver lifts the pause
            // when the run is declared over. No resumes at once.
            if (yes) Mgr.ReqPauseGameOver();
            else World.LevelManager.ScenePause(false, false, false);
        }, UIStyle.Lan(825414, "Leave"), null);
    }

    /// <summary>
    /// Reports the key as handled even when AskQuit declines to ask, so it goes no further.
    /// </summary>
    public bool OnBackKey()
    {
        AskQuit();
        return true;
    }

    /// <summary>The trial's panel group root: this manager with the HUD and the settlement it opens.</summary>
    public static GameObject BuildGroupRoot(string name)
    {
        var go = UITemplates.BuildGroupRoot(name);
        var hudRoot = BuildHud(out var parts);
        UITools.AttachChild(go.Transform, hudRoot);
        var settlement = TavrenTrialSettlement.Build();
        UITools.AttachChild(go.Transform, settlement);
        var m = go.AddComponent<TavrenTrialHudManager>();
        (m.mainCharacterHpBar, m.joyStick, m.scoreLabel, m.timeLabel, m.quitButton) = parts;
        // OnTick checks this panel's IsOpened, so without it the clock would stay at the text set
        // on spawn.
        m.hudPanel = hudRoot.GetComponent<OpenClosePanel>();
        return go;
    }

    /// <summary>
    /// The tuple's order must match the one BuildGroupRoot unpacks. The score and time labels share
    /// a type, so swapping them would still compile and exchange the two displays.
    /// </summary>
    private static GameObject BuildHud(out (TavrenTrialHpBarPanel, TavrenTrialJoyStickController, UILabel, UILabel, UIButton) parts)
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.TavrenTrialMainHudPanel), DEPTH);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.TavrenTrialMainHudPanel;
        view.panelGroup = PanelGroup.Default;
        root.AddComponent<TavrenTrialMainHud>();
        var t = root.Transform;

        // The hero's block, top left: portrait, hit points (with their trail) and stamina.
        var block = UIStyle.Card(t, "HeroBlock", 330, 96, Vector2.Zero, 2);
        UIAnchor.Pin(block, UIPivot.TopLeft, new Vector2(12, -12));
        var hp = block.GameObject.AddComponent<TavrenTrialHpBarPanel>();
        hp.characterInfo = CharacterHeadIcon.Create(block.Transform, "Portrait", 72, new Vector2(-115, 0), depth: 6);
        var bars = block.GameObject.AddComponent<TavrenTrialHpBarController>();
        var trail = HudWidgets.Bar(block.Transform, "HpGradual", 210, 20, new Vector2(45, 14), HudWidgets.HpTrailColor, 4);
        bars.hpGradualBar = trail;
        // Built on the trail bar itself, so the two coincide and a loss shows as the stretch
        // between them: after a drop from 1 to 0.6, the trail shows from 0.6 up and shrinks.
        bars.hpBar = HudWidgets.Fill(trail, "Hp", HudWidgets.HpColor, 6);
        bars.spBar = HudWidgets.Bar(block.Transform, "Sp", 210, 12, new Vector2(45, -16), HudWidgets.SpColor, 4);
        hp.hpBarController = bars;

        // Score top centre, in the server's colour; the clock under it.
        var scoreBox = UIStyle.Card(t, "ScoreCard", 220, 96, Vector2.Zero, 2);
        UIAnchor.Pin(scoreBox, UIPivot.Top, new Vector2(0, -10));
        UIStyle.Label(scoreBox.Transform, "ScoreCaption", UIStyle.Lan(825412, "Score"), UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, 30), 0, 6);
        var score = UIStyle.Label(scoreBox.Transform, "scoreLabel", "0", 40, Color.White, new Vector2(0, 0), 0, 6);
        var time = UIStyle.Label(scoreBox.Transform, "timeLabel", "0:00", UIStyle.BodySize + 2, Color.White, new Vector2(0, -32), 0, 6);

        var quit = UIStyle.Button(t, "btnQuit", "II", 52, 52, Vector2.Zero, BattleMainHudPanel.ButtonColor, 3);
        // Under the auto-battle switch, which holds the top-right corner.
        UIAnchor.Pin(quit.GetComponent<UIWidget>()!, UIPivot.TopRight, new Vector2(-20, -104));

        // The controls: the run button bottom left, defend bottom right.
        var controls = new GameObject("JoyStick") { Layer = UILayers.UI };
        UITools.AttachChild(t, controls);
        controls.SetActive(false);
        var ct = controls.Transform;
        var run = UIStyle.Box(ct, "RunButton", 236, 88, Vector2.Zero, UIStyle.Backdrop with { A = 0.35f }, 44, 2);
        // The arrows are 112 wide and centred 58 to either side, which leaves a gap of 4 between
        // them and 4 at each end of the 236 box. As a raycast target the box takes touches there
        // too.
        run.RaycastTarget = true;
        UIAnchor.Pin(run, UIPivot.BottomLeft, new Vector2(18, 18));
        var left = UIStyle.Button(run.Transform, "RunLeft", "◀", 112, 80, new Vector2(-58, 0), BattleMainHudPanel.ButtonColor, 3);
        var right = UIStyle.Button(run.Transform, "RunRight", "▶", 112, 80, new Vector2(58, 0), BattleMainHudPanel.ButtonColor, 3);
        var runButton = run.GameObject.AddComponent<JoyStickButton>();
        runButton.leftButton = left;
        runButton.rightButton = right;
        var joy = controls.AddComponent<TavrenTrialJoyStickController>();
        // The controller's Awake subscribes to this button's events and gives up when it is null,
        // so the field has to be set before Awake runs.
        joy.joyStickButton = runButton;
        var defend = UIStyle.Button(ct, "Defend", UIStyle.Lan(3821, "Guard"), 92, 92, Vector2.Zero, BattleMainHudPanel.ButtonColor, 3);
        // Half of the button's side of 92, which makes it a circle.
        defend.GetComponent<UIRectSprite>()!.CornerRadius = 46;
        UIAnchor.Pin(defend.GetComponent<UIWidget>()!, UIPivot.BottomRight, new Vector2(-28, 28));
        // Shares the run button's controller, so both act on the same bound actor and go quiet
        // together when he is released.
        defend.GameObject.AddComponent<TavrenTrialDefendButton>().controller = joy;
        parts = (hp, joy, score, time, quit);
        return root;
    }
}

/// <summary>The trial HUD panel itself: the back key over it asks whether to leave the run.</summary>
public sealed class TavrenTrialMainHud : Component, IBackKeyHandler
{
    /// <summary>
    /// The key counts as handled even when there is no manager or AskQuit declines.
    /// </summary>
    public bool OnBackKey()
    {
        World.TavrenTrialHudManager?.AskQuit();
        return true;
    }
}
