using Game.Net;

namespace Game.Events.Camp;

/// <summary>Extended campaigns added or replaced.</summary>
[Message(823107)]
public sealed partial class ResReceiveCampExtendMessage : Message
{
    private readonly List<CampInfoExtend> _infoList = [];
}
