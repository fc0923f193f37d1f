using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Modes.Butterfly;
using Game.Modes.Escort;
using Game.Modes.Warriors;
using Game.Play;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Desktop;

/// <summary>
/// --play fight:MODE[:end|:pause]: once logged in (GAME_AUTO_LOGIN), synthetic hands open a mode's screen and tap
/// their way into its fight (the contests warriors, limitarena, butterfly, toparena, arena, escort; the single fights
/// soultrial, destiny, memoryroad, unlimit, worldboss), which the fight policy then plays. The run ends (its screenshot) a while into the fight with both sides hurt, with the pause dialog
/// (":pause"), or on the result (":end"; with GAME_FIGHT_TAPS the result is tapped on, and a road tapped out of the fight ends
/// on the screen it led to); "setout" sends an escort cart with three heroes tapped on the roster and
/// ends on the road.
/// </summary>
public sealed class FightShortcut : Component
{
    // A contest's fight runs by itself for a while before the picture; a single fight may be over much sooner. Out of a
    // finished fight, the next screen has this long to come up before the road ends anyway.
    private const float LOOK = 0.2f, READ = 1.0f, CONTEST_SECONDS = 14f, SINGLE_SECONDS = 3f, SHOW_SECONDS = 2.5f, LEAVE_SECONDS = 30f;
    private static readonly ImmutableArray<int> Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];
    public static readonly ImmutableArray<string> Modes = ["warriors", "limitarena", "butterfly", "toparena", "arena", "escort", "setout", "soultrial", "destiny", "memoryroad", "unlimit", "worldboss"];

    private string _mode = "";
    private bool _damageTapped;
    private string _end = "";
    private PlayerHands _hands = null!;
    private FightPolicy _policy = null!;
    private float _nextLook, _nextReport, _fightSince = float.NaN, _quitAt = float.NaN, _shownSince = float.NaN, _endedAt = float.NaN;
    private int _stage;
    private int _resultTaps;
    private static int ResultTaps => int.TryParse(Environment.GetEnvironmentVariable("GAME_FIGHT_TAPS"), System.Globalization.NumberStyles.None,
        System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>Parses "fight:MODE" or "fight:MODE:end|pause"; null when the text names no such road.</summary>
    public static (string Mode, string End)? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length is < 2 or > 3 || parts[0] != "fight" || !Modes.Contains(parts[1])) return null;
        string end = parts.Length == 3 ? parts[2] : "";
        return end is "" or "end" or "pause" ? (parts[1], end) : null;
    }

    public static void Install(LocalServer.LocalWorld? world, string mode, string end)
    {
        if (world != null)
        {
            world.Town.StartLevel = Math.Max(world.Town.StartLevel, 35);
            world.Players.StarterCharacters = [.. Roster];
            world.Butterfly.KeepGenerated(7);
            world.Escort.KeepGenerated(3);
            if (mode == "worldboss")
            {
                world.WorldBoss.FightSeconds = 40;
                world.WorldBoss.Running();
            }
        }
        var go = new GameObject(nameof(FightShortcut));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<FightShortcut>();
        (s._mode, s._end) = (mode, end);
        s._hands = new PlayerHands();
        s._policy = new FightPolicy(s._hands);
        s._hands.Attach();
        current.Value = s;
        EngineLog.Info($"fight shortcut: {mode} {end}");
    }

    private string _lastTap = "";

    private void Tap(Component w)
    {
        // Each new kind of tap goes to the log, so a road that stalls says on what.
        string what = (w.Transform.Parent?.GameObject.Name ?? "") + "/" + w.GameObject.Name;
        if (what != _lastTap) EngineLog.Info("fight shortcut: tap " + what);
        _lastTap = what;
        _hands.Tap(UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer));
    }

    private static T? Panel<T>(PanelType type) where T : Component =>
        UIManager.Instance.FindPanel(type) is { IsOpened: true, IsOpenFinished: true } p ? p.GameObject.GetComponent<T>() : null;

    private bool Read()
    {
        if (float.IsNaN(_shownSince)) _shownSince = Time.UnscaledTime;
        if (Time.UnscaledTime - _shownSince < READ) return false;
        _shownSince = float.NaN;
        return true;
    }

    protected override void Update()
    {
        if (!float.IsNaN(_quitAt))
        {
            if (Time.UnscaledTime >= _quitAt) Application.Quit();
            return;
        }
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var level = LevelManager.RawInstance;
        if (gm.Battle.IsInBattle && level is { IsDestroyed: false, IsStart: true })
        {
            Fight(gm, level);
            return;
        }
        // The result's taps led out of the fight: the road ends where they led (the mode's screen or the town), once
        // it is loaded (or a while after, whatever shows), instead of walking into another fight or tapping on a
        // screen that refuses one.
        if (!float.IsNaN(_endedAt))
        {
            var shown = UIManager.Instance.CurOpenedPanelList;
            if (shown.Count > 0 && Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true })
            {
                EngineLog.Info($"fight shortcut: tapped out of the fight after {_resultTaps} taps, the road ends on {shown[^1].PanelType}");
                _quitAt = Time.UnscaledTime + SHOW_SECONDS;
            }
            else if (Time.UnscaledTime - _endedAt >= LEAVE_SECONDS)
            {
                EngineLog.Warning("fight shortcut: tapped out of the fight, and no screen came up");
                _quitAt = Time.UnscaledTime;
            }
            return;
        }
        if (_hands.Busy || Time.UnscaledTime < _nextLook || Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is { GameObject.ActiveInHierarchy: true }) return;
        _nextLook = Time.UnscaledTime + LOOK;
        var ui = UIManager.Instance;
        if (_stage == 0)
        {
            if (!ui.IsPanelOpend(PanelType.MainPanel) || !Read()) return;
            var system = _mode switch
            {
                "warriors" => SystemType.Warriors, "limitarena" => SystemType.LimitArena, "butterfly" => SystemType.Butterfly,
                "toparena" => SystemType.TopArena, "arena" => SystemType.Arena, "soultrial" => SystemType.Soultrial, "destiny" => SystemType.Destiny,
                "memoryroad" => SystemType.MemoryRoad, "unlimit" => SystemType.Unlimit, "worldboss" => SystemType.WorldBoss, _ => SystemType.Escort,
            };
            if (MainSceneUIManager.Instance?.OpenTargetSystem(new TargetSystem(system)) == true)
            {
                EngineLog.Info("fight shortcut: opened " + system);
                _stage = 1;
            }
            return;
        }
        // The team screen, whichever mode led there: the roster, three heroes tapped, Done, Fight.
        if (Panel<MultipleBattlePanel>(PanelType.MulitipleBattlePanel) is { } team && Read())
        {
            if (PickOnRoster()) return;
            // The team is made on the roster: until it holds three, the roster is opened (again, when a tap landed as
            // the screen came up and opened nothing), never Fight on a team the game refuses.
            if (gm.BattlePrepareMgr.SelfFighterIds.Count(id => id != 0) < 3) { Tap(team.W.CharacterBtn); return; }
            Tap(team.W.FightBtn);
            return;
        }
        // A question before a single fight: yes to a stronger enemy, no to the rest (an assist, a change of fighter).
        if (Panel<AlertMessage>(PanelType.AlertMessage) is { choicePanel.ActiveInHierarchy: true } ask && Read())
        {
            var gap = Core.Lang.LanUtil.GetLanStr(Game.Modes.SingleBattlePanel.TEXT_POWER_GAP);
            if ((AlertMgr.Instance.AlertTips == gap ? ask.btnYesChoice : ask.btnNoChoice) is { } answer) Tap(answer);
            return;
        }
        if (Panel<Game.Modes.SingleBattlePanel>(PanelType.SingleBattlePanel) is { } single && Read())
        {
            if (single.W.FightBtn.IsEnabled) Tap(single.W.FightBtn);
            return;
        }
        switch (_mode)
        {
            case "soultrial" when Panel<Game.Modes.SoulTrial.SoulTrialPanel>(PanelType.SoulTrialPanel) is { } p && Read():
                Tap(p.IsOpponentShown ? p.W.BtnFight : p.W.Ladder.W.BtnLevel);
                return;
            case "destiny" when Panel<Game.Modes.Destiny.DestinyPanel>(PanelType.DestinyPanel) is { } p && Read():
                Tap(p.W.BtnGotoFight);
                return;
            case "memoryroad" when Panel<Game.Modes.MemoryRoad.MemoryRoadPanel>(PanelType.MemoryRoadPanel) is { } p && Read():
                if (p.Rows.SelectMany(r => new[] { r.Item1, r.Item2 }).FirstOrDefault(i => i.GameObject.ActiveSelf && i.Id == gm.MemoryRoadMgr.CurMemoryRoadId) is { } stage)
                    Tap(stage.W.LevelBtn);
                return;
            case "unlimit" when Panel<Game.Modes.UnlimitPanel>(PanelType.UnlimitPanel) is { } p && Read():
                Tap(p.Slots[0].W.Button);
                return;
            case "worldboss" when Panel<Game.Modes.WorldBoss.WorldBossPrePanel>(PanelType.WorldBossPrePanel) is { } p && Read():
                Tap(p.W.BtnJoin);
                return;
            case "warriors" when Panel<WarriorsPanel>(PanelType.WarriorsPanel) is { } p && Read():
                if (p.searchOpponentPanel.IsOpened) Tap(p.Search.btnOpponent);
                else if (p.selectOpponentPanel.IsOpened) Tap(p.Select.oppents[0].btnSelect);
                return;
            case "limitarena" when Panel<LimitArenaPanel>(PanelType.LimitArenaPanel) is { } p && Read():
                if (!gm.LimitArenaMgr.HasOpponent) Tap(p.W.SerchOpponent);
                else if (!p.IsRevealing) Tap(p.W.BtnFight);
                return;
            case "butterfly" when Panel<ButterflyPanel>(PanelType.ButterflyPanel) is { } p && Read():
                Tap(p.W.Opponents[0].W.Button);
                return;
            case "toparena" when Panel<TopArenaPanel>(PanelType.TopArenaPanel) is { } p && Read():
                if (!gm.TopArenaMgr.HasOpponent) Tap(p.W.BtnOpponent);
                else if (p.W.SelectView.ActiveSelf) Tap(p.W.Oppents[0].Button);
                return;
            case "arena" when Panel<ArenaPanel>(PanelType.ArenaPanel) is { } p && Read():
                Tap(p.W.Oppents[0].W.Button);
                return;
            case "escort" or "setout" when Panel<EscortPanel>(PanelType.EscortPanel) is { } p && Read():
                Escort(gm, p);
                return;
        }
    }

    /// <summary>The roster on screen: three heroes that may fight tapped, then Done; false once it is closed.</summary>
    private bool PickOnRoster()
    {
        if (Panel<Game.Player.SelectCharacterPanel>(PanelType.CharacterSelectPanel) is not { } roster) return false;
        var select = GameManager.Instance.SelectCharacterMgr;
        if (select.SelectedList.Count < 3
            && roster.W.List.Heads.FirstOrDefault(h => h.GameObject.ActiveInHierarchy && h.Info is { } i && !select.IsCharacterSelected(i.CharId) && select.IsCharacterSelectable(i.CharId)) is { } head)
            Tap(head.Face == "unlock" ? head.W.UnlockHead.W.Button : head.W.ChipHead.W.Button);
        else Tap(roster.W.CloseBtn);
        return true;
    }

    private void Escort(GameManager gm, EscortPanel p)
    {
        var m = gm.EscortMgr;
        long own = gm.MainPlayer.PlayerInfo.PlayerId;
        if (_mode == "setout")
        {
            if (m.FindEscortPlayer(own) != null && p.W.EscortScenePanel.IsOpened)
            {
                _quitAt = Time.UnscaledTime + SHOW_SECONDS;
                return;
            }
            if (!p.W.TransportPanel.IsOpened) { Tap(p.W.ChallengeButton); return; }
            if (!PickOnRoster()) Tap(p.W.Transport.goEscort!);
            return;
        }
        if (p.W.ChoseOpponentPanel.IsOpened) { Tap(p.W.Chose.escortCargoItemList.First(r => r.GameObject.ActiveInHierarchy && r.PlayerId != own).btnSelect!); return; }
        if (p.W.OpponentPanel.IsOpened) { Tap(p.W.Opponent.btnRob!); return; }
        if (EngineObject.FindObjectOfType<EscortScene>()?.EscorInfoList.FirstOrDefault(i => i.PlayerId != own) is { btnEscor: { } cart }) Tap(cart);
    }

    private static bool Hurt(IEnumerable<ActorBasicState> side) => side.Any(a => a is { IsDestroyed: false } && a.Health < a.MaxHealth);

    /// <summary>The fight by the policy; the run ends a while into it, on its pause dialog, or on its result.</summary>
    private void Fight(GameManager gm, LevelManager level)
    {
        if (_end == "end")
        {
            if (gm.Battle.IsBattleFinished || level.IsFinished)
            {
                if (float.IsNaN(_fightSince)) _fightSince = Time.UnscaledTime;
                _endedAt = Time.UnscaledTime;
                // GAME_FIGHT_TAPS=N: the player taps the result on N times (high on the screen, clear of its icons)
                // before the picture.
                if (_resultTaps < ResultTaps && Time.UnscaledTime - _fightSince >= SHOW_SECONDS + 2f && !_hands.Busy)
                {
                    _hands.Tap(new System.Numerics.Vector2(Engine.Graphics.Screen.Width / 2f, 60f));
                    _resultTaps++;
                    _fightSince = Time.UnscaledTime;
                    return;
                }
                // GAME_FIGHT_DAMAGE=1: then the result row's Damage button is tapped where it is drawn, for the statistics.
                if (!_damageTapped && Environment.GetEnvironmentVariable("GAME_FIGHT_DAMAGE") == "1" && !_hands.Busy
                    && EngineObject.FindObjectsOfType<Game.Battle.Result.ButtonAreaPanel>().FirstOrDefault(b => b.btnDamage.GameObject.ActiveInHierarchy) is { } row)
                {
                    var at = Engine.UI.UICamera.WorldToScreen(row.btnDamage.Transform.Position, row.btnDamage.GameObject.Layer);
                    _hands.Tap(new System.Numerics.Vector2(at.X, at.Y));
                    _damageTapped = true;
                    _fightSince = Time.UnscaledTime;
                    return;
                }
                if (Time.UnscaledTime - _fightSince >= SHOW_SECONDS + 2f) _quitAt = Time.UnscaledTime;
                return;
            }
        }
        else if (gm.Battle.IsBattleFinished || level.IsFinished)
        {
            // Over before its picture (a quick win): the road did not get where it was asked to, and says so.
            Fail("the fight ended before the run's picture" + (_end == "pause" ? " (no pause dialog)" : "") + ": " + FightPolicy.Describe(level));
            return;
        }
        else if (_pausing || Hurt(level.PlayerList) && Hurt(level.EnemyList.Concat(level.BossList)))
        {
            if (float.IsNaN(_fightSince)) _fightSince = Time.UnscaledTime;
            // A pause road reaches for the button soon: a contest's AI may win before a tap that did not take is tried again.
            float wait = level.PlayerList.Count > 1 && _end != "pause" ? CONTEST_SECONDS : SINGLE_SECONDS;
            if (_pausing || Time.UnscaledTime - _fightSince >= wait)
            {
                if (_end == "pause")
                {
                    // The player lets go of the fight's controls to reach for the pause button.
                    if (!_pausing) { _policy.Stop(); _hands.ReleaseAll(); }
                    _pausing = true;
                    Pause(level);
                    return;
                }
                _quitAt = Time.UnscaledTime;
                return;
            }
        }
        if (!_hands.Busy && !level.IsFinished && Time.UnscaledTime >= _nextLook)
        {
            _nextLook = Time.UnscaledTime + 0.05f;
            if (_policy.Step(level) is { } problem) EngineLog.Warning("fight: " + problem);
            if (Time.UnscaledTime >= _nextReport)
            {
                _nextReport = Time.UnscaledTime + 10f;
                EngineLog.Info("fight: " + FightPolicy.Describe(level));
            }
        }
    }

    /// <summary>
    /// The HUD's pause button, tapped until its dialog stands: the pause panel in a fight that may pause, the quit
    /// question in one that may not (a contest against another player's team goes on).
    /// </summary>
    private void Pause(LevelManager level)
    {
        var ui = UIManager.Instance;
        if (level.IsScenePaused || ui.FindPanel(PanelType.FightQuitPanel) is { IsOpened: true, IsOpenFinished: true })
        {
            EngineLog.Info("fight shortcut: " + (level.IsScenePaused ? "paused" : "the pause button asks whether to leave: this fight does not pause"));
            _quitAt = Time.UnscaledTime + SHOW_SECONDS;
            return;
        }
        if (_hands.Busy || Time.UnscaledTime < _nextPauseTap || ui.FindPanel(PanelType.FightQuitPanel) is { IsOpened: true }) return;
        // Every battle HUD has its own; the shown one is this fight's.
        var button = EngineObject.FindObjectsOfType<Battle.Hud.FightPauseController>()
            .Select(c => c.btnPause).FirstOrDefault(b => b is { GameObject.ActiveInHierarchy: true, IsEnabled: true });
        if (button == null)
        {
            if (Time.UnscaledTime - _fightSince > CONTEST_SECONDS + LEAVE_SECONDS) Fail("this fight's HUD shows no pause button");
            return;
        }
        var at = UICamera.WorldToScreen(button.Transform.Position, button.GameObject.Layer);
        EngineLog.Info($"fight shortcut: pause tap {++_pauseTaps} (this fight {(Battle.Hud.FightPauseController.CanPause() ? "pauses" : "does not pause")}; "
            + $"on top at {at}: {UICamera.Raycast(at)?.Name ?? "nothing"})");
        Tap(button);
        _nextPauseTap = Time.UnscaledTime + READ / 2;
    }

    /// <summary>Whether the road failed: the run then ends at once, with exit code 3.</summary>
    public static bool Failed => current.Value is { _failed: true };

    private static readonly WorldLocal<FightShortcut?> current = new();
    private bool _failed, _pausing;
    private float _nextPauseTap;
    private int _pauseTaps;

    private void Fail(string why)
    {
        EngineLog.Error("the fight road failed: " + why);
        _failed = true;
        _hands.ReleaseAll();
        _quitAt = Time.UnscaledTime;
    }

    protected override void OnDestroy() => _hands.Detach();
}
