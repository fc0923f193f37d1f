using Game.Net;

namespace Game.Social.Rankings;

/// <summary>Claims the award points; the type is always 0.</summary>
[Message(209202)]
public sealed partial class ReqRankRewardMessage : Message
{
    private int _type;
}
