using Game.Net;

namespace Game.Shops;

/// <summary>One new pool win of the player.</summary>
[Message(316108)]
public sealed partial class ResMillionPoolRewardSelfInfoMessage : Message
{
    private MillionPoolRewardInfo _millionPoolRewardInfo = new();
}
