/*
 * Turns the guild's experience into a level and keeps that level's privileges ready for look-up.
 * The guild manager's detail and attribute events drive UpdateGangLevel, which scans the level
 * table, refills the privilege dictionary and then raises OnGangLevelChangeEvent. Queries about
 * other levels, such as a member limit, read the table directly and do not depend on the player's
 * own guild.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;

namespace Game.Guild;

/// <summary>The player's guild level, derived from the guild's experience through the level table, and the privileges it grants.</summary>
public class GangLevelMgr : GameSystem
{
    public CallbackEvent OnGangLevelChangeEvent = new();

    private int _gangLevel;
    private int _maxGangLevel;
    /// <summary>
    /// Holds the privileges of the current level only; UpdateGangLevel clears and refills it.
    /// </summary>
    private readonly Dictionary<PrivilegeID, PrivilegeInfo> _curGangLevelPrivilegeDic = [];
    private readonly Subscriptions _subs = new();

    public int GangLevel => _gangLevel;
    /// <summary>
    /// Cached once positive; while it is 0, as with an empty table, each read computes it again.
    /// </summary>
    public int MaxGangLevel => _maxGangLevel > 0 ? _maxGangLevel : _maxGangLevel = MaxLevelOfTable();

    private static IReadOnlyList<GangLevelConfig> Rows => ConfigManager.RawInstance?.GangLevelConfigs.ConfigList ?? [];

    public GangLevelMgr()
    {
        // Without a living GameManager nothing is subscribed, and the level then moves only when
        // UpdateGangLevel is called directly.
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        _subs.On(gm.GangMgr.OnGangDetailChangeEvent, () => UpdateGangLevel(true));
        _subs.On(gm.GangMgr.OnGangAttributeChangeEvent, t => { if (t == GangAttribute.GangExp) UpdateGangLevel(false); });
    }

    public override void Init() => _maxGangLevel = MaxLevelOfTable();

    private static int MaxLevelOfTable() => Math.Max(0, Rows.Count == 0 ? 0 : Rows.Max(r => r.GangLevel));

    public override void OnLogin(bool isInit)
    {
        if (isInit) _gangLevel = 0;
    }

    public override void Destroy() => _subs.Clear();

    /// <summary>
    /// Compares with the cached field, so Init or a read of MaxGangLevel has to come first.
    /// </summary>
    public bool IsMaxLevel() => _gangLevel == _maxGangLevel;

    private static int Exp => GameManager.RawInstance?.GangMgr.GangDetail?.GangExp ?? 0;

    private static GangLevelConfig? Row(int level) => ConfigManager.RawInstance?.GangLevelConfigs.FindConfigById(level);

    /// <summary>
    /// Table experience is a running total, so this is what was earned beyond the current level's
    /// threshold: 620 against a threshold of 500 gives 120.
    /// </summary>
    public int GetCurExpBalance() => Exp - (Row(_gangLevel)?.GangLevelExp ?? 0);

    /// <summary>
    /// Difference between two thresholds, ignoring experience already earned; a level without a row
    /// counts as 0.
    /// </summary>
    public int GetRequireExpToUpgrade(int fromLv, int toLv) => (Row(toLv)?.GangLevelExp ?? 0) - (Row(fromLv)?.GangLevelExp ?? 0);

    /// <summary>The current level's privilege; an all-zero record when the level grants none.</summary>
    public PrivilegeInfo GetGangLevelPrivilegeInfo(PrivilegeID id)
    {
        if (_curGangLevelPrivilegeDic.TryGetValue(id, out var info)) return info;
        Debugger.LogWarning($"Failed to Gang Level Privilege info {id}!");
        return default;
    }

    /// <summary>
    /// Falls back to a new VipPrivilege when the level or the privilege is missing, so callers can
    /// read its value without a null check.
    /// </summary>
    public VipPrivilege GetPrivilegeConfig(int gangLevel, int privilegeId)
    {
        var row = ConfigManager.RawInstance?.GangLevelConfigs.GetConfigById(gangLevel);
        if (row != null)
            foreach (var p in row.GangLevelPower)
                if (p.id == privilegeId) return p;
        return new VipPrivilege();
    }

    /// <summary>The member limit of a guild of that level; 0 when the table grants none.</summary>
    public int GetMaxGangMemberNum(int gangLevel) => GetPrivilegeConfig(gangLevel, (int)PrivilegeID.MaxGangMemberNum).value;

    /// <summary>Recomputes the level; a new guild detail always rebuilds the privileges, an experience update only on a level change.</summary>
    public void UpdateGangLevel(bool isInit)
    {
        int exp = Exp;
        if (exp < 0)
        {
            Debugger.LogError("Invalid gang exp " + exp);
            exp = 0;
        }
        GangLevelConfig? row = null;
        foreach (var r in Rows)
        {
            // Stopping at the first unreached threshold relies on rows in ascending experience
            // order. With thresholds 0, 100 and 300, experience 250 selects the second row.
            if (r.GangLevelExp > exp) break;
            row = r;
        }
        // Experience below the first threshold, or an empty table, gives level 0 and no
        // privileges.
        int level = row?.GangLevel ?? 0;
        if (!isInit && level == _gangLevel) return;
        _gangLevel = level;
        _curGangLevelPrivilegeDic.Clear();
        if (row != null)
            foreach (var p in row.GangLevelPower) _curGangLevelPrivilegeDic[(PrivilegeID)p.id] = PrivilegeInfo.From(p.id, p.value);
        // Raised after the level and privileges are both in place; a new guild detail raises it
        // even when the level is the same.
        OnGangLevelChangeEvent.Raise();
    }
}
