using Game.Net;

namespace Game.Update;

/// <summary>The claim's answer: 0 granted, 1 nothing pending any more, other values errors.</summary>
[Message(803103)]
public sealed partial class ResGetResourceUpdateRewardMessage : Message
{
    private int _result;
}
