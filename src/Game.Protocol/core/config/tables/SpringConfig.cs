namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpringConfigs"/>: one spring, its bath ticket and the system buff a bath grants.</summary>
[ConfigTable("SpringConfigs", "Id")]
public sealed class SpringConfig
{
    public int Id { get; init; }
    /// <summary>Item id of the spring's bath ticket.</summary>
    public int Ticket { get; init; }
    /// <summary>The characters one may meet in the spring.</summary>
    public IReadOnlyList<int> CharacterList { get; init; } = [];
    /// <summary>How many characters one bath meets at most.</summary>
    public int CharacterNumber { get; init; }
    /// <summary>Id of the spring's system buff.</summary>
    public int Buff { get; init; }
    public int MoneyBase { get; init; }
}
