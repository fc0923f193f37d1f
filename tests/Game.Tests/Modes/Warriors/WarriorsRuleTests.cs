/*
 * Checks the warriors contest's rules through static calls and in-memory streams, with no host or
 * config to set up. The score preview, the cache text and the title date are compared with fixed
 * values. The message tests work from both ends: hand-written hex pins the field order and widths,
 * while filled messages are written, read back and written again. Hex and Bytes serve those tests,
 * and no state is shared between them.
 */
using Game.Modes.Arena;
using Game.Modes.Warriors;
using Game.Net;
using Game.Player;

namespace Game.Tests.Modes.Warriors;

/// <summary>The warriors contest's score preview, team cache and message shapes.</summary>
public sealed class WarriorsRuleTests
{
    /// <summary>
    /// Gain and loss each cover three steps. With K 20 and equal scores a step is 10, hence 30 and
    /// -30; an own score of 10 cuts that loss to -10. Against 1000 each win brings the full 20,
    /// hence 60.
    /// </summary>
    [Theory]
    // Equal scores: E = 0.5, three steps of round(K / 2) either way.
    [InlineData(1000, 1000, 20, 30, -30)]
    // The loss stops at a score of 0.
    [InlineData(10, 10, 20, 30, -10)]
    // A far stronger opponent: almost all gain, at least one step of 3 lost.
    [InlineData(10, 1000, 20, 60, -3)]
    // No factor: one point a fight either way, the loss bounded by the score.
    [InlineData(1000, 1000, 0, 3, -3)]
    [InlineData(0, 0, 0, 3, 0)]
    public void The_preview_is_the_largest_gain_and_loss_of_a_match(int own, int opp, int k, int win, int lose) =>
        Assert.Equal(new WarriorsMgr.BattleScore(win, lose), WarriorsMgr.GetMaxChangeScore(own, opp, k));

    /// <summary>
    /// Three kinds of unreadable text: nothing at all, broken JSON, and valid JSON that is a list
    /// where an object keyed by player is expected. Each must give an empty result, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{broken")]
    [InlineData("[1,2]")]
    public void An_unreadable_team_cache_reads_as_empty(string text) => Assert.Empty(WarriorsMgr.ParseCache(text));

    [Fact]
    public void Two_players_keep_their_own_teams_in_the_one_cache_file()
    {
        var dict = new Dictionary<long, WarriorsMgr.CacheInfo> { [1_000_001] = new() { fightCharacter = [1001, 1003, 1005] }, [1_000_002] = new() };
        var text = WarriorsMgr.WriteCache(dict);
        // The exact text is pinned: player ids become string keys, and a player without a team is
        // written with an empty list, not left out.
        Assert.Equal("{\"1000001\":{\"fightCharacter\":[1001,1003,1005]},\"1000002\":{\"fightCharacter\":[]}}", text);
        var back = WarriorsMgr.ParseCache(text);
        Assert.Equal([1001, 1003, 1005], back[1_000_001].fightCharacter);
        Assert.Empty(back[1_000_002].fightCharacter);
    }

    /// <summary>
    /// Spaces only group the digits by field for the reader and are removed before parsing.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    private static byte[] Bytes(Message m)
    {
        using var ms = new MemoryStream();
        m.Serialize(ms);
        return ms.ToArray();
    }

    [Fact]
    public void A_season_state_with_empty_lists_reads_the_fields_after_them()
    {
        // leftTime 60, state 2, three empty item lists, 3 sessions, condition 5, no ranking rows, claimed,
        // 5 playoff fights, an empty group, 3 worships, no worship items.
        var body = Hex("0000003C 00000002 0000 0000 0000 00000003 00000005 0000 00000001 00000005 00000000 00000003 0000");
        var m = new ResPeerlessBaseInfoMessage();
        var s = new MemoryStream(body);
        m.Deserialize(s);
        // List counts take two bytes, numbers and the string's length four, 42 bytes here. Ending
        // exactly there shows that no field was skipped or read at the wrong width.
        Assert.Equal(body.Length, s.Position);
        var b = m.BaseInfo;
        Assert.Equal((60, 2, 3, 5, 1, 5, "", 3), (b.LeftTime, b.State, b.DailyRewardSessions, b.LoginRewardCondition, b.IsReceiveReward, b.PostFightTime, b.BattleGroup, b.WorshipNum));
        Assert.Equal(body, Bytes(m));
    }

    [Fact]
    public void Empty_lists_still_read_what_follows_them()
    {
        var stars = new ResSuperStarMessage();
        // The first list's count is 0, so the next two bytes are already the second list's count,
        // 2, followed by 7 and 9.
        stars.Deserialize(new MemoryStream(Hex("0000 0002 00000007 00000009")));
        Assert.Empty(stars.GetSuperStarList());
        Assert.Equal([7, 9], stars.GetWorship());
        var ranks = new ResPeerlessRankingInfoMessage();
        ranks.Deserialize(new MemoryStream(Hex("0000 0000000C")));
        Assert.Empty(ranks.GetRankingInfo());
        Assert.Equal(12, ranks.MyselfRank);
    }

    [Fact]
    public void A_start_writes_its_three_ids_before_the_team_class()
    {
        var start = new ReqStartPeerlessBattleMessage { Type = 2 };
        start.GetCharacterIds().AddRange([1001, 1002, 1003]);
        // 0003 is the id count and 000003E9 is 1001. Type is set first above but written last, so
        // the order of assignment has no effect on the bytes.
        Assert.Equal(Hex("0003 000003E9 000003EA 000003EB 00000002"), Bytes(start));
    }

    [Fact]
    public void Filled_messages_come_back_byte_for_byte()
    {
        var info = new PeerlessBaseInfo { LeftTime = 3600, State = 1, BattleGroup = "Azure", WorshipNum = 3 };
        info.GetLoginReward().Add(new ItemInfo { ItemId = 2, ItemCount = 5000, Validity = 9 });
        var reward = new PeerlessRankingReward { MinRank = 1, MaxRank = 1, KnifeSkinTime = -1 };
        reward.GetRewardItem().Add(new ItemInfo { ItemId = 4, ItemCount = 500 });
        info.GetRankingReward().Add(reward);
        var stars = new ResSuperStarMessage();
        stars.GetSuperStarList().Add(new PeerlessSuperStar { SuperStar = new TopArenaRankingInfo { PlayerName = "[ff0000]Ingvar[-]", Score = 2400 }, Time = 1_551_398_400 });
        stars.GetWorship().Add(1_551_398_400);
        foreach (Message m in new Message[] { new ResPeerlessBaseInfoMessage { BaseInfo = info }, stars, new ResPeerlessGiveUpMessage { Result = 0, State = 1 }, new ResOnePeerlessOpponentMessage { Type = 3, Result = 2 } })
        {
            var bytes = Bytes(m);
            // Made from the runtime type, since the loop variable is only known as Message; each
            // type here therefore needs a public parameterless constructor.
            var copy = (Message)Activator.CreateInstance(m.GetType())!;
            copy.Deserialize(new MemoryStream(bytes));
            Assert.Equal(bytes, Bytes(copy));
        }
    }

    /// <summary>
    /// The moment is midnight UTC, so the offset decides the month: five hours back is 19:00 on 28
    /// February, nine hours ahead is still 1 March.
    /// </summary>
    [Theory]
    [InlineData(0, 2019, 3)]
    [InlineData(-5, 2019, 2)]
    [InlineData(9, 2019, 3)]
    public void A_title_date_is_told_in_the_devices_time_zone(int hours, int year, int month)
    {
        // A custom zone with a fixed offset and no daylight saving keeps the result independent of
        // the machine's own zone.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(hours), "Test", "Test");
        // The first second of 2019-03-01 UTC.
        Assert.Equal((year, month), WarriorsSuperStarPanel.TitleDate(1_551_398_400, zone));
    }
}
