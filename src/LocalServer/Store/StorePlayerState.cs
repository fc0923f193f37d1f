namespace LocalServer.Store;

/// <summary>What the local server keeps of one player's store: purchases, cards, VIP gifts and welfare, the bonus draws.</summary>
public sealed class StorePlayerState
{
    /// <summary>Times each commodity was bought.</summary>
    public Dictionary<int, int> Bought { get; } = [];
    /// <summary>End (Unix seconds) of each time card held.</summary>
    public Dictionary<int, long> CardEnds { get; } = [];
    /// <summary>Highest claimed threshold of each growth card bought.</summary>
    public Dictionary<int, int> GrowthUsed { get; } = [];
    public List<int> GiftLevels { get; } = [];
    public bool WelfareTaken { get; set; }
    public int WelfareVip { get; set; }
    public bool FreePrivilegeUsed { get; set; }
    public int Draws { get; set; }
    /// <summary>Ratios times 10000; 10000 until a draw.</summary>
    public int CurRatio { get; set; } = 10000;
    public int MaxRatio { get; set; } = 10000;
    /// <summary>Commodities already bought with the drawn ratio.</summary>
    public List<int> RatioBought { get; } = [];
}
