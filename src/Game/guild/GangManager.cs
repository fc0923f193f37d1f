using Game.Core;

namespace Game.Guild;

/// <summary>Guild membership, ranks and settings.</summary>
public class GangManager : GameSystem
{
    /// <summary>The player's guild; null outside a guild.</summary>
    public GangDetailInfo? GangDetail { get; set; }

    public bool HasGang => GangDetail != null;
}
