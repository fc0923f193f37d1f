using Game.Net;

namespace Game.Modes.Escort;

/// <summary>The player's escort state of the day; the server sends it unasked.</summary>
[Message(810111)]
public sealed partial class ResEscortDetailMessage : Message
{
    private EscortMainDetailInfo _escortInfo = new();
}
