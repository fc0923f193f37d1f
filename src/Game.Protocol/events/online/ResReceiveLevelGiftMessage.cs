using Game.Net;

namespace Game.Events.Online;

/// <summary>The answer to a level-gift claim; 0 is success.</summary>
[Message(113200)]
public sealed partial class ResReceiveLevelGiftMessage : Message
{
    private int _giftId;
    private int _result;
}
