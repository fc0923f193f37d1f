using Game.Net;

namespace Game.Guild;

/// <summary>A new or changed application.</summary>
[Message(109118)]
public sealed partial class ResAddGangApplyMessage : Message
{
    private GangApplyerInfo _applyerInfo = new();
}
