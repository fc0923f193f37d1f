using Game.Net;

namespace Game.Modes;

/// <summary>The campaign's start answer: 0 when the level may start, else why not.</summary>
[Message(102103)]
public sealed partial class ResEnterLevelMessage : Message
{
    /// <summary>Refused: the assists asked for may not join; the start is implausible; the level or hero is unknown; the level is not open; not enough energy.</summary>
    public const int ASSISTS_REFUSED = 1, IMPLAUSIBLE = 2, UNKNOWN = 3, LEVEL_LOCKED = 4, NO_ENERGY = 5;

    private int _msg;
}
