using Game.Net;

namespace Game.Events.Camp;

/// <summary>Every running campaign (sent at login).</summary>
[Message(311205)]
public sealed partial class ResCampInfosMessage : Message
{
    private readonly List<CampInfo> _infos = [];
}
