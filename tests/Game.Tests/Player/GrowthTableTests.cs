/*
 * Checks values computed by config rows that are built by hand here, so the expected numbers
 * depend on no loaded table and the tests need no host or shared setup.
 */
using Game.Core.Config.Tables;
using Game.Player;

namespace Game.Tests.Player;

/// <summary>What the growth and bond rows compute on their own.</summary>
public sealed class GrowthTableTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 600)]
    [InlineData(9, 700)] // past the end: the last entry
    [InlineData(-1, 0)]
    public void Base_growth_is_the_stages_entry_or_the_last_one(int stage, int expected) =>
        Assert.Equal(expected, new ExceedGrowthSetting { BaseGrowthRatio = [0, 500, 600, 700] }.GetBaseGrowth(stage));

    [Fact]
    public void A_setting_without_base_growth_gives_zero_rather_than_failing() =>
        Assert.Equal(0, new ExceedGrowthSetting().GetBaseGrowth(3));

    [Fact]
    public void A_bond_levels_bonus_scales_percentages_and_drops_unknown_types()
    {
        // The ID carries two keys in decimal: 10203 is friendship 102 at level 3. The cells cover
        // a percentage, a flat value and a type that maps to no attribute.
        var row = new FriendshipLevelConfig
        {
            ID = 10203,
            AttributeAdditive = [new AttributeCell { type = 8, value = 500 }, new AttributeCell { type = 1, value = 20 }, new AttributeCell { type = 13, value = 99 }],
        };
        Assert.Equal((102, 3), (row.FriendshipId, row.Level));
        // Percentage cells count in ten-thousandths, so 500 becomes 0.05, while the flat 20 of
        // type 1 passes through unscaled.
        Assert.Equal(0.05f, row.Attributes.hpPct, 5);
        Assert.Equal(20f, row.Attributes.atk);
        Assert.Same(row.Attributes, row.Attributes); // built once, shared
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(6, "")]
    public void Rarities_outside_one_to_five_have_no_line(int rarity, string expected) =>
        Assert.Equal(expected, CharacterDetailPanel.GetCharacterRarityDescription(rarity));
}
