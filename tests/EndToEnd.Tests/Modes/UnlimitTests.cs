using System.Globalization;
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Modes;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Modes;

namespace EndToEnd.Tests.Modes;

/// <summary>
/// The Unlimit mode against the local server, reached from the town's NPC: the board, the single-battle panel on a
/// boss, a fight decided by the battle, and the sweeps with their refusals.
/// </summary>
public class UnlimitTests
{
    private const int Boss1 = 1, Boss2 = 2, Ticket2 = 20702;

    private static UnlimitMgr Mgr => GameManager.Instance.UnlimitMgr;
    private static string Alert => AlertMgr.RawInstance?.AlertTips ?? "";
    private static string Text(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    private static LocalPlayer Me(TownRig rig) => rig.Login.Service.FindAccount("alice")!.Players[1];

    /// <summary>The town's Unlimit NPC tapped: the board, once it has opened.</summary>
    private static UnlimitPanel OpenBoard(TownRig rig)
    {
        rig.StepUntil(() => Mgr.UnlimitInfos.Count == 2, 60, "board in");
        var npc = rig.Find<NpcBinder>(n => n.systemType == SystemType.Unlimit);
        Assert.True(npc.GameObject.ActiveSelf);
        npc.Tittle!.GetComponent<NpcHeadPanel>()!.OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.UnlimitPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "board open");
        return rig.UI.FindPanel(PanelType.UnlimitPanel)!.GetComponent<UnlimitPanel>()!;
    }

    private static UnlimitBattle OpenBoss(TownRig rig, UnlimitPanel board, int slot)
    {
        PlayerTown.Click(rig, board.Slots[slot].W.Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel open");
        Assert.False(rig.UI.IsPanelOpend(PanelType.UnlimitPanel));
        return rig.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponentInChildren<UnlimitBattle>(true)!;
    }

    private static void SetBoss(TownRig rig, int boss, int fights, int free, int type, int pass)
    {
        rig.Login.World.Unlimit.SetBoss(Me(rig), boss, fights, free, type, pass);
        rig.StepUntil(() => Mgr.GetUnlimitInfo(boss) is { } i && i.FightTimes == fights && i.FreeTimesLeft == free && i.BossType == type && i.Pass == pass, 60, "boss state in");
    }

    /// <summary>Fight: the boss a fresh account's hero meets is no far stronger enemy, so no fight-power question comes.</summary>
    private static void Fight(TownRig rig, Engine.UI.UIButton fight)
    {
        PlayerTown.Click(rig, fight);
        PlayerTown.DeclineAssistOffer(rig);
        rig.StepFrames(5);
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage) && Alert == LanUtil.GetLanStr(SingleBattlePanel.TEXT_POWER_GAP), "asked about a far stronger enemy");
    }

    [Fact]
    public void The_board_shows_four_slots_with_the_news_and_an_empty_slot_only_tells_so()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var board = OpenBoard(rig);
        var shown = board.Slots.Where(s => s.GameObject.ActiveSelf).ToList();
        Assert.Equal([Boss1, Boss2, 0, 0], shown.Select(s => s.UnlimitId));
        Assert.Equal(Text(UnlimitItem.TEXT_FREE_TIMES, 3, 3), shown[0].W.LabelFreeTimes.Text);
        Assert.True(shown[2].W.NoBoss.GameObject.ActiveSelf);
        // A boss with a free try carries the red dot; an empty slot none.
        Assert.True(shown[0].W.Hint.systemInformIcon!.GameObject.ActiveSelf);
        Assert.False(shown[2].W.Hint.systemInformIcon!.GameObject.ActiveSelf);
        // The server's news, newest first; two entries roll, the count-down is far off.
        Assert.Contains("Kato", board.W.LabelSpecialRecord.Text, StringComparison.Ordinal);
        Assert.True(board.IsRolling);
        Assert.Equal(LanUtil.GetLanStr(UnlimitPanel.TEXT_LUCK_KEPT), board.W.LabelClearLuck.Text);
        rig.StepUntil(() => board.W.LabelSpecialRecord.Text.Contains("Mirela", StringComparison.Ordinal), 200, "the next news line");

        PlayerTown.Click(rig, shown[3].W.Button);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip");
        Assert.Equal(LanUtil.GetLanStr(UnlimitPanel.TEXT_EMPTY_SLOT), Alert);
        Assert.True(rig.UI.IsPanelOpend(PanelType.UnlimitPanel));
        Assert.False(rig.UI.IsPanelOpend(PanelType.SingleBattlePanel));
    }

    [Fact]
    public void A_tap_on_a_bosss_face_opens_the_boss_as_a_tap_on_its_card_does()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var board = OpenBoard(rig);
        // The face is the card's largest part: it took the tap and did nothing with it.
        PlayerTown.Click(rig, board.Slots[1].W.BossImg);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel open");
        Assert.Equal(Boss2, Mgr.CurUnlimitInfo?.Id);
    }

    [Fact]
    public void A_special_boss_is_prepared_normal_then_special_fought_and_its_win_shows_the_rewards_and_the_gained_hero()
    {
        using var rig = new BattleRig();
        var town = rig.Town;
        town.StepUntil(() => Mgr.FightingCharacter != 0, 60, "fighter chosen");
        SetBoss(town, Boss1, 5, 2, 1, 1);
        var enemies = new List<bool>();
        var subs = new Subscriptions();
        subs.On(town.Game.BattlePrepareMgr.OnEnemyInfoChangedEvent, enemies.Add);
        var section = OpenBoss(town, OpenBoard(town), 0);
        // The normal variant first, then the special one over it.
        Assert.Equal([false, true], enemies);
        Assert.Equal(1005, town.Game.BattlePrepareMgr.EnemyGroup.FighterId);
        Assert.Equal(4, town.Game.BattlePrepareMgr.EnemyGroup.FighterList[0].Stage);
        Assert.False(section.W.BtnSweep.GameObject.ActiveSelf);
        // The possible drops read by name under their pictures.
        global::Tests.Shared.RewardCells.AssertNamed(section.ShownRewards);
        var fight = section.FightButton!;
        Assert.False(fight.IsEnabled);
        rig.StepUntil(() => fight.IsEnabled, 200, "fight enabled after the delay");

        var finished = new List<bool>();
        subs.On(Mgr.UnlimitFinishedEvent, finished.Add);
        int pieces = Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(1005)!.PiecesId;
        int held = town.Game.ItemMgr.GetItemCount(pieces);
        Fight(town, fight);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "special level running");
        var start = (ReqStartUnlimitFightBattleMessage)rig.Server.Last(221201)!.Message!;
        Assert.Equal((Boss1, Mgr.FightingCharacter), (start.UnlimitId, start.CharacterId));
        Assert.Equal(22102, rig.Battle.CurrentLevelId);
        Assert.Equal(BattleSystemType.Unlimit, rig.Battle.CurBattleSystemType);
        rig.FightUntilFinishing();
        rig.StepUntil(() => UnlimitWinController.Current is { IsWin: true } r && r.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 400, "win shown");
        Assert.Equal([true], finished);
        // The server's grant: the round's gold and item, then the boss's soul pieces.
        Assert.Equal([(2, 300), (20101, 2), (pieces, UnlimitService.SPECIAL_PIECES)], Mgr.RewardList.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(held + UnlimitService.SPECIAL_PIECES, town.Game.ItemMgr.GetItemCount(pieces));
        // The luck starts over once the special reward is won.
        Assert.Equal((0, 0), (Mgr.GetUnlimitInfo(Boss1)!.FightTimes, Mgr.GetUnlimitInfo(Boss1)!.BossType));

        var r = UnlimitWinController.Current!;
        PlayerTown.Click(town, r.Win.W.CloseTrigger);
        rig.StepUntil(() => r.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "rewards");
        Assert.Equal([2, 20101, pieces], r.Reward.Rewards.Select(i => i.itemId));
        // The icons sit where a tap would land; the popup's own trigger closes it.
        r.Reward.W.CloseTrigger.Click();
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        rig.StepUntil(() => town.UI.IsPanelOpend(PanelType.CharacterShowingPanel), 60, "the gained hero");
        Assert.Equal(1005, town.UI.FindPanel(PanelType.CharacterShowingPanel)!.GetComponent<Game.Shops.LotteryCharacter>()!.CharId);
        Assert.True(r.Buttons.okBtn.GameObject.ActiveSelf);
        Assert.False(r.Buttons.againBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_won_fights_Damage_button_shows_the_damage_each_side_dealt_as_the_battle_counted_it()
    {
        using var rig = new BattleRig();
        var town = rig.Town;
        var section = OpenBoss(town, OpenBoard(town), 0);
        Fight(town, section.FightButton!);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "normal level running");
        int hero = rig.Level.MainPlayer!.Id;
        // The fight ends with the boss on the card, after its guards.
        int boss = town.Game.BattlePrepareMgr.EnemyGroup.FighterId;
        bool met = false;
        for (int i = 0; i < 12 && !rig.Battle.IsBattleFinishing && !rig.Level.IsFinished; i++)
        {
            rig.StepUntil(() => rig.LiveEnemies.Any() || rig.Battle.IsBattleFinishing || rig.Level.IsFinished, 200, "enemies or the finish");
            met |= rig.LiveEnemies.Any(e => e.Id == boss);
            rig.DefeatLiveEnemies();
        }
        Assert.True(met, "the boss fought");
        rig.StepUntil(() => UnlimitWinController.Current is { IsWin: true } c && c.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 400, "win shown");
        var stats = Game.Battle.Flow.BattleStatisticsManager.Instance;
        var dealt = stats.FindPlayerStatistics(hero)!;
        var r = UnlimitWinController.Current!;
        PlayerTown.Click(town, r.Win.W.CloseTrigger);
        rig.StepUntil(() => r.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } || r.Buttons.OpenClosePanel.IsOpened, 60, "rewards");
        if (r.Reward.OpenClosePanel.IsOpened) r.Reward.W.CloseTrigger.Click();
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        Assert.True(r.Buttons.btnDamage.GameObject.ActiveInHierarchy);
        PlayerTown.Click(town, r.Buttons.btnDamage);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.DamageStatisticsPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "the statistics open");
        var damage = town.UI.FindPanel(PanelType.DamageStatisticsPanel)!.GetComponent<Game.Battle.Hud.DamageStatisticsPanel>()!;
        // The hero's row is its own damage as counted, not a zero; the boss it beat dealt its own and fell.
        var mine = damage.PlayerDamage[0];
        Assert.Equal(hero, mine.charId);
        Assert.True(mine.damage > 0f);
        Assert.Equal(dealt.TotalDamage - dealt.SoulPressDamageToSelf - dealt.SoulPressDamageToOpponent, mine.damage);
        Assert.True(mine.isLive);
        var foe = damage.EnemyDamage[0];
        Assert.Equal(boss, foe.charId);
        // The boss has no level of its own: its row names it without a "Lv.0".
        Assert.Equal(Game.UI.UIStyle.Lan(Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(foe.charId)!.Name, ""), damage.enemyList[0].labelName!.Text);
        Assert.False(foe.isLive);
        Assert.True(foe.liveTime > 0f, "the boss fell some time into the fight");
        Assert.True(damage.PlayerGroupDamage > 0f);
    }

    [Fact]
    public void A_lost_fight_counts_and_the_result_shows_the_boss_then_OK_returns_to_the_board()
    {
        using var rig = new BattleRig();
        var town = rig.Town;
        var section = OpenBoss(town, OpenBoard(town), 0);
        Assert.True(section.FightButton!.IsEnabled);
        Fight(town, section.FightButton!);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "normal level running");
        Assert.Equal(22101, rig.Battle.CurrentLevelId);
        var player = rig.Level.MainPlayer!;
        rig.StepUntil(() => rig.LiveEnemies.Any(), 200, "enemies");
        player.OnDOT(rig.LiveEnemies.First().AttackState, player.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        rig.StepUntil(() => UnlimitWinController.Current is { IsWin: false } c && c.Lose.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 400, "loss shown");
        var info = Mgr.GetUnlimitInfo(Boss1)!;
        Assert.Equal((1, 2, 0), (info.FightTimes, info.FreeTimesLeft, info.Pass));
        Assert.Empty(Mgr.RewardList);
        var r = UnlimitWinController.Current!;
        Assert.Contains(r.Lose.Slots, s => s.GameObject.ActiveSelf);
        PlayerTown.Click(town, r.Lose.W.CloseTrigger);
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        PlayerTown.Click(town, r.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "back in town");
        // OK goes back to the mode: the board, straight on to the boss it fought.
        rig.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true }, 200, "the boss again");
        Assert.False(Mgr.IsInBattle);
        Assert.False(rig.Battle.IsBattleLocked);
    }

    [Fact]
    public void A_fight_lost_to_the_guards_shows_the_boss_that_never_came_on_the_Damage_panel_as_not_fallen()
    {
        using var rig = new BattleRig();
        var town = rig.Town;
        var section = OpenBoss(town, OpenBoard(town), 0);
        Fight(town, section.FightButton!);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "normal level running");
        int boss = town.Game.BattlePrepareMgr.EnemyGroup.FighterId;
        var player = rig.Level.MainPlayer!;
        rig.StepUntil(() => rig.LiveEnemies.Any(), 200, "enemies");
        Assert.DoesNotContain(rig.LiveEnemies, e => e.Id == boss);
        player.OnDOT(rig.LiveEnemies.First().AttackState, player.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        rig.StepUntil(() => UnlimitWinController.Current is { IsWin: false } c && c.Lose.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 400, "loss shown");
        var r = UnlimitWinController.Current!;
        PlayerTown.Click(town, r.Lose.W.CloseTrigger);
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        PlayerTown.Click(town, r.Buttons.btnDamage);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.DamageStatisticsPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "the statistics open");
        var damage = town.UI.FindPanel(PanelType.DamageStatisticsPanel)!.GetComponent<Game.Battle.Hud.DamageStatisticsPanel>()!;
        var foe = damage.EnemyDamage[0];
        Assert.Equal(boss, foe.charId);
        Assert.Equal(0f, foe.damage);
        // It never took the field: no "Fell at 0:00" on the winning side, and the fallen hero's row still says so.
        Assert.True(foe.isLive);
        Assert.Equal("", damage.enemyList[0].labelInjured!.Text);
        Assert.False(damage.PlayerDamage[0].isLive);
        Assert.NotEqual("", damage.playerList[0].labelInjured!.Text);
    }

    [Fact]
    public void A_day_moved_past_the_clearing_renews_the_free_tries_and_clears_the_luck_for_the_player_online()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        OpenBoard(rig);
        int free = Game.Core.Config.ConfigManager.Instance.UnlimitFightConfig.FindConfigById(Boss1)!.FreeTime;
        // Every free try of the day used and some luck built: the next day the board is whole again without a new login.
        SetBoss(rig, Boss1, 3, 0, 0, 1);
        rig.Login.World.MoveClock(86_400);
        rig.StepUntil(() => Mgr.GetUnlimitInfo(Boss1) is { FreeTimesLeft: > 0 }, 60, "renewed board");
        var info = Mgr.GetUnlimitInfo(Boss1)!;
        Assert.Equal((0, free, 0, 1), (info.FightTimes, info.FreeTimesLeft, info.BossType, info.Pass));
        Assert.True(Mgr.LuckyLeftClearTime > 0f, "the next clearing counted down");
    }

    [Fact]
    public void The_luck_clear_count_down_shows_near_its_end_and_its_end_is_told()
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _r = rig;
        var board = OpenBoard(rig);
        // The server's clock three seconds short of the clearing (counted from the clearing it set at its start,
        // not from a period after now: its clock kept running while the player logged in).
        var clock = players.Clock;
        long late = clock() + rig.Login.World.Unlimit.SecondsToLuckClear() - 3;
        players.Clock = () => late;
        rig.Login.World.Unlimit.SendLuckClear(me);
        rig.StepUntil(() => Mgr.LuckyLeftClearTime is > 0f and <= 3f, 60, "count-down in");
        Assert.StartsWith(LanUtil.GetLanStr(UnlimitPanel.TEXT_LUCK_CLEARS)[..5], board.W.LabelClearLuck.Text, StringComparison.Ordinal);
        rig.StepUntil(() => Mgr.LuckyLeftClearTime == 0f, 200, "luck cleared");
        Assert.Equal(LanUtil.GetLanStr(UnlimitPanel.TEXT_LUCK_KEPT), board.W.LabelClearLuck.Text);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip");
        Assert.Equal(LanUtil.GetLanStr(103720), Alert);
    }

    [Fact]
    public void Sweeps_refuse_in_order_then_a_fast_sweep_merges_its_rounds_into_one_sorted_list()
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _r = rig;
        var server = rig.Login.Server;
        OpenBoard(rig);
        Assert.True(Mgr.SetCurUnlimitInfo(Boss2));
        // Never beaten, then special, then no try, and no fast sweep without the privilege: nothing goes out.
        Assert.Equal(MopUnlimitResult.NeverWinBoss, Mgr.MopUnlimit());
        SetBoss(rig, Boss2, 3, 2, 1, 1);
        Assert.Equal(MopUnlimitResult.SpecialBoss, Mgr.MopUnlimit());
        SetBoss(rig, Boss2, 3, 0, 0, 1);
        Assert.Equal(MopUnlimitResult.CostItemNotEnougn, Mgr.MopUnlimit());
        Assert.Equal(MopUnlimitResult.VipNotEnough, Mgr.FastMopUnlimit());
        Assert.Equal(0, server.CountReceived(221202) + server.CountReceived(221208));

        // Two tickets, a free try and the privilege: the section offers both sweeps.
        players.GiveItem(me, Ticket2, 2);
        players.SetProfileValue(me, PlayerAttributeType.VipLevel, 5);
        rig.StepUntil(() => Mgr.IsFastMopEnabled && rig.Game.ItemMgr.GetItemCount(Ticket2) == 2, 60, "tickets and privilege");
        SetBoss(rig, Boss2, 3, 1, 0, 1);
        var board = rig.UI.FindPanel(PanelType.UnlimitPanel)!.GetComponent<UnlimitPanel>()!;
        var section = OpenBoss(rig, board, 1);
        Assert.True(section.W.BtnSweep.GameObject.ActiveSelf);
        Assert.True(section.W.BtnFastMop.GameObject.ActiveSelf);
        // The sweeps are drawn as buttons, not in the panel's surface colour, which read as a label.
        Assert.All(new[] { section.W.BtnSweep, section.W.BtnFastMop }, b => Assert.NotEqual(UIStyle.Surface, b.DefaultColor));
        // They stand clear of the assist slots' caption under them (the sweep was drawn over "Assist fighters").
        var caption = Box(rig.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!.Assist.Caption.WorldCorners);
        Assert.All(new[] { section.W.BtnSweep, section.W.BtnFastMop },
            b => Assert.False(Overlap(Box(b.GameObject.GetComponent<Engine.UI.UIWidget>()!.WorldCorners), caption), b.GameObject.Name + " covers the assist caption"));
        // The beaten boss's Fight stays in its place, greyed; a tap says to sweep and starts nothing.
        var fight = section.FightButton!;
        Assert.True(fight.GameObject.ActiveInHierarchy);
        Assert.True(PlayerTown.Greyed(fight));
        PlayerTown.Click(rig, fight);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "the beaten boss's tip");
        Assert.Equal(LanUtil.GetLanStr(UnlimitBattle.TEXT_BEATEN), Alert);
        PlayerTown.DismissAlert(rig);
        Assert.Equal(0, server.CountReceived(221201));
        PlayerTown.Click(rig, section.W.BtnFastMop);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "fast-sweep question");
        PlayerTown.Click(rig, EngineObject.FindObjectsOfType<Engine.UI.UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true }, 60, "rewards shown");
        Assert.Equal(1, server.CountReceived(221208));
        // Three rounds (the free try and both tickets), one entry per item, by id.
        Assert.Equal([(2, 3 * 400), (20201, 3 * 3)], Mgr.MopRewardList.Select(i => (i.itemId, i.itemCount)));
        var shown = rig.UI.FindPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!.ShownIcons.Select(i => i.ItemId).ToList();
        Assert.Equal([2, 20201], shown);
        rig.StepUntil(() => rig.Game.ItemMgr.GetItemCount(Ticket2) == 0 && Mgr.GetUnlimitInfo(Boss2)!.FreeTimesLeft == 0, 60, "tries spent");
        Assert.Equal(MopUnlimitResult.CostItemNotEnougn, Mgr.CanMopUnlimit());
        // Nothing left to fight it with: back on the board, its dot is gone.
        Assert.False(Mgr.CanStartChallenge(Boss2));
        rig.UI.ClosePanel(PanelType.RewardPanel);
        PlayerTown.Click(rig, rig.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!.W.BackBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.UnlimitPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "board again");
        Assert.False(board.Slots[1].W.Hint.systemInformIcon!.GameObject.ActiveSelf);
    }

    private static Engine.UI.UIBox Box(System.Numerics.Vector2[] c) => new(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    private static bool Overlap(Engine.UI.UIBox a, Engine.UI.UIBox b) => a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;
}
