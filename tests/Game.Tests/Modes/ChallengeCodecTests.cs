/*
 * Checks the wire form of the challenge modes' messages from two sides. The Shapes table drives
 * the first theory: each body is filled with a zero or negative list count, read, and written
 * again. Filled drives the second, which serializes populated messages, reads them into new
 * instances and compares the bytes. Hex and Bytes serve as the bridge between readable text,
 * messages and raw bytes. A new list-carrying message needs an entry in Shapes for its counts and
 * one in Filled for its contents.
 */
using Game.Modes;
using Game.Modes.Destiny;
using Game.Modes.MemoryRoad;
using Game.Modes.SoulTrial;
using Game.Net;
using Game.Player;

namespace Game.Tests.Modes;

/// <summary>
/// The challenge modes' list-carrying messages (endless fight 221xxx, advance trial 224xxx, soul trial, memory road,
/// destiny): a count of zero or below reads as an empty list and consumes nothing more, and filled messages come
/// back byte for byte.
/// </summary>
public class ChallengeCodecTests
{
    /// <summary>
    /// Spaces in the table are there for reading and are removed first, since FromHexString rejects
    /// them.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    private static byte[] Bytes(Message m)
    {
        using var ms = new MemoryStream();
        m.Serialize(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Each {c} marks a two-byte list count, and the digits around it are the fixed fields in wire
    /// order. Where a body holds two marks, both receive the same count. The factory gives every
    /// case a fresh message, so no list carries over from another case.
    /// </summary>
    private static readonly Dictionary<string, (Func<Message> Make, string Body)> Shapes = new()
    {
        ["221102 boss board"] = (() => new ResUnlimitFightInfosMessage(), "{c}"),
        ["221104 end rewards"] = (() => new ResEndUnlimitFightBattleMessage(), "00000000 {c} {c}"),
        ["221106 news"] = (() => new ResDownSpecialRewardInfoMessage(), "{c}"),
        ["221108 fast sweep"] = (() => new ResFastMopUnlimitFightBattleMessage(), "00000000 {c}"),
        ["221201 start"] = (() => new ReqStartUnlimitFightBattleMessage(), "00000001 000003E9 {c} {c}"),
        ["224103 passed"] = (() => new ResAdvanceTrialInfoMessage(), "{c}"),
        ["224107 first passers"] = (() => new ResAdvanceTrialRankInfosMessage(), "{c}"),
        ["224201 start"] = (() => new ReqStartAdvanceTrialBattleMessage(), "00000001 000003E9 {c} {c}"),
        ["204105 hit points"] = (() => new ResUpdateSoulTrialHpMessage(), "{c}"),
        ["204300 roster hit points"] = (() => new ResSoulTrialHpMessage(), "{c}"),
        ["204106 sweep"] = (() => new ResMopSoulTrialMessage(), "00000000 {c}"),
        ["220201 start"] = (() => new ReqStartMemoryRoadBattleMessage(), "000003E9 {c} {c}"),
        ["107101 destiny"] = (() => new ResDestinyInfoMessage(), "00000E10 {c}"),
        ["107105 destiny sweep"] = (() => new ResMopDestinyMessage(), "00000000 {c}"),
        ["107202 destiny start"] = (() => new ReqDestinyFightMessage(), "00000065 000003E9 {c} {c}"),
    };

    public static TheoryData<string, string> Counts()
    {
        var data = new TheoryData<string, string>();
        // As signed 16-bit values the counts are 0, -1 and -32768, which covers both ends of the
        // negative range. Fifteen shapes with three counts give 45 cases.
        foreach (var name in Shapes.Keys)
            foreach (var count in new[] { "0000", "FFFF", "8000" }) data.Add(name, count);
        return data;
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_count_of_zero_or_below_reads_an_empty_list_and_nothing_more(string shape, string count)
    {
        var (make, body) = Shapes[shape];
        // A trailing word after the body stays unread.
        var s = new MemoryStream(Hex(body.Replace("{c}", count) + " DEADBEEF"));
        var m = make();
        m.Deserialize(s);
        // The four bytes left over are DEADBEEF. A reader that took FFFF for 65535 would run into
        // them, and one that stopped before the second list's count would leave more than four.
        Assert.Equal(s.Length - 4, s.Position);
        // A negative count is not preserved: the message now holds an empty list and writes 0000,
        // while the fixed fields return unchanged.
        Assert.Equal(Hex(body.Replace("{c}", "0000")), Bytes(m));
    }

    public static TheoryData<string, Message> Filled()
    {
        // Extreme and negative numbers show that the full signed range of a field survives the
        // trip.
        var items = new List<ItemInfo> { new() { ItemId = 2, ItemCount = int.MaxValue }, new() { ItemId = 30005, ItemCount = -1, Validity = 7 } };
        var round = new MopReward();
        round.GetRewardInfo().AddRange(items);
        var end = new ResEndUnlimitFightBattleMessage { Result = 1 };
        end.BaseRewardInfos.AddRange(items);
        var board = new ResUnlimitFightInfosMessage();
        board.UnlimitFightBaseInfos.Add(new UnlimitFightBaseInfo { Id = 1, FightTimes = 3, FreeTimesLeft = 0, BossType = 1, Pass = 1 });
        var news = new ResDownSpecialRewardInfoMessage();
        // Colour tags and {0} are plain text on the wire and must come back untouched, neither
        // formatted nor stripped. The rank entry below does the same for characters outside ASCII.
        news.SpecialRewardInfo.Add(new DownSpecialRewardInfo { ServerName = "Aster", PlayerName = "[ff0000]{0}[-]", ItemId = 30005, Seconds = int.MinValue });
        var ranks = new ResAdvanceTrialRankInfosMessage();
        ranks.RankInfos.Add(new AdvanceTrialRankInfo { AdvanceTrialId = 1012, PlayerName = "名前{1}" });
        var start = new ReqStartAdvanceTrialBattleMessage { AdvanceTrialId = 1, CharacterId = 1001 };
        start.GetSupportCharacterId().Add(1002);
        start.GetSupportOtherPlayerId().Add(long.MaxValue);
        var hp = new ResSoulTrialHpMessage();
        hp.GetSoulTrialHp().AddRange([new SoulTrialHp { CharacterId = 1001, CharacterHp = SoulTrialHp.FULL }, new SoulTrialHp { CharacterId = 1002, CharacterHp = 0 }]);
        var mop = new ResMopSoulTrialMessage { Result = 0 };
        // A filled round followed by an empty one checks the nested lists: the empty round must
        // still write its own count, or the reader would lose its place.
        mop.GetSoulTrialMopReward().AddRange([round, new MopReward()]);
        var destiny = new ResDestinyInfoMessage { NextRefreshTime = 3600 };
        destiny.GetInfos().Add(new DestinyInfo { Character = 1001, Difficult = 3, LastDifficulty = 2 });
        return new TheoryData<string, Message>
        {
            { "221102", board }, { "221104", end }, { "221106", news }, { "224107", ranks }, { "224201", start }, { "204300", hp }, { "204106", mop },
            { "204104", new ResSoulTrialOppenentMessage { SoulTrialOppenent = new SoulTrialOppenentInfo { PlayerName = "[b]Kato[/b]", PlayerLevel = 80, CharacterId = 1003, Fighting = -5 } } },
            { "220103", new ResMemoryRoadInfosMessage { MemoryRoadBaseInfo = new MemoryRoadBaseInfo { ReduceTimes = -1, BuyTimes = 2, WinTimes = int.MaxValue, CycleRewardCdSeconds = 60 } } },
            { "107101", destiny },
        };
    }

    [Theory]
    [MemberData(nameof(Filled))]
    public void A_filled_message_comes_back_byte_for_byte(string id, Message message)
    {
        var bytes = Bytes(message);
        // Creating the copy by its runtime type needs a public parameterless constructor on each
        // message listed in Filled.
        var copy = (Message)Activator.CreateInstance(message.GetType())!;
        var s = new MemoryStream(bytes);
        copy.Deserialize(s);
        // Ending exactly at the last byte shows that the reader consumes as much as the writer
        // produced, which comparing the bytes alone would not reveal.
        Assert.Equal(bytes.Length, s.Position);
        Assert.Equal(bytes, Bytes(copy));
        // The data key doubles as the expected message id, so it has to stay a bare number, unlike
        // the descriptive keys in Shapes.
        Assert.Equal(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture), copy.GetId());
    }
}
