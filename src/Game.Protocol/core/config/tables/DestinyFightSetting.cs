namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DestinyFightSettings"/>: refresh prices, the opening level and the difficulties.</summary>
[ConfigTable("DestinyFightSettings", "ConfigID", Field = "destinySetting", Accessor = "DestinyFightSettings")]
public sealed class DestinyFightSetting
{
    public int ConfigID { get; init; }
    /// <summary>Premium-currency price of the n-th refresh of a cycle.</summary>
    public IReadOnlyList<int> RefreshCost { get; init; } = [];
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
    public int Count { get; init; }
    public int MaxDifficulty { get; init; }
    /// <summary>The opponent's stage shown per difficulty (entry difficulty − 1).</summary>
    public IReadOnlyList<int> BossStage { get; init; } = [];

    /// <summary>The opponent's stage at a difficulty; past the list, its last entry.</summary>
    public int GetBossStage(int difficulty)
    {
        if (difficulty >= 1 && difficulty <= BossStage.Count) return BossStage[difficulty - 1];
        Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No bossStage difficult:{0}", difficulty));
        return BossStage.Count > 0 ? BossStage[^1] : 0;
    }
}
