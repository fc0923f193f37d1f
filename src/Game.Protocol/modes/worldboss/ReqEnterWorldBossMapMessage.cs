/*
 * Carries the fighter's id and two support lists; sending it holds the connection until
 * ResEnterWorldBossMapMessage arrives or the lock times out.
 */
using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>Enter the boss map with a fighter and the chosen assists.</summary>
[Message(807104, LocksUntil = typeof(ResEnterWorldBossMapMessage))]
public sealed partial class ReqEnterWorldBossMapMessage : Message
{
    private int _charId;
    private List<int> _supportCharacterId = [];
    private List<long> _supportPlayerId = [];

    public List<int> GetSupportCharacterId() => _supportCharacterId;
    /// <summary>
    /// Null becomes an empty list; any other list is kept by reference, not copied.
    /// </summary>
    public void SetSupportCharacterId(List<int>? list) => _supportCharacterId = list ?? [];
    public List<long> GetSupportPlayerId() => _supportPlayerId;
    public void SetSupportPlayerId(List<long>? list) => _supportPlayerId = list ?? [];
}
