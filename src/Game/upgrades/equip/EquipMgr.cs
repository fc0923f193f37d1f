/*
 * Tracks the equipment pieces by key and works out which can level up or break through now. The
 * dictionary is filled from the character list and on unlocks, and shares its Equipment objects
 * with the characters. Changes of level, gold or breakthrough items run every piece through the
 * static checks, and a list's event is raised only if that list changed. Commands check locally,
 * return a result code and send a request; the handlers at the end write the answer onto the
 * pieces and recheck them.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Modes;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Upgrades.Equip;

/// <summary>
/// Equipment strengthening: every roster piece under its key (character id × 65536 + equipment id), the open
/// state, the local checks before a level-up or breakthrough is asked for, and the lists of pieces that can level
/// up or break through now. The server decides every step; this mirrors its answers onto the pieces.
/// </summary>
public partial class EquipMgr : GameSystem
{
    /// <summary>Check and request results, in the order the checks run.</summary>
    public const int OK = 0, NO_GOLD = 1, LEVEL_BOUND = 2, NO_ITEMS = 3, NO_CARD = 4, NOT_OPEN = 5;

    /// <summary>(character id, piece, kind): a piece changed.</summary>
    public CallbackEvent<int, Equipment, EquipmentAttributeType> OnEquipInfoChangedEvent = new();
    /// <summary>
    /// Listeners receive the manager's own list, not a copy, so its content changes with later
    /// checks and they must not edit it.
    /// </summary>
    public CallbackEvent<List<int>> OnCanUpgradeEquipChangedEvent = new();
    public CallbackEvent<List<int>> OnCanBreachEquipChangedEvent = new();
    public CallbackEvent OnStrengthenOpenEvent = new();

    private readonly Dictionary<int, Equipment> _equipDict = [];
    private readonly List<int> _canUpgradeList = [];
    private readonly List<int> _canBreachList = [];
    /// <summary>
    /// Opens once and stays open until the next initial start resets it.
    /// </summary>
    private bool _isStrengthenOpen;
    private readonly Subscriptions _subs = new();

    public EquipMgr()
    {
        // Published as functions, so other systems read the current state when they call them.
        N.EquipMgr.IsStrengthenOpen.Publish(() => _isStrengthenOpen);
        N.EquipMgr.CanUpgradeList.Publish(() => _canUpgradeList);
        N.EquipMgr.CanBreachList.Publish(() => _canBreachList);
        N.EquipMgr.IsCharacterCanUpgradeEquip.Publish(IsCharacterCanUpgradeEquip);
        N.EquipMgr.IsCharacterCanBreachEquip.Publish(IsCharacterCanBreachEquip);
        N.EquipMgr.IsOtherCharacterCanUpgradeEquip.Publish(IsOtherCharacterCanUpgradeEquip);
        N.EquipMgr.IsOtherCharacterCanBreachEquip.Publish(IsOtherCharacterCanBreachEquip);
        OnCanUpgradeEquipChangedEvent.Add(RaiseUpgradeNotice);
        OnCanBreachEquipChangedEvent.Add(RaiseBreachNotice);
        var p = World.VantorNetWork.Protocol;
    }

    private static void RaiseUpgradeNotice(List<int> _) => N.EquipMgr.OnCanUpgradeEquipChangedEvent.Raise();
    private static void RaiseBreachNotice(List<int> _) => N.EquipMgr.OnCanBreachEquipChangedEvent.Raise();

    public override void Init()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        // Keeps a repeated Init from subscribing twice.
        _subs.Clear();
        _subs.On(gm.MainPlayer.OnCharacterListReceivedEvent, OnCharacterListReceived);
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
        _subs.On(gm.Mission.OnLevelRecordChangedEvent, OnUpdateLevelRecord);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        // Emptied without raising the events; the pieces are checked again when the character list
        // arrives.
        _canUpgradeList.Clear();
        _canBreachList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _isStrengthenOpen = false;
        // Derives the open state again from the level records, after the reset above.
        OnUpdateLevelRecord();
    }

    public override void Destroy()
    {
        _subs.Clear();
        // Replaces the published functions with null so that they no longer lead to this destroyed
        // manager.
        N.EquipMgr.IsStrengthenOpen.Publish(null);
        N.EquipMgr.CanUpgradeList.Publish(null);
        N.EquipMgr.CanBreachList.Publish(null);
        N.EquipMgr.IsCharacterCanUpgradeEquip.Publish(null);
        N.EquipMgr.IsCharacterCanBreachEquip.Publish(null);
        N.EquipMgr.IsOtherCharacterCanUpgradeEquip.Publish(null);
        N.EquipMgr.IsOtherCharacterCanBreachEquip.Publish(null);
    }

    // ---- keys and queries ----

    public static int GetEquipKey(int characterId, int equipmentId) => characterId * 65536 + equipmentId;
    /// <summary>
    /// Undoes GetEquipKey: character 3 with equipment 7 gives 196615, whose upper part is 3 and
    /// lower 16 bits are 7. This holds while equipment ids stay within 0 to 65535; a larger one
    /// would spill into the character's part.
    /// </summary>
    public static int GetCharacterIdByEquipKey(int key) => key >> 16;
    public static int GetEquipIdByEquipKey(int key) => key & 0xFFFF;

    public bool IsStrengthenOpen => _isStrengthenOpen;
    public IReadOnlyList<int> CanUpgradeList => _canUpgradeList;
    public IReadOnlyList<int> CanBreachList => _canBreachList;
    /// <summary>
    /// Gives null when the piece is not in the dictionary.
    /// </summary>
    public Equipment? FindEquipment(int characterId, int equipmentId) => _equipDict.GetValueOrDefault(GetEquipKey(characterId, equipmentId));

    public int GetCharacterCanUpgradeEquipCount(int charId) => CountIn(charId, _canUpgradeList);
    public int GetCharacterCanBreachEquipCount(int charId) => CountIn(charId, _canBreachList);
    public bool IsCharacterCanUpgradeEquip(int charId) => GetCharacterCanUpgradeEquipCount(charId) > 0;
    public bool IsCharacterCanBreachEquip(int charId) => GetCharacterCanBreachEquipCount(charId) > 0;
    /// <summary>
    /// Compares counts instead of searching: with 5 keys listed and 2 of them this character's, the
    /// other 3 must belong to someone else.
    /// </summary>
    public bool IsOtherCharacterCanUpgradeEquip(int curCharId) => _canUpgradeList.Count > 0 && GetCharacterCanUpgradeEquipCount(curCharId) < _canUpgradeList.Count;
    public bool IsOtherCharacterCanBreachEquip(int curCharId) => _canBreachList.Count > 0 && GetCharacterCanBreachEquipCount(curCharId) < _canBreachList.Count;

    private static int CountIn(int charId, List<int> keys)
    {
        var c = GameManager.RawInstance?.MainPlayer.FindCharacterById(charId);
        // An unknown or locked character counts as 0, even if the list holds keys of its pieces.
        if (c == null || !c.IsUnlocked) return 0;
        int n = 0;
        foreach (var e in c.Info.GetEquipInfo())
            if (keys.Contains(GetEquipKey(charId, e.EquipmentId))) n++;
        return n;
    }

    // ---- checks on one piece ----

    private static ConfigManager? Cm => ConfigManager.RawInstance;
    private static PlayerBaseInfo? Profile => GameManager.RawInstance?.MainPlayer.PlayerInfo;
    /// <summary>
    /// Without a profile, level and gold read as 0, so the level check refuses every piece of level
    /// 0 or more.
    /// </summary>
    private static int PlayerLevel => Profile?.PlayerLevel ?? 0;
    private static int Gold => Profile?.Gold ?? 0;

    /// <summary>
    /// The piece's stage selects the row. No row means there is no breakthrough to wait for.
    /// </summary>
    private static EquipmentBreachConfig? BreachRow(Equipment piece) => Cm?.EquipBreach.FindConfigById(piece.StageId);

    /// <summary>
    /// True only when the piece stands exactly at its stage's breakthrough level; its next level-up
    /// is then the breakthrough.
    /// </summary>
    public static bool IsEquipmentNeedBreach(Equipment? piece) => piece != null && BreachRow(piece) is { } b && b.BreachLevel == piece.Level;

    /// <summary>
    /// Strictly below: a level 10 piece has to wait until the player reaches level 11.
    /// </summary>
    public static bool IsEquipmentUpgradeMeetLevelCondition(Equipment piece) => piece.Level < PlayerLevel;

    public static bool IsEquipmentUpgradeMeetMoneyCondition(Equipment piece) => Gold >= (Cm?.EquipUpgrade.GetUpgradeNeededMoney(piece.Level) ?? 0);

    public static int IsEquipmentMeetUpgradeCondition(Equipment? piece)
    {
        // A missing piece gets the same code as a system that is not open.
        if (piece == null) return NOT_OPEN;
        // Level is tested before gold, so a piece failing both reports the level bound.
        if (!IsEquipmentUpgradeMeetLevelCondition(piece)) return LEVEL_BOUND;
        if (!IsEquipmentUpgradeMeetMoneyCondition(piece)) return NO_GOLD;
        return OK;
    }

    public static int IsEquipmentMeetBreachCondition(Equipment piece)
    {
        if (BreachRow(piece) is not { } row) return OK;
        // The player has to be above the breakthrough level: a breakthrough at 20 needs player
        // level 21.
        if (PlayerLevel <= row.BreachLevel) return LEVEL_BOUND;
        var items = GameManager.RawInstance?.ItemMgr;
        // Every item in the row has to be held in full. An item without a record counts as
        // missing.
        foreach (var need in row.BreachItem)
            if (items?.GetItemInfo(need.id) is not { } held || held.ItemCount < need.count) return NO_ITEMS;
        return OK;
    }

    public static int IsEquipmentCanUpgrade(Equipment? piece, bool isOnlyUpgrade)
    {
        // With isOnlyUpgrade set, a piece waiting for its breakthrough is refused outright.
        // Otherwise it goes on and also needs the items, after the level and gold checks.
        if (isOnlyUpgrade && piece != null && BreachRow(piece) is { } b && b.BreachLevel == piece.Level) return NOT_OPEN;
        int c = IsEquipmentMeetUpgradeCondition(piece);
        if (c != OK) return c;
        return IsEquipmentNeedBreach(piece) ? IsEquipmentMeetBreachCondition(piece!) : OK;
    }

    /// <summary>The gold that brings a piece up to (never through) its breakthrough level, and never past the player level.</summary>
    public static int GetEquipmentUpgradeMoneyToBreachLevel(Equipment piece)
    {
        if (BreachRow(piece) is not { } row) return 0;
        // The lower of the two levels ends the climb. A level 10 piece with a breakthrough at 20
        // and a player at 15 stops at 15.
        int l = piece.Level, bound = Math.Min(row.BreachLevel, PlayerLevel);
        if (l == row.BreachLevel || l == PlayerLevel) return 0;
        int sum = 0;
        var table = Cm?.EquipUpgrade;
        // Row i pays for the step from i to i + 1, so the bound itself is left out: from 10 to 15
        // the rows 10 to 14 are summed. A missing row adds nothing.
        for (int i = l; i < bound; i++) sum += table?.FindConfigById(i)?.UpgradeNeed ?? 0;
        return sum;
    }

    public int GetAllEquipUpMoney()
    {
        int sum = 0;
        foreach (var piece in _equipDict.Values) sum += GetEquipmentUpgradeMoneyToBreachLevel(piece);
        return sum;
    }

    /// <summary>
    /// True when a one-key climb would gain the piece at least one level.
    /// </summary>
    public static bool CanUpToBreach(Equipment? piece) =>
        piece != null && BreachRow(piece) is { } row && piece.Level < Math.Min(row.BreachLevel, PlayerLevel);

    public static bool CanOneKeyUpToBreach => GameManager.RawInstance?.MonthCardMgr.HasPrivilegeCard ?? false;

    // ---- commands ----

    public int ReqEquipLevelUp(int characterId, Equipment? piece)
    {
        if (!_isStrengthenOpen) return NOT_OPEN;
        // Passing false lets a breakthrough use this same request; the answer handler works out
        // which of the two it was.
        int c = IsEquipmentCanUpgrade(piece, false);
        if (c != OK) return c;
        // The piece cannot be null here, because the check above returns NOT_OPEN for null.
        World.VantorNetWork.SendMessage(new ReqEquipLevelUpMessage { CharacterId = characterId, EquipmentId = piece!.EquipmentId });
        return OK;
    }

    public int UpOneEquipToBreach(int charId, Equipment piece)
    {
        if (!CanOneKeyUpToBreach) return NO_CARD;
        // The gold has to cover the whole climb, not just its first level.
        if (Gold < GetEquipmentUpgradeMoneyToBreachLevel(piece)) return NO_GOLD;
        ReqOneEquipLevelUp(charId, piece.EquipmentId);
        return OK;
    }

    public int UpAllEquipToBreach()
    {
        if (!CanOneKeyUpToBreach) return NO_CARD;
        // Compares the gold with the sum over all pieces, so being short for one of them refuses
        // the whole request.
        if (Gold < GetAllEquipUpMoney()) return NO_GOLD;
        ReqAllEquipLevelUp();
        return OK;
    }

    public static void ReqOneEquipLevelUp(int charId, int equipmentId) =>
        World.Current.VantorNetWork.SendMessage(new ReqOneEquipLevelUpMessage { CharacterId = charId, EquipeId = equipmentId });

    public static void ReqAllEquipLevelUp() => World.Current.VantorNetWork.SendMessage(new ReqAllEquipLevelUpMessage());

    /// <summary>The server confirmed a character's growth level: its first piece follows it.</summary>
    public void SetEquipmentGrowthLevel(int characterId, int growthLevel)
    {
        var c = GameManager.RawInstance?.MainPlayer.GetCharacterById(characterId);
        // An unknown character or one without pieces is left alone, and no event is raised.
        if (c == null || c.EquipmentList.Count == 0) return;
        var piece = c.EquipmentList[0];
        piece.GrowthLevel = growthLevel;
        // The two lists are not rechecked, since the checks in this class do not read the growth
        // level.
        OnEquipInfoChangedEvent.Raise(characterId, piece, EquipmentAttributeType.ExceedGrowth);
    }

    // ---- list upkeep ----

    private bool CheckUpgradeState(Equipment piece, int key)
    {
        // Returns true only if the key was added or removed, so callers can skip the event when
        // nothing changed.
        bool ok = IsEquipmentCanUpgrade(piece, false) == OK, has = _canUpgradeList.Contains(key);
        if (ok && !has) _canUpgradeList.Add(key);
        else if (!ok && has) _canUpgradeList.Remove(key);
        else return false;
        return true;
    }

    private bool CheckBreachState(Equipment piece, int key)
    {
        // A piece ready to break through passes the upgrade check as well, so its key stands in
        // both lists.
        bool ready = IsEquipmentNeedBreach(piece) && IsEquipmentCanUpgrade(piece, false) == OK, has = _canBreachList.Contains(key);
        if (ready && !has) _canBreachList.Add(key);
        else if (!ready && has) _canBreachList.Remove(key);
        else return false;
        return true;
    }

    private void UpdateCanEquipUpgradeStatus()
    {
        bool changed = false;
        // The |= operator still calls the check for every piece; a short-circuiting || would stop
        // updating after the first change.
        foreach (var (key, piece) in _equipDict) changed |= CheckUpgradeState(piece, key);
        if (changed) OnCanUpgradeEquipChangedEvent.Raise(_canUpgradeList);
    }

    private void UpdateCanEquipBreachStatus()
    {
        bool changed = false;
        foreach (var (key, piece) in _equipDict) changed |= CheckBreachState(piece, key);
        if (changed) OnCanBreachEquipChangedEvent.Raise(_canBreachList);
    }

    private void UpdateAll()
    {
        UpdateCanEquipBreachStatus();
        UpdateCanEquipUpgradeStatus();
    }

    private void AddPieces(Character c)
    {
        // TryAdd keeps the object already stored under a key, so adding a character's pieces again
        // does no harm.
        foreach (var piece in c.EquipmentList) _equipDict.TryAdd(GetEquipKey(c.CharId, piece.EquipmentId), piece);
    }

    private void OnCharacterListReceived()
    {
        // Starts empty so that pieces from an earlier list are replaced, not kept by TryAdd.
        _equipDict.Clear();
        foreach (var c in World.MainPlayer.CharacterList) AddPieces(c);
        UpdateAll();
    }

    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        // Other kinds of change add no pieces, so they need no new check here.
        if (type != CharacterChangedType.Unlock) return;
        AddPieces(c);
        UpdateAll();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        // Of the player's values, the checks read only level and gold.
        if (type is PlayerAttributeType.Level or PlayerAttributeType.Gold) UpdateAll();
    }

    private void OnItemInfoChanged(ItemInfo item, int old)
    {
        // Breakthroughs consume items of this type, so changes to other items cannot alter the
        // result.
        if (Cm?.Item.FindConfigById(item.ItemId) is { ItemType: (int)ItemType.StageUp }) UpdateAll();
    }

    private void OnUpdateLevelRecord()
    {
        if (_isStrengthenOpen) return;
        var gm = World.GameManager;
        // A missing setting row turns into the largest int, which in practice keeps the system
        // closed.
        int need = Cm?.CharacterSetting.FindConfigById(1)?.StrengthenNeedLevel ?? int.MaxValue;
        if (gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < need) return;
        _isStrengthenOpen = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Equip, true, 0);
        OnStrengthenOpenEvent.Raise();
    }

    // ---- server ----

    [Handles(typeof(ResEquipLevelUpMessage))]
    private void OnResEquipLevelUp(Message message)
    {
        var m = (ResEquipLevelUpMessage)message;
        // Zero means success here, while the one-key answers further down use 1.
        if (m.Ret != 0)
        {
            Debugger.LogWarning($"Equip {m.CharacterId},{m.EquipmentId} level up failed!");
            GameManager.RawInstance?.ErrorMgr.SendErrorEvent((int)SystemType.Equip, 0, m.Ret);
            return;
        }
        int key = GetEquipKey(m.CharacterId, m.EquipmentId);
        if (!_equipDict.TryGetValue(key, out var piece))
        {
            Debugger.LogError($"Equipment {m.EquipmentId} not exist!");
            return;
        }
        // Has to be read before the piece changes, since it depends on both stage and level. At
        // level 20 with a breakthrough at 20, the piece gains a stage and becomes level 21.
        bool breach = IsEquipmentNeedBreach(piece);
        if (breach) piece.Stage++;
        piece.Level++;
        OnEquipLevelUp(key, piece, breach);
    }

    [Handles(typeof(ResAllEquipLevelUpMessage))]
    private void OnResAllEquipLevelUpMsg(Message message)
    {
        var m = (ResAllEquipLevelUpMessage)message;
        // Any result other than 1 leaves all pieces as they were.
        if (m.Result != 1)
        {
            Debugger.LogWarning("Up All Equip failed: " + m.Result);
            return;
        }
        foreach (var c in m.CharacterEquipInfos) UpgradeEuipLevel(c);
    }

    [Handles(typeof(ResOneEquipLevelUpMessage))]
    private void OnResOneEquipLevelUpMsg(Message message)
    {
        var m = (ResOneEquipLevelUpMessage)message;
        if (m.Result != 1)
        {
            Debugger.LogWarning("Up One Equip failed: " + m.Result);
            return;
        }
        UpgradeEuipLevel(m.CharacterEquipInfo);
    }

    /// <summary>Applies the levels of a one-key answer; stage and growth stay the client's own.</summary>
    private void UpgradeEuipLevel(CharacterEquipInfo record)
    {
        foreach (var e in record.EquipInfoList)
        {
            int key = GetEquipKey(record.CharacterId, e.EquipmentId);
            if (!_equipDict.TryGetValue(key, out var piece))
            {
                Debugger.LogError($"Equipment {e.EquipmentId} not exist!");
                // One unknown piece is logged and skipped, and the rest of the record is still
                // applied.
                continue;
            }
            // The answer holds the final level, so it replaces the old one instead of adding to
            // it.
            piece.Level = e.Level;
            // Reported as a plain level change, because no stage is changed here.
            OnEquipLevelUp(key, piece, false);
        }
    }

    private void OnEquipLevelUp(int key, Equipment piece, bool isBreach)
    {
        // Goes out before the lists are updated, so a listener that reads them here still sees the
        // state before this level-up.
        OnEquipInfoChangedEvent.Raise(GetCharacterIdByEquipKey(key), piece, isBreach ? EquipmentAttributeType.Breach : EquipmentAttributeType.Level);
        // Only this piece is rechecked here. A change of gold rechecks the others through
        // OnPlayerAttributeChanged.
        if (CheckBreachState(piece, key)) OnCanBreachEquipChangedEvent.Raise(_canBreachList);
        if (CheckUpgradeState(piece, key)) OnCanUpgradeEquipChangedEvent.Raise(_canUpgradeList);
    }
}
