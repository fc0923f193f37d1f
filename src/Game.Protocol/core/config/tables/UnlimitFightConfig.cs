namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="UnlimitFightConfigs"/>: one boss of the Unlimit board.</summary>
[ConfigTable("UnlimitFightConfigs", "Id")]
public sealed class UnlimitFightConfig
{
    /// <summary>A boss character of one variant.</summary>
    public sealed class CharacterInfo
    {
        public int charId { get; init; }
        public int stage { get; init; }
    }

    public int Id { get; init; }
    /// <summary>Place on the board, ascending.</summary>
    public int Order { get; init; }
    /// <summary>The boss character per variant: 0 normal, 1 special.</summary>
    public IReadOnlyList<CharacterInfo> Opponent { get; init; } = [];
    public int BackId { get; init; }
    /// <summary>The ticket a fight or sweep takes once no free try is left.</summary>
    public int NeedItem { get; init; }
    public int NormalLevelId { get; init; }
    public int SpecialLevelId { get; init; }
    public IReadOnlyList<int> NormalBossId { get; init; } = [];
    public IReadOnlyList<int> SpecialBossId { get; init; } = [];
    /// <summary>Luck added per fight up to <see cref="MinChallengeTime"/>, in 1/10000.</summary>
    public int GrowRatio { get; init; }
    public int StartValue { get; init; }
    public int MinChallengeTime { get; init; }
    public int MaxChallengeTime { get; init; }
    public int FreeTime { get; init; }
    /// <summary>Battle time limit in seconds; 0 is the battle's default.</summary>
    public int BattleTime { get; init; }
    public IReadOnlyList<int> RewardPreview { get; init; } = [];
    /// <summary>Recommended fight power per variant, before the strength factor.</summary>
    public IReadOnlyList<int> RecommendFightAbility { get; init; } = [];
    public int BaseRatio { get; init; }
    public int LevelRatio { get; init; }
}
