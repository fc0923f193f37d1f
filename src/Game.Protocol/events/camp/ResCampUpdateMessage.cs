using Game.Net;

namespace Game.Events.Camp;

/// <summary>Progress of campaigns that changed.</summary>
[Message(311207)]
public sealed partial class ResCampUpdateMessage : Message
{
    private readonly List<CampUpdateTrigger> _infoList = [];
}
