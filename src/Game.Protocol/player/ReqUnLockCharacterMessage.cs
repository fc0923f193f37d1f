using Game.Net;

namespace Game.Player;

/// <summary>Unlocks a character with its soul pieces.</summary>
[Message(200101, LocksUntil = typeof(ResUnLockCharacterMessage))]
public sealed partial class ReqUnLockCharacterMessage : Message
{
    private int _charId;
}
