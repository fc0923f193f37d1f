/*
 * Holds one cart's data in private fields, two of them lists kept for the bean's whole life: the
 * getters hand out the live lists, and the setters swap the contents while keeping the list
 * objects.
 */
using Game.Modes.Arena;
using Game.Net;
using Game.Upgrades;

namespace Game.Modes.Escort;

/// <summary>One cart on the road: its owner, the seconds until it arrives, the escorting team, the cargo and its stars.</summary>
[MessageBean]
public sealed partial class EscortPlayerDetailInfo
{
    private string _playerName = "";
    private int _robNumber;
    private long _playerID;
    private int _level;
    private int _serverId;
    private int _overTime;
    private readonly List<SoulResonance> _resonanceSkills = [];
    private readonly List<ArenaFightCharacterInfo> _characterInfos = [];
    private int _itemId;
    private int _itemCount;
    private int _skeletonStage;
    private int _star;
    private int _soulCollateralsStage;

    public List<SoulResonance> GetResonanceSkills() => _resonanceSkills;
    public List<ArenaFightCharacterInfo> GetCharacterInfos() => _characterInfos;

    public void SetResonanceSkills(IEnumerable<SoulResonance> list)
    {
        // Copied before the clear because the argument may be the very list the getter returned,
        // which would otherwise be emptied before it is read.
        var copy = list.ToList();
        _resonanceSkills.Clear();
        _resonanceSkills.AddRange(copy);
    }

    public void SetCharacterInfos(IEnumerable<ArenaFightCharacterInfo> list)
    {
        var copy = list.ToList();
        _characterInfos.Clear();
        _characterInfos.AddRange(copy);
    }
}
