/*
 * Keeps the client's copy of the soul skeleton state and answers questions about it from the
 * config tables. OnLogin clears the state, OnStart opens the system once the player level allows,
 * and ResSoulSkeletonInfo then replaces the step and skill lists with the server's and rebuilds
 * the cost item ids, the bonus and the can-upgrade flag from them. The handlers subscribed in Init
 * re-check that flag when level, gold or a cost item changes, and react to the month card.
 * OnLevelUpCommand and OnUseingSkillCommand send requests and leave the local state as it is; the
 * result shows when the next info message arrives.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Upgrades.Skeleton;

/// <summary>
/// The soul skeleton: one player-wide track of steps (stage × 100 + star) whose current row's bonus every character
/// adds, and skeleton skills the track activates for the skeleton form in battle; survive skills need a valid normal
/// month card. The server owns the state and sends it unasked; the client checks the cost before it asks for a step.
/// </summary>
public partial class SoulSkeletonMgr : GameSystem
{
    /// <summary>
    /// Worked out in ResSoulSkeletonInfo by comparing the stages of the old and new step: 103 to
    /// 104 is Upgrade, 109 to 200 is Breach. None marks the first info since login, when the old id
    /// is still 0.
    /// </summary>
    public enum ChangeType { None = 0, Upgrade = 1, Breach = 2 }
    /// <summary>
    /// CanUpgradeSkeleton tests in the order NotOpen, MaxLevel, InvalidSoulSkeleton, NotMaterial
    /// and returns the first that applies, so NotMaterial implies an open system and a step with a
    /// row.
    /// </summary>
    public enum SoulSkeletonResult { Success = 0, NotOpen = 1, MaxLevel = 2, NotMaterial = 3, InvalidSoulSkeleton = 4 }

    /// <summary>The state the server last sent; id 0 until it has sent one.</summary>
    public sealed class SoulSkeletonInfo
    {
        public int id;
        /// <summary>
        /// Skills the track has activated; a skill must be in here before OnUseingSkillCommand asks
        /// to put it into use.
        /// </summary>
        public List<int> activeSkillList = [];
        public List<int> enableSkillList = [];
    }

    /// <summary>
    /// Raised last in ResSoulSkeletonInfo, when the lists, the bonus and CanUpgrade are up to date,
    /// so a handler may read any of them.
    /// </summary>
    public CallbackEvent<ChangeType> InfoChangedEvent = new();
    public CallbackEvent CanUpgradeEvent = new();
    /// <summary>
    /// Raised as soon as Attributes is refilled but before CanUpgrade is worked out again; handlers
    /// should read the bonus here, not the flag.
    /// </summary>
    public CallbackEvent AttributesChangedEvent = new();
    /// <summary>
    /// Raised after a month card change, once the survive skills are dropped locally and the
    /// request is sent, without waiting for the server's answer.
    /// </summary>
    public CallbackEvent SkillStateChangeEvent = new();

    /// <summary>
    /// The object stays the same, but each info message gives it new lists, so a list kept by a
    /// caller goes stale; take a copy or read it again.
    /// </summary>
    private readonly SoulSkeletonInfo _skeletonInfo = new();
    private readonly CharacterAttributesMin _attributes = new();
    private bool _canUpgrade;
    /// <summary>
    /// Turned on by UpdateUnlockState and off by OnLogin alone; until then CurStage is 0 and an
    /// upgrade is refused with NotOpen.
    /// </summary>
    private bool _isSystemOpen;
    /// <summary>
    /// Item ids in the cost of the current row, so that OnItemInfoChanged can ignore items that do
    /// not matter for the next step.
    /// </summary>
    private readonly List<int> _needItemIdList = [];
    private readonly Subscriptions _subs = new();
    private bool _subscribed;

    public SoulSkeletonMgr()
    {
        // Publishes a delegate rather than a value, so a reader gets the flag as it is at that
        // moment; Destroy publishes null to let go of this instance.
        N.SoulSkeletonMgr.CanUpgrade.Publish(() => _canUpgrade);
        CanUpgradeEvent.Add(RaiseNotice);
        var p = World.VantorNetWork.Protocol;
        _subscribed = true;
    }

    private static void RaiseNotice() => N.SoulSkeletonMgr.CanUpgradeEvent.Raise();

    /// <summary>
    /// Treats a destroyed game manager as none, so the callers below fall back to their defaults
    /// instead of using it.
    /// </summary>
    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;
    private static SkeletonRighteousnessConfigs? Levels => ConfigManager.RawInstance?.SkeletonConfig;
    private static SpiritSkeletonSkillsConfigs? Skills => ConfigManager.RawInstance?.SkeletonSkillsConfig;

    public SoulSkeletonInfo SkeletonInfo => _skeletonInfo;
    public CharacterAttributesMin Attributes => _attributes;
    public bool IsSystemOpen => _isSystemOpen;
    public IReadOnlyList<int> NeedItemIdList => _needItemIdList;

    public int CurSoulSkeletonId
    {
        // Before the first info message the id is 0 and the first row of the table stands in, or 0
        // when there is no table, so callers can always look up a step.
        get
        {
            if (_skeletonInfo.id != 0) return _skeletonInfo.id;
            if (Global.DEBUG) Debugger.LogWarning("_curSoulSkeletonId not init");
            return Levels?.FirstId ?? 0;
        }
        set
        {
            if (_skeletonInfo.id != value) _skeletonInfo.id = value;
        }
    }

    /// <summary>
    /// Step 203 is stage 2, star 3. The stage reads 0 while the system is closed, but CurStar has
    /// no such check and comes straight from the id.
    /// </summary>
    public int CurStage => _isSystemOpen ? CurSoulSkeletonId / 100 : 0;
    public int CurStar => CurSoulSkeletonId % 100;

    public bool CanUpgrade
    {
        get => _canUpgrade;
        set
        {
            // Raising on a real change alone keeps listeners quiet through the frequent gold and
            // item updates that leave the answer the same.
            if (_canUpgrade == value) return;
            _canUpgrade = value;
            CanUpgradeEvent.Raise();
        }
    }

    // ---- table queries ----

    public static SkeletonRighteousnessConfig? GetSkeletonRighteousnessConfig(int id) => Levels?.GetConfigById(id);
    public static SkeletonRighteousnessConfig? FindSkeletonRighteousnessConfig(int id) => Levels?.FindConfigById(id);
    public static SpiritSkeletonSkillsConfig? GetSpiritSkeletonSkillsConfig(int id) => Skills?.GetConfigById(id);
    public static SpiritSkeletonSetting? GetSpiritSkeletonSetting() => ConfigManager.RawInstance?.SkeletonSetting.GetConfigById(1);
    public static IReadOnlyList<SpiritSkeletonSkillsConfig> SkillRows => Skills?.ConfigList ?? [];

    public static bool IsSkeletonSkill(int skillId) => Skills?.FindConfigById(skillId) != null;
    public static int GetStage(int skeletonId) => skeletonId / 100;
    public static int GetSkeletonStarNum(int skeletonId) => skeletonId % 100;
    public int GetSkeletonId(int stage, int id) => stage * 100 + id;
    /// <summary>
    /// Without a loaded table no step counts as the last one.
    /// </summary>
    public static bool IsMaxId(int skeletonId) => Levels?.IsLast(skeletonId) ?? false;

    /// <summary>The bonus of a step: its row's own record (zero for a missing row).</summary>
    public static CharacterAttributesMin GetAttributes(int skeletonId)
    {
        // Fills a new object on each call, so a caller that adds to the result does not alter the
        // table's record.
        var a = new CharacterAttributesMin();
        GetSkeletonRighteousnessConfig(skeletonId)?.Addattribute.CopyTo(a);
        return a;
    }

    /// <summary>The next star, else star 0 of the next stage; the top of the track is its own next.</summary>
    public static int GetNextSkeletonId(int skeletonId)
    {
        // With rows 100 to 109 and 200, step 103 gives 104; 109 tries 110, finds no row and gives
        // 109 - 9 + 100 = 200. The last step stays the candidate itself, and its row exists, so it
        // is returned unchanged.
        int candidate = IsMaxId(skeletonId) ? skeletonId : skeletonId + 1;
        return FindSkeletonRighteousnessConfig(candidate) != null ? candidate : skeletonId - skeletonId % 100 + 100;
    }

    public static SkeletonRighteousnessConfig? GetNextSkeletonConfig(int skeletonId)
    {
        int next = GetNextSkeletonId(skeletonId);
        return FindSkeletonRighteousnessConfig(next) ?? GetSkeletonRighteousnessConfig(next);
    }

    public static int GetMaxStarById(int soulSkeletonId)
    {
        // Walks up from the given step to the first missing id, so the stars of a stage must have
        // no gaps. With rows up to 205, step 202 stops at 206 and returns 205 % 100 = 5.
        int id = soulSkeletonId + 1;
        while (FindSkeletonRighteousnessConfig(id) != null) id++;
        return (id - 1) % 100;
    }

    /// <summary>
    /// True at the end of a stage, where the next step is a breach, and also at the top of the
    /// track.
    /// </summary>
    public static bool IsMaxStar(int soulSkeletonId) => FindSkeletonRighteousnessConfig(soulSkeletonId + 1) == null;

    /// <summary>
    /// A missing setting row means not met; with no game manager the player level counts as 0.
    /// </summary>
    public bool IsMeetOpenLevel() =>
        GetSpiritSkeletonSetting() is { } s && (Game?.MainPlayer.PlayerInfo.PlayerLevel ?? 0) >= s.NeedLevel;

    public static float GetSoulSkeletonFightPower(CharacterAttributesMin a) => KnifeMgr.GetSoulPressFightPower(a);

    public float GetCurFightPower(int skeletonId) => GetSoulSkeletonFightPower(GetAttributes(skeletonId));

    // ---- skills ----

    private static bool HasMonthCard => Game?.MonthCardMgr.HasMonthCard(MonthCardType.Normal) ?? false;

    public bool IsSkillActive(int skillId) => _skeletonInfo.activeSkillList.Contains(skillId);
    public bool IsSkillEnable(int skillId) => _skeletonInfo.enableSkillList.Contains(skillId);

    /// <summary>Some skill of the kind is active or comes with the next step.</summary>
    public bool IsSkillActive(SkeletonSkillType type)
    {
        // Covers both the skills the server reports and those the next step would bring, so a
        // caller cannot tell the two apart from the result.
        foreach (var row in SkillRows)
            if (row.Type == (int)type && (IsSkillActive(row.Skillid) || IsWillActiveSkillId(row.Skillid))) return true;
        return false;
    }

    /// <summary>The next step activates the skill (never a survive skill without the month card).</summary>
    public bool IsWillActiveSkillId(int skillId)
    {
        if (GetSpiritSkeletonSkillsConfig(skillId) is not { } row) return false;
        if (row.Type == (int)SkeletonSkillType.Survive && !HasMonthCard) return false;
        if (IsSkillActive(skillId)) return false;
        // Tests for equality, not for having passed the condition: with Condition 200 the skill is
        // announced on the step before 200 and not earlier. A missing next row gives null and so
        // false.
        return GetNextSkeletonConfig(CurSoulSkeletonId)?.ModelID == row.Condition;
    }

    public bool HasPreActiveSkill()
    {
        foreach (var row in SkillRows)
            if (IsWillActiveSkillId(row.Skillid)) return true;
        return false;
    }

    /// <summary>Puts an active skill into use; nothing for one not active or already in use.</summary>
    public void OnUseingSkillCommand(int skillId)
    {
        // The enabled list is not touched here; it changes when the server sends its new state.
        if (IsSkillActive(skillId) && !IsSkillEnable(skillId))
            World.VantorNetWork.SendMessage(new ReqSelectSkillIdMessage { SkillId = skillId });
    }

    // ---- steps ----

    /// <summary>The local check of the next step; the cost is that of the row the player stands on.</summary>
    public SoulSkeletonResult CanUpgradeSkeleton()
    {
        if (!_isSystemOpen) return SoulSkeletonResult.NotOpen;
        int id = CurSoulSkeletonId;
        if (IsMaxId(id)) return SoulSkeletonResult.MaxLevel;
        if (FindSkeletonRighteousnessConfig(id) is not { } row) return SoulSkeletonResult.InvalidSoulSkeleton;
        // Each cost entry must be covered by itself; a row with an empty cost goes straight to
        // Success.
        foreach (var n in row.UpGoldNum)
            if (ItemUtil.GetItemCount(n.id) < n.count) return SoulSkeletonResult.NotMaterial;
        return SoulSkeletonResult.Success;
    }

    public SoulSkeletonResult OnLevelUpCommand()
    {
        // Nothing is sent unless the local check passes; the caller gets the result and decides
        // what to tell the player.
        var r = CanUpgradeSkeleton();
        if (r == SoulSkeletonResult.Success) World.VantorNetWork.SendMessage(new ReqSoulSkeletonLevelUpMessage());
        return r;
    }

    private void UpdateCanUpgradeState() => CanUpgrade = CanUpgradeSkeleton() == SoulSkeletonResult.Success;

    private void UpdateUnlockState()
    {
        // Opening happens once per login, so later level changes end here and the unlock system is
        // not told again.
        if (_isSystemOpen || !IsMeetOpenLevel()) return;
        _isSystemOpen = true;
        Game?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.SoulSkeleton, true, 0);
        // Opening mid-session may make the first step affordable at once.
        UpdateCanUpgradeState();
    }

    // ---- lifecycle ----

    public override void Init()
    {
        if (Game is not { } gm) return;
        // Clearing first keeps a second Init from subscribing the same handlers twice.
        _subs.Clear();
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MonthCardMgr.OnMonthCardValidityChangedEvent, OnMonthCardChanged);
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        // Id 0 makes the next info message count as the first one, which reports ChangeType.None.
        _skeletonInfo.id = 0;
        _skeletonInfo.activeSkillList.Clear();
        _skeletonInfo.enableSkillList.Clear();
        _needItemIdList.Clear();
        _isSystemOpen = false;
        _attributes.Clear();
        // Writes the field and not the property, so the reset raises no CanUpgradeEvent.
        _canUpgrade = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // The unlock must come first: while the system is closed the upgrade check returns
        // NotOpen.
        UpdateUnlockState();
        UpdateCanUpgradeState();
    }

    public override void Destroy()
    {
        _subs.Clear();
        if (_subscribed && VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
        }
        _subscribed = false;
        N.SoulSkeletonMgr.CanUpgrade.Publish(null);
        CanUpgradeEvent.Remove(RaiseNotice);
    }

    // ---- messages and events ----

    [Handles(typeof(ResSoulSkeletonInfoMessage))]
    private void ResSoulSkeletonInfo(Message message)
    {
        if (message is not ResSoulSkeletonInfoMessage msg) return;
        // Taken before the id is overwritten, because the kind of change below depends on both
        // steps.
        int old = _skeletonInfo.id;
        _skeletonInfo.id = msg.SkeletonId;
        _skeletonInfo.activeSkillList = [.. msg.GetActiveSkillList()];
        _skeletonInfo.enableSkillList = [.. msg.GetEnableSkillList()];
        if (Global.DEBUG) ReportServerSkills();
        // A step without a row (a server ahead of the tables) costs nothing shown and adds nothing.
        var row = FindSkeletonRighteousnessConfig(CurSoulSkeletonId);
        if (row == null) Debugger.LogWarning("No soul skeleton row for the server's step " + _skeletonInfo.id);
        _needItemIdList.Clear();
        foreach (var n in row?.UpGoldNum ?? []) _needItemIdList.Add(n.id);
        _attributes.Clear();
        row?.Addattribute.CopyTo(_attributes);
        AttributesChangedEvent.Raise();
        UpdateCanUpgradeState();
        var type = old == 0 ? ChangeType.None : old / 100 == msg.SkeletonId / 100 ? ChangeType.Upgrade : ChangeType.Breach;
        InfoChangedEvent.Raise(type);
    }

    private void ReportServerSkills()
    {
        // Debug check of the server's lists against the tables and the month card; it logs
        // mismatches and changes nothing.
        if (Game is not { CurGameState: GameState.Start }) return;
        int cur = CurSoulSkeletonId;
        bool card = HasMonthCard;
        void Check(List<int> list, string condition, string noCard)
        {
            foreach (var id in list)
            {
                if (Skills?.FindConfigById(id) is not { } row) continue;
                if (cur < row.Condition) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, condition, id, cur, row.Condition));
                if (row.Type == (int)SkeletonSkillType.Survive && !card) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, noCard, id, cur));
            }
        }
        Check(_skeletonInfo.activeSkillList, "Server activeSkillId:{0} is Invalid, curSkeletonId:{1} not meet skillCondition:{2} ",
            "Server activeSkillId:{0} is Invalid, curSkeletonId:{1} not hasMonthCard ");
        Check(_skeletonInfo.enableSkillList, "Server enableSkillId:{0} is Invalid, curSkeletonId:{1} not meet skillCondition:{2} ",
            "Server enableSkill:{0} is Invalid, curSkeletonId:{1} not hasMonthCard ");
    }

    [Handles(typeof(ResSoulSkeletonLevelUpMessage))]
    private void ResSoulSkeletonLevelUp(Message message)
    {
        // A zero result is ignored here, because the new step itself is taken from
        // ResSoulSkeletonInfoMessage.
        if (message is ResSoulSkeletonLevelUpMessage { Result: not 0 } msg && Global.DEBUG)
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "SoulSkeletonLevelUp failed:{0}", msg.Result));
    }

    private void OnMonthCardChanged(int commodityId, MonthCardMgr.ValidityChangedType change, int validity)
    {
        if (!_isSystemOpen) return;
        bool card = HasMonthCard;
        // Dropping the survive skills at once lets listeners of SkillStateChangeEvent redraw
        // without them before the server answers.
        if (!card) RemoveSkill(SkeletonSkillType.Survive);
        // The message's value runs opposite to the flag: 0 with a valid card, 1 without.
        int state = card ? 0 : 1;
        World.VantorNetWork.SendMessage(new ReqSoulSkeletonInfoMessage { MonthCardState = state });
        if (Global.DEBUG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, "ReqSoulSkeletonInfoMessage hasMonthCard:{0} ---->", state));
        SkillStateChangeEvent.Raise();
    }

    private void RemoveSkill(SkeletonSkillType type)
    {
        foreach (var row in SkillRows)
        {
            // Both lists are edited in place; removing an id that is not in a list does nothing.
            if (row.Type != (int)type) continue;
            _skeletonInfo.activeSkillList.Remove(row.Skillid);
            _skeletonInfo.enableSkillList.Remove(row.Skillid);
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        // Level can open the system, and gold is watched apart from the item events; other
        // attributes have no part in either check.
        if (type == PlayerAttributeType.Level) UpdateUnlockState();
        else if (type == PlayerAttributeType.Gold) UpdateCanUpgradeState();
    }

    private void OnItemInfoChanged(ItemInfo item, int old)
    {
        if (_isSystemOpen && _needItemIdList.Contains(item.ItemId)) UpdateCanUpgradeState();
    }
}
