using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Town;
using Game.UI;
using LocalServer.Login;

namespace EndToEnd.Tests.Arena;

/// <summary>
/// The ranked arena against the local server, from the town: the arena screen, an opponent of the page, the team
/// screen, the fight against the saved team and the result chain; the server decides places from its own ladder.
/// </summary>
public class RankedArenaTests
{
    public const int LEVEL = 12;

    private static ArenaMgr Mgr => GameManager.Instance.ArenaMgr;

    private static LocalPlayer Me(TownRig rig) => rig.Login.Service.FindAccount("alice")!.Players[1];

    /// <summary>The arena screen opened from the town's jump, with the first page of opponents drawn.</summary>
    internal static ArenaPanel OpenArena(TownRig rig)
    {
        rig.StepUntil(() => Mgr.IsArenaOpen && Mgr.FightingCharacterList.Count == ArenaRules.MAX_CHARACTER_COUNT && Mgr.SelfArenaInfo.Rank > 0, 120, "arena open");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Arena)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ArenaPanel) is { IsOpened: true, IsOpenFinished: true } && Mgr.CurOpponetList.Count == 3, 120, "arena screen with opponents");
        return rig.UI.FindPanel(PanelType.ArenaPanel)!.GetComponent<ArenaPanel>()!;
    }

    internal static MultipleBattlePanel Choose(TownRig rig, ArenaPanel panel, int slot)
    {
        PlayerTown.Click(rig, panel.W.Oppents[slot].W.Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        return rig.UI.FindPanel(PanelType.MulitipleBattlePanel)!.GetComponent<MultipleBattlePanel>()!;
    }

    /// <summary>The local server sends an end message once more; returns once the client has handled it.</summary>
    internal static void EndAgain(BattleRig rig, Game.Net.Message end)
    {
        int seen = 0;
        Callback<Game.Net.Message> count = m => { if (m.GetType() == end.GetType()) seen++; };
        var protocol = Game.Net.VantorNetWork.Instance.Protocol;
        protocol.OnReceiveMsgEvent += count;
        try
        {
            rig.Town.Login.Server.Push(end);
            rig.StepUntil(() => seen > 0, 120, "the end message again");
            rig.StepFrames(1);
        }
        finally { protocol.OnReceiveMsgEvent -= count; }
    }

    private static bool EngineObjectOpen<T>() where T : Engine.Scene.Component =>
        Engine.Scene.EngineObject.FindObjectsOfType<T>().Any(p => p.GameObject.GetComponent<OpenClosePanel>() is { IsOpened: true });

    [Fact]
    public void A_won_challenge_takes_the_opponents_place_and_shows_the_whole_chain_back_to_town()
    {
        using var rig = new BattleRig(playerLevel: LEVEL);
        var town = rig.Town;
        var world = town.Login.World;
        var me = Me(town);
        var panel = OpenArena(town);
        int own = world.Arena.PlaceOf(me.PlayerId);
        Assert.Equal(world.Arena.Ladder.Count, own);
        Assert.Equal(own, Mgr.SelfArenaInfo.Rank);
        // The page: the places above within four fifths of the own one, nearest ones last.
        var page = Mgr.CurOpponetList;
        Assert.All(page, o => Assert.InRange(o.Rank, (int)(own * 0.8f), own - 1));
        Assert.All(panel.W.Oppents, s => Assert.True(s.GameObject.ActiveSelf));
        var target = page[0];
        Assert.Equal(target.PlayerName, panel.W.Oppents[0].W.OpponentName.Text);
        Assert.Contains(ArenaMgr.GetFightAbility(target.GetOppoCharacterInfos()).ToString(System.Globalization.CultureInfo.InvariantCulture),
            panel.W.Oppents[0].W.OpponentAbility.Text, StringComparison.Ordinal);

        // The lobby in front of the arena stands each opponent's team on its spots.
        var lobby = town.Find<ArenaScene>(s => s.sceneType == ArenaScene.SceneType.Arena);
        Assert.Equal(page.Sum(o => o.GetOppoCharacterInfos().Count), lobby.CharacterList.Count);
        Assert.Equal(lobby.arenaLocation[1].location[0].location!.Position.X, lobby.CharacterList[3].Position.X, 1f);
        Assert.All(town.FindAll<ArenaScene>(s => s.sceneType != ArenaScene.SceneType.Arena), s => Assert.Empty(s.CharacterList));

        var team = Choose(town, panel, 0);
        // Leaving the lobby panel takes the figures away.
        Assert.Empty(lobby.CharacterList);
        Assert.Equal(BattleSystemType.Arena, team.SystemType);
        Assert.IsType<ArenaBattleMode>(team.Mode);
        var enemy = town.Game.BattlePrepareMgr.EnemyGroup;
        Assert.Equal(target.GetOppoCharacterInfos().Select(c => c.CharacterId), enemy.FighterList.Select(f => f.Id));
        Assert.Equal(target.PlayerName, enemy.GroupName);
        Assert.False(town.UI.IsPanelOpend(PanelType.ArenaPanel));

        var finished = new List<bool>();
        var subs = new Subscriptions();
        subs.On(Mgr.OnArenaFinishedEvent, finished.Add);
        // Meanwhile the opponent saved another team: the start brings the fresher copy, and the fight is against it.
        int[] fresh = [.. new[] { 1001, 1002, 1003, 1004, 1005, 1006 }.Except(target.GetOppoCharacterInfos().Select(c => c.CharacterId)).Take(3)];
        world.Arena.SaveLineUp(target.PlayerId, fresh);
        PlayerTown.Click(town, team.W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "arena level with the saved team");
        Assert.Equal(OpponentChangedState.Character, Mgr.OpponentChangedState);
        Assert.Equal(fresh, Mgr.OpponetFightGroup.FighterList.Select(f => f.Id));
        Assert.Equal(fresh.Order(), rig.Level.EnemyList.Select(e => e.Id).Order());
        rig.StepUntil(() => EngineObjectOpen<Game.Battle.Hud.OpponentChangedPanel>(), 300, "opponent-changed notice");
        var start = (ReqStartArenaMessage)rig.Server.Last(206203)!.Message!;
        Assert.Equal((target.PlayerId, target.Rank), (start.EnemyPlayerId, start.EnemyPlayerRank));
        Assert.Equal(Mgr.FightingCharacterList, start.CharacterIds);
        Assert.Equal((BattleSystemType.Arena, 301), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));
        Assert.Equal(UIGroupType.PVP3, town.UI.CurUiGroupType);
        Assert.True(Mgr.IsInBattle);

        rig.FightUntilFinishing();
        rig.StepUntil(() => ArenaWinController.Current is { IsWin: true } c && c.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "win shown");
        Assert.Equal([true], finished);
        // The end message again, with the other verdict: the finish was raised once and stays as it was.
        EndAgain(rig, new ResEndArenaMessage { Result = 1 });
        Assert.Equal([true], finished);
        Assert.True(ArenaWinController.Current is { IsWin: true });
        // The server moved the player into the beaten place and the beaten player down.
        Assert.Equal(target.Rank, world.Arena.PlaceOf(me.PlayerId));
        Assert.Equal(own, world.Arena.PlaceOf(target.PlayerId));
        Assert.Equal((target.Rank, target.Rank), (Mgr.SelfArenaInfo.Rank, Mgr.SelfArenaInfo.BestRank));
        Assert.Equal(ArenaMgr.ArenaSetting!.FightCount - 1, Mgr.SelfArenaInfo.LeftCount);
        Assert.True(Mgr.FightCD > 0);
        // The ranking list got the two rows that traded places.
        rig.StepUntil(() => Mgr.RankList!.First(b => b.Rank == target.Rank).PlayerId == me.PlayerId, 60, "ranking rows updated");
        Assert.Equal(target.PlayerId, Mgr.RankList!.First(b => b.Rank == own).PlayerId);

        var r = ArenaWinController.Current!;
        PlayerTown.Click(town, r.Win.W.CloseTrigger);
        rig.StepUntil(() => r.RankingUp.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "place");
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(ArenaWinController.TEXT_PLACE), target.Rank),
            r.RankingUp.W.CurRankLabel.Text);
        Assert.True(r.RankingUp.W.RankUpLabel.GameObject.ActiveSelf);
        PlayerTown.Click(town, r.RankingUp.W.CloseTrigger);
        rig.StepUntil(() => r.RankingHistory.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "best place");
        Assert.Equal(own - target.Rank, r.RankingHistory.HistoryRank);
        PlayerTown.Click(town, r.RankingHistory.W.CloseTrigger);
        rig.StepUntil(() => r.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "best-place reward");
        Assert.Equal(LocalServer.Arena.ArenaService.BestRankBonus(own - target.Rank).Select(b => (b.Id, b.Count)), r.Reward.Rewards.Select(i => (i.itemId, i.itemCount)));
        // Every step a tap closes says so, the reward step as the place steps before it.
        Assert.True(r.Reward.W.TapHint.GameObject.ActiveInHierarchy, "the arena reward step shows no tap prompt");
        Assert.Equal(Game.UI.UIStyle.Lan(104520, "Tap to continue"), r.Reward.W.TapHint.Text);
        // The icons sit where a tap would land; the popup's own trigger closes it.
        r.Reward.W.CloseTrigger.Click();
        rig.StepUntil(() => r.FixedReward.OpenClosePanel is { IsOpened: true } && r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "fixed reward and buttons");
        PlayerTown.Click(town, r.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        Assert.False(Mgr.IsInBattle);
        Assert.False(rig.Battle.IsBattleLocked);
        subs.Clear();
    }

    /// <summary>
    /// The page's cards and the ranking's rows read, for a player the world made, the power of the sheet figures his
    /// heroes fight with at his level, not the stand-in kept with his line-up (several times the strength met).
    /// </summary>
    [Fact]
    public void The_page_and_the_ranking_read_the_power_a_made_players_heroes_fight_with()
    {
        using var rig = new TownRig(startLevel: LEVEL);
        var arena = rig.Login.World.Arena;
        var panel = OpenArena(rig);
        int SheetSum(LocalServer.Arena.ArenaLadder.Entry e) => e.LineUp.Sum(f => Support.SheetPower.Of(f.CharacterId, f.Stage, f.GrowthLevel, e.Level));
        static string Text(int id, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(id), args);

        for (int i = 0; i < panel.W.Oppents.Length; i++)
        {
            var o = Mgr.CurOpponetList[i];
            var held = arena.Ladder.Find(o.PlayerId)!;
            Assert.True(held.Generated);
            Assert.All(o.GetOppoCharacterInfos(), f => Assert.Equal(Support.SheetPower.Of(f, held.Level), f.Fighting));
            Assert.Equal(Text(ArenaOpponent.TEXT_POWER, SheetSum(held)), panel.W.Oppents[i].W.OpponentAbility.Text);
        }

        PlayerTown.Click(rig, panel.W.RankBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ArenaRankingPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "ranking");
        var rows = rig.Find<ArenaRankingPanel>(_ => true).Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(arena.Ladder.Count, rows.Count);
        for (int p = 1; p <= arena.Ladder.Count; p++)
            if (arena.Ladder.At(p) is { Generated: true } e)
                Assert.Equal(Text(ArenaRankInfoItem.TEXT_POWER, SheetSum(e)), rows[p - 1].W.FightValue.Text);
    }

    /// <summary>
    /// The players the world made are no weaker nor easier the higher they stand: down the ranking each one's power as
    /// its row reads it, and the health, attack and defence his team fights with, are at most those of the one above.
    /// </summary>
    [Fact]
    public void The_made_players_read_and_fight_no_weaker_the_higher_they_stand()
    {
        using var rig = new TownRig(startLevel: LEVEL);
        var world = rig.Login.World;
        var panel = OpenArena(rig);
        static int Shown(string text) => int.Parse(new string(text.Where(char.IsAsciiDigit).ToArray()), System.Globalization.CultureInfo.InvariantCulture);

        PlayerTown.Click(rig, panel.W.RankBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ArenaRankingPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "ranking");
        var rows = rig.Find<ArenaRankingPanel>(_ => true).Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        var made = Enumerable.Range(1, world.Arena.Ladder.Count).Where(p => world.Arena.Ladder.At(p)!.Generated).Select(p =>
        {
            var e = world.Arena.Ladder.At(p)!;
            var met = e.LineUp.Select(f => world.Battle.DefenderRecordOf(e.PlayerId, e.Level, f.CharacterId, f.Stage, f.GrowthLevel, 0)).ToList();
            return (Place: p, Power: Shown(rows[p - 1].W.FightValue.Text), Hp: met.Sum(r => r.MaxHp), Atk: met.Sum(r => r.Atk), Def: met.Sum(r => r.Def));
        }).ToList();
        Assert.Equal(20, made.Count);
        foreach (var (above, below) in made.Zip(made.Skip(1)))
            Assert.True(above.Power >= below.Power && above.Hp >= below.Hp && above.Atk >= below.Atk && above.Def >= below.Def, $"{above} over {below}");
        Assert.True(made[0].Power > made[^1].Power && made[0].Hp > made[^1].Hp);
    }

    /// <summary>
    /// The day change settles the ladder: the player's place pays its band (the crystals by mail, the arena points on
    /// his standing) and the day's tries and purchases come back, on the open arena screen at once.
    /// </summary>
    /// <summary>
    /// The chest's bar fills under its caption, never over it: the gold fill ran over the start of "Chest wins 2/3".
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_chest_bar_leaves_its_caption_clear_at_any_fill(int wins)
    {
        using var rig = new TownRig(startLevel: LEVEL);
        var world = rig.Login.World;
        var me = Me(rig);
        var panel = OpenArena(rig);
        world.Arena.Seed(me, totalWins: wins);
        world.Arena.SendState(me);
        rig.StepUntil(() => Mgr.TotalWinTimes == wins && panel.W.TreasureBox.FillAmount > 0f, 60, "the wins on the bar");
        var caption = panel.W.TreasureRatioLabel;
        Assert.Contains(wins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/", caption.Text);
        static (float Low, float High) Span(Engine.UI.UIWidget w)
        {
            var c = w.WorldCorners;
            return (c.Min(p => p.Y), c.Max(p => p.Y));
        }
        var (bar, text) = (Span(panel.W.TreasureBox), Span(caption));
        Assert.False(bar.Low < text.High && text.Low < bar.High, $"the bar {bar} runs over its caption {text}");
    }

    [Fact]
    public void The_day_change_pays_the_places_band_by_mail_and_gives_the_days_tries_back()
    {
        using var rig = new TownRig(startLevel: LEVEL);
        var world = rig.Login.World;
        var me = Me(rig);
        var panel = OpenArena(rig);
        int full = ArenaMgr.ArenaSetting!.FightCount;
        world.Arena.Seed(me, leftCount: 1, buyTime: 2);
        world.Arena.SendState(me);
        rig.StepUntil(() => Mgr.SelfArenaInfo.LeftCount == 1, 60, "one try left");
        int points = Mgr.SelfArenaInfo.ArenaPoint;
        var band = world.Players.Tables.arenaConfig!.GetArenaConfigByRank(world.Arena.PlaceOf(me.PlayerId))!;
        Assert.True(band.Soul > 0 && band.ArenaPoint > 0);

        world.Day.Roll();
        rig.StepUntil(() => Mgr.SelfArenaInfo.LeftCount == full, 120, "the day's tries back");
        Assert.Equal(0, Mgr.SelfArenaInfo.BuyTime);
        Assert.Equal(points + band.ArenaPoint, Mgr.SelfArenaInfo.ArenaPoint);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(2519), full, full), panel.W.ChanceOfAll.Text);
        var mail = Assert.Single(world.Mail.MailsOf(me), m => m.SenderName == LocalServer.Arena.ArenaService.MAIL_SENDER);
        Assert.Equal([((int)Game.Player.PlayerAttributeType.Soul, band.Soul)], mail.AttachInfo.Select(a => (a.ItemId, a.ItemCount)));
    }

    [Fact]
    public void A_verdict_lost_on_its_way_leaves_a_notice_whose_OK_goes_back_to_town()
    {
        using var rig = new BattleRig(playerLevel: LEVEL);
        var town = rig.Town;
        var team = Choose(town, OpenArena(town), 0);
        town.Login.Server.LoseNextSent<ResEndArenaMessage>();
        PlayerTown.Click(town, team.W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "arena level");
        var chain = ArenaWinController.Current!;
        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Battle.IsBattleFinished, 300, "the battle's end confirmed");
        // The battle's own end is in, the arena's verdict never comes: no card, and after a while the notice.
        var notice = Game.Core.Lang.LanUtil.GetLanStr(Game.Battle.Result.ResultChain.TEXT_NO_VERDICT);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true } && AlertMgr.Instance.AlertTips == notice,
            (int)(Game.Battle.Result.ResultChain.VERDICT_WAIT_TIME * 60) + 120, "the notice");
        Assert.False(chain.HasVerdict);
        var alert = town.UI.FindPanel(PanelType.AlertMessage)!.GetComponent<AlertMessage>()!;
        PlayerTown.Click(town, new[] { alert.btnYesHint, alert.btnYesChoice }.First(b => b is { GameObject.ActiveInHierarchy: true })!);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        Assert.False(Mgr.IsInBattle);
        Assert.False(rig.Battle.IsBattleLocked);
    }
}
