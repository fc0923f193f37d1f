using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Shops;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Shops;

namespace EndToEnd.Tests.Shops;

/// <summary>The summon lottery from the town's summoner against the local server: free draws and cool-downs, the confirmation, and the staged reveal.</summary>
public class LotteryTests
{
    private static LotteryMgr Mgr => GameManager.Instance.Lottery;

    private static (TownRig Rig, LocalPlayer Me, LotteryService Server, LotteryPanel Panel) Open()
    {
        var (rig, players, me) = PlayerTown.Enter();
        rig.StepUntil(() => Mgr.LotteryInfo.ALeftCount == 5, 60, "lottery state at game start");
        Assert.False(Mgr.IsLotteryOpen);
        Assert.Equal(StartLotteryResult.NotOpen, Mgr.CanStartLottery(LotteryType.Gold));
        // The first campaign level cleared opens the summoner.
        rig.Login.World.Mission.SetStars(me.PlayerId, 1011, 1);
        rig.Login.World.Mission.SendRecords(me);
        rig.StepUntil(() => Mgr.IsLotteryOpen, 60, "lottery unlocked by the campaign");
        // The summoner serves players from level 4.
        PlayerTown.RaiseLevel(rig, players, me, 4);
        rig.Find<NpcHeadPanel>(n => n.SystemInfo.systemType == SystemType.Lottery).OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LotteryPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "lottery open");
        return (rig, me, rig.Login.World.Lottery, rig.UI.GetPanel(PanelType.LotteryPanel)!.GetComponent<LotteryPanel>()!);
    }

    [Fact]
    public void Before_the_first_campaign_level_is_cleared_a_draw_says_what_opens_the_summons_not_that_gold_is_short()
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _ = rig;
        rig.StepUntil(() => Mgr.LotteryInfo.ALeftCount == 5, 60, "lottery state at game start");
        // A tester's level jump opens the summoner's door, but not the summons: the first level is not cleared.
        PlayerTown.RaiseLevel(rig, players, me, 35);
        rig.Find<NpcHeadPanel>(n => n.SystemInfo.systemType == SystemType.Lottery).OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LotteryPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "lottery open");
        var panel = rig.UI.GetPanel(PanelType.LotteryPanel)!.GetComponent<LotteryPanel>()!;
        Assert.False(Mgr.IsLotteryOpen);
        string closed = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(LotteryPanel.TEXT_CLOSED), TipsLinkItem.LevelLinkName(1011, true));
        foreach (var button in new[] { panel.btnGold!, panel.btnGoldTen!, panel.btnSoul!, panel.btnSoulTen! })
        {
            PlayerTown.Click(rig, button);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true }, 30, "tip of " + button.GameObject.Name);
            // It answered "Not enough gold. Exchange for more?" over a free draw.
            Assert.Equal(closed, AlertMgr.Instance.AlertTips);
            PlayerTown.DismissAlert(rig);
        }
        Assert.Equal(0, rig.Login.Server.CountReceived(212101));
    }

    private static void CloseReveal(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LotteryRewardPanel) is { IsOpened: true }, 60, "reveal open");
        var reward = rig.Find<LotteryRewardPanel>(_ => true);
        rig.StepUntil(() => !reward.IsRevealing && reward.backBtn!.IsEnabled, 200, "reveal done");
        // Every reward shown reads by its name under the picture.
        var shown = reward.Entries.Where(e => e.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, e => Assert.Equal(CharacterPause.NewHeroName(e.ItemId, e.ItemCount) ?? Game.Player.ItemManager.GetItemName(e.ItemId), e.item!.ShownName));
        PlayerTown.Click(rig, reward.backBtn!);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.LotteryRewardPanel), 60, "reveal closed");
    }

    [Fact]
    public void The_summoner_promises_a_hero_only_for_ten_at_once_as_the_server_draws()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        string promise = LanUtil.GetLanStr(LotteryPanel.TEXT_GOLD_PROMISE);
        Assert.Equal(promise, panel.labGoldCountReward!.Text);
        Assert.Equal(LanUtil.GetLanStr(LotteryPanel.TEXT_SOUL_PROMISE), panel.labSoulCountReward!.Text);
        // A single summon that brings an item: nothing promised a hero for it, and no count towards one follows.
        server.ScriptedCharacters.Clear();
        PlayerTown.Click(rig, panel.btnGold!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LotteryRewardPanel) is { IsOpened: true }, 60, "reveal open");
        var reward = rig.Find<LotteryRewardPanel>(_ => true);
        rig.StepUntil(() => !reward.IsRevealing && reward.backBtn!.IsEnabled, 200, "reveal done");
        Assert.Equal(promise, reward.rewardNoticeLab!.Text);
        Assert.DoesNotMatch("[0-9]", reward.rewardNoticeLab.Text);
        Assert.Equal(promise, panel.labGoldCountReward.Text);
    }

    [Fact]
    public void Free_draws_go_without_asking_and_the_servers_cool_downs_end_the_free_notice()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        int notices = 0;
        var watch = new Subscriptions();
        watch.On(Mgr.OnCanFreeLotteryEvent, () => notices++);
        Assert.True(Mgr.IsCanFreeLottery);
        Assert.Equal(LanUtil.GetLanStr(LotteryPanel.TEXT_FREE), panel.labSoulCost!.Text);
        int soul = rig.Login.Site.Players.HeldOf(me, 4), gold = rig.Login.Site.Players.HeldOf(me, 2);

        // The free premium draw: no question, sent as free.
        PlayerTown.Click(rig, panel.btnSoul!);
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage));
        rig.StepUntil(() => Mgr.NextSoulCD > 0, 60, "premium cool-down from the server");
        CloseReveal(rig);
        Assert.Equal(soul, rig.Login.Site.Players.HeldOf(me, 4));
        Assert.True(panel.labSoulFreeTime!.GameObject.ActiveSelf);
        Assert.True(Mgr.IsCanFreeLottery);

        // The free gold draw: the next state re-arms the gold cool-down and no free draw is left now.
        PlayerTown.Click(rig, panel.btnGold!);
        rig.StepUntil(() => Mgr.NextGoldCD > 0, 60, "gold cool-down from the server");
        Assert.Equal(4, Mgr.FreeCount);
        Assert.Equal(4, server.StateOf(me).GoldFreeLeft);
        Assert.Equal(gold, rig.Login.Site.Players.HeldOf(me, 2));
        Assert.False(Mgr.IsCanFreeLottery);
        Assert.Equal(1, notices);
        Assert.StartsWith(LanUtil.GetLanStr(LotteryPanel.TEXT_COUNTDOWN)[..4], panel.labGoldFreeCount!.Text);
        CloseReveal(rig);

        // A paid premium draw asks first, with its price.
        PlayerTown.Click(rig, panel.btnSoul!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true }, 60, "question");
        Assert.Equal(LanUtil.GetLanStr(LotteryPanel.TEXT_CONFIRM).Replace("{0}", Mgr.SoulCost.ToString()), AlertMgr.Instance.AlertTips);
        Assert.Equal(2, rig.Login.World.Server.CountReceived(212101));
        PlayerTown.DismissAlert(rig);

        // A new day brings the day's free gold draws back, on the server and on the panel.
        rig.Login.World.Day.Roll();
        int daily = ConfigSettings().CopperBoxFreeTimes;
        rig.StepUntil(() => Mgr.FreeCount == daily, 60, "free draws back");
        Assert.Equal(daily, server.StateOf(me).GoldFreeLeft);
        watch.Clear();
    }

    [Fact]
    public void A_clock_move_onto_a_new_day_brings_the_free_gold_draws_back_at_once_without_a_cool_down_left()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        int gold = rig.Login.Site.Players.HeldOf(me, 2);
        PlayerTown.Click(rig, panel.btnGold!);
        rig.StepUntil(() => Mgr.NextGoldCD > 0, 60, "gold cool-down from the server");
        CloseReveal(rig);
        Assert.StartsWith(LanUtil.GetLanStr(LotteryPanel.TEXT_COUNTDOWN)[..4], panel.labGoldFreeCount!.Text);

        // A tester moves the server's clock a day on: the cool-down ran out with it, and the day's draws are back.
        rig.Login.World.MoveClock(86_400);
        int daily = ConfigSettings().CopperBoxFreeTimes;
        string freeToday = LanUtil.GetLanStr(2808).Replace("{0}", daily + "/" + daily);
        rig.StepUntil(() => panel.labGoldFreeCount.Text == freeToday, 120, "the panel saying the day's free draws are back");
        Assert.Equal(LanUtil.GetLanStr(LotteryPanel.TEXT_FREE), panel.labGoldCost!.Text);
        Assert.Equal(0f, Mgr.NextGoldCD);

        // The next tap draws for free again.
        PlayerTown.Click(rig, panel.btnGold!);
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage));
        rig.StepUntil(() => server.StateOf(me).GoldFreeLeft == daily - 1, 60, "a free draw taken");
        CloseReveal(rig);
        Assert.Equal(gold, rig.Login.Site.Players.HeldOf(me, 2));
    }

    [Fact]
    public void A_clock_move_within_the_cool_down_shortens_the_line_on_the_open_panel_by_as_much()
    {
        var (rig, _, _, panel) = Open();
        using var _ = rig;
        // The premium box's free draw cools down for two days, far longer than the hour moved, whatever day it is.
        PlayerTown.Click(rig, panel.btnSoul!);
        rig.StepUntil(() => Mgr.NextSoulCD > 0, 60, "premium cool-down from the server");
        CloseReveal(rig);
        float before = Mgr.NextSoulCD;
        Assert.True(before > 3 * 3600, "cool-down " + before);

        rig.Login.World.MoveClock(3600);
        rig.StepUntil(() => Mgr.NextSoulCD <= before - 3600, 120, "the server's cool-down left, an hour less, on the client (" + Mgr.NextSoulCD + " of " + before + ")");
        Assert.InRange(Mgr.NextSoulCD, before - 3600 - 120, before - 3600);
        rig.StepFrames(70);
        Assert.Equal(LanUtil.GetLanStr(LotteryPanel.TEXT_COUNTDOWN).Replace("{0}", Game.Core.Util.StringBuilderExtension.TimeToString2(Mgr.NextSoulCD)), panel.labSoulFreeTime!.Text);
    }

    private static Game.Core.Config.Tables.LotterySetting ConfigSettings() => LotteryMgr.GetLotterySetting()!;

    [Fact]
    public void A_ten_fold_draw_stops_on_a_new_hero_then_on_its_duplicate_and_frees_the_buttons_after_the_last()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        rig.Login.Site.Players.SetProfileValue(me, PlayerAttributeType.Soul, 5000);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 5000, 60, "crystals");
        // Materials besides the scripted hero, drawn twice: new, then its duplicate.
        server.Pools[1] = [new(LotteryService.KIND_ITEM, 20102, 2, 1), new(LotteryService.KIND_ITEM, 20201, 3, 1)];
        server.ScriptedCharacters.Enqueue(1004);
        server.ScriptedCharacters.Enqueue(1004);
        PlayerTown.Click(rig, panel.btnSoulTen!);
        PlayerTown.Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
        // The summoning effect plays behind the input mask first.
        rig.StepUntil(() => panel.IsEffectPlaying, 60, "summoning effect");
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.InputMaskPanel), 3, "input mask over the effect");
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.LotteryRewardPanel), 60, "reveal");
        var reward = rig.Find<LotteryRewardPanel>(_ => true);
        Assert.Equal(10, Mgr.RewardItems.Count);
        var pieces = Mgr.RewardItems.Where(r => r.ItemId == 30004).Select(r => r.ItemCount).ToList();
        Assert.Equal([60, 30], pieces);

        var notices = new List<string>();
        var titles = new List<string>();
        LotteryCharacter? shown = null;
        for (int frame = 0; frame < 300 && (reward.IsRevealing || reward.IsPaused); frame++)
        {
            Assert.False(reward.againBtn!.IsEnabled);
            Assert.False(reward.backBtn!.IsEnabled);
            if (rig.UI.FindPanel(PanelType.CharacterShowingPanel) is { IsOpened: true } view)
            {
                shown ??= view.GetComponent<LotteryCharacter>();
                if (notices.Count == 0 || notices[^1] != shown!.Notice)
                {
                    notices.Add(shown!.Notice);
                    titles.Add(shown.Title);
                }
                Assert.True(reward.IsPaused);
            }
            rig.StepFrames(1);
        }
        string name = LanUtil.GetLanStr(10004);
        // The duplicate of a hero now owned says it became soul pieces, under a title that greets no new hero.
        Assert.Equal([LanUtil.GetLanStr(LotteryCharacter.TEXT_JOINED).Replace("{0}", name),
            LanUtil.GetLanStr(LotteryCharacter.TEXT_OWNED_PIECES).Replace("{0}", "30").Replace("{1}", name)], notices);
        Assert.Equal([LanUtil.GetLanStr(LotteryCharacter.TEXT_NEW_HERO), LanUtil.GetLanStr(LotteryCharacter.TEXT_PIECES_TITLE)], titles);
        rig.StepUntil(() => reward.againBtn!.IsEnabled, 20, "buttons after the last entry");
        Assert.Equal(10, reward.ShownCount);
        Assert.Equal(5000 - Mgr.SoulTenCost, rig.Login.Site.Players.HeldOf(me, 4));
    }

    /// <summary>
    /// A ten-fold draw's cells say what the player got: a hero new to him joined whole (named by the hero, no count, no
    /// piece in the bag), each later copy came as the pieces the bag then holds.
    /// </summary>
    [Theory]
    [InlineData(1009, 1)]
    [InlineData(1004, 2)]
    [InlineData(1005, 3)]
    public void A_ten_fold_draws_cells_say_the_hero_that_joined_and_the_pieces_the_bag_then_holds(int hero, int drawn)
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        var players = rig.Login.Site.Players;
        int piece = Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(hero)!.PiecesId;
        Assert.False(players.StateOf(me).Characters.ContainsKey(hero));
        int held = players.HeldOf(me, piece);
        players.SetProfileValue(me, PlayerAttributeType.Soul, 5000);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 5000, 60, "crystals");
        server.Pools[1] = [new(LotteryService.KIND_ITEM, 20102, 2, 1), new(LotteryService.KIND_ITEM, 20201, 3, 1)];
        for (int i = 0; i < drawn; i++) server.ScriptedCharacters.Enqueue(hero);
        PlayerTown.Click(rig, panel.btnSoulTen!);
        PlayerTown.Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.LotteryRewardPanel), 120, "reveal");
        var reward = rig.Find<LotteryRewardPanel>(_ => true);
        rig.StepUntil(() => !reward.IsRevealing && !reward.IsPaused && reward.backBtn!.IsEnabled, 600, "reveal done");

        // The server: the hero joined, and only the copies after the first went to the bag as pieces.
        int copy = Game.Core.Config.ConfigManager.Instance.LotteryCharacterConfig.GetConfigBySoulPiece(piece)!.Discount;
        Assert.True(players.StateOf(me).Characters.ContainsKey(hero));
        Assert.Equal(held + (drawn - 1) * copy, players.HeldOf(me, piece));
        rig.StepUntil(() => GameManager.Instance.MainPlayer.CharacterList.Any(c => c.CharId == hero && c.IsUnlocked), 60, "hero unlocked");

        // The cells: one names the hero with no count; each copy names the pieces with the count the bag got.
        var cells = reward.Entries.Where(e => e.GameObject.ActiveSelf && e.ItemId == piece).ToList();
        Assert.Equal(drawn, cells.Count);
        string name = LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(hero)!.Name);
        var joined = Assert.Single(cells, c => c.IsNewHero);
        Assert.Equal(name, joined.item!.ShownName);
        Assert.False(joined.item.W.LabCount.GameObject.ActiveInHierarchy);
        foreach (var c in cells.Where(c => !c.IsNewHero))
        {
            Assert.Equal(ItemManager.GetItemName(piece), c.item!.ShownName);
            Assert.True(c.item.W.LabCount.GameObject.ActiveInHierarchy);
            Assert.Equal("x" + copy, c.item.W.LabCount.Text);
        }
        Assert.Equal((drawn - 1) * copy, cells.Where(c => !c.IsNewHero).Sum(c => c.ItemCount));
    }

    /// <summary>A box's heroes the player has not unlocked wear the padlock the team selection shows; an owned one none.</summary>
    [Fact]
    public void The_box_previews_put_a_padlock_on_the_heroes_not_yet_unlocked()
    {
        var (rig, me, _, panel) = Open();
        using var _ = rig;
        // The gold box (Sora, Jin, Yuki and Ren) shows from the VIP level that opens it.
        rig.Login.World.Players.SetProfileValue(me, Game.Player.PlayerAttributeType.VipLevel, 6);
        rig.StepUntil(() => panel.btnGoldPreview!.GameObject.ActiveInHierarchy, 60, "gold box shown");
        Dictionary<int, bool> Preview(Engine.UI.UIButton button)
        {
            PlayerTown.Click(rig, button);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterShowPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "preview open");
            var shown = Engine.Scene.EngineObject.FindObjectsOfType<LotteryCharacterItem>().Where(i => i.GameObject.ActiveInHierarchy && i.CharId != 0)
                .ToDictionary(i => i.CharId, i => i.lockBadge!.ActiveSelf);
            rig.UI.ClosePanel(PanelType.CharacterShowPanel);
            rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterShowPanel), 60, "preview closed");
            return shown;
        }
        var gold = Preview(panel.btnGoldPreview!);
        Assert.True(gold[1007] && gold[1008], "Yuki and Ren show no padlock");
        Assert.All(gold.Values, Assert.True);
        var copper = Preview(panel.btnCopperPreview!);
        Assert.False(copper[1001], "Kaito, the player's own, wears a padlock");
        Assert.All(copper, kv => Assert.Equal(!rig.Game.MainPlayer.IsCharacterUnlocked(kv.Key), kv.Value));
    }

    /// <summary>
    /// A soul piece's tip sends the player where the server gives it: every box a piece's tip names holds that hero (as
    /// pieces or whole), every box that gives a hero's pieces is named on them, and the shop row's hint names a shop's
    /// price of them. The tips named the gold-paid box and gold for every hero, so Yuki's and Ren's said to summon with
    /// gold where only crystals bring them.
    /// </summary>
    [Fact]
    public void A_soul_pieces_tip_names_the_boxes_that_give_its_hero()
    {
        var (rig, _, server, _) = Open();
        using var _ = rig;
        var config = Game.Core.Config.ConfigManager.Instance;
        var offers = LocalServer.Shops.ShopCatalog.Goods().SelectMany(s => s.Value.Select(g => (Shop: s.Key, Item: g.ShopItemDetail.ItemId, Price: g.PriceType)))
            .Concat(rig.Login.World.SpecialShop.Goods.Select(g => (Shop: ShopType.None, Item: g.ShopItemDetail.ItemId, Price: g.PriceType))).ToList();
        var misses = new List<string>();
        foreach (var hero in config.Character.CharacterList.Where(c => c.PiecesId != 0))
        {
            var named = config.Item.FindConfigById(hero.PiecesId)!.DropLink.Where(l => l.systemType == (int)SystemType.Lottery).Select(l => l.param1).ToHashSet();
            var giving = server.Pools.Where(b => b.Value.Any(p => p.Kind == LotteryService.KIND_PIECES && p.Id == hero.Id)).Select(b => b.Key).ToHashSet();
            foreach (int box in named.Where(b => !server.Pools.TryGetValue(b, out var pool) || !pool.Any(p => p.Id == hero.Id && p.Kind != LotteryService.KIND_ITEM)))
                misses.Add($"{hero.Id}: its pieces name box {box}, which never gives the hero");
            foreach (int box in giving.Except(named))
                misses.Add($"{hero.Id}: box {box} gives its pieces, which do not name it");
            // The shop row's hint says where they are sold: for gold, for crystals, in the ranking shop.
            foreach (var link in config.Item.FindConfigById(hero.PiecesId)!.DropLink.Where(l => l.systemType == (int)SystemType.Shop))
            {
                var sold = offers.Where(o => o.Item == hero.PiecesId).ToList();
                bool told = link.param2 switch
                {
                    3921 => sold.Any(o => o.Price == (int)CurrencyType.Gold),
                    3924 => sold.Any(o => o.Price == (int)CurrencyType.Soul),
                    3925 => sold.Any(o => o.Shop == ShopType.RankingShop),
                    _ => false,
                };
                if (!told) misses.Add($"{hero.Id}: its pieces' shop row says text {link.param2}, sold as {string.Join(", ", sold)}");
            }
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }
}
