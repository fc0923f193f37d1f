using Game.Net;

namespace Game.Modes;

/// <summary>One boss of the Unlimit board, changed.</summary>
[Message(221103)]
public sealed partial class ResUnlimitFightInfoMessage : Message
{
    private UnlimitFightBaseInfo _unlimitFightBaseInfo = new();
}
