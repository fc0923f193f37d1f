using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Claims the season treasure.</summary>
[Message(817120)]
public sealed partial class ReqReceivePostRewardMessage : Message
{

}
