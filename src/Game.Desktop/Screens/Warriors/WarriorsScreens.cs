using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Modes.Warriors;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Desktop;

/// <summary>
/// A warriors-contest screen at level 35 with nine heroes: once the town is up the contest entered through the town's
/// place bar, then as far along as the screen goes (the panel, an opponent found, a team chosen, a fight and its
/// result chain, N popups tapped away), a pause before each step. The capture waits for the walk's end, as a stage
/// can stand still while its answer is awaited.
/// </summary>
public abstract class WarriorsScreen(int taps = 0) : CatalogueScreen
{
    private const float SETTLE = 1.5f, STEP = 1.2f;
    private static readonly ImmutableArray<int> Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];
    protected const int DONE = -1, OPPONENT = 2, REWARDS = 10, RECORDS = 20, GIVEN_UP = 99;
    private LocalServer.LocalWorld? _world;
    private int _taps = taps;
    private int _stage;
    private bool _done;

    protected LocalServer.LocalWorld? World => _world;

    public override void Prepare() => ScreenCapture.When(() => _done);

    public override void Seed(LocalServer.LocalWorld world)
    {
        _world = world;
        world.Town.StartLevel = Math.Max(world.Town.StartLevel, 35);
        world.Players.StarterCharacters = [.. Roster];
    }

    /// <summary>A match whose first two teams are decided as the contest is entered.</summary>
    protected virtual bool PreDecided => false;

    /// <summary>The player's side falls instead of the opponent's.</summary>
    protected virtual bool Loses => false;

    private LocalServer.Login.LocalPlayer? Me(GameManager gm) =>
        _world?.Site.Service.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(p => p.PlayerId == gm.MainPlayer.PlayerInfo.PlayerId);

    public override bool Walk()
    {
        if (_done) return true;
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return false;
        int next = Step(gm);
        if (next == DONE) _done = true;
        else _stage = next;
        return _done;
    }

    /// <summary>On the contest's panel: <see cref="DONE"/>, or the stage to go on with (<see cref="OPPONENT"/> asks for one).</summary>
    protected virtual int OnPanel(WarriorsPanel panel) => OPPONENT;

    /// <summary>An opponent found: <see cref="DONE"/>, or the stage to go on with; by default its open team is chosen.</summary>
    protected virtual int OnOpponent(WarriorsMgr m, WarriorsPanel panel)
    {
        m.SelfCharacterList = [1001, 1002, 1003];
        var teams = m.OpponentInfo!.GetOpponentCharacterInfos();
        var open = teams.Find(t => t.FightResult == (int)WarriorsFightResult.Undecided) ?? teams[0];
        panel.Select.OnSelectOpponent((CharacterRarity)open.Type);
        return 3;
    }

    /// <summary>On the team screen: done there, or the fight started.</summary>
    protected virtual bool StopsAtTeam => false;

    private int Step(GameManager gm)
    {
        var ui = UIManager.Instance;
        var m = gm.WarriorsMgr;
        var panel = ui.FindPanel(PanelType.WarriorsPanel)?.GetComponent<WarriorsPanel>();
        switch (_stage)
        {
            case 0:
                if (MainSceneUIManager.Instance is not { } town || !m.IsSystemUnlock || m.PlayerBaseInfo == null || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return _stage;
                if (PreDecided && Me(gm) is { } me) _world!.Warriors.PreDecide(me, 2);
                // Through the town's place bar, as a player enters it.
                if (ui.FindPanel(PanelType.MainPanel)?.Transform.FindDeep("Jump " + SystemType.Warriors) is { } jump) jump.GameObject.SendMessage("OnClick");
                else town.OpenTargetSystem(new TargetSystem(SystemType.Warriors));
                return 1;
            case 1:
                if (panel == null || !panel.OpenClosePanel.IsOpenFinished || Wait(SETTLE)) return _stage;
                int after = OnPanel(panel);
                if (after == OPPONENT) m.RequestOpponent();
                return after;
            case OPPONENT:
                if (panel == null || !panel.selectOpponentPanel.IsOpened || Wait(SETTLE)) return _stage;
                return OnOpponent(m, panel);
            case 3:
                if (ui.FindPanel(PanelType.MulitipleBattlePanel) is not { IsOpened: true, IsOpenFinished: true } || Wait(SETTLE)) return _stage;
                if (StopsAtTeam) return DONE;
                ui.FindPanel(PanelType.MulitipleBattlePanel)!.GetComponent<MultipleBattlePanel>()!.OnFight();
                return 4;
            case 4:
                if (!LevelManager.Instance.IsStart || LevelManager.Instance.EnemyList.Count < 3 || Wait(3f)) return _stage;
                // The chosen side falls, as the fight would end.
                var victims = Loses ? LevelManager.Instance.PlayerList : LevelManager.Instance.EnemyList;
                var hitter = (Loses ? LevelManager.Instance.EnemyList : LevelManager.Instance.PlayerList)[0];
                foreach (var v in victims.ToList()) v.OnDOT(hitter.AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
                return 5;
            case 5:
                if (WarriorsWinController.Current is not { } chain || Wait(STEP)) return _stage;
                if (_taps <= 0) return DONE;
                foreach (var view in new[] { chain.Win.OpenClosePanel, chain.Lose.OpenClosePanel, chain.BattleTimes.OpenClosePanel, chain.Score.OpenClosePanel, chain.Reward.OpenClosePanel })
                    if (view is { IsOpened: true, IsOpenFinished: true } && !chain.Buttons.OpenClosePanel.IsOpened)
                    {
                        view.Close(false);
                        _taps--;
                        return _stage;
                    }
                return _stage;
            case REWARDS:
                if (ui.FindPanel(PanelType.WarriorsGrandingRewardPanel)?.GetComponent<WarriorsGrandingRewardPanel>() is not { } rewards || Wait(SETTLE)) return _stage;
                rewards.Rows.FirstOrDefault(r => r.knifeSkinReward.GameObject.ActiveSelf)?.OnShowTips();
                return DONE;
            case RECORDS:
                if (m.FightRecords.Count == 0 || panel == null || Wait(SETTLE)) return _stage;
                panel.Select.GiveUp.OpenClosePanel.Close();
                panel.btnBackPreseason.OnOpenRecordsPanel();
                AtRecords(ui, m);
                return DONE;
            default:
                return DONE;
        }
    }

    protected virtual void AtRecords(UIManager ui, WarriorsMgr m) { }
}

[Screen("warriors", "search", "The warriors contest's search.")]
public sealed class WarriorsSearchScreen : WarriorsScreen
{
    protected override int OnPanel(WarriorsPanel panel) => DONE;
}

[Screen("warriors", "rank", "The warriors contest's ranks.")]
public sealed class WarriorsRankScreen : WarriorsScreen
{
    protected override int OnPanel(WarriorsPanel panel)
    {
        panel.Search.OnOpenRankPanel();
        return DONE;
    }
}

[Screen("warriors", "treasure", "The warriors contest's treasure.")]
public sealed class WarriorsTreasureScreen : WarriorsScreen
{
    protected override int OnPanel(WarriorsPanel panel)
    {
        panel.btnBackPreseason.OnTreasureClick();
        return DONE;
    }
}

[Screen("warriors", "hall", "The warriors contest's hall.")]
public sealed class WarriorsHallScreen : WarriorsScreen
{
    protected override int OnPanel(WarriorsPanel panel)
    {
        panel.btnBackPreseason.OnSuperStarClick();
        return DONE;
    }
}

/// <summary>A phase has ended: the contest's clock moved past the preseason's games.</summary>
[Screen("warriors", "tips", "The warriors contest's tips.")]
public sealed class WarriorsTipsScreen : WarriorsScreen
{
    protected override int OnPanel(WarriorsPanel panel)
    {
        World?.Warriors.JumpTo(WarriorsTimeSlot.AfterPreseasonGames);
        return DONE;
    }
}

/// <summary>The rank rewards with the first sword skin's tips.</summary>
[Screen("warriors", "rewards", "The warriors contest's rewards.")]
public sealed class WarriorsRewardsScreen : WarriorsScreen
{
    protected override int OnPanel(WarriorsPanel panel)
    {
        panel.OnOpenGrandingRewardPanel();
        return REWARDS;
    }
}

[Screen("warriors", "select", "The warriors contest's selection.")]
public sealed class WarriorsSelectScreen : WarriorsScreen
{
    protected override int OnOpponent(WarriorsMgr m, WarriorsPanel panel) => DONE;
}

[Screen("warriors", "team", "The warriors contest's team.")]
public sealed class WarriorsTeamScreen : WarriorsScreen
{
    protected override bool StopsAtTeam => true;
}

/// <summary>A match whose first two teams were lost, given up: its summary, or the records (and a record's detail) after it.</summary>
public abstract class WarriorsGiveUpScreen(bool records) : WarriorsScreen
{
    protected override bool PreDecided => true;

    protected override int OnOpponent(WarriorsMgr m, WarriorsPanel panel)
    {
        panel.Select.OnGiveUpCallBack(true);
        return records ? RECORDS : GIVEN_UP;
    }
}

[Screen("warriors", "giveup", "A warriors match given up.")]
public sealed class WarriorsGivenUpScreen() : WarriorsGiveUpScreen(records: false);

[Screen("warriors", "records", "The warriors contest's records.")]
public sealed class WarriorsRecordsScreen() : WarriorsGiveUpScreen(records: true);

[Screen("warriors", "detail", "A warriors record's detail.")]
public sealed class WarriorsRecordDetailScreen() : WarriorsGiveUpScreen(records: true)
{
    protected override void AtRecords(UIManager ui, WarriorsMgr m) => ui.OpenPanel(PanelType.WarriorsRecordDetailPanel, false, m.FightRecords[0].RecordId);
}

[Screen("warriors", "win:0", "A won warriors fight's result.")]
public sealed class WarriorsWinScreen() : WarriorsScreen(taps: 0);

[Screen("warriors", "lose", "A lost warriors fight's result.")]
public sealed class WarriorsLoseScreen : WarriorsScreen
{
    protected override bool Loses => true;
}

/// <summary>The third fight's items, its result, match score and score change tapped away.</summary>
[Screen("warriors", "last:3", "The items of a warriors match's third fight.")]
public sealed class WarriorsLastFightRewardScreen() : WarriorsScreen(taps: 3)
{
    protected override bool PreDecided => true;

    // The preseason's games: a match's end brings items there.
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Warriors.JumpTo(WarriorsTimeSlot.PreseasonGames);
    }
}

/// <summary>The third fight of a match in the preseason, its first two teams decided.</summary>
[Screen("warriors", "last:0", "The third fight of a warriors match.")]
public sealed class WarriorsLastFightScreen() : WarriorsScreen(taps: 0)
{
    protected override bool PreDecided => true;
}
