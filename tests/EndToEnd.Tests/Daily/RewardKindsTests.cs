/*
 * Checks that rewards which count as profile values, such as energy, gold or crystals, change the
 * player's profile and leave no item behind in the bag. The first test claims an online reward
 * through its panel after moving the server's clock. The second gives each kind straight from the
 * server, once by Grant and once by Change, and waits for the client to show each rise. Both end
 * by looking through the bag for ids below ItemRules.BASE_ITEM, the range that belongs to profile
 * kinds.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Events.Online;
using Game.Player;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Daily;

/// <summary>Rewards of every profile kind reach the player's profile, never the bag.</summary>
public class RewardKindsTests
{
    [Fact]
    public void The_online_reward_claimed_in_its_panel_fills_the_energy_meter_and_puts_nothing_in_the_bag()
    {
        long now = 1_900_000_000_000;
        var rig = new TownRig(10, accounts: r => r.World.Day.Clock = () => now);
        using var _ = rig;
        var world = rig.Login.World;
        var online = GameManager.Instance.OnlineRewardMgr;
        var player = GameManager.Instance.MainPlayer;
        rig.StepUntil(() => online.OnlineRewardsInfos.Count == 5, 60, "rewards in");
        rig.TownUI.OpenTargetSystemEx(new TargetSystem(SystemType.OnLineActivity));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.OnlineActivityPanel) is { IsOpenFinished: true }, 60, "window open");
        var panel = rig.UI.GetPanel(PanelType.OnlineActivityPanel)!.GetComponent<OnlineActivityPanel>()!;
        rig.StepUntil(() => panel.W.View.IsOpened, 60, "window drawn");
        PlayerTown.Click(rig, panel.W.OnlineRewardTrigger);

        // Ten minutes online reach "gold x3000, energy x10".
        now += 601_000;
        // 601,000 ms is ten minutes and one second, just past what reward 2 asks for. The server
        // acts on the moved clock in this tick.
        world.Online.Tick();
        // Waits for the row's claim button and not just for the manager's state, because the
        // button is what gets clicked next.
        rig.StepUntil(() => panel.RewardRows.Any(r => r.GameObject.ActiveSelf && r.RewardId == 2 && r.W.RewardBtn.GameObject.ActiveSelf), 60, "reward 2 reached");
        // Read after the clock was moved, so that only what follows the click counts towards the
        // rise of 10 energy and 3000 gold.
        int energy = player.GetPlayerAttribute(PlayerAttributeType.Health), gold = player.PlayerInfo.Gold;
        PlayerTown.Click(rig, panel.RewardRows.Single(r => r.GameObject.ActiveSelf && r.RewardId == 2).W.RewardBtn);
        rig.StepUntil(() => online.OnlineRewardsInfos.Single(r => r.RewardId == 2).State == 2, 60, "reward claimed");
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, 60, "reward shown");

        Assert.Equal((energy + 10, gold + 3000), (player.GetPlayerAttribute(PlayerAttributeType.Health), player.PlayerInfo.Gold));
        // The client could show a value it worked out by itself, so the server's own record has to
        // agree.
        Assert.Equal(energy + 10, world.Players.StateOf(rig.Login.Service.FindAccount("alice")!.Players[1]).Health);
        // The attribute's number doubles as the reward's item id, so this asks the bag for an item
        // with the id of energy.
        Assert.Equal(0, GameManager.Instance.ItemMgr.GetItemCount((int)PlayerAttributeType.Health));
        Assert.DoesNotContain(GameManager.Instance.ItemMgr.ItemList, i => i.ItemId < ItemRules.BASE_ITEM);
    }

    /// <summary>Each profile kind, given by a grant and by a change, lands on its profile value, over the link.</summary>
    [Theory]
    [InlineData(1, 40, PlayerAttributeType.Exp, 40)]
    [InlineData(4, 25, PlayerAttributeType.Soul, 25)]
    [InlineData(7, 12, PlayerAttributeType.Health, 12)]
    [InlineData(10, 500, PlayerAttributeType.ChargeSoul, 500)]
    [InlineData(14, 30, PlayerAttributeType.RankPoint, 30)]
    [InlineData(20, 9, PlayerAttributeType.TavrenCurrency, 9)]
    public void A_profile_kind_given_lands_on_its_profile_value(int id, int count, PlayerAttributeType shown, int rise)
    {
        var (rig, server, me) = PlayerTown.Enter();
        using var _ = rig;
        var player = GameManager.Instance.MainPlayer;
        // TavrenCurrency is read from PlayerInfo and the other kinds through GetPlayerAttribute.
        // As a local function it fetches the current value each time a wait calls it.
        int Shown() => shown == PlayerAttributeType.TavrenCurrency ? player.PlayerInfo.TavrenCurrency : player.GetPlayerAttribute(shown);
        int before = Shown();
        // Grant needs the player's open connection; Single fails the test if there is not exactly
        // one.
        var session = rig.Login.World.Server.Sessions.Single(c => !c.IsClosed);
        server.Grant(session, me, [(id, count)]);
        // The grant must show before the change is made, so each of the two ways is proved by
        // itself. For id 4 with count 25, a start of 100 has to show 125 and then 150.
        rig.StepUntil(() => Shown() == before + rise, 60, "granted value shown");
        server.Change(me, id, count);
        rig.StepUntil(() => Shown() == before + 2 * rise, 60, "changed value shown");
        // The server's holding is asked for by the id that was given, which ties that id to the
        // attribute the client showed.
        Assert.Equal(before + 2 * rise, server.HeldOf(me, id));
        Assert.Equal(0, GameManager.Instance.ItemMgr.GetItemCount(id));
        Assert.DoesNotContain(GameManager.Instance.ItemMgr.ItemList, i => i.ItemId < ItemRules.BASE_ITEM);
    }
}
