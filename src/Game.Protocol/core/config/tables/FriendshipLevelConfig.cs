using Game.Player;

namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FriendshipLevelConfigs"/>: one level of a bond (ID = bond id × 100 + level), its partners and its bonus.</summary>
[ConfigTable("FriendshipLevelConfigs", "ID", Field = "friendShipLevelConfig", Accessor = "FriendshipLevel")]
public sealed class FriendshipLevelConfig
{
    public int ID { get; init; }
    public IReadOnlyList<FriendshipRankNeed> RankNeed { get; init; } = [];
    public IReadOnlyList<AttributeCell> AttributeAdditive { get; init; } = [];

    private CharacterAttributes? _attributes;

    /// <summary>The level's bonus as attributes (percentages as fractions); built once and shared, never written.</summary>
    public CharacterAttributes Attributes
    {
        get
        {
            if (_attributes != null) return _attributes;
            var a = new CharacterAttributes();
            foreach (var cell in AttributeAdditive)
                a.Add(cell.type, AttributeUtil.IsPercent(cell.type) ? cell.value * 0.0001f : cell.value);
            return _attributes = a;
        }
    }

    public int FriendshipId => ID / 100;
    public int Level => ID % 100;
}
