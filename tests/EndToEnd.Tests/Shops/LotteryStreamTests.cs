/*
 * Sends ten-fold draw requests to a running LocalWorld and compares the rewards that come back.
 * Draws serves both tests: it finds or creates the player, funds him, optionally moves his
 * DrawPosition, then plays the requests through a ChatPeer. One test compares draws across two
 * separately started worlds; the other holds Lottery.Pools against the lottery settings and then
 * checks a drawn sample.
 */
using Game.Player;
using Game.Shops;
using EndToEnd.Tests.Social;
using LocalServer;
using LocalServer.Shops;

namespace EndToEnd.Tests.Shops;

/// <summary>The server's draws: weighted by its lottery table, each player on a seeded stream of his own whose place is kept with him.</summary>
public sealed class LotteryStreamTests
{
    private static List<(int Item, int Count)> Draws(LocalWorld world, string account, int tens, long? position = null)
    {
        // Account and player 1 are reused when present, so a second call in the same world goes on
        // with the same stream.
        var a = world.Login.FindAccount(account) ?? world.Login.AddAccount(account, "pw");
        var player = a.Players.GetValueOrDefault(1) ?? world.Login.AddPlayer(a, 1, account, 20);
        world.Players.SetGold(player, 100_000_000);
        // Has to be set before the requests go out; null leaves the position the player already
        // has.
        if (position is { } at) world.Lottery.StateOf(player).DrawPosition = at;
        using var peer = new ChatPeer(world.Server, account, "pw");
        peer.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), "in game");
        for (int i = 0; i < tens; i++) peer.Send(new ReqStartLotteryMessage { Type = (int)LotteryType.TenGold, IsFree = 0 });
        peer.WaitFor(p => p.Got<ResLotteryRewardMessage>().Count() == tens, "draws answered");
        return [.. peer.Got<ResLotteryRewardMessage>().SelectMany(r => r.RewardList).Select(r => (r.ItemId, r.ItemCount))];
    }

    [Fact]
    public void Each_player_has_his_own_stream_and_continues_it_from_the_kept_position()
    {
        List<(int, int)> first, other, again, resumed;
        using (var world = LocalWorld.Start())
        {
            first = Draws(world, "drawer", 3);
            other = Draws(world, "another", 3);
            // Three tens move the position by 30, one step per single draw.
            Assert.Equal(30, world.Lottery.StateOf(world.Login.FindAccount("drawer")!.Players[1]).DrawPosition);
        }
        Assert.NotEqual(first, other);
        // A later run of the server: from the start the same draws; from the kept position the stream goes on.
        using (var world = LocalWorld.Start())
        {
            again = Draws(world, "drawer", 3);
            // The call before left this player at 30, so he is put back to 20; one ten then yields
            // what first.Skip(20) leaves.
            resumed = Draws(world, "drawer", 1, position: 20);
        }
        Assert.Equal(first, again);
        Assert.Equal(first.Skip(20), resumed);
    }

    [Fact]
    public void The_pools_are_the_lottery_tables()
    {
        using var world = LocalWorld.Start();
        var setting = PlayerService().lotterySettings!.FindConfigById(1)!;
        var copper = world.Lottery.Pools[0];
        Assert.Equal(setting.CopperBoxCharacterList.Order(), copper.Where(p => p.Kind == LotteryService.KIND_CHARACTER).Select(p => p.Id).Order());
        Assert.Contains(copper, p => p is { Kind: LotteryService.KIND_ITEM, Id: 20101, Count: 3, Weight: 300 });
        Assert.Contains(world.Lottery.Pools[2], p => p is { Kind: LotteryService.KIND_CHARACTER, Weight: 120 } && p.Id == setting.GoldBoxSpecialCharacter);
        // Over many draws the heaviest prize comes most often.
        var drawn = Draws(world, "counter", 40);
        // Counts how often an item appears among the 400 draws, not its summed ItemCount, since
        // weight governs frequency.
        var most = drawn.GroupBy(d => d.Item).OrderByDescending(g => g.Count()).First().Key;
        Assert.Equal(20101, most);
    }

    private static Game.Core.Config.ConfigObject PlayerService() => LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Config;
}
