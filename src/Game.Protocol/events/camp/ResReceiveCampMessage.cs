using Game.Net;

namespace Game.Events.Camp;

/// <summary>Campaigns added or sent again.</summary>
[Message(311209)]
public sealed partial class ResReceiveCampMessage : Message
{
    private readonly List<CampInfo> _infoList = [];
}
