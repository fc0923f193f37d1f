/*
 * Drives the running game to one chosen warriors-contest screen and lets the capture go ahead once
 * it is there. Install reads the requested step, seeds the local world and hangs a component on an
 * object of its own. Update then works through a state machine held in _stage, returning early
 * until the current stage's conditions and pause are met, so each stage is polled rather than
 * blocked on. _screen selects the branches and doubles as the end signal: emptying it stops Update
 * and satisfies the capture condition.
 */
using Engine.Core;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Modes.Warriors;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one warriors-contest screen for its picture, once the town is up: search, select,
/// rank, rewards (the rank rewards with the first sword skin's tips), treasure, tips (a phase has ended), hall,
/// giveup (the summary after two lost teams), records or detail (after such a match), team, or the result chains
/// win:N / lose (a first fight, N popups tapped away) and last:N (the third fight of a match, in the preseason).
/// </summary>
[Screen("warriors", "search", "The warriors contest's search.")]
[Screen("warriors", "select", "The warriors contest's selection.")]
[Screen("warriors", "team", "The warriors contest's team.")]
[Screen("warriors", "rank", "The warriors contest's ranks.")]
[Screen("warriors", "rewards", "The warriors contest's rewards.")]
[Screen("warriors", "treasure", "The warriors contest's treasure.")]
[Screen("warriors", "tips", "The warriors contest's tips.")]
[Screen("warriors", "hall", "The warriors contest's hall.")]
[Screen("warriors", "giveup", "A warriors match given up.")]
[Screen("warriors", "records", "The warriors contest's records.")]
[Screen("warriors", "detail", "A warriors record's detail.")]
[Screen("warriors", "win:0", "A won warriors fight's result.")]
[Screen("warriors", "lose", "A lost warriors fight's result.")]
[Screen("warriors", "last:0", "The third fight of a warriors match.")]
public sealed class WarriorsScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f, STEP = 1.2f;
    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];
    /// <summary>
    /// Null when no local world was handed in; seeding, pre-decided teams and the jump of the
    /// contest's clock are then skipped.
    /// </summary>
    private LocalServer.LocalWorld? _world;
    /// <summary>
    /// The requested step without its number. Empty means there is nothing left to do, so clear it
    /// only after the last action of a screen.
    /// </summary>
    private string _screen = "";
    /// <summary>
    /// Popups still to be closed in the result chain; 0 when the step carries no number or one that
    /// doesn't parse.
    /// </summary>
    private int _taps;
    private readonly ScreenPause _pause = new();
    /// <summary>
    /// 0 to 5 run from the town through panel, opponent, team and fight to the results; 10 and 20
    /// are the side branches for rewards and records. 99 has no case of its own and ends the walk
    /// through the default.
    /// </summary>
    private int _stage;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string screen = ScreenCatalogue.StepOn("warriors");
        if (screen.Length == 0) return;
        if (world != null)
        {
            // Raises the level but doesn't lower it: 10 becomes 35, 50 stays 50.
            world.Town.StartLevel = Math.Max(world.Town.StartLevel, 35);
            world.Players.StarterCharacters = Roster;
        }
        var go = new GameObject(nameof(WarriorsScreens));
        // The walk leaves the town for a fight, so its object has to outlive a scene change.
        DontDestroyOnLoad(go);
        var s = go.AddComponent<WarriorsScreens>();
        s._world = world;
        // A stage can stand still while its answer is awaited (an opponent being found): captured once the walk is done.
        ScreenCapture.When(() => s._screen.Length == 0);
        // "last:3" gives the screen "last" and three taps; "lose" has no second part and leaves
        // the taps at 0.
        var parts = screen.Split(':');
        s._screen = parts[0];
        if (parts.Length > 1) _ = int.TryParse(parts[1], out s._taps);
    }

    private bool Wait(float seconds) => _pause.Waiting(seconds);

    /// <summary>
    /// Finds the server's own player by the id the client is logged in with. A result implies that
    /// _world is set, which the callers' `_world!` relies on.
    /// </summary>
    private LocalServer.Login.LocalPlayer? Me(GameManager gm) =>
        _world?.Site.Service.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(p => p.PlayerId == gm.MainPlayer.PlayerInfo.PlayerId);

    protected override void Update()
    {
        if (_screen.Length == 0 || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var ui = UIManager.Instance;
        var m = gm.WarriorsMgr;
        var panel = ui.FindPanel(PanelType.WarriorsPanel)?.GetComponent<WarriorsPanel>();
        switch (_stage)
        {
            case 0:
                // Wait stands last here and in the later stages, so the pause is only asked for
                // once the other conditions hold.
                if (MainSceneUIManager.Instance is not { } town || !m.IsSystemUnlock || m.PlayerBaseInfo == null || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return;
                if (_screen is "giveup" or "records" or "detail" && Me(gm) is { } p1) _world!.Warriors.PreDecide(p1, 2);
                if (_screen == "last" && Me(gm) is { } p2) _world!.Warriors.PreDecide(p2, 2);
                // Through the town's place bar, as a player enters it.
                if (ui.FindPanel(PanelType.MainPanel)?.Transform.FindDeep("Jump " + SystemType.Warriors) is { } jump) jump.GameObject.SendMessage("OnClick");
                else town.OpenTargetSystem(new TargetSystem(SystemType.Warriors));
                _stage = 1;
                return;
            case 1:
                if (panel == null || !panel.OpenClosePanel.IsOpenFinished || Wait(SETTLE)) return;
                // Screens that end on the contest's panel finish here, and rewards branches off;
                // the rest drop out of the switch and ask for an opponent.
                switch (_screen)
                {
                    case "search": _screen = ""; return;
                    case "rank": panel.Search.OnOpenRankPanel(); _screen = ""; return;
                    case "treasure": panel.btnBackPreseason.OnTreasureClick(); _screen = ""; return;
                    case "hall": panel.btnBackPreseason.OnSuperStarClick(); _screen = ""; return;
                    case "tips": _world?.Warriors.JumpTo(WarriorsMgr.TimeSlot.AfterPreseasonGames); _screen = ""; return;
                    case "rewards": panel.OnOpenGrandingRewardPanel(); _stage = 10; return;
                }
                m.RequestOpponent();
                _stage = 2;
                return;
            case 2:
                if (panel == null || !panel.selectOpponentPanel.IsOpened || Wait(SETTLE)) return;
                if (_screen == "select")
                {
                    _screen = "";
                    return;
                }
                if (_screen is "giveup" or "records" or "detail")
                {
                    panel.Select.OnGiveUpCallBack(true);
                    // A summary needs no further step, while records and detail must first wait
                    // for the match's record to arrive.
                    _stage = _screen == "giveup" ? 99 : 20;
                    return;
                }
                m.SelfCharacterList = [1001, 1002, 1003];
                var teams = m.OpponentInfo!.GetOpponentCharacterInfos();
                // With two teams decided beforehand this picks the remaining one, so "last"
                // reaches the third fight; with none undecided it takes the first team.
                var open = teams.Find(t => t.FightResult == (int)WarriorsMgr.FightResult.Undecided) ?? teams[0];
                panel.Select.OnSelectOpponent((CharacterRarity)open.Type);
                _stage = 3;
                return;
            case 3:
                if (ui.FindPanel(PanelType.MulitipleBattlePanel) is not { IsOpened: true, IsOpenFinished: true } || Wait(SETTLE)) return;
                if (_screen == "team")
                {
                    _screen = "";
                    return;
                }
                ui.FindPanel(PanelType.MulitipleBattlePanel)!.GetComponent<MultipleBattlePanel>()!.OnFight();
                _stage = 4;
                return;
            case 4:
                // Waits for three enemies, so that the blow below doesn't miss one not yet in the
                // list.
                if (!LevelManager.Instance.IsStart || LevelManager.Instance.EnemyList.Count < 3 || Wait(3f)) return;
                // The chosen side falls, as the fight would end.
                var victims = _screen == "lose" ? LevelManager.Instance.PlayerList : LevelManager.Instance.EnemyList;
                var hitter = (_screen == "lose" ? LevelManager.Instance.EnemyList : LevelManager.Instance.PlayerList)[0];
                // Iterates over a copy, as a fall may change the live list. The damage is one
                // above current health: 501 for 500.
                foreach (var v in victims.ToList()) v.OnDOT(hitter.AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
                _stage = 5;
                return;
            case 5:
                if (WarriorsWinController.Current is not { } chain || Wait(STEP)) return;
                if (_taps <= 0)
                {
                    _screen = "";
                    return;
                }
                // Closes at most one popup per pass, then returns so the pause applies before the
                // next. Three taps count down 3, 2, 1, 0, and the pass after that ends the walk.
                // Nothing is closed while the buttons panel is open.
                foreach (var view in new[] { chain.Win.OpenClosePanel, chain.Lose.OpenClosePanel, chain.BattleTimes.OpenClosePanel, chain.Score.OpenClosePanel, chain.Reward.OpenClosePanel })
                    if (view is { IsOpened: true, IsOpenFinished: true } && !chain.Buttons.OpenClosePanel.IsOpened)
                    {
                        view.Close(false);
                        _taps--;
                        return;
                    }
                return;
            case 10:
                if (ui.FindPanel(PanelType.WarriorsGrandingRewardPanel)?.GetComponent<WarriorsGrandingRewardPanel>() is not { } rewards || Wait(SETTLE)) return;
                // Without a row showing a sword skin no tips open, and the screen still ends.
                rewards.Rows.FirstOrDefault(r => r.knifeSkinReward.GameObject.ActiveSelf)?.OnShowTips();
                _screen = "";
                return;
            case 20:
                // An empty list means the record is still awaited; the detail below reads the
                // first entry and would throw without it.
                if (m.FightRecords.Count == 0 || panel == null || Wait(SETTLE)) return;
                panel.Select.GiveUp.OpenClosePanel.Close();
                panel.btnBackPreseason.OnOpenRecordsPanel();
                if (_screen == "detail") ui.OpenPanel(PanelType.WarriorsRecordDetailPanel, false, m.FightRecords[0].RecordId);
                _screen = "";
                return;
            default:
                _screen = "";
                return;
        }
    }
}
