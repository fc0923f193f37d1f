/*
 * Exercises static guild rules that need no running manager: reading a guild id from a result
 * text, filling message texts, two sort comparisons and the name length check. Each sort test
 * picks values that make every tie-break decide at least one place.
 */
using Game.Guild;

namespace Game.Tests.Guild;

/// <summary>The guild core's rules that stand on their own: the result text, the text fill, the member order and the name length.</summary>
public sealed class GuildRulesTests
{
    /// <summary>
    /// Only a whole JSON number counts, up to the largest long. A missing field, another root type,
    /// broken text, a quoted number or a fraction gives 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"gangId\":7001}", 7001L)]
    [InlineData("{\"gangId\":9223372036854775807,\"other\":1}", long.MaxValue)]
    [InlineData("{}", 0L)]
    [InlineData("", 0L)]
    [InlineData(null, 0L)]
    [InlineData("not json", 0L)]
    [InlineData("[1,2]", 0L)]
    [InlineData("{\"gangId\":\"7001\"}", 0L)]
    [InlineData("{\"gangId\":1.5}", 0L)]
    public void The_result_texts_guild_id_is_read_tolerantly(string? res, long expected) =>
        Assert.Equal(expected, GangManager.GetGangOperationGangId(res));

    /// <summary>
    /// With too few values the raw text is kept whole, not half filled, and surplus values are
    /// ignored. The last row needs a single pass: replacing {0} and then {1} in turn would end as
    /// "{0} and {0}".
    /// </summary>
    [Theory]
    [InlineData("{0} joined the guild.", new[] { "Mei" }, "Mei joined the guild.")]
    [InlineData("{0} was removed by {1}.", new[] { "Mei" }, "{0} was removed by {1}.")]
    [InlineData("No placeholders.", new[] { "a", "b" }, "No placeholders.")]
    [InlineData("{0} and {1}", new[] { "{1}", "{0}" }, "{1} and {0}")]
    public void A_format_naming_more_values_than_given_falls_back_to_its_text_and_values_are_never_formats(string format, string[] values, string expected) =>
        Assert.Equal(expected, GangText.Fill(format, values));

    private static GangMemberInfo M(long id, byte job, int power, long join) => new() { PlayerId = id, Job = job, FightPower = power, JoinTime = join };

    [Fact]
    public void Members_sort_captain_first_then_power_join_time_and_id_and_equal_only_to_themselves()
    {
        // Only job 1 is ranked: id 9 leads with power 1. Id 2 follows by power 900, id 3 by its
        // earlier join time although its job is 4, and ids 4 and 5 tie down to the id.
        var list = new List<GangMemberInfo> { M(5, 3, 100, 10), M(4, 2, 100, 10), M(3, 4, 100, 5), M(2, 5, 900, 50), M(9, 1, 1, 99) };
        list.Sort(GangManager.SortGangMembers);
        Assert.Equal([9L, 2, 3, 4, 5], list.Select(m => m.PlayerId));
        var a = M(1, 2, 10, 1);
        Assert.Equal(0, GangManager.SortGangMembers(a, a));
        // Compares the exact values, not just their signs, so swapping the arguments must give the
        // exact negative.
        Assert.Equal(-GangManager.SortGangMembers(M(4, 2, 100, 10), M(5, 3, 100, 10)), GangManager.SortGangMembers(M(5, 3, 100, 10), M(4, 2, 100, 10)));
    }

    [Theory]
    [InlineData("", GangJoinMgr.CheckGangNameResult.GangNameTooShort)]
    [InlineData("Abcdefghijkl", GangJoinMgr.CheckGangNameResult.Success)]
    [InlineData("Abcdefghijklm", GangJoinMgr.CheckGangNameResult.GangNameTooLong)]
    public void A_guild_name_is_one_to_twelve_characters(string name, GangJoinMgr.CheckGangNameResult expected) =>
        Assert.Equal(expected, GangJoinMgr.IsValidGangName(name));

    [Fact]
    public void Joinable_guilds_sort_by_members_then_activity_then_id()
    {
        // Nine members put guild 1 first without any activity; among those with five, activity 7
        // leads, then the lower id.
        var list = new List<GangInfo> { new() { GangId = 3, Num = 5, Active = 1 }, new() { GangId = 2, Num = 5, Active = 1 }, new() { GangId = 1, Num = 9 }, new() { GangId = 4, Num = 5, Active = 7 } };
        list.Sort(GangJoinMgr.SortJoinableGang);
        Assert.Equal([1L, 4, 2, 3], list.Select(g => g.GangId));
    }
}
