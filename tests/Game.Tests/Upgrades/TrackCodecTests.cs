/*
 * Checks message serialization in both directions against hand-written hex. The Cases table pairs
 * a factory with the expected bytes, and Names feeds its keys to the round-trip theory, so a new
 * entry there is tested with no further code. EmptyLists supplies bodies with a gap for the count,
 * which the second theory fills with zero or negative values. Both theories put extra bytes behind
 * the body and look at the stream position, so a reader that takes too much is caught.
 */
using Game.Net;
using Game.Player;
using Game.Upgrades;

namespace Game.Tests.Upgrades;

/// <summary>
/// The sword (816), soul press (804) and soul collaterals (830) messages against their wire bytes: each case is
/// written to exactly its bytes and read back to the same bytes, and the list-carrying ones read a count of zero or
/// below as an empty list without consuming anything after it.
/// </summary>
public class TrackCodecTests
{
    /// <summary>
    /// Spaces only group the fields for the eye and are dropped before conversion; an empty text
    /// gives an empty array, which is what messages without a body expect.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    private static byte[] Bytes(Message m)
    {
        using var ms = new MemoryStream();
        m.Serialize(ms);
        return ms.ToArray();
    }

    private static ItemInfo Item(int id, int count, int validity = 0) => new() { ItemId = id, ItemCount = count, Validity = validity };

    /// <summary>
    /// The first six characters of a key must be the message id, since the theory parses them and
    /// compares them with GetId. The factory builds a new message on every call, so no case shares
    /// an instance with another.
    /// </summary>
    private static readonly Dictionary<string, (Func<Message> Make, string Bytes)> Cases = new()
    {
        ["816100 state"] = (() =>
        {
            // On the wire the two-byte count comes first, then 12 bytes per skin (id, state, time
            // left), and the stage id last. The 259200 seconds of skin 3 are 0003F480, and -1 is
            // FFFFFFFF.
            var m = new ResKnifeInfoMessage { KnifeStageId = 0 };
            m.KnifeSkinInfo.Add(new KnifeSkinInfo { SkinId = 1, SkinState = (int)KnifeSkinState.Using, LeftTime = -1 });
            m.KnifeSkinInfo.Add(new KnifeSkinInfo { SkinId = 3, SkinState = (int)KnifeSkinState.Activated, LeftTime = 259200 });
            return m;
        }, "0002 00000001 00000001 FFFFFFFF 00000003 00000000 0003F480 00000000"),
        ["816101 step"] = (() => new ReqKnifeUpgradeMessage(), ""),
        ["816102 answer"] = (() => new ResKnifeUpgradeMessage { Result = 3 }, "00000003"),
        ["816103 buy"] = (() => new ReqKnifeSkinMessage { Skinid = 2, DateNum = -1, Type = (int)KnifeSkinType.Buy }, "00000002 FFFFFFFF 00000002"),
        ["816104 skin"] = (() => new ResKnifeSkinMessage { RsultSkin = 0, SkinTime = int.MaxValue }, "00000000 7FFFFFFF"),
        ["816105 time out"] = (() => new ReqKnifeTimeOutMessage { SkinId = 3 }, "00000003"),
        ["816106 shop"] = (() =>
        {
            // Lists nest here: entry count 2, then level 2 with its own count 2 and two items of
            // 12 bytes, then level 0 with count 0. The share follows the whole list, 3000 being
            // 00000BB8.
            var m = new ResKnifeSkinConfigMessage { PercentValue = 3000 };
            var level = new KnifeSkinConfigInfo { Level = 2 };
            level.GetRewardItem().AddRange([Item(-1, 300), Item(7, 60, 1)]);
            m.KnifeSkinConfigInfo.Add(level);
            m.KnifeSkinConfigInfo.Add(new KnifeSkinConfigInfo { Level = 0 });
            return m;
        }, "0002 00000002 0002 FFFFFFFF 0000012C 00000000 00000007 0000003C 00000001 00000000 0000 00000BB8"),
        ["804100 state"] = (() => new ResSoulPressInfoMessage { SoulPressId = 199, EffectLeftTime = 7200 }, "000000C7 00001C20"),
        ["804101 step"] = (() => new ReqSoulPressUpgradeMessage(), ""),
        ["804102 answer"] = (() => new ResSoulPressUpgradeMessage { Result = -2 }, "FFFFFFFE"),
        ["830100 step"] = (() => new ReqSoulCollateralsLevelUpMessage(), ""),
        ["830101 answer"] = (() => new ResSoulCollateralsUpMessage { Result = 0 }, "00000000"),
        ["830102 search"] = (() => new ReqSoulCollateralsSearchMessage(), ""),
        ["830103 found"] = (() =>
        {
            var m = new ResSoulCollateralsSearchMessage { Type = (int)ShuluolingType.red, CdTime = 600, Result = 0 };
            m.RewardList.AddRange([Item(20102, 1), Item(2, 800)]);
            return m;
        }, "00000001 00000258 00000000 0002 00004E86 00000001 00000000 00000002 00000320 00000000"),
        ["830103 empty"] = (() => new ResSoulCollateralsSearchMessage { Type = (int)ShuluolingType.white, CdTime = 0, Result = 4 }, "00000002 00000000 00000004 0000"),
        ["830104 state"] = (() => new ResSoulCollateralsInfoMessage { CollateralsId = 0, CdTime = 59 }, "00000000 0000003B"),
        ["830105 searches"] = (() => new ResSoulCollaterNumMessage { LeftTimes = 4, TotalTimes = 5 }, "00000004 00000005"),
    };

    public static TheoryData<string> Names() => [.. Cases.Keys];

    /// <summary>
    /// Names, not messages, are passed as theory data, so each case shows up under a readable text
    /// and the message is built only inside the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_message_writes_its_bytes_and_reads_them_back_to_the_same_bytes(string name)
    {
        var (make, hex) = Cases[name];
        var m = make();
        var bytes = Hex(hex);
        Assert.Equal(bytes, Bytes(m));
        // The copy is created from the runtime type, so every message in the table needs a public
        // constructor without parameters.
        var copy = (Message)Activator.CreateInstance(m.GetType())!;
        // Two bytes beyond the message stand in for whatever follows it in a stream; the position
        // afterwards must be the message's own length, which is 0 for an empty body.
        var s = new MemoryStream([.. bytes, 0xDE, 0xAD]);
        copy.Deserialize(s);
        Assert.Equal(bytes.Length, s.Position);
        // Writing the copy again compares every field that travels without any code per message
        // type.
        Assert.Equal(bytes, Bytes(copy));
        Assert.Equal(int.Parse(name[..6], System.Globalization.CultureInfo.InvariantCulture), copy.GetId());
    }

    /// <summary>List bodies with {c} for the count that must read as none.</summary>
    public static TheoryData<string, string> EmptyLists()
    {
        var data = new TheoryData<string, string>();
        // Six digits and a colon lead each shape, which is why the test cuts at 6 and 7. The third
        // shape puts the gap inside a shop entry, so the inner list is tried as well as the outer
        // ones. As signed 16-bit numbers, FFFF is -1 and 8000 is -32768.
        foreach (var body in new[] { "816100:{c} 00000065", "816106:{c} 00000BB8", "816106:0001 00000001 {c} 00000BB8", "830103:00000001 00000258 00000000 {c}" })
            foreach (var count in new[] { "0000", "FFFF", "8000" }) data.Add(body, count);
        return data;
    }

    [Theory]
    [MemberData(nameof(EmptyLists))]
    public void A_list_count_of_zero_or_below_reads_as_empty_and_nothing_more(string shape, string count)
    {
        var id = int.Parse(shape[..6], System.Globalization.CultureInfo.InvariantCulture);
        var body = shape[7..];
        Message m = id switch
        {
            816100 => new ResKnifeInfoMessage(),
            816106 => new ResKnifeSkinConfigMessage(),
            _ => new ResSoulCollateralsSearchMessage(),
        };
        var s = new MemoryStream(Hex(body.Replace("{c}", count) + " DEADBEEF"));
        m.Deserialize(s);
        // Only the four bytes of DEADBEEF may remain. A reader taking the count as unsigned would
        // run on into them or past the end.
        Assert.Equal(s.Length - 4, s.Position);
        // A negative count is not kept: the message writes 0000 for it, and the field after the
        // list has to come back unchanged.
        Assert.Equal(Hex(body.Replace("{c}", "0000")), Bytes(m));
    }
}
