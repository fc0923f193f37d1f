/*
 * Carries the same two id lists as ReqGangBattleApplyMessage, but under its own message number and
 * without a LocksUntil reply.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>Changes an existing sign-up.</summary>
[Message(112203)]
public sealed partial class ReqUpdateBattleFighterInfoMessage : Message
{
    private List<int> _characterIds = [];
    private List<int> _soulResonanceIds = [];

    public List<int> GetCharacterIds() => _characterIds;
    /// <summary>
    /// Replaces the whole list; null becomes empty.
    /// </summary>
    public void SetCharacterIds(List<int> list) => _characterIds = list ?? [];

    public List<int> GetSoulResonanceIds() => _soulResonanceIds;
    public void SetSoulResonanceIds(List<int> list) => _soulResonanceIds = list ?? [];
}
