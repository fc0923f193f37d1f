/*
 * Sends the chosen characters and resonance skills as two separate id lists; LocksUntil names
 * ResGangBattleApplyMessage as the reply.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>Signs the player up with three characters and resonance skills.</summary>
[Message(112201, LocksUntil = typeof(ResGangBattleApplyMessage))]
public sealed partial class ReqGangBattleApplyMessage : Message
{
    private List<int> _characterIds = [];
    private List<int> _soulResonanceIds = [];

    public List<int> GetCharacterIds() => _characterIds;
    /// <summary>
    /// Keeps the list as passed, so later edits by the caller show up here; null becomes empty.
    /// </summary>
    public void SetCharacterIds(List<int> list) => _characterIds = list ?? [];

    public List<int> GetSoulResonanceIds() => _soulResonanceIds;
    public void SetSoulResonanceIds(List<int> list) => _soulResonanceIds = list ?? [];
}
