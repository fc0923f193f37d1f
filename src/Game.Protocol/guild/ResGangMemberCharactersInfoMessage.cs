using Game.Net;
using Game.Town;

namespace Game.Guild;

/// <summary>A member's characters, replacing the held list.</summary>
[Message(109129)]
public sealed partial class ResGangMemberCharactersInfoMessage : Message
{
    private long _playerId;
    private readonly List<CharacterSyncInfo> _characterInfo = [];
}
