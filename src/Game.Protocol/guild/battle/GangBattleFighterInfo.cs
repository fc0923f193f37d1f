/*
 * Bundles one fighter's identity and counters with two nested lists, characters and resonance
 * skills. Both lists start empty and their setters turn null into empty, so callers of the getters
 * can enumerate without a null check.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>One signed-up member of a guild: identity, team power, counters, team and resonance skills.</summary>
[MessageBean]
public sealed partial class GangBattleFighterInfo
{
    private long _playerId;
    private string _playerName = "";
    private int _playerLevel;
    private int _fighting;
    private int _fightTimes;
    private int _winTimes;
    private List<GangBattleFightCharacterInfo> _fightCharacterInfos = [];
    private List<GangBattleFightSoulResonanceInfo> _soulResonanceInfos = [];

    /// <summary>
    /// Hands out the held list itself, so adding to it changes this bean.
    /// </summary>
    public List<GangBattleFightCharacterInfo> GetFightCharacterInfos() => _fightCharacterInfos;
    public void SetFightCharacterInfos(List<GangBattleFightCharacterInfo> list) => _fightCharacterInfos = list ?? [];

    public List<GangBattleFightSoulResonanceInfo> GetSoulResonanceInfos() => _soulResonanceInfos;
    public void SetSoulResonanceInfos(List<GangBattleFightSoulResonanceInfo> list) => _soulResonanceInfos = list ?? [];
}
