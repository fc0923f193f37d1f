/*
 * Sends the instance, the player's character and the assists; LocksUntil names
 * ResEnterGangInstanceMessage as the reply.
 */
using Game.Net;
using Game.Player;

namespace Game.Guild;

/// <summary>Asks to fight a guild instance's boss with one character and the assists.</summary>
[Message(109217, LocksUntil = typeof(ResEnterGangInstanceMessage))]
public sealed partial class ReqGangInstanceEnterMessage : Message
{
    private int _instanceId;
    private int _characterId;
    /// <summary>
    /// Assists are split over two lists, character ids here and player ids in the next field,
    /// rather than one list of pairs.
    /// </summary>
    private List<int> _supportCharacterId = [];
    private List<long> _supportPlayerId = [];

    public List<int> GetSupportCharacterId() => _supportCharacterId;
    public void SetSupportCharacterId(List<int> list) => _supportCharacterId = list ?? [];
    public List<long> GetSupportPlayerId() => _supportPlayerId;
    public void SetSupportPlayerId(List<long> list) => _supportPlayerId = list ?? [];
}
