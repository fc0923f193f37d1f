using Game.Net;

namespace Game.Modes;

/// <summary>Seconds until the server clears the Unlimit luck.</summary>
[Message(221107)]
public sealed partial class ResClearUnlimitLuckyTimeMessage : Message
{
    private int _seconds;
}
