using Game.Player;

namespace LocalServer.Player;

/// <summary>What the local server keeps of one player beyond its login: profile values, roster, item validities and energy.</summary>
public sealed class PlayerState
{
    public int Exp { get; set; }
    public int Gold { get; set; }
    public int Soul { get; set; }
    /// <summary>The hero trial's currency (profile value 20).</summary>
    public int TavrenCurrency { get; set; }
    /// <summary>The soul trial's points, which its shop takes.</summary>
    public int TrialPoint { get; set; }
    /// <summary>The rankings' award points (profile value 14), spent in the ranking shop.</summary>
    public int RankPoint { get; set; }
    /// <summary>Guild contribution (profile value 8): earned by worship and red envelopes, spent in the guild shop; kept when the player leaves a guild.</summary>
    public int Contribution { get; set; }
    public int VipLevel { get; set; }
    /// <summary>Total charged, in hundredths of the currency unit.</summary>
    public int Charge { get; set; }
    /// <summary>Energy as of <see cref="HealthAt"/>; points come back over time up to the level's ceiling.</summary>
    public int Health { get; set; }
    public long HealthAt { get; set; }
    /// <summary>Owned characters by id.</summary>
    public SortedDictionary<int, CharacterInfos> Characters { get; } = [];
    /// <summary>Expiry (Unix seconds) of the timed items held; counts live with the login's player record.</summary>
    public Dictionary<int, int> Validity { get; } = [];
}
