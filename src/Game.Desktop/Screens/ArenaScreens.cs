/*
 * Walks the game from the town to one requested arena view, so that a picture can be taken of it.
 * Install reads the requested name, prepares the local world's data for it and creates a component
 * that outlives scene loads. From then on Update is a state machine polled each frame: it tests
 * whether the current stage's conditions hold, performs one action, advances _stage and returns.
 * The name picks one of three walks (limit arena, top arena or ranked arena), which share _stage
 * and _pause. Emptying _screen ends the walk.
 */
using Engine.Core;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one ranked-arena screen for its picture, once the town is up: panel (the arena over the
/// town's arena with the opponents' figures), team (the team screen against the first opponent), records (the
/// defence log), ranking, battle (the fight against the saved team), or win:N / lose (the result chain after N
/// popups were tapped away; lose lets the opponents win), top (the top arena's search view), topselect (its selection view),
/// topranking, topgrades, topgiveup (a match given up, its summary), toprecords (the fight log after it), toprecord (that match's detail),
/// or the limit arena's screen: limit, limitdraw (an opponent drawn), limitbox (the milestones) or limittypes (the characters its rule admits).
/// </summary>
[Screen("arena", "panel", "The ranked arena over the town's arena with the opponents' figures.")]
[Screen("arena", "team", "The arena team screen against the first opponent.")]
[Screen("arena", "records", "The arena defence log.")]
[Screen("arena", "ranking", "The arena ranking.")]
[Screen("arena", "battle", "The arena fight against the saved team.")]
[Screen("arena", "win:0", "A won arena fight's result chain.")]
[Screen("arena", "win:2", "A won arena fight's result after two popups were tapped away.")]
[Screen("arena", "lose", "A lost arena fight's result.")]
[Screen("arena", "top", "The top arena's search view (level 30, nine heroes).")]
[Screen("arena", "topselect", "The top arena's selection view.")]
[Screen("arena", "topranking", "The top arena's ranking.")]
[Screen("arena", "topgrades", "The top arena's grade rewards.")]
[Screen("arena", "topgiveup", "A top arena match given up, its summary.")]
[Screen("arena", "toprecords", "The top arena's fight log.")]
[Screen("arena", "toprecord", "A top arena match's detail.")]
[Screen("arena", "limit", "The limit arena (level 20).")]
[Screen("arena", "limitdraw", "The limit arena with an opponent drawn.")]
[Screen("arena", "limitbox", "The limit arena's milestones.")]
[Screen("arena", "limittypes", "The characters the limit arena's rule admits.")]
public sealed class ArenaScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f, STEP = 1.2f;
    // The embedded server gives the first player it makes this id; the picture of the log seeds that player's defences.
    private const long FIRST_PLAYER_ID = 1_000_001;
    /// <summary>
    /// The requested name without its tap count. Empty means idle or finished: Update then returns
    /// at once, and for win and lose the capture condition set in Install becomes true.
    /// </summary>
    private string _screen = "";
    /// <summary>
    /// Popups still to be closed on the win chain; counts down to zero.
    /// </summary>
    private int _taps;
    /// <summary>
    /// Set once a popup was closed. The win card may be gone by then, so the final check no longer
    /// asks for it to be open.
    /// </summary>
    private bool _tapped;
    private readonly ScreenPause _pause = new();
    /// <summary>
    /// Progress within the walk that _screen selects, so the same number means different things:
    /// the limit walk uses 0 and 1, the top walk 0 to 3, the ranked walk 0 to 4.
    /// </summary>
    private int _stage;

    /// <summary>
    /// With a null world nothing is seeded, but the component is still created and walks whatever
    /// data the game has.
    /// </summary>
    public static void Install(LocalServer.LocalWorld? world)
    {
        string screen = ScreenCatalogue.StepOn("arena");
        if (screen.Length == 0) return;
        if (world != null)
        {
            // Raises the start level to what the arena needs and never lowers it: "topselect"
            // needs 30, "limitbox" 20, "panel" 12, while a world already set to 40 stays at 40.
            world.Town.StartLevel = Math.Max(world.Town.StartLevel, screen.StartsWith("top", StringComparison.Ordinal) ? 30 : screen.StartsWith("limit", StringComparison.Ordinal) ? 20 : 12);
            // The top arena asks for nine heroes.
            if (screen.StartsWith("top", StringComparison.Ordinal)) world.Players.StarterCharacters = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];
            if (screen == "records")
                foreach (var (name, held, from, to) in new[] { ("Corvin", false, 18, 19), ("Ysolde", true, 19, 19), ("[ff0000]Mallory[-]", false, 17, 18) })
                    world.Arena.SeedDefence(FIRST_PLAYER_ID, name, held, from, to);
        }
        var go = new GameObject(nameof(ArenaScreens));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<ArenaScreens>();
        var parts = screen.Split(':');
        s._screen = parts[0];
        // "win:2" gives the screen "win" and 2 taps. Without a colon, or with a number that
        // doesn't parse, _taps is 0.
        if (parts.Length > 1) _ = int.TryParse(parts[1], out s._taps);
        // A fight can stand still for a while before its result opens: captured once the walk is done.
        if (s._screen is "win" or "lose") ScreenCapture.When(() => s._screen.Length == 0);
    }

    private bool Wait(float seconds) => _pause.Waiting(seconds);

    protected override void Update()
    {
        if (_screen.Length == 0 || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var ui = UIManager.Instance;
        var arena = gm.ArenaMgr;
        if (_screen is "limit" or "limitdraw" or "limitbox" or "limittypes")
        {
            // && binds tighter than ||, so the main panel has to be open only at stage 0; once the
            // arena was opened over it, the walk goes on without it. Wait stands last, so it is
            // not polled until the other conditions hold.
            if (MainSceneUIManager.Instance is not { } lt || !gm.LimitArenaMgr.IsOpened || !ui.IsPanelOpend(PanelType.MainPanel) && _stage == 0 || Wait(SETTLE)) return;
            if (_stage == 0)
            {
                lt.OpenTargetSystem(new TargetSystem(SystemType.LimitArena));
                _stage = 1;
            }
            else
            {
                if (_screen == "limitdraw") gm.LimitArenaMgr.GetLimitArenaOpponent();
                if (_screen == "limitbox") ui.OpenPanel(PanelType.LimitArenaRewardPreviewPanel);
                if (_screen == "limittypes") ui.OpenPanel(PanelType.CharacterShowPanel, false, new Game.Shops.CharacterShowPanel.PreviewType(SystemType.LimitArena, Game.Shops.CharacterQuality.Copper));
                _screen = "";
            }
            return;
        }
        if (_screen.StartsWith("top", StringComparison.Ordinal))
        {
            var top = gm.TopArenaMgr;
            if (MainSceneUIManager.Instance is not { } t || !top.IsSystemUnlock || !ui.IsPanelOpend(PanelType.MainPanel) && _stage == 0 || Wait(SETTLE)) return;
            switch (_stage)
            {
                case 0:
                    t.OpenTargetSystem(new TargetSystem(SystemType.TopArena));
                    _stage = 1;
                    return;
                case 1:
                    if (_screen is "topselect" or "topgiveup" or "toprecords" or "toprecord") top.RequestOpponent();
                    if (_screen == "topranking") ui.OpenPanel(PanelType.TopArenaRankPanel);
                    if (_screen == "topgrades") ui.OpenPanel(PanelType.TopArenaGrandingRewardPanel);
                    _stage = 2;
                    // These four end here. The other top screens keep their name and go on to
                    // stage 2, which needs the opponent requested above.
                    if (_screen is "top" or "topselect" or "topranking" or "topgrades") _screen = "";
                    return;
                case 2:
                    // The request made at stage 1 may not be answered yet; there is no match to
                    // give up until an opponent is there.
                    if (!top.HasOpponent) return;
                    top.RequestGiveUp();
                    _stage = 3;
                    return;
                default:
                    // Holds until the match is gone and its record has arrived. The detail view
                    // below reads FightRecords[0], which would throw on an empty list.
                    if (top.HasOpponent || top.FightRecords.Count == 0) return;
                    if (_screen == "toprecords") ui.OpenPanel(PanelType.TopArenaRecordsPanel);
                    if (_screen == "toprecord") ui.OpenPanel(PanelType.TopArenaRecordDetailPanel, false, top.FightRecords[0].RecordId);
                    _screen = "";
                    return;
            }
        }
        switch (_stage)
        {
            case 0:
                if (MainSceneUIManager.Instance is not { } town || !arena.IsArenaOpen || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return;
                town.OpenTargetSystem(new TargetSystem(SystemType.Arena));
                _stage = 1;
                return;
            case 1:
                // The opponent list has to be filled as well as the panel opened, because its
                // first entry is picked below.
                if (ui.FindPanel(PanelType.ArenaPanel) is not { IsOpened: true, IsOpenFinished: true } || arena.CurOpponetList.Count == 0 || Wait(SETTLE)) return;
                // Screens that end on the panel finish here; team, battle, win and lose match no
                // case and go on to choose an opponent.
                switch (_screen)
                {
                    case "records": ui.OpenPanel(PanelType.ArenaRecordPanel); _screen = ""; return;
                    case "ranking": ui.OpenPanel(PanelType.ArenaRankingPanel); _screen = ""; return;
                    case "panel": _screen = ""; return;
                }
                arena.SelectOpponent(arena.CurOpponetList[0].PlayerId);
                _stage = 2;
                return;
            case 2:
                // The pattern also fails on a null panel, so the lookup further down can use the
                // null-forgiving operator.
                if (ui.FindPanel(PanelType.MulitipleBattlePanel) is not { IsOpened: true, IsOpenFinished: true } || Wait(SETTLE)) return;
                if (_screen == "team")
                {
                    _screen = "";
                    return;
                }
                ui.FindPanel(PanelType.MulitipleBattlePanel)!.GetComponent<MultipleBattlePanel>()!.OnFight();
                _stage = 3;
                return;
            case 3:
                // The battle screen stops with no added pause once three enemies are present; win
                // and lose let the fight run for 3 seconds first.
                if (!LevelManager.Instance.IsStart || LevelManager.Instance.EnemyList.Count < 3 || Wait(_screen == "battle" ? 0f : 3f)) return;
                if (_screen == "battle")
                {
                    _screen = "";
                    return;
                }
                // The chosen side falls, as the fight would end.
                var victims = _screen == "lose" ? LevelManager.Instance.PlayerList : LevelManager.Instance.EnemyList;
                var hitter = (_screen == "lose" ? LevelManager.Instance.EnemyList : LevelManager.Instance.PlayerList)[0];
                // Each victim takes its own health plus one, so 250 health receives 251. ToList
                // iterates over a copy, as a fall may change the live list.
                foreach (var v in victims.ToList()) v.OnDOT(hitter.AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
                _stage = 4;
                return;
            case 4:
                if (ArenaWinController.Current is not { } chain || Wait(STEP)) return;
                // A lost fight ignores the tap count and waits for the lose card alone.
                if (_taps <= 0 || _screen == "lose")
                {
                    // Untapped, the result's first card is the picture, not the fight's last moments before it opens.
                    if (!_tapped && (_screen == "lose" ? chain.Lose.OpenClosePanel : chain.Win.OpenClosePanel) is not { IsOpened: true, IsOpenFinished: true }) return;
                    _screen = "";
                    return;
                }
                // Closes at most one popup per pass, the first open one in this order, with the
                // STEP pause before the next. For win:2, _taps goes 2, 1, 0, and the following
                // pass ends the walk through the branch above.
                foreach (var view in new[] { chain.Win.OpenClosePanel, chain.RankingUp.OpenClosePanel, chain.RankingHistory.OpenClosePanel, chain.Reward.OpenClosePanel })
                    if (view is { IsOpened: true, IsOpenFinished: true })
                    {
                        view.Close(false);
                        _taps--;
                        _tapped = true;
                        return;
                    }
                // No popup is fully open yet, so the stage stays and a later frame looks again.
                return;
        }
    }
}
