using Game.Net;

namespace Game.Battle.Skills;

/// <summary>
/// One account buff as the server grants it. Once a time-limited buff is held by <see cref="GlobalBuffManager"/>,
/// <see cref="TimeLeft"/> holds its moment of expiry on the system clock in whole seconds.
/// </summary>
[MessageBean]
public sealed partial class BuffInfo
{
    private int _id;
    private int _level;
    /// <summary>Enhancement factor × 10000.</summary>
    private int _enhance;
    /// <summary>0: the whole account; else the character that holds it.</summary>
    private int _characterId;
    private int _timeLeft;
    private int _countLeft;
}
