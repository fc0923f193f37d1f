/*
 * Keeps the ability records of the player's characters, the skill point pool and the list of
 * abilities that can be raised right now. The character list fills the records and applies their
 * effects; later server replies change levels and points. Gold, points, equipment and ability
 * changes all lead to RefreshCanUpgradeList, which feeds the red dots through events and the
 * published notices. Upgrade and purchase calls only check and send, and state moves when the
 * reply arrives. The recovery countdown runs as a loop: a reply starts the timer, its end sends
 * the next request, and that reply starts it again.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Modes;
using Game.Net;
using Game.Player;
using Game.Platform;
using Game.Town;
using Game.UI;
using N = Game.Town.SystemNotices;

namespace Game.Upgrades;

public enum SoulAbilityChange { None = 0, Active = 1, LevelUp = 2, LimitChange = 3 }
/// <summary>
/// The one-key upgrade reuses two of these with a wider sense: WeaponNotEnough when no ability can
/// take a step, and SkillPointNotEngough when the player's soul cannot pay for the missing points.
/// </summary>
public enum UpgradeSoulAbilityResult { Success = 0, NotActive = 1, WeaponNotEnough = 2, GoldNotEnough = 3, SkillPointNotEngough = 4, NoPriviligeCard = 5, None = 6 }
/// <summary>
/// ExceedMaxSkillPoint is also the answer when the setting row is missing, so no purchase is sent
/// without known limits.
/// </summary>
public enum BuySkillPointResult { Success = 0, ExceedMaxSkillPoint = 1, NoEnoughSoul = 2 }

/// <summary>
/// Soul abilities: each owned character's fixed abilities, activated by the server and raised level by level with
/// gold and skill points as far as the weapon allows, and the player's skill-point pool that the server refills on
/// a countdown. The client checks before it asks and applies effects when the server confirms.
/// </summary>
public partial class SoulAbilityMgr : GameSystem
{
    /// <summary>Longest wait between recovery requests while the server keeps answering "due now".</summary>
    public const float MAX_RECOVER_BACKOFF = 60f;

    public CallbackEvent OnSkillPointChangeEvent = new();
    /// <summary>
    /// Carries the character id, the ability id and the kind of change. For LimitChange the ability
    /// id is -1, so listeners must not look it up.
    /// </summary>
    public CallbackEvent<int, int, SoulAbilityChange> OnSoulAbilityChangeEvent = new();
    public CallbackEvent SoulAbilityInitFinishEvent = new();
    public CallbackEvent OnCanUpgradeStateChangedEvent = new();
    public CallbackEvent OnSkillPointTimeChangeEvent = new();

    /// <summary>
    /// Keyed by the unified id. The values are the same objects that sit in each character's
    /// SoulAbilityList, so a level written through one is seen through the other.
    /// </summary>
    private readonly Dictionary<int, SoulAbilityInfo> _soulAbilityInfoDic = [];
    private bool _isSoulAbilityOpen;
    private int _skillPoint;
    /// <summary>
    /// The moment the countdown ends, on the clock read by Now. _refreshSkillPointCD below is the
    /// number of seconds left, recomputed from it.
    /// </summary>
    private float _refreshSkillPointTime;
    private float _refreshSkillPointCD;
    private TimerEvent? _skillPointTimer;
    /// <summary>
    /// Holds unified ids, not plain ability ids. The published notice and the public property hand
    /// out this very list, so it is changed in place and never replaced.
    /// </summary>
    private readonly List<int> _canUpgradeSoulAbilityList = [];
    /// <summary>
    /// Counts "due now" answers in a row and sets the length of the pause in OnRecoverMsg.
    /// </summary>
    private int _dueNowAnswers;
    private bool _subscribed;
    private readonly Subscriptions _subs = new();

    /// <summary>
    /// Publishes the queries through which notice code reads this manager without a direct
    /// reference. Destroy publishes null for the same four, so a new entry here needs its
    /// counterpart there.
    /// </summary>
    public SoulAbilityMgr()
    {
        N.SoulAbilityMgr.IsSoulAbilityOpen.Publish(() => _isSoulAbilityOpen);
        N.SoulAbilityMgr.CanUpgradeSoulAbilityList.Publish(() => _canUpgradeSoulAbilityList);
        N.SoulAbilityMgr.IsCharacterHasCanUpgradeSoulAbility.Publish(IsCharacterHasCanUpgradeSoulAbility);
        N.SoulAbilityMgr.IsOtherCharacterCanUpgradeSoulAbility.Publish(IsOtherCharacterCanUpgradeSoulAbility);
        OnCanUpgradeStateChangedEvent.Add(RaiseNotice);
        var p = World.VantorNetWork.Protocol;
        _subscribed = true;
    }

    public override void Init()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        // Init may run again: dropping the old subscriptions first keeps each handler attached
        // once.
        _subs.Clear();
        _subs.On(gm.MainPlayer.OnCharacterListReceivedEvent, OnCharacterListReceived);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.Mission.OnLevelRecordChangedEvent, CheckOpen);
    }

    private static void RaiseNotice() => N.SoulAbilityMgr.OnCanUpgradeStateChangedEvent.Raise();

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;
    private static SoulAbilityConfigs? Table => ConfigManager.RawInstance?.SoulAbility;
    public static SoulAbilitySetting? Setting => ConfigManager.RawInstance?.SoulAbilitySetting.FindConfigById(1);

    public int SkillPoint
    {
        get => _skillPoint;
        set
        {
            _skillPoint = value;
            // The list is rebuilt before the event, so listeners that react to the new count
            // already find matching red dots. The event is raised even when the value is
            // unchanged.
            RefreshCanUpgradeList();
            OnSkillPointChangeEvent.Raise();
        }
    }

    public float RefreshSkillPointCD => _refreshSkillPointCD;
    public IReadOnlyList<int> CanUpgradeSoulAbilityList => _canUpgradeSoulAbilityList;
    public bool IsSoulAbilityOpen => _isSoulAbilityOpen;
    public bool CanOneKeyUpAll => World.MonthCardMgr.HasPrivilegeCard;
    /// <summary>The running countdown, or none while idle.</summary>
    public TimerEvent? SkillPointTimer => _skillPointTimer;

    /// <summary>
    /// Packs two ids into one int: character 3 and ability 5 give 3 * 65536 + 5 = 196613, and
    /// shifting right by 16 gives 3 back. This holds while ability ids stay within 0 to 65535 and
    /// character ids do not exceed 32767.
    /// </summary>
    public static int GetUnifiedSoulAbilityId(int charId, int soulAbilityId) => soulAbilityId + charId * 0x10000;
    public static int GetCharIdByUnifiedSoulAbilityId(int key) => key >> 16;

    /// <summary>
    /// The quiet lookup, for callers to whom a missing ability is normal. GetSoulAbilityInfo does
    /// the same but logs a warning in debug mode.
    /// </summary>
    public SoulAbilityInfo? FindSoulAbilityInfo(int charId, int soulAbilityId) =>
        _soulAbilityInfoDic.GetValueOrDefault(GetUnifiedSoulAbilityId(charId, soulAbilityId));

    public SoulAbilityInfo? GetSoulAbilityInfo(int charId, int soulAbilityId)
    {
        var info = FindSoulAbilityInfo(charId, soulAbilityId);
        if (info == null && Global.DEBUG) Debugger.LogWarning($"Invalid soul ability, charId {charId}, soulAbilityId {soulAbilityId}.");
        return info;
    }

    /// <summary>The level of the first item of the character's equipment (0 without any).</summary>
    public static int WeaponLevel(Character c) => c.Info.GetEquipInfo() is { Count: > 0 } list ? list[0].Level : 0;

    /// <summary>
    /// Returns the first obstacle in a fixed order: character, config row, activation, weapon,
    /// gold, points. The order decides which reason the player sees when several apply.
    /// </summary>
    public UpgradeSoulAbilityResult CanUpgradeSoulAbility(int charId, int soulAbilityId)
    {
        var c = World.MainPlayer.FindCharacterById(charId);
        if (c == null || !c.IsUnlocked) return UpgradeSoulAbilityResult.NotActive;
        var row = Table?.FindConfigById(soulAbilityId);
        if (row == null) return UpgradeSoulAbilityResult.None;
        var info = FindSoulAbilityInfo(charId, soulAbilityId);
        if (info == null) return UpgradeSoulAbilityResult.NotActive;
        int level = info.SoulAbilityLevel;
        if (WeaponLevel(c) < SoulAbilityRules.WeaponRequirement(row, level)) return UpgradeSoulAbilityResult.WeaponNotEnough;
        // A step costs Cost times the current level, so Cost 100 at level 3 needs 300 gold. The
        // cast to long keeps a large product from overflowing.
        if (World.MainPlayer.PlayerInfo.Gold < (long)row.Cost * level) return UpgradeSoulAbilityResult.GoldNotEnough;
        if (_skillPoint < row.NeedSkillpoint) return UpgradeSoulAbilityResult.SkillPointNotEngough;
        return UpgradeSoulAbilityResult.Success;
    }

    /// <summary>
    /// Changes nothing locally; the level rises in OnUpgradeMsg once the server agrees.
    /// </summary>
    public void ReqUpgradeSoulAbility(int charId, int soulAbilityId) =>
        World.VantorNetWork.SendMessage(new ReqSoulAbilityUpgradeMessage { CharacterId = charId, SoulabilityId = soulAbilityId });

    // ---- one-key upgrade ----

    /// <summary>
    /// Gold and points that bring every global ability as far as its weapon allows, counted with the same
    /// requirement as a single step; isAllMax stays true only while no ability can take one more step.
    /// </summary>
    public int GetAllSoulAllSoulAbilityUpMoney(out int needSkillPoint, out bool isAllMax)
    {
        needSkillPoint = 0;
        isAllMax = true;
        long gold = 0;
        var player = World.MainPlayer;
        foreach (var (key, info) in _soulAbilityInfoDic)
        {
            var row = Table?.FindConfigById(info.Id);
            var c = player.FindCharacterById(GetCharIdByUnifiedSoulAbilityId(key));
            if (row == null || c == null || !c.IsUnlocked || row.MaxLevel < 1) continue;
            int weapon = WeaponLevel(c);
            if (!IsGlobalSoulAbility(info.Id)) continue;
            // Walks the steps still open to this ability. With Cost 100, level 3 and a weapon that
            // allows two steps, it adds 300 + 400 = 700 gold and twice NeedSkillpoint. The loop
            // has no other bound, so WeaponRequirement must rise above the weapon level at some
            // point.
            for (int l = info.SoulAbilityLevel; weapon >= SoulAbilityRules.WeaponRequirement(row, l); l++)
            {
                isAllMax = false;
                gold += (long)row.Cost * l;
                needSkillPoint += row.NeedSkillpoint;
            }
        }
        // The sum is kept in a long and capped here, so a huge total reads as int.MaxValue instead
        // of wrapping to a negative price.
        return (int)Math.Min(gold, int.MaxValue);
    }

    public int GetAllSoulAllSoulAbilityUpSoul(int needSkillPoint)
    {
        var set = Setting;
        // Without a usable refill size the loop below would never end. Missing points are then
        // priced at int.MaxValue, and enough points at 0.
        if (set == null || set.RechargeSkillpoint <= 0) return needSkillPoint > _skillPoint ? int.MaxValue : 0;
        int s = _skillPoint, soul = 0;
        // Counts whole refills: with 5 points, a need of 30 and refills of 10, the pool goes 15,
        // 25, 35, so three refills are charged.
        while (s < needSkillPoint)
        {
            s += set.RechargeSkillpoint;
            soul += set.RechargeSkillpointCost;
        }
        return soul;
    }

    /// <summary>
    /// Missing points do not stop the request as long as soul covers the refills they would take.
    /// Success means only that the request was sent.
    /// </summary>
    public UpgradeSoulAbilityResult UpAllSoulAbility()
    {
        if (!CanOneKeyUpAll) return UpgradeSoulAbilityResult.NoPriviligeCard;
        int gold = GetAllSoulAllSoulAbilityUpMoney(out int points, out bool isAllMax);
        if (isAllMax) return UpgradeSoulAbilityResult.WeaponNotEnough;
        var info = World.MainPlayer.PlayerInfo;
        if (info.Gold < gold) return UpgradeSoulAbilityResult.GoldNotEnough;
        if (info.Soul < GetAllSoulAllSoulAbilityUpSoul(points)) return UpgradeSoulAbilityResult.SkillPointNotEngough;
        ReqUpAllSoulablity();
        return UpgradeSoulAbilityResult.Success;
    }

    public void ReqUpAllSoulablity() => World.VantorNetWork.SendMessage(new ReqAllSoulAbilityUpgradeMessage());

    // ---- skill points ----

    public BuySkillPointResult CanBuySkillPoint(bool checkAd)
    {
        var set = Setting;
        // A refill must fit whole. With a maximum of 100 and refills of 20, 80 points may buy but
        // 85 may not, since 105 would pass the limit.
        if (set == null || _skillPoint >= set.MaxSkillpoint || _skillPoint + set.RechargeSkillpoint > set.MaxSkillpoint) return BuySkillPointResult.ExceedMaxSkillPoint;
        // With checkAd an available advert counts as a way to get points, so soul is not looked
        // at. BuySkillPoint passes false because it sends the paid request.
        if (checkAd && World.RewardAdMgr.CurRewardAdTypeCanShow(RewardAdType.skill)) return BuySkillPointResult.Success;
        if (World.MainPlayer.PlayerInfo.Soul < set.RechargeSkillpointCost) return BuySkillPointResult.NoEnoughSoul;
        return BuySkillPointResult.Success;
    }

    public BuySkillPointResult BuySkillPoint()
    {
        var r = CanBuySkillPoint(false);
        if (r == BuySkillPointResult.Success) ReqBuySkillPoint();
        return r;
    }

    public void ReqBuySkillPoint() => World.VantorNetWork.SendMessage(new ReqBuySkillPointMessage());

    // ---- descriptions ----

    public static string GetSoulAbilityDesc(int charId, int soulAbilityId, int level)
    {
        var row = ConfigManager.RawInstance?.SoulAbility.FindConfigById(soulAbilityId);
        if (row == null) return "";
        string format = UIStyle.Lan(row.Desc, "{0}");
        // Buff abilities describe themselves through the buff's attributes at this level; other
        // kinds put the plain level number into the text.
        if ((SoulAbilityEffectType)row.EffectType == SoulAbilityEffectType.Buff)
        {
            var buff = ConfigManager.RawInstance!.SystemBuff.FindConfigById(row.EffectId);
            return buff == null ? "" : SafeFormat(format, buff.GetBuffAttributeDesc(level, 1f));
        }
        return SafeFormat(format, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A text with broken placeholders is shown unformatted instead of throwing into the interface.
    /// </summary>
    private static string SafeFormat(string format, string arg)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arg); }
        catch (FormatException) { return format; }
    }

    /// <summary>
    /// An ability the character does not have yet is described at level 1.
    /// </summary>
    public string GetSoulAbilityDesc(int charId, int soulAbilityId) =>
        GetSoulAbilityDesc(charId, soulAbilityId, FindSoulAbilityInfo(charId, soulAbilityId)?.SoulAbilityLevel ?? 1);

    public static SoulAbilityConfig? GetCharacterAssistSoulAbility(int charId)
    {
        var cm = ConfigManager.RawInstance;
        var row = cm?.Character.FindConfigById(charId);
        return row == null ? null : cm!.SoulAbility.FindConfigById(row.SupportAbilityId);
    }

    // ---- red dots ----

    public int GetCharacterCanUpgradeSoulAbilityCount(int charId)
    {
        var c = World.MainPlayer.FindCharacterById(charId);
        if (c == null || !c.IsUnlocked) return 0;
        int n = 0;
        foreach (var s in c.SoulAbilityList)
            if (_canUpgradeSoulAbilityList.Contains(GetUnifiedSoulAbilityId(charId, s.Id))) n++;
        return n;
    }

    public bool IsCharacterHasCanUpgradeSoulAbility(int charId) => _canUpgradeSoulAbilityList.Count > 0 && GetCharacterCanUpgradeSoulAbilityCount(charId) > 0;

    /// <summary>
    /// Global means that the effect is a buff and that buff's row has a nonzero IsGlobal. A missing
    /// row at either step gives false. The one-key upgrade counts only these abilities.
    /// </summary>
    public static bool IsGlobalSoulAbility(int soulAbilityId)
    {
        var cm = ConfigManager.RawInstance;
        var row = cm?.SoulAbility.FindConfigById(soulAbilityId);
        return row != null && (SoulAbilityEffectType)row.EffectType == SoulAbilityEffectType.Buff
            && cm!.SystemBuff.FindConfigById(row.EffectId) is { IsGlobal: not 0 };
    }

    public bool IsCharacterHasCanUpgradeGlobalSoulAbility(int charId)
    {
        if (_canUpgradeSoulAbilityList.Count == 0) return false;
        var c = World.MainPlayer.FindCharacterById(charId);
        if (c == null || !c.IsUnlocked) return false;
        foreach (var s in c.SoulAbilityList)
            if (IsGlobalSoulAbility(s.Id) && _canUpgradeSoulAbilityList.Contains(GetUnifiedSoulAbilityId(charId, s.Id))) return true;
        return false;
    }

    /// <summary>
    /// Compares counts instead of searching: with 5 entries in the list and 2 of them this
    /// character's, 2 &lt; 5 shows that someone else has one.
    /// </summary>
    public bool IsOtherCharacterCanUpgradeSoulAbility(int curCharacterId) =>
        _canUpgradeSoulAbilityList.Count > 0 && GetCharacterCanUpgradeSoulAbilityCount(curCharacterId) < _canUpgradeSoulAbilityList.Count;

    // ---- effects ----

    public static void AddSoulAbilityEffect(int charId, SoulAbilityInfo info)
    {
        var row = ConfigManager.RawInstance?.SoulAbility.FindConfigById(info.Id);
        if (row == null) return;
        var gm = World.Current.GameManager;
        if ((SoulAbilityEffectType)row.EffectType == SoulAbilityEffectType.Buff) gm.BuffMgr.AddBuff(row.EffectId, info.SoulAbilityLevel, 0f, charId);
        else gm.SkillMgr.AddPassiveSkill(row.EffectId, info.SoulAbilityLevel, charId);
    }

    /// <summary>
    /// Reads the level from info, so the new level must be written before this call.
    /// </summary>
    public static void SoulAbilityEffectLevelUp(SoulAbilityInfo info)
    {
        var row = ConfigManager.RawInstance?.SoulAbility.FindConfigById(info.Id);
        if (row == null) return;
        var gm = World.Current.GameManager;
        if ((SoulAbilityEffectType)row.EffectType == SoulAbilityEffectType.Buff) gm.BuffMgr.BuffLevelUp(row.EffectId, info.SoulAbilityLevel);
        else gm.SkillMgr.PassiveLevelUp(row.EffectId, info.SoulAbilityLevel);
    }

    /// <summary>
    /// Sets the absolute level given by the one-key reply, unlike OnUpgradeMsg, which adds one. The
    /// order is level, then effect, then list and event.
    /// </summary>
    public void UpgradeSoulAbility(int charId, int soulAbilityId, int level)
    {
        var info = GetSoulAbilityInfo(charId, soulAbilityId);
        if (info == null) return;
        info.SoulAbilityLevel = level;
        SoulAbilityEffectLevelUp(info);
        SoulAbilityInfoChange(charId, soulAbilityId, SoulAbilityChange.LevelUp);
    }

    private void SoulAbilityInfoChange(int charId, int soulAbilityId, SoulAbilityChange type)
    {
        RefreshCanUpgradeList();
        OnSoulAbilityChangeEvent.Raise(charId, soulAbilityId, type);
    }

    /// <summary>An equipment change: a level or breakthrough moves the character's upgrade limit.</summary>
    public void OnEquipInfoChanged(int charId, int changeType)
    {
        if (changeType is 0 or 1) SoulAbilityInfoChange(charId, -1, SoulAbilityChange.LimitChange);
    }

    /// <summary>
    /// Re-checks each known ability and adds or removes only the differences. The event is raised
    /// once at the end, and only if something changed, so frequent gold updates do not redraw the
    /// red dots for nothing.
    /// </summary>
    private void RefreshCanUpgradeList()
    {
        bool changed = false;
        foreach (var (key, info) in _soulAbilityInfoDic)
        {
            bool can = CanUpgradeSoulAbility(key >> 16, info.Id) == UpgradeSoulAbilityResult.Success;
            bool listed = _canUpgradeSoulAbilityList.Contains(key);
            if (can && !listed) { _canUpgradeSoulAbilityList.Add(key); changed = true; }
            else if (!can && listed) { _canUpgradeSoulAbilityList.Remove(key); changed = true; }
        }
        // Drops entries whose ability is gone from the records, which the loop above cannot see.
        // Going backwards keeps the remaining indexes valid after RemoveAt.
        for (int i = _canUpgradeSoulAbilityList.Count - 1; i >= 0; i--)
            if (!_soulAbilityInfoDic.ContainsKey(_canUpgradeSoulAbilityList[i])) { _canUpgradeSoulAbilityList.RemoveAt(i); changed = true; }
        if (changed) OnCanUpgradeStateChangedEvent.Raise();
    }

    // ---- lifecycle and server ----

    public override void OnLogin(bool isInit)
    {
        // Only the upgrade list is emptied, without an event. The ability records stay, because
        // OnStart still needs them to restore effects.
        if (isInit) _canUpgradeSoulAbilityList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _isSoulAbilityOpen = false;
        CheckOpen();
        // The roster can arrive before the login clears the account's buffs and passive skills.
        var gm = World.GameManager;
        // Adds back only the effects that are missing, so one that survived the login is not
        // applied a second time.
        foreach (var (key, info) in _soulAbilityInfoDic)
            if (Table?.FindConfigById(info.Id) is { } row
                && ((SoulAbilityEffectType)row.EffectType == SoulAbilityEffectType.Buff ? !gm.BuffMgr.HasBuff(row.EffectId) : gm.SkillMgr.FindPassiveSkill(row.EffectId) == null))
                AddSoulAbilityEffect(key >> 16, info);
    }

    private void CheckOpen()
    {
        // Opening is one-way until the next initial OnStart resets the flag, so the unlock is
        // reported once. It is tried again at each level record change.
        if (_isSoulAbilityOpen) return;
        var gm = World.GameManager;
        // A missing setting gives int.MaxValue, which keeps the system closed.
        int need = ConfigManager.RawInstance?.CharacterSetting.FindConfigById(1)?.SoulAbilityNeedLevel ?? int.MaxValue;
        if (gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < need) return;
        _isSoulAbilityOpen = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.SoulAbility, true, 0);
    }

    private void OnCharacterListReceived()
    {
        // The list replaces everything known before. Effects are applied while the records fill,
        // and the finish event comes last, when both the records and the upgrade list are ready.
        _soulAbilityInfoDic.Clear();
        foreach (var c in World.MainPlayer.CharacterList)
            foreach (var s in c.SoulAbilityList)
            {
                _soulAbilityInfoDic[GetUnifiedSoulAbilityId(c.CharId, s.Id)] = s;
                AddSoulAbilityEffect(c.CharId, s);
            }
        RefreshCanUpgradeList();
        SoulAbilityInitFinishEvent.Raise();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        // Gold is the only player value that CanUpgradeSoulAbility reads from here; points arrive
        // through the SkillPoint setter and weapon levels through OnEquipInfoChanged.
        if (type == PlayerAttributeType.Gold) RefreshCanUpgradeList();
    }

    [Handles(typeof(ResSoulAbilityActivateMessage))]
    private void OnActivateMsg(Message message)
    {
        var m = (ResSoulAbilityActivateMessage)message;
        if (m.Msg != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Failed to activate soul ability, character: {m.CharacterId}, soulability: {m.SoulabilityId}.");
            return;
        }
        var c = World.MainPlayer.FindCharacterById(m.CharacterId);
        if (c == null) return;
        int key = GetUnifiedSoulAbilityId(m.CharacterId, m.SoulabilityId);
        // A new ability starts at level 1 and goes into both the character's list and the records.
        // One already known keeps its level, and its effect is applied again either way.
        if (!_soulAbilityInfoDic.TryGetValue(key, out var info))
        {
            info = new SoulAbilityInfo { Id = m.SoulabilityId, SoulAbilityLevel = 1 };
            c.SoulAbilityList.Add(info);
            _soulAbilityInfoDic[key] = info;
        }
        AddSoulAbilityEffect(m.CharacterId, info);
        SoulAbilityInfoChange(m.CharacterId, m.SoulabilityId, SoulAbilityChange.Active);
    }

    [Handles(typeof(ResSoulAbilityUpgradeMessage))]
    private void OnUpgradeMsg(Message message)
    {
        var m = (ResSoulAbilityUpgradeMessage)message;
        if (m.Msg != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Character {m.CharacterId} SoulAbility {m.SoulabilityId} Upgrade failed errorId {m.Msg}.");
            return;
        }
        if (!_soulAbilityInfoDic.TryGetValue(GetUnifiedSoulAbilityId(m.CharacterId, m.SoulabilityId), out var info))
        {
            Debugger.LogError("SoulAbility upgrade error!");
            return;
        }
        // The new level is not taken from the reply, so each successful reply must stand for
        // exactly one step.
        info.SoulAbilityLevel++;
        SoulAbilityEffectLevelUp(info);
        SoulAbilityInfoChange(m.CharacterId, m.SoulabilityId, SoulAbilityChange.LevelUp);
    }

    [Handles(typeof(ResAllSoulAbilityUpgradeMessage))]
    private void OnAllUpgradeMsg(Message message)
    {
        var m = (ResAllSoulAbilityUpgradeMessage)message;
        // Here 1 means success, while the single activate and upgrade replies use 0.
        if (m.Result != 1)
        {
            if (Global.DEBUG) Debugger.LogWarning("upgrade all soulability failed: " + m.Result);
            return;
        }
        foreach (var c in m.CharacterSoulAbilityInfo)
            foreach (var s in c.SoulAbilityInfoList)
                UpgradeSoulAbility(c.CharacterId, s.Id, s.SoulAbilityLevel);
    }

    /// <summary>
    /// Updates the count alone; the recovery countdown keeps running as it was.
    /// </summary>
    [Handles(typeof(ResSkillPointCountMessage))]
    private void OnSkillPointCountMsg(Message message) => SkillPoint = ((ResSkillPointCountMessage)message).SkillPoint;

    [Handles(typeof(ResPlayerSkillPointRecoverMessage))]
    private void OnRecoverMsg(Message message)
    {
        var m = (ResPlayerSkillPointRecoverMessage)message;
        float cd = m.CdTime;
        // A server that keeps answering "due now" gets one request at once, then ever longer pauses.
        if (cd <= 0f) cd = _dueNowAnswers++ == 0 ? 0f : Math.Min(MAX_RECOVER_BACKOFF, 5f * (1 << Math.Min(4, _dueNowAnswers - 2)));
        else _dueNowAnswers = 0;
        _refreshSkillPointCD = cd;
        _refreshSkillPointTime = cd + Now;
        // The old timer goes first, so two countdowns never run side by side. A new one starts
        // only while the points are below the recovery limit.
        CancelTimer();
        if (m.SkillPoint < (Setting?.RecoverMaxSkillpoint ?? 0))
            _skillPointTimer = World.TimerEventMgr.Add(0f, OnSkillPointTick, 0, 1f, TimeType.Unscaled);
        else _dueNowAnswers = 0;
        // Assigned last because the setter raises events, and listeners should already see the new
        // countdown and timer.
        SkillPoint = m.SkillPoint;
    }

    private void OnSkillPointTick()
    {
        // The rest is taken from the fixed end time and not counted down tick by tick, so late or
        // skipped ticks cause no drift.
        _refreshSkillPointCD = Math.Max(0f, _refreshSkillPointTime - Now);
        if (_refreshSkillPointCD <= 0f)
        {
            // Cancelling before sending limits each countdown to one request. The server's reply
            // starts the next countdown.
            CancelTimer();
            World.VantorNetWork.SendMessage(new ReqPlayerSkillPointRecoverMessage());
        }
        OnSkillPointTimeChangeEvent.Raise();
    }

    /// <summary>
    /// Does nothing when no timer is running. Clearing the field makes SkillPointTimer report the
    /// idle state.
    /// </summary>
    private void CancelTimer()
    {
        _skillPointTimer?.Cancel();
        _skillPointTimer = null;
    }

    public override void Destroy()
    {
        // The timer and the published queries would otherwise still lead back to this manager
        // after its end.
        CancelTimer();
        N.SoulAbilityMgr.IsSoulAbilityOpen.Publish(null);
        N.SoulAbilityMgr.CanUpgradeSoulAbilityList.Publish(null);
        N.SoulAbilityMgr.IsCharacterHasCanUpgradeSoulAbility.Publish(null);
        N.SoulAbilityMgr.IsOtherCharacterCanUpgradeSoulAbility.Publish(null);
        _subs.Clear();
        if (!_subscribed) return;
        _subscribed = false;
        _subs.Clear();
    }
}
