using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Answer to a treasure claim: 0 claimed.</summary>
[Message(817121)]
public sealed partial class ResReceivePostRewardMessage : Message
{
    private int _result;
}
