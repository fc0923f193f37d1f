using Game.Net;

namespace Game.Events.Camp;

/// <summary>Progress of extended campaigns that changed.</summary>
[Message(823108)]
public sealed partial class ResCampUpdateExtendMessage : Message
{
    private readonly List<CampUpdateTriggerExtend> _infoList = [];
}
