namespace Game.Battle.Hud;

/// <summary>One character row of the damage statistics.</summary>
public struct DamageInfo
{
    public int charId;
    public int charStage;
    public int charGrowthLevel;
    public int charLevel;
    public float damage;
    public float liveTime;
    public int injuryDescription;
    public bool isLive;
    /// <summary>The row's place in its side's fighter list, which orders equal damage.</summary>
    public int order;
    /// <summary>An assist fighter of the side: its share fought inside <see cref="carrierId"/>'s numbers, so it has no damage of its own.</summary>
    public bool isAssist;
    public int carrierId;
}

/// <summary>How one side's soul press stood against the other's.</summary>
public enum SoulPressState { Repressed = 0, Equally = 1, Suppress = 2 }

/// <summary>One side's soul-press row of the damage statistics.</summary>
public struct SoulPressDamageInfo
{
    public int soulPressStage;
    public SoulPressState state;
    public float damage;
}
