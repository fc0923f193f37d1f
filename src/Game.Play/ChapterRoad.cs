using System.Collections.Frozen;
using System.Numerics;
using Engine.Graphics;
using Engine.Input;
using Engine.Scene;
using Component = Engine.Scene.Component;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Guide;
using Game.Modes;
using Game.UI;

namespace Game.Play;

/// <summary>
/// A player's road through the campaign up to a chapter, played with <see cref="PlayerHands"/> on what the screen
/// shows: the tutorial's holes, dialogs, videos and conversations tapped through, the town's campaign tile, the
/// chapter map's open level (its arrows to the chapter that level is in) and its Fight, the battle fought by
/// <see cref="FightPolicy"/>, each result tapped through to Home. When Fight is refused for want of energy the player
/// takes the game's offer to exchange crystals for it, while the crystals and the day's exchanges last. It stops on
/// the chapter map once every level of the chapters (or the levels asked for) is won, with the next level open where
/// there is one, and fails on a level lost three times running, a battle ended by its time limit while both sides
/// stood, or a stop short of the levels asked for (the energy ran out, or Fight was refused again and again).
/// </summary>
public sealed class ChapterRoad
{
    public enum RoadState { Playing, Done, Failed }

    // A person's pace between looks at the screen, in seconds: the town's screens, and the fight.
    private const float LOOK_SECONDS = 0.2f, FIGHT_LOOK_SECONDS = 0.05f;

    private readonly PlayerHands _hands;
    private readonly RoadPlayer _player;
    private readonly FightPolicy _fight;
    private readonly int _sceneId;
    private float _nextLook, _nextReport, _idleSince;
    private bool _resultSeen;
    private bool _outOfEnergy, _pressedFight;
    // What stopped the road short: the refusal the game showed.
    private string _stoppedBy = "";
    private int _fightPresses;
    // The energy exchange under way: Exchange tapped with this much energy held, at this time.
    private int _energyAtExchange = -1;
    private float _exchangedAt;
    private int _losses;
    private const int LOSSES_ALLOWED = 3;

    public RoadState State { get; private set; } = RoadState.Playing;
    public string Reason { get; private set; } = "";
    /// <summary>The levels won on the way, in order.</summary>
    public List<int> LevelsWon { get; } = [];
    public IReadOnlyList<string> Log => _player.Log;
    /// <summary>While this holds, the player only looks (a tool stopping the road to take a picture).</summary>
    public Func<bool>? LookOnlyWhile { get; set; }
    public int BattlesFought { get; private set; }
    /// <summary>Energy exchanges made on the way (crystals for energy, when Fight was refused for want of it).</summary>
    public int EnergyExchanges { get; private set; }
    /// <summary>False: a refusal for want of energy ends the road instead of taking the exchange offered.</summary>
    public bool ExchangesForEnergy { get; set; } = true;
    /// <summary>False: in a battle the hands only watch (no blow struck, no gesture hint answered); the rest of the road goes on.</summary>
    public bool FightsBack { get; set; } = true;

    private readonly LoginSteps? _login;
    private readonly int _levels;

    /// <summary>Taps on Create in a row when the road makes its hero (a tool: 2 is a double click).</summary>
    public int CreateTaps { set { if (_login != null) _login.CreateTaps = value; } }

    /// <param name="account">Logs in on the login screen with this local account (its password the same) and creates
    /// its hero; null when the road starts in the town.</param>
    /// <param name="throughChapter">The last chapter played: every level of it and of the chapters before it.</param>
    /// <param name="levels">Ends after this many levels won (0: every level of the chapters).</param>
    public ChapterRoad(PlayerHands hands, int throughChapter = 1, string? account = null, int levels = 0)
    {
        _levels = levels;
        _hands = hands;
        _player = new RoadPlayer(hands);
        _sceneId = throughChapter;
        if (account != null) _login = new LoginSteps(_player, account, keepsFilled: false);
        _fight = new FightPolicy(hands);
        hands.Idle = Look;
    }

    /// <summary>Raised with each new step the road notes (for a run's log).</summary>
    public event Action<string>? Noted { add => _player.Noted += value; remove => _player.Noted -= value; }

    /// <summary>The road goes no further (Fight refused, the energy gone): it ends on the map.</summary>
    private void StopShort(string why)
    {
        if (!_outOfEnergy) _stoppedBy = why.Length > 0 ? why : "no reason shown";
        _outOfEnergy = true;
    }

    private void Fail(string why)
    {
        State = RoadState.Failed;
        Reason = why;
        _player.Note("failed: " + why);
        _hands.ReleaseAll();
    }

    private void Look()
    {
        if (State != RoadState.Playing || LookOnlyWhile?.Invoke() == true) return;
        float now = Engine.Core.Time.UnscaledTime;
        if (now < _nextLook) return;
        _nextLook = now + LOOK_SECONDS;
        if (_login != null && EngineObject.FindObjectOfType<Game.Login.Panels.LoginMainPanel>() is { IsDestroyed: false } login)
        {
            _login.Look(login);
            return;
        }
        if (GameManager.RawInstance is not { IsDestroyed: false } gm || UIManager.RawInstance is not { IsDestroyed: false } ui) return;

        // Whatever stands over the game first: the opening video, a forced tap, a conversation, a dialog.
        if (FramesVideoPlayer.Current.IsPlaying) { _player.Note("video: tap"); _player.TapCentre(); return; }
        if (ui.FindPanel(PanelType.LevelUpPanel) is { IsOpened: true, IsOpenFinished: true } levelUp
            && levelUp.GameObject.GetComponent<Game.Player.LevelUpPanel>()?.W.CloseBtn is { GameObject.ActiveInHierarchy: true } closeLevelUp
            && _player.Reachable(closeLevelUp))
        {
            _player.Note("level up: close");
            _player.Tap(closeLevelUp);
            return;
        }
        if (ui.FindPanel(PanelType.ForceGuidePanel) is { IsOpened: true, IsOpenFinished: true } force
            && force.GameObject.GetComponent<ForceGuidePanel>()?.hitArea is { } hole && hole.GameObject.ActiveInHierarchy)
        {
            _player.Note("guide hole: tap");
            _fight.Stop();
            _player.Tap(hole);
            return;
        }
        if (ConversationManager.Instance is { IsDestroyed: false, IsRunning: true }) { _player.Note("conversation: tap"); _fight.Stop(); _player.TapCentre(); return; }
        if (ui.FindPanel(PanelType.AlertMessage) is { } alert && (alert.IsOpened || !alert.IsCloseFinished))
        {
            // A dialog on its way in is read once it stands, one on its way out (its answer comes as it closes) is
            // waited for; nothing under it is tapped meanwhile, and what it leaves is read anew.
            if (alert.IsOpened && alert.IsOpenFinished) Answer(alert.GameObject);
            _player.ReadAnew();
            return;
        }
        if (ui.FindPanel(PanelType.WakeTipsPanel) is { IsOpened: true, IsOpenFinished: true } tips && RoadPlayer.Button(tips.GameObject, "btnClose") is { } close)
        {
            _player.Note("wake tips: close");
            _player.Tap(close);
            return;
        }

        // A tutorial's words stand over whatever is under them: read, then tapped on; nothing beneath is touched meanwhile.
        if (ui.FindPanel(PanelType.BubblePanel) is { IsOpened: true, IsOpenFinished: true })
        {
            if (!_player.Read("bubbles")) return;
            _player.Note("bubbles: tap");
            _hands.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.78f));
            _player.ReadAnew();
            return;
        }
        if (ui.FindPanel(PanelType.SoulClassPanel) is { IsOpened: true, IsOpenFinished: true })
        {
            if (!_player.Read("course")) return;
            _player.Note("course line: tap");
            _player.TapCentre();
            _player.ReadAnew();
            return;
        }

        if (MissionWinController.Current is { IsDestroyed: false } result) { TapThroughResult(result); return; }

        var level = LevelManager.RawInstance;
        if (gm.Mission.IsInBattle && level is { IsDestroyed: false })
        {
            if (!level.IsStart || level.IsFinished) return;
            if (!FightsBack) { _fight.Stop(); return; }
            if (ui.FindPanel(PanelType.FightGuidePanel) is { IsOpened: true } hint
                && hint.GameObject.GetComponent<FightGuidePanel>()?.CurShowGuid is { GameObject.ActiveInHierarchy: true } shown)
            {
                _player.Note("gesture hint: " + shown.GameObject.Name);
                _fight.FollowHint(shown.GameObject.Name);
                return;
            }
            if (_fight.Step(level) is { } problem) Fail(problem);
            if (now >= _nextReport)
            {
                _nextReport = now + 10f;
                _player.Note(FightPolicy.Describe(level) + " keys " + string.Join("+", _hands.Held));
            }
            _nextLook = now + FIGHT_LOOK_SECONDS;
            return;
        }
        _fight.Stop();
        _resultSeen = false;
        int before = _player.Log.Count;
        InTown(gm, ui);
        // Nothing to do on this screen for a while: what is open goes into the log, for whoever reads why.
        if (_player.Log.Count != before) _idleSince = now;
        else if (now - _idleSince > 5f)
        {
            _idleSince = now;
            _player.Note("waiting on: " + string.Join(", ", ui.CurOpenedPanelList.Select(p => p.panelType)) + (ui.FindPanel(PanelType.ForceGuidePanel) is { IsOpened: true } ? " (guide hole up)" : ""));
        }
    }

    /// <summary>The town: the campaign tile, the chapter map's level, the single-battle panel's Fight.</summary>
    private void InTown(GameManager gm, UIManager ui)
    {
        if (Game.Town.MainSceneUIManager.Instance is null) return;
        if (ui.FindPanel(PanelType.ExchangePanel) is { IsOpened: true } exchange)
        {
            if (exchange.IsOpenFinished) Exchange(gm, exchange.GameObject.GetComponent<Game.Economy.ExchangePanel>()!);
            return;
        }
        // A screen a tutorial step opened on the way (the heroes, a shop) and has done with: the back key closes it.
        // A full screen puts the town's own panel away meanwhile.
        if (ui.CurOpenedPanelList.FirstOrDefault(p => p.IsOpened && p.panelType is not (PanelType.MainPanel or PanelType.LevelPanel or PanelType.SingleBattlePanel)
                && !Kept.Contains(p.panelType)) is { IsOpenFinished: true } other)
        {
            if (!_player.Read("other " + other.panelType)) return;
            _player.Note("back from " + other.panelType);
            _hands.TapKey(KeyCode.Escape);
            _player.ReadAnew();
            return;
        }
        if (!ui.IsPanelOpend(PanelType.MainPanel)) return;
        var mission = gm.Mission;
        int next = Levels(_sceneId).FirstOrDefault(l => mission.GetLevelClearInfo(l, LevelDifficulty.Normal) == null);
        bool finished = next == 0 || _outOfEnergy || (_levels > 0 && LevelsWon.Count >= _levels);

        if (ui.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true } single)
        {
            if (!single.IsOpenFinished || !_player.Read("single")) return;
            var panel = single.GameObject.GetComponent<SingleBattlePanel>()!;
            if (finished) { _player.Note("single battle: back"); _player.Tap(panel.W.BackBtn); return; }
            // Fight pressed again and again without a battle: the game refuses it (the energy is spent); the road ends on the map.
            if (++_fightPresses > 3)
            {
                _player.Note("fight refused: " + AlertMgr.Instance.AlertTips);
                StopShort("Fight refused: " + AlertMgr.Instance.AlertTips);
                return;
            }
            _player.Note("single battle: fight");
            _pressedFight = true;
            BattlesFought++;
            _player.Tap(panel.W.FightBtn);
            return;
        }
        if (ui.FindPanel(PanelType.LevelPanel) is { IsOpened: true } map)
        {
            if (!map.IsOpenFinished || !_player.Read("map")) return;
            var levels = map.GameObject.GetComponent<LevelPanel>()!;
            var open = levels.Levels.FirstOrDefault(l => l.State == LevelState.NewUnLocked && l.Button.GameObject.ActiveInHierarchy);
            if (finished)
            {
                // A road stopped short of what it was asked to win (the energy, or a Fight the game kept refusing) failed.
                if (_outOfEnergy && next != 0 && (_levels == 0 || LevelsWon.Count < _levels))
                {
                    Fail($"stopped with {LevelsWon.Count} of {(_levels > 0 ? _levels : Levels(_sceneId).Count())} levels won: {_stoppedBy}");
                    return;
                }
                // The map stands with the next level open; after the last chapter there is none to open.
                if (open != null || next == 0)
                {
                    State = RoadState.Done;
                    Reason = next == 0 ? "chapter won" : LevelsWon.Count + " levels won";
                    _player.Note(open != null ? "map with level " + open.LevelId + " open: done" : "map of chapter " + levels.SceneId + " won: done");
                }
                return;
            }
            // The level is in another chapter: the map's arrows turn to it.
            int chapterOfNext = Game.Core.Config.Tables.LevelConfigs.GetSceneIdByLevelId(next);
            if (levels.SceneId != chapterOfNext && levels.Built is { } w)
            {
                var arrow = levels.SceneId < chapterOfNext ? w.NextArrow : w.PrevArrow;
                if (!arrow.GameObject.ActiveInHierarchy || levels.SceneId <= 1 && arrow == w.PrevArrow)
                {
                    Fail("the map of chapter " + levels.SceneId + " has no way to chapter " + chapterOfNext);
                    return;
                }
                _player.Note("map: chapter " + levels.SceneId + " to " + chapterOfNext);
                _player.Tap(arrow);
                _player.ReadAnew();
                return;
            }
            var target = levels.Levels.FirstOrDefault(l => l.LevelId == next);
            if (target == null || target.State == LevelState.Locked) { Fail("level " + next + " is not open on the map"); return; }
            _player.Note("map: level " + next);
            _player.Tap(target.Button);
            return;
        }
        if (SpecTransformList.Of(PanelType.MainPanel)?.GetTransform("Campaign")?.GameObject.GetComponent<UIWidget>() is { } campaign && _player.Read("town"))
        {
            _player.Note("town: campaign");
            _player.Tap(campaign);
        }
    }

    /// <summary>The campaign's levels of every chapter up to the given one, in the order they open.</summary>
    private static IEnumerable<int> Levels(int throughChapter)
    {
        for (int chapter = 1; chapter <= throughChapter; chapter++)
            foreach (int level in ConfigManager.Instance.Scene.FindConfigById(chapter)?.GetLevelList() ?? [])
                yield return level;
    }

    /// <summary>The energy exchange the refusal offered: Exchange once, then closed once the energy came (or the offer ran out).</summary>
    private void Exchange(GameManager gm, Game.Economy.ExchangePanel panel)
    {
        float now = Engine.Core.Time.UnscaledTime;
        int energy = gm.MainPlayer.PlayerInfo.Health;
        if (_energyAtExchange < 0 && !_outOfEnergy && panel.Type == ExchangeType.ExchangePower)
        {
            if (!_player.Read("exchange") || !_player.Reachable(panel.btnExchange)) return;
            _player.Note("exchange: crystals for energy (" + energy + " held)");
            _energyAtExchange = energy;
            _exchangedAt = now;
            _player.Tap(panel.btnExchange);
            return;
        }
        bool came = _energyAtExchange >= 0 && energy > _energyAtExchange;
        // No energy and no refusal for a long while: the exchange did nothing a player could see.
        if (!came && !_outOfEnergy && now - _exchangedAt < 10f) return;
        if (came)
        {
            EnergyExchanges++;
            _fightPresses = 0;
            _pressedFight = false;
            _player.Note("exchange: energy " + _energyAtExchange + " to " + energy);
        }
        else if (!_outOfEnergy)
        {
            _player.Note("exchange: no energy came");
            StopShort("the exchange gave no energy");
        }
        if (!_player.Reachable(panel.btnClose)) return;
        _energyAtExchange = -1;
        _player.Tap(panel.btnClose);
        _player.ReadAnew();
    }

    /// <summary>A dialog: no assist for the first levels, the stronger enemy fought anyway, the energy exchange taken, a refusal noted and closed.</summary>
    private void Answer(GameObject dialog)
    {
        var m = dialog.GetComponent<AlertMessage>();
        string text = AlertMgr.Instance.AlertTips;
        if (m == null) return;
        if (m.choicePanel is { ActiveInHierarchy: true })
        {
            if (text == LanUtil.GetLanStr(AlertMgr.TEXT_ENERGY_PROMPT) && ExchangesForEnergy && !_outOfEnergy)
            {
                _player.Note("energy prompt: exchange");
                if (m.btnYesChoice != null) _player.Tap(m.btnYesChoice);
                return;
            }
            bool assist = text == LanUtil.GetLanStr(SingleBattlePanel.TEXT_ASSIST_EMPTY);
            bool stronger = text.Length > 0 && text == LanUtil.GetLanStr(SingleBattlePanel.TEXT_POWER_GAP);
            var button = assist || !stronger ? m.btnNoChoice : m.btnYesChoice;
            if (!assist && !stronger) { _player.Note("dialog refused: " + text); StopShort(text); }
            else _player.Note(assist ? "assist offer: no" : "stronger enemy: fight");
            if (button != null) _player.Tap(button);
            return;
        }
        if (m.messagePanel is { ActiveInHierarchy: true })
        {
            // A passing message: after Fight it is the refusal (the energy, a locked level); the road ends on the map.
            _player.Note("message: " + text);
            if (!GameManager.Instance.Mission.IsInBattle && _pressedFight) StopShort(text);
            return;
        }
        if (m.hintPanel is { ActiveInHierarchy: true } && m.btnYesHint != null)
        {
            _player.Note("notice: " + text);
            if (GameManager.Instance.Mission.IsInBattle == false) StopShort(text);
            _player.Tap(m.btnYesHint);
        }
    }

    /// <summary>Taps each result step away, notes the outcome, then Home.</summary>
    private void TapThroughResult(MissionWinController r)
    {
        _fight.Stop();
        if (!_resultSeen)
        {
            _resultSeen = true;
            int level = GameManager.Instance.Mission.PreLevel;
            _pressedFight = false;
            _fightPresses = 0;
            if (!r.IsWin)
            {
                // A person who loses a fight tries it again; losing the same level time after time fails the road.
                if (++_losses >= LOSSES_ALLOWED) { Fail("level " + level + " lost " + _losses + " times"); return; }
                _player.Note("lost level " + level + "; trying again");
            }
            else
            {
                _losses = 0;
                LevelsWon.Add(level);
                _player.Note("won level " + level);
            }
        }
        foreach (var trigger in r.GameObject.GetComponentsInChildren<UIButton>())
            if (trigger.GameObject.Name == "CloseTrigger" && trigger.GameObject.ActiveInHierarchy)
            {
                // Each step is read before it is tapped away (the stars pop in, the rewards count up).
                string step = StepOf(r, trigger);
                if (!_player.Read("result " + step)) return;
                // Anywhere on the step closes it: a free spot of the screen, not one under the step's own pictures.
                var spot = FreeSpot(trigger.GameObject);
                _player.Note("result: tap " + step + (spot is { } p ? "" : " (covered: " + UICamera.Raycast(RoadPlayer.Centre)?.Name + ")"));
                if (spot is { } at) _hands.Tap(at);
                return;
            }
        if (r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } && r.Buttons.homeBtn.GameObject.ActiveInHierarchy)
        {
            if (!_player.Read("result buttons")) return;
            _player.Note("result: home");
            _player.Tap(r.Buttons.homeBtn);
        }
    }

    /// <summary>Which step of the result a close trigger belongs to, in the player's words.</summary>
    private static string StepOf(MissionWinController r, UIButton trigger)
    {
        bool Under(Component panel) { for (var t = trigger.Transform; t != null; t = t.Parent) if (t == panel.Transform) return true; return false; }
        return Under(r.Stars) ? "stars" : Under(r.Exp) ? "gold and experience" : Under(r.Items) ? "items" : Under(r.Win) ? "victory"
            : Under(r.Lose) ? "defeat" : trigger.Transform.Parent?.GameObject.Name ?? "step";
    }

    // Panels that stand beside the town without asking anything of the player.
    private static readonly FrozenSet<PanelType> Kept = [PanelType.ForceGuidePanel, PanelType.GuideArrowPanel, PanelType.GuidePromptPanel, PanelType.InputMaskPanel, PanelType.AlertMessage];

    /// <summary>A point of the screen where a tap reaches the object (nothing drawn over it there).</summary>
    private static Vector2? FreeSpot(GameObject target)
    {
        float w = Screen.Width, h = Screen.Height;
        Vector2[] spots = [new(w * 0.5f, h * 0.5f), new(w * 0.5f, h * 0.12f), new(w * 0.12f, h * 0.5f), new(w * 0.88f, h * 0.5f), new(w * 0.1f, h * 0.1f), new(w * 0.9f, h * 0.9f)];
        foreach (var s in spots)
            for (var hit = UICamera.Raycast(s)?.Transform; hit != null; hit = hit.Parent)
                if (hit.GameObject == target) return s;
        return null;
    }
}
