/*
 * Holds one member's summary, activity counters, characters and lent character, as listed in
 * GangDetailInfo.
 */
using Game.Net;
using Game.Town;

namespace Game.Guild;

/// <summary>One member of the player's own guild.</summary>
[MessageBean]
public sealed partial class GangMemberInfo
{
    private long _playerId;
    private int _character;
    private int _stageLevel;
    private int _growthLevel;
    private int _level;
    private string _name = "";
    private int _fightPower;
    private byte _job;
    private int _todayActive;
    private int _totalActive;
    private long _offlineTime;
    private int _vip;
    private int _activiyTimes;
    private long _joinTime;
    /// <summary>
    /// Not readonly, unlike the lists in the other beans, because SetCharacters replaces the whole
    /// list.
    /// </summary>
    private List<CharacterSyncInfo> _characters = [];
    private GangSupportCharacterInfo _supportCharacter = new();
    private int _gangExp;
    private int _gangBuildPoint;

    public List<CharacterSyncInfo> GetCharacters() => _characters;
    /// <summary>
    /// Null becomes a new empty list, so GetCharacters has a list to return; any other list is kept
    /// by reference, and later changes to it by the caller show here.
    /// </summary>
    public void SetCharacters(List<CharacterSyncInfo>? list) => _characters = list ?? [];
}
