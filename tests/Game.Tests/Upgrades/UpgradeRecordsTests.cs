/*
 * Checks the growth tracks from two sides: field values that must survive a trip through the wire
 * format, and rules that the sample tables must satisfy. RoundTrip carries the message tests,
 * while the option count test lays out its bytes by hand because a negative count cannot come from
 * writing a real list. The last test loads the sample content folder and reads stages out of row
 * ids.
 */
using System.Buffers.Binary;
using Game.Core.Config.Tables;
using Game.Player;
using Game.Upgrades;

namespace Game.Tests.Upgrades;

/// <summary>The growth tracks' wire records and table rules.</summary>
public class UpgradeRecordsTests
{
    /// <summary>
    /// The stream is rewound between writing and reading; otherwise Deserialize would start at the
    /// end and find nothing.
    /// </summary>
    private static T RoundTrip<T>(T message) where T : Game.Net.Message, new()
    {
        using var s = new MemoryStream();
        message.Serialize(s);
        s.Position = 0;
        var back = new T();
        back.Deserialize(s);
        return back;
    }

    [Fact]
    public void A_permanent_skin_travels_as_minus_one_and_a_shop_entry_keeps_its_options_in_order()
    {
        var info = new ResKnifeInfoMessage { KnifeStageId = 1205 };
        info.KnifeSkinInfo.Add(new KnifeSkinInfo { SkinId = 3, SkinState = 1, LeftTime = -1 });
        info.KnifeSkinInfo.Add(new KnifeSkinInfo { SkinId = 4, SkinState = 0, LeftTime = 0 });
        var back = RoundTrip(info);
        Assert.Equal(1205, back.KnifeStageId);
        // Compared as an ordered sequence of tuples, so swapped entries fail as well as changed
        // values. Both -1 and 0 must arrive as they were sent.
        Assert.Equal([(3, 1, -1), (4, 0, 0)], back.KnifeSkinInfo.Select(k => (k.SkinId, k.SkinState, k.LeftTime)));

        var shop = new ResKnifeSkinConfigMessage { PercentValue = 3000 };
        var entry = new KnifeSkinConfigInfo { Level = 2 };
        entry.GetRewardItem().AddRange([new ItemInfo { ItemId = -1, ItemCount = 500 }, new ItemInfo { ItemId = 7, ItemCount = 60 }]);
        shop.KnifeSkinConfigInfo.Add(entry);
        var shopBack = RoundTrip(shop);
        Assert.Equal(3000, shopBack.PercentValue);
        Assert.Equal([(-1, 500), (7, 60)], shopBack.KnifeSkinConfigInfo[0].GetRewardItem().Select(i => (i.ItemId, i.ItemCount)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_shop_entry_whose_option_count_is_zero_or_negative_carries_no_options(short count)
    {
        // One entry: level 2, then the option count, then the share.
        var body = new byte[2 + 4 + 2 + 4];
        // Big-endian offsets: entry count at 0, level at 2, option count at 6, share at 8, 12
        // bytes in all.
        BinaryPrimitives.WriteInt16BigEndian(body, 1);
        BinaryPrimitives.WriteInt32BigEndian(body.AsSpan(2), 2);
        BinaryPrimitives.WriteInt16BigEndian(body.AsSpan(6), count);
        BinaryPrimitives.WriteInt32BigEndian(body.AsSpan(8), 3000);
        var m = new ResKnifeSkinConfigMessage();
        m.Deserialize(new MemoryStream(body));
        Assert.Equal(2, Assert.Single(m.KnifeSkinConfigInfo).Level);
        Assert.Empty(m.KnifeSkinConfigInfo[0].GetRewardItem());
        // Reading 3000 here shows that the share is taken right after the count, with no option
        // bytes skipped or consumed for it.
        Assert.Equal(3000, m.PercentValue);
    }

    [Fact]
    public void The_sample_tracks_start_on_their_first_row_and_end_on_their_top_stage()
    {
        var source = new Game.Core.Config.FileConfigSource(Game.Tests.Config.FixtureSource.ContentFolder);
        var issues = new List<Game.Core.Config.ConfigIssue>();
        var tables = Game.Core.Config.ConfigObject.Load(source, issues, out _);
        // Checked before the tables are used, so a fault in the sample content is reported as such
        // and not as a wrong stage below.
        Assert.Empty(issues);
        var knife = tables.knifeConfig!;
        Assert.Equal(100, knife.FirstId);
        Assert.Equal(4, knife.MaxStage);
        // Row 400 belongs to stage 4, the top one, and ends the track; 303 belongs to stage 3 and
        // does not.
        Assert.True(knife.IsLast(400));
        Assert.False(knife.IsLast(303));
        Assert.Equal(5, tables.soulPressConfig!.ConfigList[^1].Id / 100);
        // The top stage is stated twice, in the settings row and by the last row's id divided by
        // 100 (5 here). Both must move together when the table grows.
        Assert.Equal(tables.soulPressSetting!.FindConfigById(1)!.MaxStage, tables.soulPressConfig.ConfigList[^1].Id / 100);
        Assert.Equal(3, tables.spiritCollateralsConfig!.MaxStage);
        // Every skin of the table has a shop entry's place: the player's list and the shop line up by index.
        Assert.Equal([1, 2, 3], tables.knifeSkinConfig!.ConfigList.Select(r => r.Id));
    }
}
