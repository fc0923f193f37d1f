using Game.Net;

namespace Game.Guild;

/// <summary>Accepts (1) or refuses (2) an application; -1 with 2 refuses all.</summary>
[Message(109208)]
public sealed partial class ReqGangApplyDealMessage : Message
{
    private byte _type;
    private long _playerId;
}
