using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Tests.Core;

namespace Game.Tests.Player;

/// <summary>The fusion maximum and checks against the held items, with the guards for rows that need nothing.</summary>
public sealed class ReactorTests : CoreFixture
{
    public ReactorTests()
    {
        ConfigManager.Instance.Load();
        _ = GameManager.Instance.ItemMgr;
        var items = new Game.Player.ResItemInfoMessage();
        items.ItemInfos.Add(new ItemInfo { ItemId = 20101, ItemCount = 7 });
        items.ItemInfos.Add(new ItemInfo { ItemId = 20201, ItemCount = 10 });
        VantorNetWork.Instance.Protocol.ProcessProtocol(items);
    }

    private static ItemComposeConfig Recipe(params (int Id, int Count)[] materials) =>
        new() { ID = 20102, SynthesisNeedItem = [.. materials.Select(m => new ItemCount { itemId = m.Id, itemCount = m.Count })] };

    public static TheoryData<(int, int)[], int> Recipes => new()
    {
        { [(20101, 2), (20201, 3)], 3 },  // 7 / 2 and 10 / 3
        { [(20101, 2), (20301, 1)], 0 },  // a material not held
        { [], 0 },                        // an empty recipe makes nothing
        { [(20101, 0), (20201, 3)], 0 },  // a material needing none: no division by zero, nothing made
        { [(20101, 7)], 1 },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void The_compose_maximum_is_the_scarcest_material((int, int)[] materials, int max) =>
        Assert.Equal(max, ReactorMgr.GetMaxComposeCount(Recipe(materials)));

    [Theory]
    [InlineData(ReactorType.Compose, 20102, 1, true)]   // five ores and two herbs make one
    [InlineData(ReactorType.Compose, 20102, 2, false)]
    [InlineData(ReactorType.Compose, 20102, 0, false)]
    [InlineData(ReactorType.Decompose, 20101, 7, true)]
    [InlineData(ReactorType.Decompose, 20101, 8, false)]
    [InlineData(ReactorType.Decompose, 20101, -1, false)]
    [InlineData(ReactorType.Compose, 20101, 1, false)]  // no recipe
    public void A_fusion_is_checked_against_the_held_items(ReactorType type, int item, int count, bool ok) =>
        Assert.Equal(ok, ReactorMgr.CheckReactor(type, item, count));

    [Fact]
    public void A_refused_check_sends_nothing() =>
        Assert.False(GameManager.Instance.ReactorMgr.ReqReactor(ReactorType.Compose, 20102, 5));
}
