using Game.Net;

namespace Game.Settings;

/// <summary>Carries the same id as the answer message and is never registered: 105111 decodes as the answer.</summary>
[Message(105111, SharesId = true, Received = false)]
public sealed partial class ResPlayerSuggestToGMMessage : Message
{
    private int _result;
}
