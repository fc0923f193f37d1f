using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>The server's record of a player's soul trial run.</summary>
[MessageBean]
public sealed partial class SoulTrialInfo
{
    /// <summary>The highest stage won in this run; 0 for none.</summary>
    private int _maxId;
    /// <summary>Restarts used today.</summary>
    private int _count;
    /// <summary>1 once the box of stage <c>MaxId</c> has been opened.</summary>
    private int _reward;
    /// <summary>1 when the current opponent is dealt with and a new one must be fetched.</summary>
    private int _clearEnemy;
    /// <summary>1 once this run was swept.</summary>
    private int _moped;
}
