using Game.Net;

namespace Game.Social.Rankings;

/// <summary>Asks for one ranking list (player and character fight ability, player level).</summary>
[Message(209201)]
public sealed partial class ReqRankingDataMessage : Message
{
    private int _type;
}
