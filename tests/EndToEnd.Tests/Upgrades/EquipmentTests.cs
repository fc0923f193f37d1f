/*
 * Drives equipment levelling and breakthroughs end to end: each server-backed test boots a town
 * against the local server, acts through the page or the equipment manager, then compares client
 * state with what the server holds or answers. Enter must come first, because it raises the
 * player, sets the gold and opens strengthening, and OpenEquipTab relies on that to find its tab
 * enabled. Client state follows server messages, so the tests step frames until a condition holds
 * before they assert. CostOf restates the gold price so that expected balances are computed apart
 * from the game's code. The key test needs no town at all.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Net;
using Game.Player;
using Game.UI;
using Game.Upgrades.Equip;
using LocalServer.Login;
using LocalServer.Player;
using LocalServer.Upgrades;
using Sub = Game.Player.CharacterPanel.CharacterSubPanelType;

namespace EndToEnd.Tests.Upgrades;

/// <summary>Equipment levels and breakthroughs against the local server, from the character screen's equipment page.</summary>
public class EquipmentTests
{
    /// <summary>
    /// The hero, its first piece, the breakthrough material and the mission whose stars open
    /// strengthening. The ids must agree with the game's configuration and with the local server's
    /// data.
    /// </summary>
    private const int Hero = 1001, Weapon = 11001, Ore = 20101, FirstLevel = 1011;

    private static EquipMgr Mgr => GameManager.Instance.Equipment;
    private static int Gold => GameManager.Instance.MainPlayer.PlayerInfo.Gold;

    /// <summary>
    /// The player level matters because a piece cannot be levelled past it. The defaults leave room
    /// for level 10 and the breakthrough to 11, while a test of refusals passes small values
    /// instead.
    /// </summary>
    private static (TownRig Rig, PlayerService Players, LocalPlayer Me) Enter(int level = 30, int gold = 100_000)
    {
        var (rig, players, me) = PlayerTown.Enter();
        PlayerTown.RaiseLevel(rig, players, me, level);
        players.SetGold(me, gold);
        // Waits for the client's copy of the gold, since SetGold acts on the server and later
        // balances are worked out from this exact start.
        rig.StepUntil(() => Gold == gold, 60, "gold set");
        var mission = rig.Login.World.Mission;
        // Stars alone change only the server's record. SendRecords carries them to the client,
        // which then reports strengthening as open.
        mission.SetStars(me.PlayerId, FirstLevel, 0, 1, 2);
        mission.SendRecords(me);
        rig.StepUntil(() => Mgr.IsStrengthenOpen, 60, "strengthening open");
        return (rig, players, me);
    }

    /// <summary>
    /// Opens the page as a player would, through the character screen and its tab. Each wait guards
    /// the next step: the screen must have finished opening before its tab is clicked, and the view
    /// must be open before its labels are read.
    /// </summary>
    private static EquipUpgradePanel OpenEquipTab(TownRig rig)
    {
        rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, Hero * 1000);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        var screen = rig.Find<CharacterPanel>(_ => true);
        rig.StepUntil(() => screen.W.Tabs[(int)Sub.EquipStrengthen].Enabled, 60, "equipment tab enabled");
        PlayerTown.Click(rig, screen.W.Tabs[(int)Sub.EquipStrengthen]);
        var panel = rig.Find<EquipUpgradePanel>(_ => true);
        rig.StepUntil(() => panel.W.View.IsOpened, 60, "equipment page open");
        return panel;
    }

    /// <summary>
    /// Price of the step from the given level to the next: 100 at level 1, 125 at level 2, 300 at
    /// level 9. Levels 1 to 9 together cost 1800.
    /// </summary>
    private static int CostOf(int level) => 100 + 25 * (level - 1);

    [Fact]
    public void A_piece_levels_up_goes_to_its_breakthrough_with_the_card_and_breaks_through_from_the_page()
    {
        var (rig, players, me) = Enter();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the rig when the test ends, also after a failed assertion.
        using var _rig = rig;
        var server = rig.Login.World.Equip;
        var hero = GameManager.Instance.MainPlayer.FindCharacterById(Hero)!;
        var piece = hero.EquipmentList[0];
        // The piece wraps the very record held in the hero's info, so a level written to either is
        // seen through both.
        Assert.Same(hero.Info.GetEquipInfo()[0], piece.Info);
        // Both lists hold packed keys, not piece ids: 1001 * 65536 + 11001 = 65612537.
        int key = EquipMgr.GetEquipKey(Hero, Weapon);
        Assert.Contains(key, Mgr.CanUpgradeList);
        Assert.DoesNotContain(key, Mgr.CanBreachList);

        var panel = OpenEquipTab(rig);
        Assert.Equal("Iron Blade", panel.W.LabUpgradeEquipName.Text);
        Assert.Equal("Lv.1", panel.W.LabNowLevel.Text);
        Assert.Equal("Level up", panel.W.LabBtnText.Text);
        Assert.True(panel.W.BtnUpgrade.IsEnabled);
        float atk = hero.FinalAttributes.atk;

        PlayerTown.Click(rig, panel.W.BtnUpgrade);
        // Level and gold are awaited together, so the test does not depend on which of them
        // reaches the client first. The balance becomes 100000 - 100 = 99900.
        rig.StepUntil(() => piece.Level == 2 && Gold == 100_000 - CostOf(1), 60, "one level");
        Assert.Equal(2, server.PieceOf(me, Hero, Weapon)!.Level);
        Assert.Equal("Lv.2", panel.W.LabNowLevel.Text);
        Assert.Equal(1, panel.UpgradeEffects);
        Assert.True(hero.FinalAttributes.atk > atk);

        // The first one-key press claims the free privilege card; the next goes up to, not through, level 10.
        PlayerTown.Click(rig, panel.W.OneKeyUpBtn);
        rig.StepUntil(() => GameManager.Instance.MonthCardMgr.HasPrivilegeCard, 60, "free privilege card");
        // No request 103204 has arrived by the time the card is there: the first press went into
        // the claim alone, and the piece is still at level 2.
        Assert.Equal(0, rig.Login.World.Server.CountReceived(103204));
        int gold = Gold;
        PlayerTown.Click(rig, panel.W.OneKeyUpBtn);
        rig.StepUntil(() => piece.Level == 10, 60, "up to the breakthrough level");
        // Range takes a start and a count, so this covers levels 2 to 9: 8 * 100 + 25 * 36 = 1700
        // gold, leaving 98200.
        rig.StepUntil(() => Gold == gold - Enumerable.Range(2, 8).Sum(CostOf), 60, "gold for levels 2 to 9");
        Assert.Equal(0, piece.Stage);
        Assert.False(panel.W.OneKeyUpBtn.IsEnabled);

        // At the breakthrough point: items decide; without them code 3 and in neither list.
        Assert.Equal("Break through", panel.W.LabBtnText.Text);
        Assert.True(panel.W.BreachNeedPanel.ActiveSelf);
        // One ore short of the three the breakthrough takes.
        players.Change(me, Ore, 2 - players.HeldOf(me, Ore));
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemInfo(Ore) is { ItemCount: 2 }, 60, "two ore left");
        Assert.Equal(EquipMgr.NO_ITEMS, EquipMgr.IsEquipmentCanUpgrade(piece, false));
        Assert.DoesNotContain(key, Mgr.CanUpgradeList);
        Assert.DoesNotContain(key, Mgr.CanBreachList);
        players.GiveItem(me, Ore, 1);
        rig.StepUntil(() => Mgr.CanBreachList.Contains(key), 60, "ready to break through");
        // The lists are not exclusive: a piece ready for its breakthrough stands in both, while
        // one that can only gain a level stands in the upgrade list alone.
        Assert.Contains(key, Mgr.CanUpgradeList);

        var kinds = new List<EquipmentAttributeType>();
        // Subscribed only now, so the earlier level steps are not recorded. The breakthrough must
        // then report Breach once and no Level change, although the level moves too.
        Mgr.OnEquipInfoChangedEvent.Add((_, _, k) => kinds.Add(k));
        atk = hero.FinalAttributes.atk;
        PlayerTown.Click(rig, panel.W.BtnUpgrade);
        rig.StepUntil(() => piece.Stage == 1, 60, "breakthrough");
        // A breakthrough raises both numbers: level 10 to 11 and stage 0 to 1.
        Assert.Equal((11, 1), (piece.Level, piece.Stage));
        Assert.Equal([EquipmentAttributeType.Breach], kinds);
        Assert.Equal(1, panel.BreakEffects);
        Assert.Equal("Honed Blade", panel.W.LabUpgradeEquipName.Text);
        Assert.True(hero.FinalAttributes.atk > atk);
        // Spent ore may show as a missing record or as one with a count of zero; both are
        // accepted.
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemInfo(Ore) is null or { ItemCount: 0 }, 60, "ore spent");
        var onServer = server.PieceOf(me, Hero, Weapon)!;
        Assert.Equal((11, 1), (onServer.Level, onServer.Stage));
    }

    [Fact]
    public void Every_piece_goes_up_to_its_breakthrough_level_and_the_answer_applies_levels_only()
    {
        // Player level 15 lies above the breakthrough level 10, so the breakthrough is what stops
        // the pieces and not the player's level.
        var (rig, _, me) = Enter(level: 15);
        using var _rig = rig;
        var store = rig.Login.World.Store;
        Assert.Equal(EquipMgr.NO_CARD, Mgr.UpAllEquipToBreach());
        store.GrantCard(me, LocalServer.Store.StoreCatalog.PRIVILEGE_CARD, 30 * 86400);
        rig.StepUntil(() => GameManager.Instance.MonthCardMgr.HasPrivilegeCard, 60, "privilege card");

        var owned = GameManager.Instance.MainPlayer.CharacterList.Where(c => c.IsUnlocked).ToList();
        var changes = new List<int>();
        // Breach events are filtered out here; the stage check below covers them. Comparing sorted
        // ids ignores the order of events but still fails on a hero reported twice, left out or
        // not owned.
        Mgr.OnEquipInfoChangedEvent.Add((c, _, k) => { if (k == EquipmentAttributeType.Level) changes.Add(c); });
        int before = Gold;
        Assert.Equal(EquipMgr.OK, Mgr.UpAllEquipToBreach());
        rig.StepUntil(() => owned.All(c => c.EquipmentList[0].Level == 10), 60, "all at 10");
        Assert.Equal(owned.Select(c => c.CharId).Order(), changes.Order());
        Assert.All(owned, c => Assert.Equal(0, c.EquipmentList[0].Stage));
        // Each owned piece climbs from level 1 to 10 for 1800 gold, so three heroes would cost
        // 5400.
        rig.StepUntil(() => Gold == before - owned.Count * Enumerable.Range(1, 9).Sum(CostOf), 60, "the server's price");

        // Nothing left below a breakthrough level: the server refuses, the client changes nothing.
        Assert.Equal(0, Mgr.GetAllEquipUpMoney() - LockedPiecesCost());
        // Sent directly, past the manager's own checks, to see how the server answers. It is the
        // second 103202, after the one from UpAllEquipToBreach.
        VantorNetWork.Instance.SendMessage(new ReqAllEquipLevelUpMessage());
        rig.StepUntil(() => rig.Login.World.Server.CountReceived(103202) == 2, 60, "second request");
        // A refusal leaves no change to wait for, so a few frames are run to let the answer arrive
        // before the levels are read.
        rig.StepFrames(5);
        Assert.All(owned, c => Assert.Equal(10, c.EquipmentList[0].Level));
    }

    /// <summary>Locked heroes' pieces count in the all-pieces total, as the page shows it.</summary>
    private static int LockedPiecesCost() =>
        GameManager.Instance.MainPlayer.CharacterList.Where(c => !c.IsUnlocked).Sum(c => EquipMgr.GetEquipmentUpgradeMoneyToBreachLevel(c.EquipmentList[0]));

    [Fact]
    public void The_server_refuses_what_the_client_would_not_ask_and_a_refusal_changes_nothing()
    {
        // 150 gold pays the first step of 100 and leaves 50, below the 125 of the second. Player
        // level 3 then stops the piece after two steps.
        var (rig, players, me) = Enter(level: 3, gold: 150);
        using var _rig = rig;
        var piece = GameManager.Instance.MainPlayer.FindCharacterById(Hero)!.EquipmentList[0];
        // Gold equal to the step passes, then the level bound holds at the player level.
        Assert.Equal(EquipMgr.OK, Mgr.ReqEquipLevelUp(Hero, piece));
        rig.StepUntil(() => piece.Level == 2, 60, "level 2");
        rig.StepUntil(() => Gold == 50, 60, "gold 50");
        Assert.Equal(EquipMgr.NO_GOLD, Mgr.ReqEquipLevelUp(Hero, piece));
        players.SetGold(me, 10_000);
        rig.StepUntil(() => Gold == 10_000, 60, "gold back");
        Assert.Equal(EquipMgr.OK, Mgr.ReqEquipLevelUp(Hero, piece));
        rig.StepUntil(() => piece.Level == 3, 60, "level 3");
        // 9875 gold remain, so only the level bound can be the reason for this refusal.
        Assert.Equal(EquipMgr.LEVEL_BOUND, Mgr.ReqEquipLevelUp(Hero, piece));
        // The total stops at the player's level as well, so it is 0 here although the piece is
        // still seven levels below its breakthrough.
        Assert.Equal(0, EquipMgr.GetEquipmentUpgradeMoneyToBreachLevel(piece));

        // Asked anyway, the server holds its own line.
        var answers = new List<byte>();
        VantorNetWork.Instance.Protocol.OnResEquipLevelUpMessage.Add(m => answers.Add(((ResEquipLevelUpMessage)m).Ret));
        VantorNetWork.Instance.SendMessage(new ReqEquipLevelUpMessage { CharacterId = Hero, EquipmentId = Weapon });
        // The second request names a piece the server does not hold for this player. The answers
        // are compared in sending order, so each code is tied to its request.
        VantorNetWork.Instance.SendMessage(new ReqEquipLevelUpMessage { CharacterId = 1009, EquipmentId = 11009 });
        rig.StepUntil(() => answers.Count == 2, 60, "two refusals");
        Assert.Equal([EquipService.LEVEL_BOUND, EquipService.NO_PIECE], answers);
        // Both sides are read, because a refusal must leave the server's piece as untouched as the
        // client's.
        Assert.Equal(3, piece.Level);
        Assert.Equal(3, rig.Login.World.Equip.PieceOf(me, Hero, Weapon)!.Level);
    }

    [Fact]
    public void Equipment_keys_split_into_character_and_piece()
    {
        // 12 * 65536 + 7 = 786439: the character sits above the low 16 bits and the piece within
        // them, so dividing by 65536 gives 12 and the remainder is 7.
        int key = EquipMgr.GetEquipKey(12, 7);
        Assert.Equal(12 * 65536 + 7, key);
        Assert.Equal(12, EquipMgr.GetCharacterIdByEquipKey(key));
        Assert.Equal(7, EquipMgr.GetEquipIdByEquipKey(key));
    }
}
