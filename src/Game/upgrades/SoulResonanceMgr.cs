/*
 * Mirrors the server's resonance levels and selection and works out from them which skills can be
 * raised now. Init builds one object per configured skill and shares it between the full list, its
 * group and the unlocked list, so a level written once is seen by all of them. Requests only send
 * a message; state changes when the matching server message arrives, and events are raised after
 * the lists are updated. Group buffs and the list of raisable skills are worked out only once the
 * player's level has opened the system, and then follow gold, items and levels.
 */
using System.Globalization;
using System.Text;
using Game.Battle.Flow;
using Game.Battle.Passives;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Upgrades;

/// <summary>
/// Soul resonance: player-wide skills in groups, each raised level by level with gold and items; up to three
/// unlocked ones go into the battles of modes that allow them, and every group raises an account buff with the
/// summed levels of its skills. The server keeps levels and choice; this mirrors them, checks what can be raised
/// now (red dots) and keeps the group buffs up to date.
/// </summary>
public partial class SoulResonanceMgr : GameSystem
{
    public CallbackEvent OnSoulResonanceInitEvent = new();
    public CallbackEvent OnSelectedSoulResonanceChangedEvent = new();
    /// <summary>
    /// A full rebuild raises this even if the list came out the same; an item change raises it only
    /// when a skill entered or left the list.
    /// </summary>
    public CallbackEvent OnCanUpgradeSoulResonanceChangedEvent = new();
    /// <summary>
    /// Carries the id of the raised skill.
    /// </summary>
    public CallbackEvent<int> OnSoulResonanceUpgradeEvent = new();

    /// <summary>
    /// A skill id is expected in one group only, since lookups by id stop at the first match.
    /// </summary>
    private readonly List<SoulResonance> _allSoulResonanceList = [];
    private readonly List<SoulResonance> _unlockedSoulResonanceList = [];
    private readonly List<SoulResonanceGroupInfo> _soulResonanceGroupList = [];
    private readonly List<int> _selectSoulResonanceList = [];
    private readonly List<int> _canUpgradeSoulResonanceList = [];
    /// <summary>
    /// Set from the player's level; once true it stays so until the next initial start.
    /// </summary>
    private bool _isSystemOpen;
    private readonly Subscriptions _subs = new();
    private bool _subscribed;

    public SoulResonanceMgr()
    {
        // A getter is published, so readers get the list as it is when they ask.
        N.SoulResonanceMgr.CanUpgradeSoulResonanceList.Publish(() => _canUpgradeSoulResonanceList);
        OnCanUpgradeSoulResonanceChangedEvent.Add(() => N.SoulResonanceMgr.OnCanUpgradeSoulResonanceChangedEvent.Raise());
        var p = World.VantorNetWork.Protocol;
        _subscribed = true;
    }

    /// <summary>
    /// These properties hand out the live lists, so a reader that needs a fixed state has to copy
    /// them.
    /// </summary>
    public IReadOnlyList<int> SelectSoulResonanceList => _selectSoulResonanceList;
    public IReadOnlyList<SoulResonanceGroupInfo> SoulReonanceGroupList => _soulResonanceGroupList;
    public IReadOnlyList<SoulResonance> UnlockedSoulResonanceList => _unlockedSoulResonanceList;
    public IReadOnlyList<SoulResonance> AllSoulResonanceList => _allSoulResonanceList;
    public IReadOnlyList<int> CanUpgradeSoulResonanceList => _canUpgradeSoulResonanceList;
    public bool IsSystemOpen => _isSystemOpen;

    public override void Init()
    {
        _allSoulResonanceList.Clear();
        _soulResonanceGroupList.Clear();
        foreach (var row in World.ConfigManager.SoulResonanceGroupConfig.ConfigList)
        {
            var members = new List<SoulResonance>();
            foreach (int id in row.ResonanceSkill)
            {
                var s = new SoulResonance { SkillId = id };
                members.Add(s);
                _allSoulResonanceList.Add(s);
            }
            _soulResonanceGroupList.Add(new SoulResonanceGroupInfo(row.ID, members));
        }
        // Dropping the old subscriptions first keeps a repeated Init from handling each change
        // twice.
        _subs.Clear();
        var gm = World.GameManager;
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
    }

    public override void OnLogin(bool isInit)
    {
        // Only an initial login clears the state; any other keeps levels and selection.
        if (!isInit) return;
        _selectSoulResonanceList.Clear();
        _canUpgradeSoulResonanceList.Clear();
        _unlockedSoulResonanceList.Clear();
        // Resetting the groups also sets each skill in the full list to level 0, because they hold
        // the same objects.
        foreach (var g in _soulResonanceGroupList) g.ResetSoulResonanceGroupInfo();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _isSystemOpen = false;
        UpdateSystemOpenState();
    }

    public override void Destroy()
    {
        if (_subscribed && VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
        }
        _subscribed = false;
        _subs.Clear();
        // Withdraws the getter published in the constructor, so that it no longer leads to this
        // manager's list.
        N.SoulResonanceMgr.CanUpgradeSoulResonanceList.Publish(null);
    }

    public static SoulResonanceSetting? Setting => ConfigManager.RawInstance?.SoulResonanceSetting.FindConfigById(1);

    private void UpdateSystemOpenState()
    {
        var gm = World.GameManager;
        // Reaching the needed level exactly is enough: with 20 needed, 19 is closed and 20 is
        // open. Without a settings row the bar is int.MaxValue, which keeps the system closed.
        _isSystemOpen = gm.MainPlayer.PlayerInfo.PlayerLevel >= (Setting?.NeedLevel ?? int.MaxValue);
        if (!_isSystemOpen) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.SoulResonance, true, 0);
        // Levels that arrived while the system was closed were only stored, so the group levels
        // and buffs are brought up to date here.
        foreach (var g in _soulResonanceGroupList) g.UpdateLevelAndBuff();
        RebuildCanUpgradeList();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        // Level matters only until the system opens, and gold only afterwards. A gold change can
        // affect every skill, hence the full rebuild.
        if (type == PlayerAttributeType.Level && !_isSystemOpen) UpdateSystemOpenState();
        else if (type == PlayerAttributeType.Gold && _isSystemOpen) RebuildCanUpgradeList();
    }

    /// <summary>Re-checks only the skills whose steps consume the item.</summary>
    private void OnItemInfoChanged(ItemInfo item, int oldCount)
    {
        // An item that no skill's step consumes ends here, without a scan.
        if (!_isSystemOpen || !World.ConfigManager.SoulResonanceLevelConfig.NeedItemsToSoulResonanceDic.TryGetValue(item.ItemId, out var skills)) return;
        bool changed = false;
        foreach (int id in skills)
        {
            if (FindSoulResonance(id) is not { } s) continue;
            // Only a change of state touches the list. If a step needs 5 of the item, going from 4
            // to 5 adds the skill, provided the rest is met, and going from 5 to 6 does nothing.
            bool can = CanUpgradeSoulResonace(s), listed = _canUpgradeSoulResonanceList.Contains(id);
            if (can && !listed) _canUpgradeSoulResonanceList.Add(id);
            else if (!can && listed) _canUpgradeSoulResonanceList.Remove(id);
            else continue;
            changed = true;
        }
        if (changed) OnCanUpgradeSoulResonanceChangedEvent.Raise();
    }

    private SoulResonance? FindSoulResonance(int id)
    {
        foreach (var s in _allSoulResonanceList)
            if (s.SkillId == id) return s;
        return null;
    }

    /// <summary>
    /// The lookup for ids sent by the server: same result as FindSoulResonance, but an unknown id
    /// is logged.
    /// </summary>
    public SoulResonance? GetSoulResonance(int id)
    {
        var s = FindSoulResonance(id);
        if (s == null) Debugger.LogWarning("not exist SoulResonance");
        return s;
    }

    public bool HasUnlockedSoulResonance() => _unlockedSoulResonanceList.Count > 0;

    /// <summary>The step from a level is paid with that level's row; no row for the next level means the top.</summary>
    public static bool CanUpgradeSoulResonace(SoulResonance soulResonance)
    {
        var levels = World.Current.ConfigManager.SoulResonanceLevelConfig;
        // For a skill at level 3, the row of level 4 must exist, while the price is read from the
        // row of level 3.
        if (levels.FindConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(soulResonance.SkillId, soulResonance.Level + 1)) == null) return false;
        var row = levels.GetConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(soulResonance.SkillId, soulResonance.Level));
        if (row == null) return false;
        var gm = World.Current.GameManager;
        if (gm.MainPlayer.PlayerInfo.Gold < row.Cost) return false;
        // Having exactly the needed count is enough, and a row without items asks for gold alone.
        foreach (var need in row.BreachItem)
            if (gm.ItemMgr.GetItemCount(need.id) < need.count) return false;
        return true;
    }

    private void RebuildCanUpgradeList()
    {
        // The rebuilt list follows the config order of the skills; ids added later by an item
        // change go to the end.
        _canUpgradeSoulResonanceList.Clear();
        foreach (var s in _allSoulResonanceList)
            if (CanUpgradeSoulResonace(s)) _canUpgradeSoulResonanceList.Add(s.SkillId);
        OnCanUpgradeSoulResonanceChangedEvent.Raise();
    }

    /// <summary>
    /// Nothing is checked or changed locally; the level moves when OnUpLevelMessage gets a
    /// successful answer.
    /// </summary>
    public void ReqUpgradeSoulResonance(int soulResonanceId) =>
        World.VantorNetWork.SendMessage(new ReqSoulResonanceUpLevelMessage { SkillId = soulResonanceId });

    public void ReqSelectSoulResonance(IReadOnlyList<int> selectList)
    {
        // Sends the whole selection, not the difference from the current one.
        var req = new ReqSoulResonanceSelectMessage();
        req.GetSelectSkillIds().AddRange(selectList);
        World.VantorNetWork.SendMessage(req);
    }

    /// <summary>Sends the choice unless it holds exactly the current one, in any order.</summary>
    public void ChangeSelectSoulResonance(IReadOnlyList<int> selectList)
    {
        // Equal counts plus containment mean the same set as long as selectList repeats no id.
        // With 1, 2 selected, 2, 1 is not sent and 1, 3 is.
        if (selectList.Count == _selectSoulResonanceList.Count && selectList.All(_selectSoulResonanceList.Contains)) return;
        ReqSelectSoulResonance(selectList);
    }

    /// <summary>
    /// False as well when the config is not loaded or has no row for the system.
    /// </summary>
    public static bool IsSupport(SystemType systemType) =>
        ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)systemType) is { SoulEcho: 1 };

    public static bool IsSupport(BattleSystemType kind) =>
        ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind) is { SoulEcho: 1 };

    internal static string SafeFormat(string format, params object[] args)
    {
        // A text with a broken placeholder, or one beyond the arguments such as {2} with two
        // given, is returned unformatted instead of throwing.
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    /// <summary>The skill's effect at a level: its buffs' attribute texts and its passive skills' texts in the description format.</summary>
    public static string GetSoulResonanceDesc(int soulResonanceId, int level)
    {
        var cm = World.Current.ConfigManager;
        var row = cm.SoulResonanceConfig.FindConfigById(soulResonanceId);
        if (row == null) return "";
        // Buffs use the buff level named in the level's row, or 0 without such a row, while the
        // passives below take the skill level itself.
        int buffLevel = cm.SoulResonanceLevelConfig.FindConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(soulResonanceId, level))?.SystemBuffLevel ?? 0;
        var buffs = new StringBuilder();
        foreach (int id in row.SystemBuffId)
        {
            var buff = cm.SystemBuff.FindConfigById(id);
            if (buff == null) Debugger.LogWarning("not exist system buff：" + id.ToString(CultureInfo.InvariantCulture));
            else buffs.Append(buff.GetBuffAttributeDesc(buffLevel, 1f));
        }
        var passives = new StringBuilder();
        foreach (int id in row.PassiveSkillId) passives.Append(World.Current.PassiveSkillManager.GetPassiveSkillDesc(id, level));
        // In the description {0} stands for the buff texts and {1} for the passive texts.
        return SafeFormat(LanUtil.GetLanStr(row.Desc), buffs.ToString(), passives.ToString());
    }

    // ---- server messages ----

    [Handles(typeof(ResPlayerSoulResonanceMessage))]
    private void OnPlayerSoulResonance(Message message)
    {
        if (message is not ResPlayerSoulResonanceMessage msg) return;
        // The message carries the state anew, so both lists are refilled from it and not added to.
        _selectSoulResonanceList.Clear();
        _unlockedSoulResonanceList.Clear();
        foreach (var r in msg.GetSoulResonanceList())
        {
            // A skill missing from the config is logged and skipped; the others still load.
            if (GetSoulResonance(r.SkillId) is not { } s) continue;
            s.Enabled = r.Enabled;
            s.Level = r.Level;
            if (s.Enabled) _selectSoulResonanceList.Add(s.SkillId);
            if (s.Level > 0) _unlockedSoulResonanceList.Add(s);
        }
        SortUnlocked();
        // Levels may have come after the opening: the groups and the red dots follow them.
        if (_isSystemOpen)
        {
            foreach (var g in _soulResonanceGroupList) g.UpdateLevelAndBuff();
            RebuildCanUpgradeList();
        }
        // Raised last, so listeners find lists, groups and buffs already settled.
        OnSoulResonanceInitEvent.Raise();
    }

    private void SortUnlocked() => _unlockedSoulResonanceList.Sort(static (a, b) => a.SkillId.CompareTo(b.SkillId));

    /// <summary>The new choice, in the full list's order whatever order the server sent.</summary>
    [Handles(typeof(ResSoulResonanceSelectMessage))]
    private void OnSelectMessage(Message message)
    {
        if (message is not ResSoulResonanceSelectMessage msg) return;
        var ids = msg.GetSelectSkillIds();
        _selectSoulResonanceList.Clear();
        // Going through all skills, not just the sent ids, also clears the flag of those dropped
        // from the selection, and ids missing from the config fall out.
        foreach (var s in _allSoulResonanceList)
        {
            s.Enabled = ids.Contains(s.SkillId);
            if (s.Enabled) _selectSoulResonanceList.Add(s.SkillId);
        }
        OnSelectedSoulResonanceChangedEvent.Raise();
    }

    [Handles(typeof(ResSoulResonanceUpLevelMessage))]
    private void OnUpLevelMessage(Message message)
    {
        if (message is not ResSoulResonanceUpLevelMessage msg) return;
        // Zero means success here; with any other code levels and lists stay as they were.
        if (msg.Success != 0)
        {
            Debugger.LogWarning("SoulResonance upgrade failed: " + msg.Success.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (GetSoulResonance(msg.SoulResonance.SkillId) is not { } s) return;
        s.Level = msg.SoulResonance.Level;
        // Every group is told, but only one that holds the skill recomputes its level and buff.
        foreach (var g in _soulResonanceGroupList) g.OnSoulResonanceUp(s.SkillId);
        // True only on the first raise, for example from 0 to 1; later raises find the skill
        // already listed.
        if (s.Level >= 1 && !_unlockedSoulResonanceList.Contains(s))
        {
            _unlockedSoulResonanceList.Add(s);
            SortUnlocked();
        }
        // The next step has its own price, or may not exist, so the skill's place in the list has
        // to be judged again.
        RebuildCanUpgradeList();
        OnSoulResonanceUpgradeEvent.Raise(s.SkillId);
    }
}
