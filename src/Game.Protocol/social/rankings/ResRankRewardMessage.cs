using Game.Net;

namespace Game.Social.Rankings;

/// <summary>Award points just granted.</summary>
[Message(209108)]
public sealed partial class ResRankRewardMessage : Message
{
    private int _point;
}
