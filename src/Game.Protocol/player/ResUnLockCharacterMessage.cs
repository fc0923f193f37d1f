/*
 * Ends the lock of ReqUnLockCharacterMessage, whose LocksUntil names this type.
 */
using Game.Net;

namespace Game.Player;

/// <summary>The unlock answer: 0 success.</summary>
[Message(200201)]
public sealed partial class ResUnLockCharacterMessage : Message
{
    private byte _result;
    private int _charId;
}
