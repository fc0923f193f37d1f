using Game.Net;

namespace Game.Guide;

/// <summary>A guide score report; part of the protocol, not sent by the client.</summary>
[Message(213204)]
public sealed partial class ReqSaveGuideScoreInfoMessage : Message
{
    private int _guideType;
    private int _operationType;
}
