using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Modes.Arena;
using Game.Net;
using Game.UI;

using LocalServer.Login;

namespace EndToEnd.Tests.Arena;

/// <summary>
/// The ranked arena's other roads against the local server: refused and unanswered starts, bought challenges and
/// cool-down clears at the server's prices, the defence log with its red dot kept across a relaunch, the ranking.
/// </summary>
public class ArenaScreensTests
{
    private static ArenaMgr Mgr => GameManager.Instance.ArenaMgr;

    private static LocalPlayer Me(TownRig rig) => rig.Login.Service.FindAccount("alice")!.Players[1];

    private static string Text(int id, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    [Fact]
    public void A_moved_place_marks_the_page_stale_and_an_unanswered_start_unlocks_after_the_lock_time()
    {
        using var rig = new TownRig(startLevel: RankedArenaTests.LEVEL);
        var arena = rig.Login.World.Arena;
        var panel = RankedArenaTests.OpenArena(rig);
        var target = Mgr.CurOpponetList[0];
        var team = RankedArenaTests.Choose(rig, panel, 0);

        // Someone else took that place meanwhile: the server refuses with 4 and the client asks for a new page.
        arena.SwapPlaces(target.Rank, target.Rank - 1);
        int asked = rig.Login.Server.CountReceived(206202);
        PlayerTown.Click(rig, team.W.FightBtn);
        // The player is back on the arena screen, told why, and the stale page is fetched anew.
        rig.StepUntil(() => rig.Login.Server.CountReceived(206202) > asked && Mgr.CurOpponetList.Count == 3 && rig.UI.IsPanelOpend(PanelType.ArenaPanel)
            && rig.UI.IsPanelOpend(PanelType.AlertMessage), 120, "stale page fetched again");
        Assert.Equal(LanUtil.GetLanStr(ArenaPanel.TEXT_STALE), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(rig);
        Assert.False(Mgr.IsOpponentRankChanged);
        Assert.False(Mgr.IsInBattle);
        Assert.False(GameManager.Instance.Battle.IsBattleLocked);
        Assert.Equal(ArenaMgr.ArenaSetting!.FightCount, Mgr.SelfArenaInfo.LeftCount);
        Assert.NotEqual(target.PlayerId, Mgr.CurOpponetList.Single(o => o.Rank == target.Rank).PlayerId);

        // A start the server leaves unanswered holds the lock for its time, then frees the challenge.
        arena.SilentStart = true;
        Assert.True(Mgr.SelectOpponent(Mgr.CurOpponetList[1].PlayerId));
        Assert.Equal(ArenaMgr.ArenaFailType.None, Mgr.StartBattle());
        Assert.True(Mgr.IsInBattle);
        Assert.Equal(ArenaMgr.ArenaFailType.InBattle, Mgr.CheckCanStartBattle(1));
        rig.StepUntil(() => !Mgr.IsInBattle, (int)(VantorNetWork.LOCK_TIME / Login.LoginRig.FRAME) + 120, "lock timed out");
        Assert.False(GameManager.Instance.Battle.IsBattleLocked);
        Assert.Equal(ArenaMgr.ArenaFailType.None, Mgr.CheckCanStartBattle(1));
    }

    [Fact]
    public void Challenges_and_cool_down_clears_are_sold_at_the_servers_prices()
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _r = rig;
        PlayerTown.RaiseLevel(rig, players, me, RankedArenaTests.LEVEL);
        var arena = rig.Login.World.Arena;
        var panel = RankedArenaTests.OpenArena(rig);
        arena.Seed(me, leftCount: 0, buyTime: 1, cdSeconds: 300);
        arena.SendState(me);
        rig.StepUntil(() => Mgr.SelfArenaInfo.LeftCount == 0 && Mgr.FightCD > 0, 60, "no challenge left, cooling");
        // No challenge left: the button buys one at the second listed price, whatever the cool-down.
        Assert.Equal(LanUtil.GetLanStr(ArenaPanel.TEXT_BUY), panel.W.SubmitButtonName.Text);
        Assert.Equal(40, panel.ShownPrice);
        // The price and the time left say what they are.
        Assert.Equal(Text(ArenaPanel.TEXT_PRICE_BUY, 40), panel.W.OnceCleanCd.Text);
        Assert.Equal("Buy for 40 crystals", panel.W.OnceCleanCd.Text);
        rig.StepFrames(12);
        Assert.True(panel.W.CdShow.ActiveSelf, "the cool-down is not shown");
        Assert.StartsWith("Cool-down ", panel.W.CdLabel.Text);
        Assert.Equal(ArenaMgr.ArenaFailType.Cooling, Mgr.CheckCanStartBattle(1));
        int soul = rig.Game.MainPlayer.PlayerInfo.Soul;
        PlayerTown.Click(rig, panel.W.CleanCdButton);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "buy question");
        Assert.Equal(Text(ArenaPanel.TEXT_BUY_ASK, 40), AlertMgr.Instance.AlertTips);
        PlayerTown.Click(rig, Engine.Scene.EngineObject.FindObjectsOfType<Engine.UI.UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => Mgr.SelfArenaInfo.LeftCount == 1, 60, "challenge bought");
        rig.StepUntil(() => rig.Game.MainPlayer.PlayerInfo.Soul == soul - 40, 60, "paid");
        Assert.Equal(2, Mgr.SelfArenaInfo.BuyTime);

        // Now the button clears the cool-down at its fixed price.
        rig.StepUntil(() => panel.W.SubmitButtonName.Text == LanUtil.GetLanStr(ArenaPanel.TEXT_CLEAR), 30, "clear offered");
        Assert.Equal(ArenaMgr.ArenaSetting!.FightNowCost, panel.ShownPrice);
        Assert.Equal(Text(ArenaPanel.TEXT_PRICE_CLEAR, ArenaMgr.ArenaSetting.FightNowCost), panel.W.OnceCleanCd.Text);
        Assert.True(Mgr.ClearCDTime());
        rig.StepUntil(() => Mgr.FightCD == 0 && Mgr.SelfArenaInfo.CdTime == 0, 60, "cool-down cleared");
        Assert.Equal(soul - 40 - ArenaMgr.ArenaSetting.FightNowCost, rig.Game.MainPlayer.PlayerInfo.Soul);
        Assert.Equal(ArenaMgr.ArenaFailType.None, Mgr.CheckCanStartBattle(1));

        // Without the currency nothing is sent.
        players.SetProfileValue(me, Game.Player.PlayerAttributeType.Soul, 3);
        rig.StepUntil(() => rig.Game.MainPlayer.PlayerInfo.Soul == 3, 60, "poor");
        int sent = rig.Login.Server.CountReceived(206205);
        Assert.False(Mgr.AddArenaFightCount());
        rig.StepFrames(5);
        Assert.Equal(sent, rig.Login.Server.CountReceived(206205));
    }

    /// <summary>
    /// A defence an operator records names its challenger; the world fills in his team as it holds it (a ladder
    /// player's saved line-up, another account's player's strongest heroes), and the log shows their heads and real
    /// power. A name the world does not know shows no team and no power, never "Power 0".
    /// </summary>
    [Fact]
    public void A_recorded_defence_shows_the_challengers_heroes_and_power_as_the_world_holds_them()
    {
        using var rig = new TownRig(startLevel: RankedArenaTests.LEVEL, accounts: r =>
            r.World.Login.AddPlayer(r.World.Login.AddAccount("mallory", "pw-mallory"), 1, "Mallory", 30));
        var me = Me(rig);
        var arena = rig.Login.World.Arena;
        rig.StepUntil(() => Mgr.IsArenaOpen && Mgr.SelfArenaInfo.Rank > 0, 60, "arena open");
        var corvin = arena.Ladder.Places.First(e => e.Name == "Corvin");
        arena.RecordDefence(me, "Corvin", held: true, oldRank: 21, newRank: 21);
        arena.RecordDefence(me, "Mallory", held: false, oldRank: 21, newRank: 22);
        arena.RecordDefence(me, "Nobody Known", held: true, oldRank: 22, newRank: 22);
        rig.StepUntil(() => Mgr.DefendHistory.Count == 3, 60, "defences in");

        var panel = RankedArenaTests.OpenArena(rig);
        PlayerTown.Click(rig, panel.W.DefendBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ArenaRecordPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "defence log");
        var rows = rig.Find<ArenaRecordPanel>(_ => true).Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        ArenaDefendItem Row(string name) => rows.Single(r => r.W.OpponentName.Text == Text(ArenaDefendItem.TEXT_CHALLENGER, name));
        static int[] Heads(ArenaDefendItem r) => [.. r.W.HeadList.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId)];

        var byCorvin = Row("Corvin");
        Assert.Equal(corvin.LineUp.Select(f => f.CharacterId), Heads(byCorvin));
        // A made challenger's heroes read the power of the sheet figures they fight with at his level.
        Assert.Equal(Text(ArenaDefendItem.TEXT_POWER, corvin.LineUp.Sum(f => Support.SheetPower.Of(f.CharacterId, f.Stage, f.GrowthLevel, corvin.Level))),
            byCorvin.W.FightingLabel.Text);
        Assert.True(byCorvin.W.FightingLabel.GameObject.ActiveSelf);

        var mallory = rig.Login.Service.FindAccount("mallory")!.Players[1];
        var hers = rig.Login.World.Players.SyncRosterOf(mallory).Take(ArenaRules.MAX_CHARACTER_COUNT).ToList();
        var byMallory = Row("Mallory");
        Assert.NotEmpty(hers);
        Assert.Equal(hers.Select(c => c.CharacterId), Heads(byMallory));
        Assert.Equal(Text(ArenaDefendItem.TEXT_POWER, hers.Sum(c => c.Fighting)), byMallory.W.FightingLabel.Text);

        var unknown = Row("Nobody Known");
        Assert.Empty(Heads(unknown));
        Assert.False(unknown.W.FightingLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_defence_log_red_dot_is_remembered_across_a_relaunch_and_the_ranking_lists_the_ladder()
    {
        string dir;
        long playerId;
        using (var rig = new TownRig(startLevel: RankedArenaTests.LEVEL))
        {
            rig.Login.KeepData = true;
            dir = rig.Login.DataDir;
            var me = Me(rig);
            playerId = me.PlayerId;
            rig.StepUntil(() => Mgr.IsArenaOpen, 60, "arena open");
            Assert.False(Mgr.HasNewDefendInfo);
            rig.Login.World.Arena.RecordDefence(me, "[ff0000]Mallory[-]", held: false, oldRank: 21, newRank: 22);
            rig.StepUntil(() => Mgr.HasNewDefendInfo && Mgr.DefendHistory.Count == 1, 60, "defence in");
            Assert.True(Game.Town.SystemNotices.ArenaMgr.HasNewDefendInfo.Value);

            RankedArenaTests.OpenArena(rig);
            var arenaPanel = rig.UI.FindPanel(PanelType.ArenaPanel)!.GetComponent<ArenaPanel>()!;
            PlayerTown.Click(rig, arenaPanel.W.DefendBtn);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.ArenaRecordPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "defence log");
            var log = rig.Find<ArenaRecordPanel>(_ => true);
            var row = log.Rows.Single(r => r.GameObject.ActiveSelf);
            // The challenger's name shows as written, markup and all.
            Assert.Equal(Text(ArenaDefendItem.TEXT_CHALLENGER, "[ff0000]Mallory[-]"), row.W.OpponentName.Text);
            Assert.False(row.W.OpponentName.SupportEncoding);
            Assert.Equal(LanUtil.GetLanStr(ArenaDefendItem.TEXT_FELL), row.W.BSuccesLabel.Text);
            Assert.Equal(Text(ArenaDefendItem.TEXT_DROPPED, 22), row.W.RankChangeLabel.Text);
            Assert.False(log.W.NoRecordLabel.GameObject.ActiveSelf);
            PlayerTown.Click(rig, log.CloseBtn);
            rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ArenaRecordPanel), 60, "log closed");
            Assert.False(Mgr.HasNewDefendInfo);

            PlayerTown.Click(rig, arenaPanel.W.RankBtn);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.ArenaRankingPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "ranking");
            var ranking = rig.Find<ArenaRankingPanel>(_ => true);
            var rows = ranking.Rows.Where(r => r.GameObject.ActiveSelf).ToList();
            Assert.Equal(rig.Login.World.Arena.Ladder.Count, rows.Count);
            Assert.Equal(Text(ArenaRankInfoItem.TEXT_RANK, 1), rows[0].W.RankValue.Text);
            Assert.Equal(rig.Login.World.Arena.Ladder.At(1)!.Name, rows[0].W.NameAndVipLab.Text.Split("  ")[0]);
            // The game going to the background writes the cache.
            GameManager.Instance.Save();
            Assert.Contains("\"defendInfo\":[1]", File.ReadAllText(Game.Core.CacheFiles.PathOf(Game.Core.Global.ARENA_CACHE, Game.Core.Global.TEXT_SUFFIX)!));
        }

        // A new run of the game on the same device, the server holding the same log: the dot stays off; one more entry lights it.
        using var again = new TownRig(startLevel: RankedArenaTests.LEVEL, accounts: r => r.World.Arena.SeedDefence(playerId, "[ff0000]Mallory[-]", false, 21, 22),
            dataDir: dir);
        again.StepUntil(() => Mgr.IsArenaOpen && Mgr.DefendHistory.Count == 1, 60, "log in");
        Assert.Equal(playerId, Me(again).PlayerId);
        again.StepFrames(3);
        Assert.False(Mgr.HasNewDefendInfo);
        again.Login.World.Arena.RecordDefence(Me(again), "Trent", held: true, oldRank: 21, newRank: 21);
        again.StepUntil(() => Mgr.DefendHistory.Count == 2, 60, "new defence");
        Assert.True(Mgr.HasNewDefendInfo);
    }
}
