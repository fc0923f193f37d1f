namespace LocalServer.Guild;

/// <summary>What a guild's shared activities hold on the local server: building levels, the reward periods collected, bags and wishes.</summary>
public sealed class GuildActivityRecord
{
    /// <summary>Building id → level; every building of the table is present from the guild's start.</summary>
    public SortedDictionary<int, int> Buildings { get; } = [];
    /// <summary>Member id → the last reward period the member collected.</summary>
    public Dictionary<long, long> RewardPeriodTaken { get; } = [];
    /// <summary>The guild's bags, expired ones included until their last state was told.</summary>
    public List<GuildBagRecord> Bags { get; } = [];
    /// <summary>Member id → bag kind → gifts of that kind made.</summary>
    public Dictionary<long, Dictionary<int, int>> BagsGiven { get; } = [];
    /// <summary>Member id → the member's latest wish (kept after it ends until the next one).</summary>
    public Dictionary<long, GuildWishRecord> Wishes { get; } = [];
}
