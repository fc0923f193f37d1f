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

namespace Game.Desktop;

/// <summary>
/// --play fight:MODE[:end|:pause]: once logged in (GAME_AUTO_LOGIN), synthetic hands open a contest's screen and tap
/// their way into its fight (warriors, limitarena, butterfly, toparena, arena, escort), which the fight policy then
/// plays. The run ends (its screenshot) a while into the fight with both sides hurt, with the pause dialog
/// (":pause"), or on the result (":end"); "setout" sends an escort cart with three heroes tapped on the roster and
/// ends on the road.
/// </summary>
public sealed class FightShortcut : Component
{
    private const float LOOK = 0.2f, READ = 1.0f, FIGHT_SECONDS = 14f, SHOW_SECONDS = 2.5f;
    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];
    public static readonly string[] Modes = ["warriors", "limitarena", "butterfly", "toparena", "arena", "escort", "setout"];

    private string _mode = "";
    private string _end = "";
    private PlayerHands _hands = null!;
    private FightPolicy _policy = null!;
    private float _nextLook, _fightSince = float.NaN, _quitAt = float.NaN, _shownSince = float.NaN;
    private int _stage;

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
            world.Players.StarterCharacters = Roster;
            world.Butterfly.KeepGenerated(7);
            world.Escort.KeepGenerated(3);
        }
        var go = new GameObject(nameof(FightShortcut));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<FightShortcut>();
        (s._mode, s._end) = (mode, end);
        s._hands = new PlayerHands();
        s._policy = new FightPolicy(s._hands);
        s._hands.Attach();
        EngineLog.Info($"fight shortcut: {mode} {end}");
    }

    private void Tap(Component w) => _hands.Tap(UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer));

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
        if (_hands.Busy || Time.UnscaledTime < _nextLook || Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is { GameObject.ActiveInHierarchy: true }) return;
        _nextLook = Time.UnscaledTime + LOOK;
        var ui = UIManager.Instance;
        if (_stage == 0)
        {
            if (!ui.IsPanelOpend(PanelType.MainPanel) || !Read()) return;
            var system = _mode switch
            {
                "warriors" => SystemType.Warriors, "limitarena" => SystemType.LimitArena, "butterfly" => SystemType.Butterfly,
                "toparena" => SystemType.TopArena, "arena" => SystemType.Arena, _ => SystemType.Escort,
            };
            if (MainSceneUIManager.Instance?.OpenTargetSystem(new TargetSystem(system)) == true) _stage = 1;
            return;
        }
        // The team screen, whichever mode led there: the roster, three heroes tapped, Done, Fight.
        if (Panel<MultipleBattlePanel>(PanelType.MulitipleBattlePanel) is { } team && Read())
        {
            if (_stage < 100) { Tap(team.W.CharacterBtn); _stage = 100; return; }
            if (PickOnRoster()) return;
            Tap(team.W.FightBtn);
            return;
        }
        switch (_mode)
        {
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
                if (Time.UnscaledTime - _fightSince >= SHOW_SECONDS + 2f) _quitAt = Time.UnscaledTime;
                return;
            }
        }
        else if (Hurt(level.PlayerList) && Hurt(level.EnemyList))
        {
            if (float.IsNaN(_fightSince)) _fightSince = Time.UnscaledTime;
            if (Time.UnscaledTime - _fightSince >= FIGHT_SECONDS)
            {
                if (_end == "pause" && Battle.Hud.MultipleBattleHudManager.Instance?.pauseController?.btnPause is { } pause)
                {
                    if (!level.IsScenePaused) { if (!_hands.Busy) Tap(pause); return; }
                    _quitAt = Time.UnscaledTime + SHOW_SECONDS;
                    return;
                }
                _quitAt = Time.UnscaledTime;
                return;
            }
        }
        if (!_hands.Busy && !level.IsFinished && Time.UnscaledTime >= _nextLook)
        {
            _nextLook = Time.UnscaledTime + 0.05f;
            _policy.Step(level);
        }
    }

    protected override void OnDestroy() => _hands.Detach();
}
