/*
 * Holds sign-up state, score, result and fight counters, plus the chosen characters and resonance
 * skills as bare ids rather than nested beans.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>The player's and the guild's state in the current guild battle.</summary>
[MessageBean]
public sealed partial class GangBattleInfo
{
    private int _playerApply;
    private int _gangApply;
    private int _isLucky;
    private int _gangBattleScore;
    private int _gangBattleResult;
    private int _fightTimes;
    private int _winTimes;
    private List<int> _fightCharacterIds = [];
    private List<int> _soulResonanceIds = [];

    public List<int> GetFightCharacterIds() => _fightCharacterIds;
    /// <summary>
    /// Null becomes a new empty list; any other list is stored by reference, not copied.
    /// </summary>
    public void SetFightCharacterIds(List<int> list) => _fightCharacterIds = list ?? [];

    public List<int> GetSoulResonanceIds() => _soulResonanceIds;
    public void SetSoulResonanceIds(List<int> list) => _soulResonanceIds = list ?? [];
}
