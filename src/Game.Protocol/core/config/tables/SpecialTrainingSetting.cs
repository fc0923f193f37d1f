namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpecialTrainingSettings"/>: the opening level, board price, crossing prices and cap growth.</summary>
[ConfigTable("SpecialTrainingSettings", "ConfigID")]
public sealed class SpecialTrainingSetting
{
    public int ConfigID { get; init; }
    public int OpenLevel { get; init; }
    /// <summary>Gold one board costs.</summary>
    public int Money { get; init; }
    /// <summary>The substitute item: one crosses one bomb.</summary>
    public int SaveItem { get; init; }
    /// <summary>Soul price of crossing the n-th bomb of a board (entry n − 1; the last one for any later bomb).</summary>
    public IReadOnlyList<int> SaveMoney { get; init; } = [];
    public int MinimumBomb { get; init; }
    public int MaxBomb { get; init; }
    public int Multiple { get; init; }
    /// <summary>Buff levels each player level adds to a buff's cap.</summary>
    public int Levelup { get; init; }

    public int GetCrossBombSoul(int bomNum)
    {
        if (SaveMoney.Count == 0) return 0;
        return SaveMoney[Math.Clamp(bomNum, 1, SaveMoney.Count) - 1];
    }
}
