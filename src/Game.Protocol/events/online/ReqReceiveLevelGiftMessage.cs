using Game.Net;

namespace Game.Events.Online;

/// <summary>Claims a due level gift.</summary>
[Message(113100)]
public sealed partial class ReqReceiveLevelGiftMessage : Message
{
    private int _giftId;
}
