namespace Game.Core.Config.Tables;

/// <summary>One destiny fight: a character at a difficulty (id = character × 100 + difficulty), its opponent, cost and reward preview.</summary>
[ConfigTable("DestinyFightConfigs", "Id", Field = "destinyFight", Accessor = "DestinyFightConfigs")]
public sealed class DestinyFightConfig
{
    public int Id { get; init; }
    public int CharacterID { get; init; }
    /// <summary>The opponents; the first is the one shown.</summary>
    public IReadOnlyList<int> MonsterID { get; init; } = [];
    public int Difficulty { get; init; }
    /// <summary>Energy needed to start.</summary>
    public int Cost { get; init; }
    public int SceneID { get; init; }
    public int Money { get; init; }
    public int Exp { get; init; }
    public int RandomReward { get; init; }
    public int LevelNeed { get; init; }
    public int RecommendFightAbility { get; init; }
    public IReadOnlyList<RevealItem> RevealItem { get; init; } = [];
}
