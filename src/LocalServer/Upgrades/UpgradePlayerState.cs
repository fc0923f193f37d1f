using Game.Upgrades;

namespace LocalServer.Upgrades;

/// <summary>One skin as the server keeps it: its state and when it runs out (Unix seconds, -1 permanent).</summary>
public readonly record struct SkinRecord(KnifeSkinState State, long ExpiresAt);

/// <summary>What the local server keeps of one player's sword, soul press and soul collaterals.</summary>
public sealed class UpgradePlayerState
{
    public int KnifeId { get; set; }
    public SortedDictionary<int, SkinRecord> Skins { get; } = [];
    public int SoulPressId { get; set; }
    /// <summary>When the stage-1 soul press effect ends (Unix seconds), when an operator set it.</summary>
    public long EffectEndsAt { get; set; }
    /// <summary>The effect ends at <see cref="EffectEndsAt"/>; otherwise it is the server's daily renewed grant.</summary>
    public bool EffectEndFixed { get; set; }
    public int CollateralsId { get; set; }
    /// <summary>When the next collaterals search may be made (Unix seconds).</summary>
    public long SearchReadyAt { get; set; }
    public int SearchesLeft { get; set; }
}
