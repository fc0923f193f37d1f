using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>The arenas' screens: the player at least at the arena's level once the town is up, a pause before each step.</summary>
public abstract class ArenaModeScreen(int level) : CatalogueScreen
{
    protected const float SETTLE = 1.5f;

    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = Math.Max(world.Town.StartLevel, level);

    public sealed override bool Walk() => GameManager.RawInstance is { IsDestroyed: false } gm && Step(gm, UIManager.Instance);

    /// <summary>Each frame the game runs, until true.</summary>
    protected abstract bool Step(GameManager gm, UIManager ui);
}

/// <summary>The limit arena (level 20): its panel from the town, then what the screen opens over it.</summary>
public abstract class LimitArenaScreen() : ArenaModeScreen(20)
{
    private bool _opened;

    protected override bool Step(GameManager gm, UIManager ui)
    {
        if (MainSceneUIManager.Instance is not { } town || !gm.LimitArenaMgr.IsOpened || !ui.IsPanelOpend(PanelType.MainPanel) && !_opened || Wait(SETTLE)) return false;
        if (!_opened)
        {
            town.OpenTargetSystem(new TargetSystem(SystemType.LimitArena));
            _opened = true;
            return false;
        }
        OnPanel(gm, ui);
        return true;
    }

    protected virtual void OnPanel(GameManager gm, UIManager ui) { }
}

[Screen("arena", "limit", "The limit arena (level 20).")]
public sealed class LimitArenaPanelScreen : LimitArenaScreen;

[Screen("arena", "limitdraw", "The limit arena with an opponent drawn.")]
public sealed class LimitArenaDrawScreen : LimitArenaScreen
{
    protected override void OnPanel(GameManager gm, UIManager ui) => gm.LimitArenaMgr.GetLimitArenaOpponent();
}

[Screen("arena", "limitbox", "The limit arena's milestones.")]
public sealed class LimitArenaMilestonesScreen : LimitArenaScreen
{
    protected override void OnPanel(GameManager gm, UIManager ui) => ui.OpenPanel(PanelType.LimitArenaRewardPreviewPanel);
}

[Screen("arena", "limittypes", "The characters the limit arena's rule admits.")]
public sealed class LimitArenaTypesScreen : LimitArenaScreen
{
    protected override void OnPanel(GameManager gm, UIManager ui) =>
        ui.OpenPanel(PanelType.CharacterShowPanel, false, new Game.Shops.CharacterShowPanel.PreviewType(SystemType.LimitArena, Game.Shops.CharacterQuality.Copper));
}

/// <summary>
/// The top arena (level 30; it asks for nine heroes): its panel from the town, then what the screen opens; a screen of a
/// match asks for an opponent, gives the match up and goes on once it is over (<see cref="AfterMatch"/>).
/// </summary>
public abstract class TopArenaScreen : ArenaModeScreen
{
    private int _stage;

    protected TopArenaScreen() : base(30) { }

    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Players.StarterCharacters = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];
    }

    /// <summary>On the panel: true when the screen is done there (no match played).</summary>
    protected virtual bool OnPanel(TopArenaMgr top, UIManager ui) => true;

    /// <summary>With the match given up and its record there.</summary>
    protected virtual void AfterMatch(TopArenaMgr top, UIManager ui) { }

    protected override bool Step(GameManager gm, UIManager ui)
    {
        var top = gm.TopArenaMgr;
        if (MainSceneUIManager.Instance is not { } t || !top.IsSystemUnlock || !ui.IsPanelOpend(PanelType.MainPanel) && _stage == 0 || Wait(SETTLE)) return false;
        switch (_stage)
        {
            case 0:
                t.OpenTargetSystem(new TargetSystem(SystemType.TopArena));
                _stage = 1;
                return false;
            case 1:
                _stage = 2;
                return OnPanel(top, ui);
            case 2:
                if (!top.HasOpponent) return false;
                top.RequestGiveUp();
                _stage = 3;
                return false;
            default:
                if (top.HasOpponent || top.FightRecords.Count == 0) return false;
                AfterMatch(top, ui);
                return true;
        }
    }
}

[Screen("arena", "top", "The top arena's search view (level 30, nine heroes).")]
public sealed class TopArenaSearchScreen : TopArenaScreen;

[Screen("arena", "topselect", "The top arena's selection view.")]
public sealed class TopArenaSelectScreen : TopArenaScreen
{
    protected override bool OnPanel(TopArenaMgr top, UIManager ui)
    {
        top.RequestOpponent();
        return true;
    }
}

[Screen("arena", "topteam", "The top arena's team screen at a first match: a team offered, not three empty places.")]
public sealed class TopArenaTeamScreen : TopArenaScreen
{
    private int _phase;

    protected override bool OnPanel(TopArenaMgr top, UIManager ui)
    {
        top.RequestOpponent();
        return true;
    }

    protected override bool Step(GameManager gm, UIManager ui)
    {
        switch (_phase)
        {
            case 0:
                if (base.Step(gm, ui)) _phase = 1;
                return false;
            case 1:
                if (!gm.TopArenaMgr.HasOpponent || ui.FindPanel(PanelType.TopArenaPanel)?.GetComponent<TopArenaPanel>() is not { } panel || Wait(SETTLE)) return false;
                panel.OnSelectTeam(0);
                _phase = 2;
                return false;
            default:
                return ui.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true } && !Wait(SETTLE);
        }
    }
}

[Screen("arena", "topranking", "The top arena's ranking.")]
public sealed class TopArenaRankingScreen : TopArenaScreen
{
    protected override bool OnPanel(TopArenaMgr top, UIManager ui)
    {
        ui.OpenPanel(PanelType.TopArenaRankPanel);
        return true;
    }
}

[Screen("arena", "topgrades", "The top arena's grade rewards.")]
public sealed class TopArenaGradesScreen : TopArenaScreen
{
    protected override bool OnPanel(TopArenaMgr top, UIManager ui)
    {
        ui.OpenPanel(PanelType.TopArenaGrandingRewardPanel);
        return true;
    }
}

/// <summary>A match given up: its summary, the fight log after it, or that match's detail.</summary>
public abstract class TopArenaMatchScreen : TopArenaScreen
{
    protected override bool OnPanel(TopArenaMgr top, UIManager ui)
    {
        top.RequestOpponent();
        return false;
    }
}

[Screen("arena", "topgiveup", "A top arena match given up, its summary.")]
public sealed class TopArenaGiveUpScreen : TopArenaMatchScreen;

[Screen("arena", "toprecords", "The top arena's fight log.")]
public sealed class TopArenaRecordsScreen : TopArenaMatchScreen
{
    protected override void AfterMatch(TopArenaMgr top, UIManager ui) => ui.OpenPanel(PanelType.TopArenaRecordsPanel);
}

[Screen("arena", "toprecord", "A top arena match's detail.")]
public sealed class TopArenaRecordScreen : TopArenaMatchScreen
{
    protected override void AfterMatch(TopArenaMgr top, UIManager ui) => ui.OpenPanel(PanelType.TopArenaRecordDetailPanel, false, top.FightRecords[0].RecordId);
}

/// <summary>
/// The ranked arena (level 12) over the town's arena with the opponents' figures: its panel, then the first opponent's
/// team screen, the fight against the saved team and its result chain after N popups were tapped away.
/// </summary>
public abstract class RankedArenaScreen(int taps = 0) : ArenaModeScreen(12)
{
    private const float STEP = 1.2f;
    protected const int PANEL = 1, TEAM = 2, FIGHT = 3;
    private int _stage;
    private int _taps = taps;
    private bool _tapped;

    /// <summary>Where the screen stops: on the panel (after <see cref="OnPanel"/>), the team screen, the fight, or its result.</summary>
    protected virtual int StopsAt => int.MaxValue;

    /// <summary>The player's side falls instead of the opponents'.</summary>
    protected virtual bool Loses => false;

    protected virtual void OnPanel(UIManager ui) { }

    protected override bool Step(GameManager gm, UIManager ui)
    {
        var arena = gm.ArenaMgr;
        switch (_stage)
        {
            case 0:
                if (MainSceneUIManager.Instance is not { } town || !arena.IsArenaOpen || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return false;
                town.OpenTargetSystem(new TargetSystem(SystemType.Arena));
                _stage = 1;
                return false;
            case 1:
                if (ui.FindPanel(PanelType.ArenaPanel) is not { IsOpened: true, IsOpenFinished: true } || arena.CurOpponetList.Count == 0 || Wait(SETTLE)) return false;
                if (StopsAt == PANEL)
                {
                    OnPanel(ui);
                    return true;
                }
                arena.SelectOpponent(arena.CurOpponetList[0].PlayerId);
                _stage = 2;
                return false;
            case 2:
                if (ui.FindPanel(PanelType.MulitipleBattlePanel) is not { IsOpened: true, IsOpenFinished: true } || Wait(SETTLE)) return false;
                if (StopsAt == TEAM) return true;
                ui.FindPanel(PanelType.MulitipleBattlePanel)!.GetComponent<MultipleBattlePanel>()!.OnFight();
                _stage = 3;
                return false;
            case 3:
                if (!LevelManager.Instance.IsStart || LevelManager.Instance.EnemyList.Count < 3 || Wait(StopsAt == FIGHT ? 0f : 3f)) return false;
                if (StopsAt == FIGHT) return true;
                // The chosen side falls, as the fight would end.
                var victims = Loses ? LevelManager.Instance.PlayerList : LevelManager.Instance.EnemyList;
                var hitter = (Loses ? LevelManager.Instance.EnemyList : LevelManager.Instance.PlayerList)[0];
                foreach (var v in victims.ToList()) v.OnDOT(hitter.AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
                _stage = 4;
                return false;
            default:
                if (ArenaWinController.Current is not { } chain || Wait(STEP)) return false;
                if (_taps <= 0 || Loses)
                {
                    // Untapped, the result's first card is the picture, not the fight's last moments before it opens.
                    return _tapped || (Loses ? chain.Lose.OpenClosePanel : chain.Win.OpenClosePanel) is { IsOpened: true, IsOpenFinished: true };
                }
                foreach (var view in new[] { chain.Win.OpenClosePanel, chain.RankingUp.OpenClosePanel, chain.RankingHistory.OpenClosePanel, chain.Reward.OpenClosePanel })
                    if (view is { IsOpened: true, IsOpenFinished: true })
                    {
                        view.Close(false);
                        _taps--;
                        _tapped = true;
                        return false;
                    }
                return false;
        }
    }
}

[Screen("arena", "panel", "The ranked arena over the town's arena with the opponents' figures.")]
public sealed class RankedArenaPanelScreen : RankedArenaScreen
{
    protected override int StopsAt => PANEL;
}

/// <summary>The panel with two of the chest's three wins made: its bar part filled under its caption.</summary>
[Screen("arena", "chestwins", "The ranked arena with two chest wins, its bar part filled.")]
public sealed class RankedArenaChestWinsScreen : RankedArenaScreen
{
    protected override int StopsAt => PANEL;

    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Login.GameStarting += (_, _, p) => world.Arena.Seed(p, totalWins: 2);
    }
}

/// <summary>The defence log, the player's defences seeded (the embedded server gives the first player it makes this id).</summary>
[Screen("arena", "records", "The arena defence log.")]
public sealed class RankedArenaRecordsScreen : RankedArenaScreen
{
    private const long FIRST_PLAYER_ID = 1_000_001;

    protected override int StopsAt => PANEL;

    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        // Two challengers from the ladder and one player of another account, whose name carries markup: the world
        // records each one's team.
        world.Login.GameStarting += (_, _, p) =>
        {
            if (world.Login.FindAccount("mallory") == null) world.Login.AddPlayer(world.Login.AddAccount("mallory", "pw-mallory"), p.ServerId, "[ff0000]Mallory[-]", 24);
            foreach (var (name, held, from, to) in new[] { ("Corvin", false, 18, 19), ("Ysolde", true, 19, 19), ("[ff0000]Mallory[-]", false, 17, 18) })
                world.Arena.SeedDefence(FIRST_PLAYER_ID, name, held, from, to);
        };
    }

    protected override void OnPanel(UIManager ui) => ui.OpenPanel(PanelType.ArenaRecordPanel);
}

[Screen("arena", "ranking", "The arena ranking.")]
public sealed class RankedArenaRankingScreen : RankedArenaScreen
{
    protected override int StopsAt => PANEL;

    protected override void OnPanel(UIManager ui) => ui.OpenPanel(PanelType.ArenaRankingPanel);
}

[Screen("arena", "team", "The arena team screen against the first opponent.")]
public sealed class RankedArenaTeamScreen : RankedArenaScreen
{
    protected override int StopsAt => TEAM;
}

[Screen("arena", "battle", "The arena fight against the saved team.")]
public sealed class RankedArenaBattleScreen : RankedArenaScreen
{
    protected override int StopsAt => FIGHT;
}

/// <summary>A fight can stand still for a while before its result opens: captured once the walk is done.</summary>
public abstract class RankedArenaResultScreen(int taps = 0) : RankedArenaScreen(taps)
{
    private bool _done;

    public override void Prepare() => ScreenCapture.When(() => _done);

    protected override bool Step(GameManager gm, UIManager ui) => _done = base.Step(gm, ui);
}

[Screen("arena", "win:0", "A won arena fight's result chain.")]
public sealed class RankedArenaWinScreen() : RankedArenaResultScreen(0);

[Screen("arena", "win:2", "A won arena fight's result after two popups were tapped away.")]
public sealed class RankedArenaWinTappedScreen() : RankedArenaResultScreen(2);

[Screen("arena", "win:3", "A won arena fight's rewards, three popups tapped away.")]
public sealed class RankedArenaWinRewardScreen() : RankedArenaResultScreen(3);

[Screen("arena", "lose", "A lost arena fight's result.")]
public sealed class RankedArenaLoseScreen() : RankedArenaResultScreen
{
    protected override bool Loses => true;
}
