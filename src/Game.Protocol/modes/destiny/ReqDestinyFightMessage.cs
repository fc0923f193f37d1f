/*
 * Asks for a fight by index, as DestinyRules.GetDestinyId forms it: character 12 at difficulty 3
 * gives 1203.
 */
using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>Starts a destiny fight (index = character × 100 + difficulty) with the chosen assists.</summary>
[Message(107202, LocksUntil = typeof(ResDestinyFightMessage))]
public sealed partial class ReqDestinyFightMessage : Message
{
    private int _index;
    private int _character;
    private List<int> _supportCharacterId = [];
    private List<long> _supportPlayerId = [];

    public List<int> GetSupportCharacterId() => _supportCharacterId;
    /// <summary>
    /// Keeps the caller's list itself, so later changes to it show here; null becomes an empty
    /// list.
    /// </summary>
    public void SetSupportCharacterId(List<int> list) => _supportCharacterId = list ?? [];
    public List<long> GetSupportPlayerId() => _supportPlayerId;
    public void SetSupportPlayerId(List<long> list) => _supportPlayerId = list ?? [];
}
