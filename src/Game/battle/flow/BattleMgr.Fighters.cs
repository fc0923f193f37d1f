/*
 * Keeps the fighter records and side-wide bonuses of both sides, and the enemies' enhance factor,
 * for the rest of the battle controller to read. The server's two record messages, or a direct
 * caller, go through SetPlayerAttributes and SetEnemyAttributes, which replace a side's data as a
 * whole. The records must be in before the battle is accepted, because InitSoulPresSkill then
 * reads the first record of each side. The server's confirmation of the outcome swaps both lists
 * for empty ones. Lookups by id, index or camp answer null when nothing matches.
 */
using Game.Battle.Actors;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The fighter records of both sides that the server sends before a battle, and the side-wide bonuses.</summary>
public partial class BattleMgr
{
    /// <summary>
    /// Replaced whole, not edited in place: by a new set of records, by a change of fighter, and by
    /// the confirmed outcome. A reference taken through PlayerAttributeList therefore keeps showing
    /// the old records after a swap.
    /// </summary>
    private List<CharacterAttributeInfo> _characterAttributeList = [];
    private List<CharacterAttributeInfo> _enemyAttributeList = [];
    private GlobalBattleAttributeInfo _playerGlobalAttribute = new();
    private GlobalBattleAttributeInfo _enemyGlobalAttribute = new();
    /// <summary>
    /// StartBattle writes 1 here directly, then the server's acceptance sets its own factor through
    /// the property.
    /// </summary>
    private float _enemyEnhanceFactor = 1f;
    private bool _subscribed;

    /// <summary>
    /// StartBattle sets it, and it stays after the battle ends, since EndBattle still reads it when
    /// it loads the main level.
    /// </summary>
    public BattleSystemType CurBattleSystemType { get; set; }

    public IReadOnlyList<CharacterAttributeInfo> PlayerAttributeList => _characterAttributeList;
    public IReadOnlyList<CharacterAttributeInfo> EnemyAttributeList => _enemyAttributeList;
    public GlobalBattleAttributeInfo PlayerGlobalAttribute => _playerGlobalAttribute;
    public GlobalBattleAttributeInfo EnemyGlobalAttribute => _enemyGlobalAttribute;
    /// <summary>Side-wide skills every fighter of a side gets as passive skills.</summary>
    public List<FightSkillInfo> SelfSoulPressSkill { get; } = [];
    public List<FightSkillInfo> EnemySoulPressSkill { get; } = [];
    /// <summary>
    /// Copied from the first record of the side when its records arrive, and cleared by EndBattle.
    /// </summary>
    public List<FightSkillInfo> PlayerShuLuoSkillList { get; } = [];
    public List<FightSkillInfo> EnemyShuLuoSkillList { get; } = [];
    /// <summary>Seconds already fought in a world-boss fight; 0 in other battles.</summary>
    public float FightPassTime => 0f;

    /// <summary>The enemies' enhance factor (the server's factor / 10000); 1 when none was sent.</summary>
    public float EnemyEnhanceFactor
    {
        get => _enemyEnhanceFactor;
        set
        {
            if (value == _enemyEnhanceFactor) return;
            // A lower factor is refused and the present one stays. A sent 15000 becomes 1.5 and is
            // taken, while 8000 becomes 0.8 and leaves the 1 that StartBattle set.
            if (value < 1f)
            {
                if (Global.DEBUG) Debugger.LogWarning("Enemy enhance factor can't less than 1.");
                return;
            }
            _enemyEnhanceFactor = value;
        }
    }

    private void SubscribeLockTimeOut()
    {
        // The flag keeps a repeated Init from adding the handler twice, which would queue two
        // resends for one time-out.
        if (_subscribed) return;
        World.VantorNetWork.OnLockMsgTimeOutEvent.Add(OnLockTimeOut);
        _subscribed = true;
    }

    private void UnsubscribeLockTimeOut()
    {
        if (_subscribed && VantorNetWork.RawInstance is { IsDestroyed: false } net) net.OnLockMsgTimeOutEvent.Remove(OnLockTimeOut);
        // Dropped even when the network object is already gone, so a later Init subscribes again.
        _subscribed = false;
    }

    [Handles(typeof(ResPlayerFightAttributeMessage), AfterInit = true)]
    private void ResPlayerAttributes(Message message)
    {
        if (message is ResPlayerFightAttributeMessage msg) SetPlayerAttributes(msg.GbAttributeInfo, msg.GetCharacterAttributeInfo());
    }

    [Handles(typeof(ResEnemyFightAttributeMessage), AfterInit = true)]
    private void ResEnemyAttributes(Message message)
    {
        if (message is ResEnemyFightAttributeMessage msg) SetEnemyAttributes(msg.GbAttributeInfo, msg.GetCharacterAttributeInfo());
    }

    /// <summary>The player side's records for the coming battle (the list is taken over, not copied).</summary>
    public void SetPlayerAttributes(GlobalBattleAttributeInfo? global, List<CharacterAttributeInfo> list)
    {
        // A missing bonus record becomes an empty one, so readers need no null check.
        _playerGlobalAttribute = global ?? new GlobalBattleAttributeInfo();
        _characterAttributeList = list;
        PlayerShuLuoSkillList.Clear();
        // Only the first record supplies the side's skills. The clear above comes first, so an
        // empty list leaves none from an earlier battle.
        if (list.Count > 0) PlayerShuLuoSkillList.AddRange(list[0].GetDornVelSkillInfo());
    }

    /// <summary>
    /// The enemy side's counterpart of SetPlayerAttributes: the caller's list is kept by reference
    /// and the skills come from its first record.
    /// </summary>
    public void SetEnemyAttributes(GlobalBattleAttributeInfo? global, List<CharacterAttributeInfo> list)
    {
        _enemyGlobalAttribute = global ?? new GlobalBattleAttributeInfo();
        _enemyAttributeList = list;
        EnemyShuLuoSkillList.Clear();
        if (list.Count > 0) EnemyShuLuoSkillList.AddRange(list[0].GetDornVelSkillInfo());
    }

    /// <summary>
    /// Every camp other than Player gets the enemy side's bonuses.
    /// </summary>
    public GlobalBattleAttributeInfo GetGlobalAttribute(Camp camp) => camp == Camp.Player ? _playerGlobalAttribute : _enemyGlobalAttribute;

    /// <summary>
    /// Silent when the id is unknown; GetPlayerAttribute does the same search but warns in debug.
    /// </summary>
    public CharacterAttributeInfo? FindPlayerAttribute(int id) => Find(_characterAttributeList, id);

    public CharacterAttributeInfo? FindEnemyAttribute(int id) => Find(_enemyAttributeList, id);

    public CharacterAttributeInfo? GetPlayerAttribute(int id)
    {
        var r = Find(_characterAttributeList, id);
        if (r == null && Global.DEBUG) Debugger.LogWarning($"Failed to find character attribute for id {id}!");
        return r;
    }

    public CharacterAttributeInfo? GetEnemyAttribute(int id)
    {
        var r = Find(_enemyAttributeList, id);
        if (r == null && Global.DEBUG) Debugger.LogWarning($"Failed to find enemy attribute for id {id}!");
        return r;
    }

    public CharacterAttributeInfo? GetEnemyAttributeByIndex(int index)
    {
        if (index >= 0 && index < _enemyAttributeList.Count) return _enemyAttributeList[index];
        Debugger.LogWarning($"Index {index} is out of enemy list!!!");
        return null;
    }

    public CharacterAttributeInfo? GetCharacterAttributeByIndex(Camp camp, int index) =>
        camp == Camp.Player ? GetPlayerAttributeByIndex(index) : GetEnemyAttributeByIndex(index);

    public CharacterAttributeInfo? GetCharacterAttributeById(Camp camp, int id) => camp == Camp.Player ? GetPlayerAttribute(id) : GetEnemyAttribute(id);

    /// <summary>The own-side record at a list position; an index out of the list is logged and answers none.</summary>
    public CharacterAttributeInfo? GetPlayerAttributeByIndex(int index)
    {
        if (index >= 0 && index < _characterAttributeList.Count) return _characterAttributeList[index];
        Debugger.LogWarning($"Index {index} is out of player list!!!");
        return null;
    }

    /// <summary>
    /// The shares a skeleton form inherits from its record: the skeleton row of the record's stage × 100 + 1.
    /// A missing row is logged and the form inherits in full, so it never rises with nothing.
    /// </summary>
    public InheritAttributesRatio GetSkeletonInheritRatio(CharacterAttributeInfo? record)
    {
        // Stage 3 reads row 301; a null record counts as stage 0 and reads row 1.
        int key = (record?.SkeletonStage ?? 0) * 100 + 1;
        var row = World.ConfigManager.SkeletonConfig.FindConfigById(key);
        if (row != null) return row.Percentage;
        Debugger.LogWarning($"No skeleton row {key}: the skeleton form inherits every attribute.");
        return FullInherit;
    }

    private static readonly InheritAttributesRatio FullInherit = new() { atk = 10000, def = 10000, hp = 10000, sta = 10000, mp = 10000, crit = 10000 };

    /// <summary>
    /// Searches in list order, so the first record wins when an id occurs twice.
    /// </summary>
    private static CharacterAttributeInfo? Find(List<CharacterAttributeInfo> list, int id)
    {
        foreach (var r in list)
            if (r.CharacterId == id) return r;
        return null;
    }
}
