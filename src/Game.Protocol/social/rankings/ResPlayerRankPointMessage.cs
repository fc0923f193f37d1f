using Game.Net;

namespace Game.Social.Rankings;

/// <summary>Award points the player can claim now.</summary>
[Message(209107)]
public sealed partial class ResPlayerRankPointMessage : Message
{
    private int _point;
}
