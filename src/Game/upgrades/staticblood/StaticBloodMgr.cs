/*
 * Keeps the account's static blood state: the server's settings, the star and full-blood hero
 * counts, the tiers to display and the characters that can take a step. The system opens once the
 * settings have arrived, the game has started and the player's level suffices; CheckOpen is tried
 * after each of these changes. A step goes out through OnLevelUpCommand, and the hero's id changes
 * only when the server's answer is handled. Game events and answers refresh the cached state, and
 * the change events tell views to redraw.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Upgrades.StaticBlood;

/// <summary>
/// Static blood: each hero's track of stages and stars raised with items (the server performs each step). An id's
/// energy, raised by the tier of the account's total stars, turns into hit points by the tier of heroes at the final
/// id; those hit points count in the fight ability only, never in battle attributes.
/// </summary>
public partial class StaticBloodMgr : GameSystem
{
    public enum ChangeType { Upgrade = 0, Breach = 1, TotalStar = 2, Setting = 3 }

    /// <summary>
    /// OnLevelUpCommand returns these values as plain ints, so callers cast when they compare.
    /// </summary>
    public enum StaticBloodResult { Success = 0, NotOpen = 1, MaxLevel = 2, CharacterLocked = 3, NotMaterial = 4, InvalidStaticBlood = 5 }

    /// <summary>The server's settings.</summary>
    public sealed class SettingInfo
    {
        public int NeedLevel { get; set; }
        public List<StaticBloodEnergy> ActorFullStageEnergy { get; set; } = [];
        public List<StaticBloodEnergy> TotalStarEnergy { get; set; } = [];
        public int FightPowerRatio { get; set; }
    }

    /// <summary>(kind, character id): energy or an id changed.</summary>
    public CallbackEvent<ChangeType, int> InfoChangedEvent = new();
    /// <summary>
    /// Raised only when a character enters or leaves the list, and once for a pass over the whole
    /// roster.
    /// </summary>
    public CallbackEvent OnCanStaticBloodCharacterListChangedEvent = new();

    /// <summary>
    /// Once set it stays true until an initial login clears it, so a later settings message does
    /// not close the system.
    /// </summary>
    private bool _isSystemOpened;
    private readonly List<StaticBloodEnergy> _actorList = [];
    private readonly List<StaticBloodEnergy> _starlist = [];
    /// <summary>
    /// Character ids without duplicates: CheckCharacterCanStaticBlood adds an id only when it is
    /// absent.
    /// </summary>
    private readonly List<int> _canStaticBloodCharacters = [];
    private int _totalStarCount;
    private int _fullStageCharCount;
    private readonly SettingInfo _settingInfo = new();
    // Until the settings arrive the opening level is unknown, not 0; the game's start is when the check may run.
    private bool _hasSetting;
    private bool _started;
    private readonly Subscriptions _subs = new();

    public StaticBloodMgr()
    {
        // Publishes a function instead of a value, so readers get the state at the time they ask.
        // Destroy publishes null to withdraw it.
        N.StaticBloodMgr.IsSystemOpend.Publish(() => _isSystemOpened);
        var p = World.VantorNetWork.Protocol;
    }

    public bool IsSystemOpend => _isSystemOpened;
    public IReadOnlyList<StaticBloodEnergy> ActorList => _actorList;
    public IReadOnlyList<StaticBloodEnergy> Starlist => _starlist;
    public List<int> CanStaticBloodCharacters => _canStaticBloodCharacters;
    public int TotalStarCount => _totalStarCount;
    public int FullStageCharCount => _fullStageCharCount;
    public SettingInfo GetStaticBloodSetting() => _settingInfo;

    private static StaticBloodConfigs? Table => ConfigManager.RawInstance?.StaticBloodConfig;
    private static StaticBloodMgr? Instance => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.StaticBloodMgr : null;

    public override void Init()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        // Clearing first keeps a repeated Init from handling each event twice.
        _subs.Clear();
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
    }

    /// <summary>
    /// Only an initial login resets the state. The settings and _hasSetting stay as they are, so
    /// OnStart can open the system with settings that came before it.
    /// </summary>
    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _isSystemOpened = false;
        _started = false;
        _canStaticBloodCharacters.Clear();
        _totalStarCount = 0;
        _fullStageCharCount = 0;
        _actorList.Clear();
        _starlist.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _started = true;
        CheckOpen();
    }

    public override void Destroy()
    {
        _subs.Clear();
        N.StaticBloodMgr.IsSystemOpend.Publish(null);
    }

    // ---- rules ----

    public static StaticBloodConfig? GetStaticBloodConfig(int id) => Table?.GetConfigById(id);
    public static StaticBloodConfig? FindStaticBloodConfig(int id) => Table?.FindConfigById(id);

    /// <summary>
    /// Success means only that the request was sent. The hero's id is still the old one on return
    /// and changes in ResStaticBloodUpResult.
    /// </summary>
    public int OnLevelUpCommand(int charId)
    {
        var c = World.MainPlayer.FindCharacterById(charId);
        var result = c == null ? StaticBloodResult.CharacterLocked : CanUpgradeStaticBlood(c);
        if (result != StaticBloodResult.Success) return (int)result;
        World.VantorNetWork.SendMessage(new ReqStaticBloodLevelUpMessage { CharacterId = charId });
        return (int)StaticBloodResult.Success;
    }

    public StaticBloodResult CanUpgradeStaticBlood(Character character)
    {
        if (!_isSystemOpened) return StaticBloodResult.NotOpen;
        if (!character.IsUnlocked) return StaticBloodResult.CharacterLocked;
        // A missing table gives null, which also differs from false, so without a table the answer
        // is MaxLevel and no row is looked up.
        if (Table?.IsLast(character.StaticBloodId) != false) return StaticBloodResult.MaxLevel;
        if (GetStaticBloodConfig(character.StaticBloodId) is not { } row) return StaticBloodResult.InvalidStaticBlood;
        // Every material must be covered by itself; a row that needs none passes.
        foreach (var need in row.NeedItem)
            if (ItemUtil.GetItemCount(need.id) < need.count) return StaticBloodResult.NotMaterial;
        return StaticBloodResult.Success;
    }

    public bool IsCanUpgradeStaticBlood(int characterId) => _canStaticBloodCharacters.Contains(characterId);

    /// <summary>
    /// With one entry it must belong to someone else. With two or more, at least one does, because
    /// the ids do not repeat.
    /// </summary>
    public bool IsOtherCharacterCanStaticBlood(int curCharacterId) => _canStaticBloodCharacters.Count switch
    {
        0 => false,
        1 => _canStaticBloodCharacters[0] != curCharacterId,
        _ => true,
    };

    /// <summary>
    /// Returns the same id when there is no step to take or no row to step from, so callers need
    /// not handle a missing value.
    /// </summary>
    public int GetNextStaticBloodId(int bloodId)
    {
        if (Table is not { } t || t.IsLast(bloodId)) return bloodId;
        return t.FindConfigById(bloodId) is { } row ? StaticBloodConfigs.NextId(row) : bloodId;
    }

    /// <summary>The star count of the id's stage: the star of the last row reached stepping up from it.</summary>
    public int GetMaxStarById(int id)
    {
        if (Table is not { } t) return 0;
        // Ids are stage times 100 plus star. From 203, with rows up to 210 and none at 211, the
        // walk ends at 210 and gives 10.
        int last = id;
        while (t.FindConfigById(last + 1) != null) last++;
        return last % 100;
    }

    public int GetBaseEnergy(int id) => FindStaticBloodConfig(id)?.Attributes ?? 0;

    public int GetPercentByStarCount(int starCount) => FightAbilityRule.PercentByStars(_settingInfo.TotalStarEnergy, starCount);

    /// <summary>
    /// The percentage is in ten-thousandths and the cast drops the fraction: 550 on a base of 1010
    /// is 55.55, so 55, and the total becomes 1065.
    /// </summary>
    public int GetStarEnergy(int staticBloodId) => (int)(GetPercentByStarCount(_totalStarCount) * 0.0001f * GetBaseEnergy(staticBloodId));

    public int GetTotalEnergy(int staticBloodId) => _isSystemOpened ? GetStarEnergy(staticBloodId) + GetBaseEnergy(staticBloodId) : 0;

    public int GetHpRatio(int fullStageActorCount)
    {
        var tiers = _settingInfo.ActorFullStageEnergy;
        if (tiers.Count == 0)
        {
            Debugger.LogWarning("staticBloodSetting actorFullStageEnergy is empty");
            // The ratio divides the energy, so 1 leaves it unchanged when the server sent no
            // tiers.
            return 1;
        }
        return FightAbilityRule.HpRatio(tiers, fullStageActorCount);
    }

    /// <summary>
    /// Feeds the shared rule with this manager's open state, tiers and cached counts, so the result
    /// is as fresh as the last count update. Without a live manager or loaded tables it is 0.
    /// </summary>
    public static int GetHp(int id) =>
        Instance is { } m && FightAbilityTables.Client is { } t
            ? FightAbilityRule.StaticBloodHp(t, id, m._isSystemOpened, m._settingInfo.ActorFullStageEnergy, m._settingInfo.TotalStarEnergy, m._fullStageCharCount, m._totalStarCount)
            : 0;

    public static float GetFightPower(int id) =>
        Instance is { } m && FightAbilityTables.Client is { } t ? FightAbilityRule.StaticBloodFightAbility(t, GetHp(id), m._settingInfo.FightPowerRatio) : 0f;

    // ---- lists ----

    private bool CheckCharacterCanStaticBlood(Character character)
    {
        int id = character.Info.CharId;
        // The return value says whether membership changed, not whether the character can upgrade;
        // the callers raise the event on it.
        bool ok = CanUpgradeStaticBlood(character) == StaticBloodResult.Success, has = _canStaticBloodCharacters.Contains(id);
        if (ok && !has) _canStaticBloodCharacters.Add(id);
        else if (!ok && has) _canStaticBloodCharacters.Remove(id);
        else return false;
        return true;
    }

    private void UpdateCanStaticBloodCharacter(Character character)
    {
        if (CheckCharacterCanStaticBlood(character)) OnCanStaticBloodCharacterListChangedEvent.Raise();
    }

    private void UpdateCanStaticBloodCharacterList()
    {
        bool changed = false;
        // The |= operator does not short-circuit, so the remaining characters are still checked
        // after the first change.
        foreach (var c in World.MainPlayer.CharacterList) changed |= CheckCharacterCanStaticBlood(c);
        if (changed) OnCanStaticBloodCharacterListChangedEvent.Raise();
    }

    /// <summary>The tier reached and the next one; every key reached leaves the last alone.</summary>
    private static void ShowTiers(List<StaticBloodEnergy> shown, List<StaticBloodEnergy> tiers, int count)
    {
        // The list is refilled in place because the public properties hand out this same instance.
        shown.Clear();
        if (tiers.Count == 0) return;
        for (int i = 0; i < tiers.Count; i++)
        {
            // Looks one tier ahead for the first key above the count. With keys 0, 10, 20 and a
            // count of 10 it shows 10 and 20; at 25 no key is above, and 20 is shown alone. A
            // count below the first key still shows the first tier on the left. This relies on
            // ascending keys.
            int j = i == tiers.Count - 1 ? i : i + 1;
            if (count < tiers[j].Key)
            {
                shown.Add(tiers[i]);
                shown.Add(tiers[j]);
                return;
            }
        }
        shown.Add(tiers[^1]);
    }

    private void SetEnergyByStarCount() => ShowTiers(_starlist, _settingInfo.TotalStarEnergy, _totalStarCount);
    private void SetCharacherBymaxStage() => ShowTiers(_actorList, _settingInfo.ActorFullStageEnergy, _fullStageCharCount);

    private void UpdateFullStageCharCount()
    {
        var t = Table;
        // Locked characters do not count, and without a table nobody does.
        _fullStageCharCount = World.MainPlayer.CharacterList.Count(c => c.IsUnlocked && t?.IsLast(c.StaticBloodId) == true);
        if (Global.DEBUG) Debugger.Log($"当前满阶角色个数:{_fullStageCharCount}");
        SetCharacherBymaxStage();
    }

    private void UpdateTotalStarCount()
    {
        _totalStarCount = World.MainPlayer.GetTotalStar();
        SetEnergyByStarCount();
        // The tier list is rebuilt before the event, so listeners already read the new stars and
        // tiers.
        InfoChangedEvent.Raise(ChangeType.TotalStar, World.MainPlayer.CurCharacter);
    }

    private void CheckOpen()
    {
        // The first test makes the opening run once; the other two wait for the settings and the
        // start, in whichever order they come.
        if (_isSystemOpened || !_hasSetting || !_started) return;
        var gm = World.GameManager;
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < _settingInfo.NeedLevel) return;
        // Must be set before the updates below: CanUpgradeStaticBlood answers NotOpen while it is
        // false, which would leave the list empty.
        _isSystemOpened = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.StaticBlood, true, 0);
        UpdateCanStaticBloodCharacterList();
        UpdateFullStageCharCount();
        UpdateTotalStarCount();
    }

    // ---- reactions ----

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        // Level matters only until the system opens. Gold matters only afterwards, when it leads
        // to a new check of what each character can afford.
        if (type == PlayerAttributeType.Level && !_isSystemOpened) CheckOpen();
        else if (type == PlayerAttributeType.Gold && _isSystemOpened) UpdateCanStaticBloodCharacterList();
    }

    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        if (!_isSystemOpened) return;
        if (type == CharacterChangedType.Unlock)
        {
            UpdateCanStaticBloodCharacter(c);
            UpdateTotalStarCount();
        }
        else if (type == CharacterChangedType.ExceedGrowth) UpdateTotalStarCount();
    }

    private void OnItemInfoChanged(ItemInfo item, int old)
    {
        // Other item types, and items without a table row, do not trigger the roster check.
        if (_isSystemOpened && ConfigManager.RawInstance?.Item.FindConfigById(item.ItemId) is { ItemType: (int)ItemType.Normal })
            UpdateCanStaticBloodCharacterList();
    }

    [Handles(typeof(ResStaticBloodUpResultMessage))]
    private void ResStaticBloodUpResult(Message message)
    {
        var m = (ResStaticBloodUpResultMessage)message;
        if (m.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"StaticBloodLevelUp failed:{m.Result}");
            return;
        }
        var player = World.MainPlayer;
        if (player.GetCharacterById(m.CharacterId) is not { } c) return;
        // Read before the new id is stored, since the breach test below compares the two.
        int old = c.StaticBloodId;
        if (Global.DEBUG) Debugger.Log($"characterId:{m.CharacterId},staticBloodId:{m.StaticBloodId}");
        player.SetCharacterStaticBlood(m.CharacterId, m.StaticBloodId);
        UpdateCanStaticBloodCharacter(c);
        UpdateFullStageCharCount();
        // A breach is a change of the hundreds: 110 to 201 is one, 102 to 103 is not. The first
        // step from 0 counts as an ordinary upgrade.
        bool breach = old != 0 && old / 100 != m.StaticBloodId / 100;
        InfoChangedEvent.Raise(breach ? ChangeType.Breach : ChangeType.Upgrade, m.CharacterId);
    }

    [Handles(typeof(ResStaticBloodSettingMessage))]
    private void ResStaticBloodSetting(Message message)
    {
        var m = (ResStaticBloodSettingMessage)message;
        _settingInfo.NeedLevel = m.NeedLevel;
        // The spread makes new lists, so sorting leaves the message's order alone, but the tier
        // objects are shared with it and the raise to 1 below shows in both.
        _settingInfo.ActorFullStageEnergy = [.. m.ActorFullStageEnergy];
        _settingInfo.TotalStarEnergy = [.. m.TotalStarEnergy];
        _settingInfo.FightPowerRatio = m.FightPowerRatio;
        _hasSetting = true;
        // A tier value is a divisor of the hit points: below 1 it would divide by zero or turn them negative.
        foreach (var t in _settingInfo.ActorFullStageEnergy)
            if (t.Value < 1)
            {
                Debugger.LogWarning($"staticBloodSetting actorFullStageEnergy {t.Key} value {t.Value} raised to 1");
                t.Value = 1;
            }
        // ShowTiers needs ascending keys. Equal keys fall back to the value, which makes their
        // order definite, as List.Sort is not stable.
        static int ByKey(StaticBloodEnergy a, StaticBloodEnergy b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Value.CompareTo(b.Value);
        _settingInfo.ActorFullStageEnergy.Sort(ByKey);
        _settingInfo.TotalStarEnergy.Sort(ByKey);
        SetEnergyByStarCount();
        SetCharacherBymaxStage();
        InfoChangedEvent.Raise(ChangeType.Setting, World.MainPlayer.CurCharacter);
        if (Global.DEBUG) Debugger.Log($"ResStaticBloodSettingMessage NeedLevel:{m.NeedLevel} fightPowerRatio:{m.FightPowerRatio}");
        // Comes last because opening reads the level and tiers stored above. If the game has not
        // started or the level is too low, a later call opens the system.
        CheckOpen();
    }
}
