using Game.Net;

namespace Game.Player;

/// <summary>Every character the player owns; rebuilds the roster.</summary>
[Message(200300)]
public sealed partial class ResCharacterInfoMessage : Message
{
    private readonly List<CharacterInfos> _characterInfo = [];
}
