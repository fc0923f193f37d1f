using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Modes.Arena;
using Game.Modes.Butterfly;
using Game.Net;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Robbing;

namespace EndToEnd.Tests.Robbing;

/// <summary>
/// Butterfly robbing against the local server, from the town: the robbing screen over its lobby, pages of
/// targets, the team screen, the fight against a saved team, the result chain and the records; the server
/// decides counts, refusals, cooling and protection from its own state.
/// </summary>
public class ButterflyTests
{
    public const int LEVEL = 20;

    private static ButterflyMgr Mgr => GameManager.Instance.ButterflyMgr;

    private static LocalPlayer Me(TownRig rig) => rig.Login.Service.FindAccount("alice")!.Players[1];

    private static BattleRig Rig(int targets = 7) => new(playerLevel: LEVEL, accounts: r => r.World.Butterfly.KeepGenerated(targets));

    private static ButterflyPanel OpenButterfly(TownRig rig)
    {
        rig.StepUntil(() => Mgr.IsButterflyOpen && Mgr.IsServerOpened && Mgr.FightingCharacterList.Count == ButterflyRules.MAX_CHARACTER_COUNT && Mgr.CurOpponentList.Count == 3,
            120, "butterfly open with targets");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Butterfly)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ButterflyPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "butterfly screen");
        return rig.UI.FindPanel(PanelType.ButterflyPanel)!.GetComponent<ButterflyPanel>()!;
    }

    [Fact]
    public void Seven_targets_page_as_three_three_and_one_then_a_new_list_is_asked()
    {
        using var rig = Rig();
        var panel = OpenButterfly(rig.Town);
        Assert.Equal(1, rig.Server.Count(211104));
        var seen = new List<long>(Mgr.CurOpponentList.Select(o => o.PlayerId));
        Assert.All(panel.W.Opponents, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.Equal(Mgr.CurOpponentList[0].PlayerName, panel.W.Opponents[0].W.OpponentName.Text);
        // A target without a guild says so, not the tip for the player's own guild features.
        foreach (var (row, info) in panel.W.Opponents.Zip(Mgr.CurOpponentList))
            if (string.IsNullOrEmpty(info.GangName)) Assert.Equal(LanUtil.GetLanStr(ButterflyOpponent.TEXT_NO_GANG), row.W.OpponentGangName.Text);
        Assert.NotEqual(LanUtil.GetLanStr(2549), LanUtil.GetLanStr(ButterflyOpponent.TEXT_NO_GANG));
        // The header's figures say what they count.
        Assert.StartsWith(LanUtil.GetLanStr(ButterflyPanel.TEXT_REWARD_POINTS).Replace("{0}", "", StringComparison.Ordinal), panel.W.RewardPointLabel.Text, StringComparison.Ordinal);
        // The lobby stands the targets' teams while the screen is open.
        var lobby = rig.Town.Find<ArenaScene>(s => s.sceneType == ArenaScene.SceneType.Butterfly);
        Assert.Equal(9, lobby.CharacterList.Count);

        PlayerTown.Click(rig.Town, panel.W.ChangeBtn);
        Assert.Equal(3, Mgr.CurOpponentList.Count);
        seen.AddRange(Mgr.CurOpponentList.Select(o => o.PlayerId));
        PlayerTown.Click(rig.Town, panel.W.ChangeBtn);
        Assert.Single(Mgr.CurOpponentList);
        Assert.False(panel.W.Opponents[1].GameObject.ActiveSelf);
        seen.AddRange(Mgr.CurOpponentList.Select(o => o.PlayerId));
        Assert.Equal(rig.Town.Login.World.Butterfly.GeneratedIds.Order(), seen.Order());
        Assert.False(Mgr.HasOpponents);
        PlayerTown.Click(rig.Town, panel.W.ChangeBtn);
        rig.StepUntil(() => rig.Server.Count(211104) == 2 && Mgr.CurOpponentList.Count == 3, 120, "a new list");
    }

    /// <summary>
    /// Another player of this world, who holds fewer butterflies than the richest and has never robbed, comes round on
    /// the field's next list with his own first heroes, and every card reads the power its team fights with: his own
    /// heroes', and for a target the world made, that of the sheet figures its heroes fight with (the lists were the
    /// same richest seven every time, a player without a robbery of his own in none, and a made target read a stand-in
    /// several times the strength met).
    /// </summary>
    [Fact]
    public void Another_player_comes_round_on_a_new_list_and_every_card_reads_the_power_its_team_fights_with()
    {
        LocalPlayer? bob = null;
        using var rig = new BattleRig(playerLevel: LEVEL, accounts: r =>
        {
            bob = r.Service.AddPlayer(r.Service.AddAccount("bob", "pw-bob"), 1, "Bob", level: LEVEL);
            r.World.Butterfly.Seed(bob.PlayerId, count: 10);
        });
        var town = rig.Town;
        var world = town.Login.World;
        var panel = OpenButterfly(town);
        var lists = PageTwoLists(town, panel, (info, label) =>
        {
            int expected = info.PlayerId == bob!.PlayerId
                ? world.Players.StateOf(bob).Characters.Values.Where(c => world.Battle.Characters.Contains(c.CharId)).OrderBy(c => c.CharId).Take(3)
                    .Sum(c => world.Players.FightingOf(bob, c))
                : info.GetOppoCharacterInfos().Sum(c => Support.SheetPower.Of(c, info.PlayerLevel));
            Assert.Equal(3, info.GetOppoCharacterInfos().Count);
            Assert.Equal(PowerText(expected), label.Text);
        });
        // The first list holds the richest, the second first those the first left out.
        Assert.DoesNotContain(bob!.PlayerId, lists[0]);
        Assert.Contains(bob.PlayerId, lists[1]);
        Assert.Equal(world.Butterfly.GeneratedIds.Append(bob.PlayerId).Order(), lists[0].Union(lists[1]).Order());
    }

    [Fact]
    public void A_won_robbery_takes_half_the_targets_butterflies_and_shows_team_count_and_buttons()
    {
        using var rig = Rig();
        var town = rig.Town;
        var world = town.Login.World;
        var me = Me(town);
        var panel = OpenButterfly(town);
        int ownBefore = world.Butterfly.CountOf(me.PlayerId);
        Assert.Equal(ownBefore, town.Game.MainPlayer.PlayerInfo.ButterflyCount);
        var target = Mgr.CurOpponentList[0];
        int targetBefore = target.ButterflyCount;

        PlayerTown.Click(town, panel.W.Opponents[0].W.Button);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        var team = town.UI.FindPanel(PanelType.MulitipleBattlePanel)!.GetComponent<MultipleBattlePanel>()!;
        Assert.IsType<ButterflyBattleMode>(team.Mode);
        Assert.Equal(target.GetOppoCharacterInfos().Select(c => c.CharacterId), town.Game.BattlePrepareMgr.EnemyGroup.FighterList.Select(f => f.Id));

        var finished = new List<bool>();
        var subs = new Subscriptions();
        subs.On(Mgr.ButterflyFinishedEvent, finished.Add);
        PlayerTown.Click(town, team.W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "robbing level");
        var start = (ReqStartButterflyMessage)rig.Server.Last(211102)!.Message!;
        Assert.Equal(target.PlayerId, start.EnemyPlayerId);
        Assert.Equal(Mgr.FightingCharacterList, start.CharacterIds);
        Assert.Equal((BattleSystemType.Butterfly, ButterflyMgr.ButterflySetting!.UseLevel), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));

        rig.FightUntilFinishing();
        var r = ButterflyWinController.Current!;
        rig.StepUntil(() => r.Grab.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } && r.Buttons.OpenClosePanel is { IsOpened: true }, 600, "win, count and buttons");
        Assert.Equal([true], finished);
        Assert.True(r.Win.OpenClosePanel.IsOpened);
        // One "Tap to continue" on the screen, the win panel's: the count popup under the buttons is not tapped away.
        string tap = Game.UI.UIStyle.Lan(104520, "Tap to continue");
        Assert.Equal(1, Engine.Scene.EngineObject.FindObjectsOfType<Engine.UI.UILabel>().Count(l => l.GameObject.ActiveInHierarchy && l.Text == tap));
        // The count's card stands inside the win's, between its title and that line, covering neither.
        var countCard = r.Grab.W.ButterflyCountLabel.Transform.Parent!.GameObject.GetComponent<Engine.UI.UIWidget>()!.WorldCorners;
        var winTexts = Engine.Scene.EngineObject.FindObjectsOfType<Engine.UI.UILabel>()
            .Where(l => l.GameObject.ActiveInHierarchy && (l == r.Win.W.Title || l.Text == tap)).ToList();
        Assert.Equal(2, winTexts.Count);
        Assert.All(winTexts, l => Assert.True(l.WorldCorners.Min(c => c.Y) >= countCard.Max(c => c.Y) || l.WorldCorners.Max(c => c.Y) <= countCard.Min(c => c.Y),
            "\"" + l.Text + "\" lies under the count's card"));
        int taken = targetBefore / 2;
        Assert.Equal(taken, Mgr.RobButterflyCount);
        Assert.Contains(taken.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Grab.W.ButterflyCountLabel.Text, StringComparison.Ordinal);
        Assert.Equal(ownBefore + taken, world.Butterfly.CountOf(me.PlayerId));
        Assert.Equal(targetBefore - taken, world.Butterfly.CountOf(target.PlayerId));
        rig.StepUntil(() => town.Game.MainPlayer.PlayerInfo.ButterflyCount == ownBefore + taken, 60, "own count");
        Assert.False(Mgr.IsCooled);
        Assert.False(Mgr.CanStartBattle);
        Assert.Equal(ButterflyMgr.ButterflySetting.CDTime, Mgr.FightCD, 2f);
        Assert.Equal(1, Mgr.DefendInfos[0].Type);

        PlayerTown.Click(town, r.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        Assert.False(Mgr.IsInBattle);
        Assert.False(rig.Battle.IsBattleLocked);
        // The field comes back with the wait before the next rob, named as such.
        town.StepUntil(() => town.UI.FindPanel(PanelType.ButterflyPanel) is { IsOpened: true, IsOpenFinished: true }, 300, "the field again");
        var field = town.UI.FindPanel(PanelType.ButterflyPanel)!.GetComponent<ButterflyPanel>()!;
        town.StepUntil(() => field.W.CdShow.ActiveSelf, 60, "the cool-down shown");
        Assert.StartsWith("Cool-down ", field.W.CdLabel.Text, StringComparison.Ordinal);
        // The robbed target's card reads the income of what the rob left him, not of what he held before.
        int card = Mgr.CurOpponentList.ToList().FindIndex(o => o.PlayerId == target.PlayerId);
        Assert.InRange(card, 0, field.W.Opponents.Length - 1);
        string income = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(3216), (targetBefore - taken) / 2);
        Assert.Equal(income, field.W.Opponents[card].W.OpponentIncome.Text);
        subs.Clear();
    }

    [Fact]
    public void Each_team_of_a_robbery_fights_with_the_health_of_its_own_strength()
    {
        using var rig = Rig();
        var town = rig.Town;
        var panel = OpenButterfly(town);
        var target = Mgr.CurOpponentList[0];
        PlayerTown.Click(town, panel.W.Opponents[0].W.Button);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        var team = town.UI.FindPanel(PanelType.MulitipleBattlePanel)!.GetComponent<MultipleBattlePanel>()!;
        PlayerTown.Click(town, team.W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "robbing level");

        var own = rig.Battle.PlayerAttributeList;
        var enemy = rig.Battle.EnemyAttributeList;
        Assert.Equal(3, own.Count);
        Assert.Equal(3, enemy.Count);
        var me = Me(town);
        var held = town.Login.World.Players.StateOf(me).Characters;
        long ownPower = own.Sum(r => (long)town.Login.World.Players.FightingOf(me, held[r.CharacterId]));
        long enemyPower = target.GetOppoCharacterInfos().Sum(c => (long)c.Fighting);
        Assert.NotEqual(ownPower, enemyPower);
        double ownHp = own.Sum(r => (double)r.MaxHp), enemyHp = enemy.Sum(r => (double)r.MaxHp);
        Assert.NotEqual(ownHp, enemyHp);
        // Each defender fights with the sheet figures of its own hero (stage and growth at the defender's level), not
        // with anything of the robber's team.
        var tables = LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Fight!;
        foreach (var f in target.GetOppoCharacterInfos())
        {
            var hero = new Game.Player.CharacterInfos { CharId = f.CharacterId, StageLevel = Math.Max(1, f.CharacterStageLevel), GrowthLevel = Math.Max(1, f.GrowthLevel) };
            var sheet = Game.Player.FightAbilityRule.FinalAttributes(tables, hero, target.PlayerLevel);
            var e = enemy.Single(r => r.CharacterId == f.CharacterId);
            Assert.Equal(((int)MathF.Ceiling(sheet.hp), (int)MathF.Ceiling(sheet.atk)), (e.MaxHp, e.Atk));
        }
        rig.FightUntilFinishing();
    }

    /// <summary>
    /// The closing time the screen reads is the world's own across a restart on the same file: the window open when
    /// the player left closes as it would have, and one that ended while the world was down was followed by the next
    /// at its end (the next began only when the restarted world was first asked, moving the closing time by the time
    /// the world was down).
    /// </summary>
    [Theory]
    [InlineData(true, 0, 6 * 60)]
    [InlineData(false, 0, 6 * 60)]
    [InlineData(false, 3 * 60, 9 * 60)]
    [InlineData(false, 3 * 60, 3 * 3600 + 9 * 60)]
    public void The_window_closes_at_the_same_hour_and_a_record_keeps_its_age_across_a_restart(bool recordBetween, int leftAtQuit, int secondsDown)
    {
        string dir = Path.Combine(Path.GetTempPath(), "butterfly-kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, LocalServer.Storage.WorldDatabase.FILE_NAME);
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        void Hold(Login.LoginRig r) => r.World.Players.Clock = () => now;
        try
        {
            int left;
            using (var first = new TownRig(startLevel: LEVEL, kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db)), accounts: r =>
            {
                Hold(r);
                if (leftAtQuit > 0) r.World.Butterfly.WindowSeconds = leftAtQuit;
            }))
            {
                var panel = OpenButterfly(first);
                left = (int)MathF.Round(Mgr.ServerOpenLastLeftTime);
                Assert.Equal(Shown(left), TimeIn(panel.W.EndButterflyTickLabel.Text));
                if (recordBetween)
                {
                    first.Login.World.Butterfly.RecordDefence(Me(first), "Robber", robbed: true, count: 3);
                    first.StepUntil(() => Mgr.DefendInfos.Count == 1, 60, "record in");
                }
            }
            now += secondsDown;
            using var again = new TownRig(startLevel: LEVEL, kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db)), accounts: Hold);
            var shown = OpenButterfly(again).W.EndButterflyTickLabel;
            const int W = ButterflyService.WINDOW_SECONDS;
            Assert.Equal(Shown(((left - secondsDown) % W + W) % W), TimeIn(shown.Text));
            if (!recordBetween) return;
            again.StepUntil(() => Mgr.DefendInfos.Count == 1, 60, "record kept");
            Assert.Equal(secondsDown / 60, Mgr.DefendInfos[0].FightTime);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static string PowerText(int power) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(ButterflyOpponent.TEXT_POWER), power);

    /// <summary>Pages the field's first list and the next one with Change, each card read as it shows; the ids of each list.</summary>
    private static List<HashSet<long>> PageTwoLists(TownRig town, ButterflyPanel panel, Action<ButterflyOpponentInfo, Engine.UI.UILabel> read)
    {
        var server = new BattleRig.GameServerView(town.Login.Server);
        var lists = new List<HashSet<long>> { new() };
        while (true)
        {
            foreach (var (row, info) in panel.W.Opponents.Zip(Mgr.CurOpponentList))
            {
                lists[^1].Add(info.PlayerId);
                read(info, row.W.OpponentAbility);
            }
            if (lists.Count == 2 && !Mgr.HasOpponents) return lists;
            int asked = server.Count(211104);
            bool asks = !Mgr.HasOpponents;
            PlayerTown.Click(town, panel.W.ChangeBtn);
            if (!asks) continue;
            town.StepUntil(() => server.Count(211104) == asked + 1 && Mgr.CurOpponentList.Count == 3, 120, "a new list");
            lists.Add([]);
        }
    }

    /// <summary>
    /// After a restart, another player who has not come back yet defends with his own heroes at their own power: his kept
    /// roster is read before his card is dealt (a roster made up in its place dealt the world's first heroes, at the power
    /// of a stranger's).
    /// </summary>
    [Fact]
    public void A_player_not_back_since_a_restart_defends_with_his_own_heroes_at_their_power()
    {
        string dir = Path.Combine(Path.GetTempPath(), "butterfly-absent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, LocalServer.Storage.WorldDatabase.FILE_NAME);
        int[] his = [1005, 1006, 1007];
        try
        {
            using (var first = new TownRig(startLevel: LEVEL, account: "bob", player: "Bob", kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db)),
                accounts: r => r.Site.Players.StarterCharacters = his))
                first.StepUntil(() => first.Game.MainPlayer.CharacterList.Count(c => c.IsUnlocked) == his.Length, 120, "Bob's heroes");
            using var again = new TownRig(startLevel: LEVEL, kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db)));
            var world = again.Login.World;
            var bob = again.Login.Service.FindAccount("bob")!.Players[1];
            var panel = OpenButterfly(again);
            ButterflyOpponentInfo? card = null;
            string shown = "";
            PageTwoLists(again, panel, (info, label) =>
            {
                if (info.PlayerId != bob.PlayerId) return;
                card = info;
                shown = label.Text;
            });
            Assert.NotNull(card);
            Assert.Equal(his, card.GetOppoCharacterInfos().Select(c => c.CharacterId));
            var held = world.Players.StateOf(bob).Characters;
            Assert.Equal(PowerText(his.Sum(id => world.Players.FightingOf(bob, held[id]))), shown);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static string Shown(int seconds) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds % 3600 / 60, seconds % 60);

    private static string TimeIn(string line) => System.Text.RegularExpressions.Regex.Match(line, @"\d+:\d\d:\d\d").Value;

    [Theory]
    [InlineData(ButterflyService.START_NO_BUTTERFLY)]
    [InlineData(ButterflyService.START_TARGET_GRADUATED)]
    [InlineData(ButterflyService.START_PROTECTED)]
    public void A_start_the_server_refuses_for_the_target_shows_the_next_page(int refusal)
    {
        using var rig = Rig();
        var world = rig.Town.Login.World;
        var panel = OpenButterfly(rig.Town);
        var target = Mgr.CurOpponentList[0];
        Assert.True(Mgr.SelectOpponent(target.PlayerId));
        // The target changed on the server after the page was drawn.
        switch (refusal)
        {
            case ButterflyService.START_NO_BUTTERFLY: world.Butterfly.Seed(target.PlayerId, count: 1); break;
            case ButterflyService.START_TARGET_GRADUATED: world.Butterfly.Seed(target.PlayerId, count: ButterflyMgr.ButterflySetting!.MaxNumer); break;
            default: world.Butterfly.Seed(target.PlayerId, protectSeconds: 600); break;
        }
        var first = Mgr.CurOpponentList.Select(o => o.PlayerId).ToList();
        Assert.Equal(ButterflyMgr.ButterflyFailType.None, Mgr.StartBattle());
        Assert.True(rig.Battle.IsBattleLocked);
        rig.StepUntil(() => !Mgr.IsInBattle, 120, "refusal");
        Assert.False(rig.Battle.IsBattleLocked);
        Assert.NotEqual(first, Mgr.CurOpponentList.Select(o => o.PlayerId).ToList());
        _ = panel;
    }

    [Fact]
    public void A_start_left_unanswered_frees_the_battle_lock_after_its_time()
    {
        using var rig = Rig();
        var world = rig.Town.Login.World;
        OpenButterfly(rig.Town);
        world.Butterfly.SilentStart = true;
        Assert.True(Mgr.SelectOpponent(Mgr.CurOpponentList[0].PlayerId));
        Assert.Equal(ButterflyMgr.ButterflyFailType.None, Mgr.StartBattle());
        Assert.Equal(ButterflyMgr.ButterflyFailType.InBattle, Mgr.CheckCanStartBattle(Mgr.CurOpponentList[0].PlayerId));
        rig.StepUntil(() => !Mgr.IsInBattle, (int)(VantorNetWork.LOCK_TIME / Login.LoginRig.FRAME) + 120, "lock timed out");
        Assert.False(rig.Battle.IsBattleLocked);
        Assert.Equal(ButterflyMgr.ButterflyFailType.None, Mgr.CheckCanStartBattle(Mgr.CurOpponentList[0].PlayerId));
    }

    [Fact]
    public void Closing_the_records_clears_the_new_defence_flag_and_stores_the_seen_ids()
    {
        using var rig = Rig();
        var town = rig.Town;
        var world = town.Login.World;
        OpenButterfly(town);
        world.Butterfly.RecordDefence(Me(town), "Robber <b>Bold</b>", robbed: true, count: 3);
        rig.StepUntil(() => Mgr.HasNewDefendInfo, 60, "new defence");
        Assert.True(SystemNotices.ButterflyMgr.HasNewDefendInfo.Value);
        ButterflyPanel.OnOpenDefensePanel();
        rig.StepUntil(() => town.UI.FindPanel(PanelType.ButterflyRecordPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "records");
        var records = town.UI.FindPanel(PanelType.ButterflyRecordPanel)!.GetComponent<ButterflyRecordPanel>()!;
        Assert.False(records.W.NoRecordLabel.GameObject.ActiveSelf);
        var row = records.Rows[0];
        Assert.True(row.GameObject.ActiveSelf);
        Assert.False(row.W.OpponentName.SupportEncoding);
        Assert.Contains("Robber <b>Bold</b>", row.W.OpponentName.Text, StringComparison.Ordinal);
        PlayerTown.Click(town, records.W.CloseBtn);
        rig.StepUntil(() => !town.UI.IsPanelOpend(PanelType.ButterflyRecordPanel), 60, "records closed");
        Assert.False(Mgr.HasNewDefendInfo);
        Assert.Equal(Mgr.DefendInfos.Select(d => d.RobId), Mgr.SeenRecordIds);
    }

    [Theory]
    [InlineData(59, ButterflyDefendItem.TEXT_MINUTES, 59)]
    [InlineData(60, ButterflyDefendItem.TEXT_HOURS, 1)]
    [InlineData(1439, ButterflyDefendItem.TEXT_HOURS, 23)]
    [InlineData(1440, ButterflyDefendItem.TEXT_DAYS, 1)]
    [InlineData(-61, ButterflyDefendItem.TEXT_HOURS, 1)]
    public void Record_ages_read_in_minutes_hours_or_days(int minutes, int text, int value) =>
        Assert.Equal((text, value), ButterflyDefendItem.PassedTime(minutes));

    [Fact]
    public void An_unreadable_cache_reads_as_empty_and_a_written_one_reads_back()
    {
        Assert.Empty(ButterflyMgr.ParseCache("{not json"));
        var dict = new Dictionary<long, ButterflyMgr.ButterflyCacheInfo> { [42] = new() };
        dict[42].defendInfoList.AddRange([7L, 5L]);
        dict[42].fightCharacter.AddRange([1001, 1002, 1003]);
        var back = ButterflyMgr.ParseCache(ButterflyMgr.WriteCache(dict));
        Assert.Equal([7L, 5L], back[42].defendInfoList);
        Assert.Equal([1001, 1002, 1003], back[42].fightCharacter);
    }

    /// <summary>
    /// The cool-down's clear is a VIP privilege: below the level that grants it the robbing screen has no clear and the
    /// world refuses one asked for anyway; from that level the screen offers it and a tap clears the cooling for its
    /// price (no level granted it, so it was hidden for every player).
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(6, true)]
    public void The_cool_down_clear_is_offered_from_the_vip_level_that_grants_it_and_refused_below(int vip, bool offered)
    {
        using var rig = Rig();
        var town = rig.Town;
        var me = Me(town);
        var players = town.Login.Site.Players;
        players.SetProfileValue(me, Game.Player.PlayerAttributeType.VipLevel, vip);
        town.StepUntil(() => town.Game.VipMgr.CurVipLv == vip, 60, "VIP level " + vip);
        var panel = OpenButterfly(town);
        town.Login.World.Butterfly.Seed(me.PlayerId, cdSeconds: 600);
        town.StepUntil(() => !Mgr.IsCooled, 60, "cooling shown");
        Assert.Equal(offered, Mgr.CanClearCD);
        Assert.Equal(offered, panel.W.ClearCD.ActiveInHierarchy);
        int soul = players.HeldOf(me, (int)Game.Player.PlayerAttributeType.Soul);
        int cost = ButterflyMgr.ButterflySetting!.ClearCDCost;
        if (offered)
        {
            var clear = panel.W.ClearCD.GetComponentsInChildren<Engine.UI.UIButton>().Single(b => b.GameObject.Name == "CleanCdButton");
            PlayerTown.Click(town, clear);
            town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "clear asked");
            PlayerTown.Click(town, Engine.Scene.EngineObject.FindObjectsOfType<Engine.UI.UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
            town.StepUntil(() => Mgr.IsCooled, 60, "cooling cleared");
            Assert.Equal(soul - cost, players.HeldOf(me, (int)Game.Player.PlayerAttributeType.Soul));
        }
        else
        {
            // Asked for from outside the screen, the world still says no and takes nothing.
            Assert.True(Mgr.ReqClearCDTime());
            town.StepUntil(() => rig.Server.Count(211105) == 1, 60, "clear asked");
            town.StepFrames(10);
            Assert.False(Mgr.IsCooled);
            Assert.Equal(soul, players.HeldOf(me, (int)Game.Player.PlayerAttributeType.Soul));
        }
    }
}
