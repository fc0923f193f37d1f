/*
 * Pins down the win-streak arena through its static helpers, fed with config rows and text built
 * by hand. The rule tests ask who may fight under a row. The cache tests run ParseCache and
 * WriteCache against each other and against a fixed text, so field names, entry order and spacing
 * are part of the contract. The last test fixes the byte layout of the start request.
 */
using Game.Core.Config.Tables;
using Game.Modes.Arena;

namespace Game.Tests.Modes.Arena;

/// <summary>The win-streak arena's rule scan, its cache file and its start request's wire form.</summary>
public sealed class LimitArenaRuleTests
{
    // type, sex (1 = female), rule, admitted
    public static TheoryData<int, int, int[], bool> Rules() => new()
    {
        { 1, 0, [1, 5], true },   // a male Strength character under [Strength, women]
        { 2, 1, [1, 5], true },   // a female Skill character under [Strength, women]
        { 2, 0, [1, 5], false },  // a male Skill character is neither
        { 1, 0, [5, 1], false },  // 5 ends the scan: [women, Strength] admits women only
        { 3, 1, [5, 1], true },
        { 4, 0, [], false },
        { 4, 0, [2, 3, 4], true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_rule_scans_its_types_in_order_and_5_ends_the_scan_on_the_sex(int type, int sex, int[] rule, bool admitted) =>
        Assert.Equal(admitted, LimitArenaTeamRules.IsMeetFightingRule(new LimitArenaConfig { Id = 1, CharacterType = rule }, new CharacterConfig { Id = 1001, CharacterType = type, Sex = sex }));

    [Fact]
    public void A_missing_rule_or_character_admits_nobody()
    {
        Assert.False(LimitArenaTeamRules.IsMeetFightingRule(null, new CharacterConfig { Id = 1001, CharacterType = 1 }));
        Assert.False(LimitArenaTeamRules.IsMeetFightingRule(new LimitArenaConfig { CharacterType = [1] }, null));
    }

    /// <summary>
    /// "[1,2]" is valid JSON with an array at its root, so catching parse errors is not enough: the
    /// root must also be an object keyed by player id.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void An_empty_or_unreadable_cache_reads_as_no_entries(string text) => Assert.Empty(LimitArenaMgr.ParseCache(text));

    [Fact]
    public void The_cache_keeps_each_players_rule_and_line_up_through_a_write_and_read()
    {
        var dict = new Dictionary<long, LimitArenaMgr.LimitArenaCacheInfo>
        {
            [42] = new() { limitArenaRuleId = 2, fightCharacter = [1002, 1003, 1008] },
            [7] = new(),
        };
        string text = LimitArenaMgr.WriteCache(dict);
        Assert.DoesNotContain("\n", text);
        var back = LimitArenaMgr.ParseCache(text);
        Assert.Equal(2, back[42].limitArenaRuleId);
        Assert.Equal([1002, 1003, 1008], back[42].fightCharacter);
        // A default entry survives as rule 0 with an empty list. The list must not come back null,
        // or reading Count would throw.
        Assert.Equal((0, 0), (back[7].limitArenaRuleId, back[7].fightCharacter.Count));
    }

    [Fact]
    public void A_cache_file_of_an_earlier_run_reads_and_is_written_back_byte_for_byte()
    {
        // Player 42 stands before 7, so writing must keep the order in which entries were read and
        // not sort them by id.
        const string old = "{\"42\":{\"limitArenaRuleId\":2,\"fightCharacter\":[1002,1003,1008]},\"7\":{\"limitArenaRuleId\":0,\"fightCharacter\":[]}}";
        var back = LimitArenaMgr.ParseCache(old);
        Assert.Equal(2, back[42].limitArenaRuleId);
        Assert.Equal([1002, 1003, 1008], back[42].fightCharacter);
        Assert.Equal(old, LimitArenaMgr.WriteCache(back));
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_left_out_instead_of_failing_the_start()
    {
        // The quoted "2" is not converted, so the rule id keeps its default of 0. In the list the
        // quoted and null elements drop out singly and 1002 stays.
        var back = LimitArenaMgr.ParseCache("{\"5\":{\"limitArenaRuleId\":\"2\",\"fightCharacter\":[\"1001\",1002,null]}}");
        Assert.Equal(0, back[5].limitArenaRuleId);
        Assert.Equal([1002], back[5].fightCharacter);
        var arena = ArenaMgr.ParseCache("{\"5\":{\"defendInfo\":[\"9\",10],\"fightCharacter\":[1001]}}");
        Assert.Equal([10L], arena[5].defendInfo);
    }

    [Fact]
    public void A_start_with_three_ids_is_a_count_then_the_ids()
    {
        var req = new ReqStartLimitArenaBattleMessage();
        req.GetCharacterIds().AddRange([1001, 1003, 1005]);
        var buffer = new byte[64];
        // Two bytes of count and three ids of four bytes make 14. The high byte comes first, so
        // 1001 is written as 00 00 03 E9.
        Assert.Equal(14, req.Serialize(buffer));
        Assert.Equal(new byte[] { 0, 3, 0, 0, 0x03, 0xE9 }, buffer[..6]);
    }
}
