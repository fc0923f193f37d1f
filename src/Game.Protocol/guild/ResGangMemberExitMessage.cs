using Game.Net;

namespace Game.Guild;

/// <summary>A member left or was removed; the player's own id means the player is out.</summary>
[Message(109112)]
public sealed partial class ResGangMemberExitMessage : Message
{
    private long _playerId;
}
