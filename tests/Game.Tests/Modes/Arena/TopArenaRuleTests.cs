using Game.Modes.Arena;

namespace Game.Tests.Modes.Arena;

/// <summary>The graded ladder's score forecast and ranking rules.</summary>
public sealed class TopArenaRuleTests
{
    [Theory]
    // Equal scores: each fight is worth round(K / 2), halves to the even neighbour, at least one.
    [InlineData(1000, 1000, 5, 2400, 6, -6)]
    [InlineData(1000, 1000, 7, 2400, 12, -12)]
    [InlineData(1000, 1000, 1, 2400, 3, -3)]
    // A loss never forecasts below 0; a gain never above the last grade's cap.
    [InlineData(0, 0, 32, 2400, 48, 0)]
    [InlineData(2395, 2395, 32, 2400, 5, -48)]
    [InlineData(2400, 2400, 32, 2400, 0, -48)]
    // A far stronger opponent: almost all gain, the least loss.
    [InlineData(1000, 1800, 32, 2400, 96, -3)]
    public void The_forecast_is_the_largest_gain_and_loss_of_three_fights(int score, int opponent, int k, int cap, int win, int lose) =>
        Assert.Equal(new TopArenaMgr.BattleScore(win, lose), TopArenaMgr.GetMaxChangeScore(score, opponent, k, cap));

    [Theory]
    // The first grade names its top, the last its bottom, the others both ends; a table of one row takes the first form.
    [InlineData(0, 4, "Up to 999 points")]
    [InlineData(1, 4, "1000–1399 points")]
    [InlineData(3, 4, "1000 points and up")]
    [InlineData(0, 1, "Up to 999 points")]
    public void A_grade_describes_its_score_range_by_its_place_in_the_table(int index, int count, string expected) =>
        Assert.Equal(expected, TopArenaGrandingRewardPanel.ScoreDescription(index, count, new Game.Core.Config.Tables.TopArenaConfig { MinPoints = 1000, MaxPoints = index == 0 ? 999 : 1399 }));

    [Theory]
    // A change of 0 reads as a loss of 0 in the log.
    [InlineData(12, "Score +12")]
    [InlineData(1, "Score +1")]
    [InlineData(0, "Score -0")]
    [InlineData(-7, "Score -7")]
    public void The_log_shows_a_gain_from_one_up_and_a_loss_otherwise(int change, string expected) =>
        Assert.Equal(expected, TopArenaRecordItem.ChangeText(change));

    [Fact]
    public void Equal_scores_share_a_rank_and_teams_sort_by_rarity()
    {
        TopArenaRankingInfo Row(long id, int score)
        {
            var r = new TopArenaRankingInfo { PlayerId = id, Score = score };
            r.GetFightTeamInfos().AddRange([new TopArenaRankingFightTeamInfo { Type = 3 }, new TopArenaRankingFightTeamInfo { Type = 1 }]);
            return r;
        }
        var ranks = TopArenaMgr.DenseRanks([Row(1, 800), Row(2, 900), Row(3, 900), Row(4, 700)]);
        Assert.Equal([1, 1, 2, 3], ranks.Select(r => r.rank));
        Assert.Equal(800, ranks[2].info.Score);
        Assert.All(ranks, r => Assert.Equal([1, 3], r.info.GetFightTeamInfos().Select(t => t.Type)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{broken")]
    [InlineData("42")]
    public void An_unreadable_team_cache_reads_as_empty(string text) => Assert.Empty(TopArenaMgr.ParseCache(text));

    [Fact]
    public void The_team_cache_keeps_each_players_last_team()
    {
        var dict = new Dictionary<long, TopArenaMgr.TopArenaCacheInfo> { [1_000_001] = new(), [7] = new() };
        dict[1_000_001].fightCharacter.AddRange([1001, 1003, 1005]);
        var text = TopArenaMgr.WriteCache(dict);
        Assert.Equal("{\"1000001\":{\"fightCharacter\":[1001,1003,1005]},\"7\":{\"fightCharacter\":[]}}", text);
        var back = TopArenaMgr.ParseCache(text);
        Assert.Equal([1001, 1003, 1005], back[1_000_001].fightCharacter);
        Assert.Empty(back[7].fightCharacter);
    }
}
