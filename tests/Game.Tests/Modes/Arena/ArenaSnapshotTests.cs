/*
 * Checks the static rules the arena builds on: turning server snapshots into a FighterGroup,
 * spotting a changed opponent, summing team power, pricing extra challenges, the opponent window
 * and the cache text. Fighter makes the snapshot records with only the fields these rules read. No
 * manager is started, so each result follows from the arguments alone, except in the group test,
 * where one group is updated again and again.
 */
using Game.Battle.Flow;
using Game.Modes.Arena;
using Game.Upgrades;

namespace Game.Tests.Modes.Arena;

/// <summary>The snapshot rules every PvP mode shares, and the ranked arena's prices, windows and cache file.</summary>
public sealed class ArenaSnapshotTests
{
    private static ArenaFightCharacterInfo Fighter(int id, int power = 100, params (int Skill, int Level)[] assists)
    {
        var f = new ArenaFightCharacterInfo { CharacterId = id, CharacterStageLevel = 2, GrowthLevel = 1, Fighting = power };
        // The skills are added to the list that the getter returns, so it has to be the record's
        // own list and not a copy.
        foreach (var (s, l) in assists) f.GetAssistSkills().Add(new FightSkillInfo { SkillId = s, SkillLevel = l, SkillEnhance = 9 });
        return f;
    }

    [Fact]
    public void A_snapshot_rebuilds_the_one_group_in_place_with_a_single_assist_skill_only()
    {
        var group = new FighterGroup(FighterGroupType.Enemy);
        // Keeps the list to prove that updates refill the same instance, so code already holding
        // it sees the new team.
        var list = group.FighterList;
        ArenaMgr.UpdateFighterGroup(group, [Fighter(1001, 500, (9101, 2)), Fighter(1002, 400, (9101, 1), (9102, 1)), Fighter(1003, 300)], 12, "Rival", 3,
            [new SoulResonance { SkillId = 1, Level = 2, Enabled = true }]);
        Assert.Same(list, group.FighterList);
        // The support skill is set only when there is exactly one: fighter 1002 has two and gets
        // 0, just like 1003 with none.
        Assert.Equal([(1001, 9101, 2), (1002, 0, 0), (1003, 0, 0)], list.Select(f => (f.Id, f.SupportSkillId, f.SupportSkillLevel)));
        Assert.Equal(500f, list[0].FighterPower);
        Assert.Equal(("Rival", 12, 3, 1), (group.GroupName, group.GroupLevel, group.SoulSkeletonStage, group.SoulResonaceList.Count));

        // A smaller team clears the list first; a larger one appends.
        ArenaMgr.UpdateFighterGroup(group, [Fighter(1004), Fighter(1005)], 5, "Other", 0, null);
        Assert.Equal([1004, 1005], list.Select(f => f.Id));
        // Passing null for the resonances clears the one left from the earlier update.
        Assert.Empty(group.SoulResonaceList);
        ArenaMgr.UpdateFighterGroup(group, [Fighter(1001), Fighter(1002), Fighter(1003)], 5, "Other", 0, null);
        Assert.Equal([1001, 1002, 1003], list.Select(f => f.Id));
        // An empty team empties the list but still writes name, level and stage.
        ArenaMgr.UpdateFighterGroup(group, [], 7, "Empty", 1, null);
        Assert.Empty(list);
        Assert.Equal(("Empty", 7, 1), (group.GroupName, group.GroupLevel, group.SoulSkeletonStage));
    }

    /// <summary>
    /// The same team in another order is no change, and neither is a team that only gained a
    /// member. Replacing 1003 with 1004 is one. Another player id reports Player even when the
    /// teams are equal.
    /// </summary>
    public static TheoryData<long, int[], int[], OpponentChangedState> Changes() => new()
    {
        { 1, [1001, 1002, 1003], [1003, 1001, 1002], OpponentChangedState.None },
        { 1, [1001, 1002], [1001, 1002, 1003], OpponentChangedState.None },
        { 1, [1001, 1002, 1003], [1001, 1002, 1004], OpponentChangedState.Character },
        { 2, [1001, 1002, 1003], [1001, 1002, 1003], OpponentChangedState.Player },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_fresher_copy_reports_another_player_or_a_changed_team(long newId, int[] oldTeam, int[] newTeam, OpponentChangedState expected) =>
        Assert.Equal(expected, ArenaMgr.GetOpponentChangedState(1, newId, [.. oldTeam.Select(id => Fighter(id))], [.. newTeam.Select(id => Fighter(id))]));

    [Fact]
    public void The_power_of_a_team_is_the_sum_the_server_stored()
    {
        Assert.Equal(1234 + 66, ArenaMgr.GetFightAbility([Fighter(1001, 1234), Fighter(1002, 66)]));
        Assert.Equal(0, ArenaMgr.GetFightAbility(null));
    }

    /// <summary>
    /// The number already bought is the index into the list, held at the last entry, so 9 pays 100.
    /// The discount is in parts of 10000: 40 × 8000 / 10000 = 32.
    /// </summary>
    [Theory]
    [InlineData(0, 10000, 20)]
    [InlineData(3, 10000, 100)]
    [InlineData(9, 10000, 100)]
    [InlineData(9, 8000, 80)]
    [InlineData(1, 8000, 32)]
    [InlineData(0, 7500, 15)]
    public void An_extra_challenge_costs_its_listed_price_the_last_one_past_the_list_discounted(int bought, int discount, int price) =>
        Assert.Equal(price, ArenaRules.GetAddTimesCost([20, 40, 60, 100], bought, discount));

    /// <summary>
    /// From place 10 the window covers 8 to 10, its own place included. From places 1 to 3 it is
    /// the other places among the first four, without its own.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 8, 9, 10 }, new[] { 7, 11 })]
    [InlineData(1, new[] { 2, 3, 4 }, new[] { 1, 5 })]
    [InlineData(2, new[] { 1, 3, 4 }, new[] { 2, 5 })]
    [InlineData(3, new[] { 1, 2, 4 }, new[] { 3, 5 })]
    public void A_place_in_the_opponent_window_makes_the_page_stale(int own, int[] inside, int[] outside)
    {
        Assert.All(inside, p => Assert.True(ArenaMgr.IsInOpponentWindow(own, p), p + " should be inside"));
        Assert.All(outside, p => Assert.False(ArenaMgr.IsInOpponentWindow(own, p), p + " should be outside"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void An_unreadable_cache_reads_as_empty(string text) => Assert.Empty(ArenaMgr.ParseCache(text));

    [Fact]
    public void The_cache_keeps_each_players_seen_log_and_line_up()
    {
        var dict = new Dictionary<long, ArenaMgr.ArenaCacheInfo> { [42] = new(), [7] = new() };
        // The largest long checks that ids survive as whole numbers, without the rounding a double
        // would bring.
        dict[42].defendInfo.AddRange([long.MaxValue, 3]);
        dict[42].fightCharacter.AddRange([1001, 1002, 1003]);
        var text = ArenaMgr.WriteCache(dict);
        // The exact text pins the field names, the order of the players and the empty lists, since
        // files already saved must stay readable.
        Assert.Equal("{\"42\":{\"defendInfo\":[9223372036854775807,3],\"fightCharacter\":[1001,1002,1003]},\"7\":{\"defendInfo\":[],\"fightCharacter\":[]}}", text);
        var back = ArenaMgr.ParseCache(text);
        Assert.Equal(dict[42].defendInfo, back[42].defendInfo);
        Assert.Equal(dict[42].fightCharacter, back[42].fightCharacter);
        Assert.Empty(back[7].defendInfo);
    }
}
