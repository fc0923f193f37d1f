using Game.Net;

namespace Game.Events.Camp;

/// <summary>Asks for the ranking of one rank type.</summary>
[Message(311210)]
public sealed partial class ReqCampRankMessage : Message
{
    private int _type;
}
