using Game.Net;

namespace Game.Shops;

/// <summary>Asks for the recent pool winners.</summary>
[Message(316203)]
public sealed partial class ReqMillionPoolRewardInfoMessage : Message
{

}
