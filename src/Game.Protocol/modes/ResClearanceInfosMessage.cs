using Game.Net;

namespace Game.Modes;

/// <summary>Every clearance record of the player, sent at game start.</summary>
[Message(102300)]
public sealed partial class ResClearanceInfosMessage : Message
{
    private readonly List<ClearanceInfo> _clearanceInfos = [];
}
