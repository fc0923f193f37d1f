using Game.Core.Config.Tables;
using Game.Modes;

namespace Game.Tests.Modes;

/// <summary>The Unlimit mode's luck and strength rules, read straight from a boss row.</summary>
public class ChallengeRuleTests
{
    private static UnlimitFightConfig Row(int min, int max, int grow, int start, int baseRatio = 0, int levelRatio = 0) => new()
    {
        Id = 1, MinChallengeTime = min, MaxChallengeTime = max, GrowRatio = grow, StartValue = start, BaseRatio = baseRatio, LevelRatio = levelRatio,
    };

    [Theory]
    // The growing part: s + n × g.
    [InlineData(2, 6, 100, 1000, 1, 1100f)]
    [InlineData(2, 6, 100, 1000, 2, 1200f)]
    // Past it: (10000 − 2 × ((2 × 100 + 2 × 1000) / 2)) / (6 − 2) for every later fight.
    [InlineData(2, 6, 100, 1000, 3, 1950f)]
    [InlineData(2, 6, 100, 1000, 9, 1950f)]
    // The inner division truncates before it is multiplied: 3 × ((3 × 5 + 2 × 2) / 2) = 27, (10000 − 27) / 4.
    [InlineData(3, 7, 5, 2, 4, 2493f)]
    // Equal bounds leave nothing to divide by: the rest comes with the next fight, none after it.
    [InlineData(2, 2, 100, 1000, 3, 7800f)]
    [InlineData(2, 2, 100, 1000, 4, 0f)]
    // A growing part past a full bar makes the later fights take luck away, as the table's arithmetic says.
    [InlineData(3, 8, 2000, 2000, 4, -1000f)]
    [InlineData(2, 6, 100, 1000, 0, 0f)]
    public void One_fight_adds_its_share_of_luck(int min, int max, int grow, int start, int fight, float luck) =>
        Assert.Equal(luck, UnlimitMgr.GetLuckyValueByFightTimes(Row(min, max, grow, start), fight));

    [Fact]
    public void The_luck_of_a_boss_sums_its_fights()
    {
        var row = Row(2, 6, 100, 1000);
        Assert.Equal(0f, UnlimitMgr.GetLuckyValue(row, 0));
        Assert.Equal(2300f, UnlimitMgr.GetLuckyValue(row, 2));
        Assert.Equal(2300f + 4 * 1950f, UnlimitMgr.GetLuckyValue(row, 6));
        Assert.Equal(2300f + 5 * 1950f, UnlimitMgr.GetLuckyValue(row, 7));
    }

    [Theory]
    [InlineData(1, 50, 10, 1.005f)]
    // Levels 10 to 19 count one full ten: 1 + 15 × (50 + 10 × 1) / 10000.
    [InlineData(15, 50, 10, 1.09f)]
    [InlineData(20, 0, 25, 1.1f)]
    [InlineData(0, 50, 10, 1f)]
    public void The_enemy_grows_with_the_players_level_and_its_tens(int level, int baseRatio, int levelRatio, float factor) =>
        Assert.Equal(factor, UnlimitMgr.GetStrengthenFactor(Row(2, 6, 0, 0, baseRatio, levelRatio), level), 5);

    [Fact]
    public void A_row_without_a_variant_gives_no_opponent_and_no_power_for_it()
    {
        var row = new UnlimitFightConfig { Id = 3, Opponent = [new UnlimitFightConfig.CharacterInfo { charId = 1005, stage = 2 }], RecommendFightAbility = [1500] };
        Assert.Equal(1005, UnlimitMgr.GetOpponent(row, 0)!.charId);
        Assert.Null(UnlimitMgr.GetOpponent(row, 1));
        Assert.Null(UnlimitMgr.GetOpponent(row, -1));
        Assert.Equal(0, UnlimitMgr.GetRecommendFightAbility(row, 1));
        Assert.Equal(0, UnlimitMgr.GetRecommendFightAbility(new UnlimitFightConfig(), 0));
    }
}
