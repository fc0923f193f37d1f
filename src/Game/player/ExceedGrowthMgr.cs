/*
 * Turns character changes, player values and item counts into one list,
 * _canExceedGrowthCharacters, which holds the ids for which CanExceedGrowth last returned Success.
 * TryOpen has to set _isSystemOpend first, because until then the check answers SystemNotOpen.
 * ExceedGrowth runs the same check before it sends, and the growth level stays as it is until
 * OnUpGrowthLevel gets the server's answer, stores the old attributes, applies the new level and
 * raises the events. Readers of SystemNotices reach the list through delegates that the
 * constructor publishes and Destroy withdraws.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Player;

/// <summary>
/// Growth levels, the slower second track of character growth: once the player's level opens the feature, a
/// character past the stage and equipment limits raises its growth level one step at a time for items (some its
/// own). The manager keeps the list of characters that can do so now for the red dots, sends the request once the
/// local rules hold, and applies the answer.
/// </summary>
public partial class ExceedGrowthMgr : GameSystem
{
    /// <summary>
    /// One object, refilled on each successful answer, so it holds the values from just before the
    /// latest rise. ExceedGrowthUpEffectPanel passes it to the before-and-after sheet.
    /// </summary>
    private readonly CharacterAttributes _preExceedGrowthAttributes = new();
    /// <summary>
    /// Holds an id at most once, because UpdateEntry adds only ids not yet listed;
    /// IsOtherCharacterCanExccedGrowth relies on that.
    /// </summary>
    private readonly List<int> _canExceedGrowthCharacters = [];
    /// <summary>
    /// Reused by each GetExceedGrowthCostItems call, so its contents last only until the next one.
    /// </summary>
    private readonly List<RewardItem> _costItems = [];
    private bool _isSystemOpend;
    private readonly Subscriptions _subs = new();

    /// <summary>(character id) after a successful rise.</summary>
    public CallbackEvent<int> OnExceedGrowthEvent = new();
    public CallbackEvent OnCanExceedGrowthCharacterListChangedEvent = new();

    public CharacterAttributes PreExceedGrowthAttributes => _preExceedGrowthAttributes;
    public List<int> CanExceedGrowthCharacters => _canExceedGrowthCharacters;
    public bool IsSystemOpend => _isSystemOpend;

    private static ConfigManager? Configs => ConfigManager.RawInstance;
    /// <summary>
    /// The settings are read from the row with id 1; null while the config or that row is absent.
    /// </summary>
    private static ExceedGrowthSetting? Setting => Configs?.ExceedGrowthSetting.FindConfigById(1);
    /// <summary>
    /// A destroyed GameManager counts as absent, so callers need only one null test, also during
    /// teardown.
    /// </summary>
    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    public ExceedGrowthMgr()
    {
        N.ExceedGrowthMgr.IsInCanExccedGrowthList.Publish(IsInCanExccedGrowthList);
        N.ExceedGrowthMgr.IsOtherCharacterCanExccedGrowth.Publish(IsOtherCharacterCanExccedGrowth);
        // Hands out the live list, not a copy, so readers see later changes and must not modify
        // it.
        N.ExceedGrowthMgr.CanExceedGrowthCharacters.Publish(() => _canExceedGrowthCharacters);
    }

    public override void Init()
    {
        if (Game is not { } gm) return;
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterListReceivedEvent, OnCharacterListReceived);
        // This is a plain event outside _subs, so Destroy has to remove the handler itself.
        gm.ItemMgr.OnItemInfoChangedEvent += OnItemInfoChanged;
    }

    public override void OnLogin(bool isInit)
    {
        // A login that is not an initial one keeps the open state and the list as they are.
        if (!isInit) return;
        _isSystemOpend = false;
        _canExceedGrowthCharacters.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // TryOpen returns at once while the flag is set, so it is reset here to make the level
        // check and the rebuild run again.
        _isSystemOpend = false;
        TryOpen();
    }

    public override void Destroy()
    {
        _subs.Clear();
        if (Game is { } gm) gm.ItemMgr.OnItemInfoChangedEvent -= OnItemInfoChanged;
        N.ExceedGrowthMgr.IsInCanExccedGrowthList.Publish(null);
        N.ExceedGrowthMgr.IsOtherCharacterCanExccedGrowth.Publish(null);
        N.ExceedGrowthMgr.CanExceedGrowthCharacters.Publish(null);
    }

    // ---- rules ----

    /// <summary>The growth ratio of a character's first equipment: base^stage × the level's rate.</summary>
    public static float GetEquipmentGrowthRatio(int equipStage, int growthLevel) =>
        FightAbilityTables.Client is { } t ? FightAbilityRule.EquipmentGrowthRatio(t, equipStage, growthLevel) : 0f;

    /// <summary>The starting growth level of a character that is not owned (its row's), 0 without a row.</summary>
    public static int GetDefaultGrowthLevel(int characterId) => Configs?.Character.FindConfigById(characterId)?.GrowthLevel ?? 0;

    /// <summary>
    /// Both a missing and an empty equipment list give null, which the level check below counts as
    /// level 0.
    /// </summary>
    private static EquipInfo? FirstEquip(Character c) => c.Info.GetEquipInfo() is { Count: > 0 } list ? list[0] : null;

    /// <summary>
    /// Returns the first rule that fails: unlocked, then stage, then first equipment. Values equal
    /// to a limit pass. A missing settings row is reported as CharacterNoStage, and a character
    /// without equipment passes only if EquipmentExceedLimit is 0 or less.
    /// </summary>
    public CharacterExceedGrowthResult IsMeetExceedGrowthBasicRequirement(Character character)
    {
        var setting = Setting;
        if (!character.IsUnlocked) return CharacterExceedGrowthResult.CharacterLocked;
        if (setting == null || character.Stage < setting.BaseExceedLimit) return CharacterExceedGrowthResult.CharacterNoStage;
        if ((FirstEquip(character)?.Level ?? 0) < setting.EquipmentExceedLimit) return CharacterExceedGrowthResult.CharcterEquipNoLevel;
        return CharacterExceedGrowthResult.CharacterBasicSuccess;
    }

    /// <summary>
    /// Tests the feature, the basic rules, the top level and the items in that order.
    /// ExceedGrowthUpPanel picks its notice from the result, so the order decides which reason the
    /// player sees; at the top level, for instance, items are not looked at.
    /// </summary>
    public CharacterExceedGrowthResult CanExceedGrowth(Character character)
    {
        if (!_isSystemOpend) return CharacterExceedGrowthResult.SystemNotOpen;
        var basic = IsMeetExceedGrowthBasicRequirement(character);
        if (basic != CharacterExceedGrowthResult.CharacterBasicSuccess) return basic;
        // Setting cannot be null here, since the basic check succeeds only with a settings row.
        if (character.GrowthLevel >= Setting!.MaxGrowthLevel) return CharacterExceedGrowthResult.MaxLevel;
        foreach (var cost in GetExceedGrowthCostItems(character.CharId, character.GrowthLevel))
            if (ItemUtil.GetItemCount(cost.itemId) < cost.itemCount) return CharacterExceedGrowthResult.ItemNotEnough;
        return CharacterExceedGrowthResult.Success;
    }

    /// <summary>The cost of the step from a growth level: the common items, then the character's own (its id + the listed id).</summary>
    public List<RewardItem> GetExceedGrowthCostItems(int characterId, int growthLevel)
    {
        // Refills the shared list, so a caller that keeps the result, as the upgrade question
        // does, must copy it first. Without a row for the level the list comes back empty.
        _costItems.Clear();
        if (Configs?.ExceedGrowthConfig.FindConfigById(growthLevel) is not { } row) return _costItems;
        foreach (var c in row.BaseExceedCost) _costItems.Add(new RewardItem(c.id, c.value));
        foreach (var c in row.ExtraExceedCost) _costItems.Add(new RewardItem(characterId + c.id, c.value));
        return _costItems;
    }

    /// <summary>Checks the rules and, when they hold, asks the server.</summary>
    public CharacterExceedGrowthResult ExceedGrowth(int characterId)
    {
        // A character that is not found is reported as CharacterLocked.
        if (Game?.MainPlayer.GetCharacterById(characterId) is not { } c) return CharacterExceedGrowthResult.CharacterLocked;
        var result = CanExceedGrowth(c);
        if (result == CharacterExceedGrowthResult.Success) ReqExceedGrowth(characterId);
        return result;
    }

    /// <summary>
    /// Sends without checking anything; ExceedGrowth is the entry that applies the rules first.
    /// </summary>
    public void ReqExceedGrowth(int characterId) => World.VantorNetWork.SendMessage(new ReqUpCharacterGrowthLevelMessage { CharacterId = characterId });

    public bool IsInCanExccedGrowthList(int charId) => _canExceedGrowthCharacters.Contains(charId);

    /// <summary>
    /// With ids unique, two entries always include another character. For the list [5], asking with
    /// 5 gives false and with 7 gives true.
    /// </summary>
    public bool IsOtherCharacterCanExccedGrowth(int curCharacterId) =>
        _canExceedGrowthCharacters.Count > 1 || (_canExceedGrowthCharacters.Count == 1 && _canExceedGrowthCharacters[0] != curCharacterId);

    // ---- the can-exceed list ----

    private bool UpdateEntry(Character c)
    {
        bool can = CanExceedGrowth(c) == CharacterExceedGrowthResult.Success;
        bool listed = _canExceedGrowthCharacters.Contains(c.CharId);
        // Returns true only when membership really changed, so that the callers raise no event for
        // an unchanged list.
        if (can == listed) return false;
        if (can) _canExceedGrowthCharacters.Add(c.CharId);
        else _canExceedGrowthCharacters.Remove(c.CharId);
        return true;
    }

    private void UpdateCharacter(Character c)
    {
        if (UpdateEntry(c)) RaiseListChanged();
    }

    private void RebuildList()
    {
        if (Game is not { } gm) return;
        bool changed = false;
        // The |= operator evaluates its right side each time, so every character is updated; a
        // short-circuiting || would stop updating after the first change.
        foreach (var c in gm.MainPlayer.CharacterList) changed |= UpdateEntry(c);
        if (changed) RaiseListChanged();
    }

    private void RaiseListChanged()
    {
        // Raised on two channels: the manager's own event and the one in SystemNotices.
        OnCanExceedGrowthCharacterListChangedEvent.Raise();
        N.ExceedGrowthMgr.OnCanExceedGrowthCharacterListChangedEvent.Raise();
    }

    private void TryOpen()
    {
        if (_isSystemOpend || Setting is not { } setting || Game is not { } gm) return;
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < setting.NeedPlayerLevel) return;
        // Must come before RebuildList, which would otherwise find SystemNotOpen for every
        // character and list none.
        _isSystemOpend = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.ExceedGrowth, true, 0);
        RebuildList();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Level) TryOpen();
    }

    private void OnCharacterListReceived()
    {
        // If the feature could not open yet, TryOpen tries again and does the rebuild itself on
        // success.
        if (_isSystemOpend) RebuildList();
        else TryOpen();
    }

    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        // The pattern covers both types, so the open flag guards StageUp and Unlock alike. A
        // growth rise is handled in OnUpGrowthLevel instead.
        if (_isSystemOpend && type is CharacterChangedType.StageUp or CharacterChangedType.Unlock) UpdateCharacter(c);
    }

    private void OnItemInfoChanged(ItemInfo item, int oldCount)
    {
        if (!_isSystemOpend) return;
        int type = Configs?.Item.FindConfigById(item.ItemId)?.ItemType ?? -1;
        // The common cost items are shared between characters, so one changed count can alter the
        // result for several of them and the whole list is checked.
        if (type is (int)ItemType.SoulPiece or (int)ItemType.ExceedGrowthNormal or (int)ItemType.ExceedGrowthSpecial) RebuildList();
    }

    // ---- the answer ----

    [Handles(typeof(ResUpCharacterGrowthLevelMessage))]
    private void OnUpGrowthLevel(Message message)
    {
        var m = (ResUpCharacterGrowthLevelMessage)message;
        // Any result other than 0 is a refusal: it is logged, and no level, list or event is
        // touched.
        if (m.Result != 0)
        {
            Debugger.LogWarning("Up Growth Level failed: " + m.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (Game?.MainPlayer is not { } player || player.GetCharacterById(m.CharacterId) is not { } c) return;
        // The values are copied before the new levels are set below; afterwards FinalAttributes
        // could no longer supply the "before" side of the sheet.
        var f = c.FinalAttributes;
        _preExceedGrowthAttributes.Clear();
        _preExceedGrowthAttributes.hp = f.hp;
        _preExceedGrowthAttributes.atk = f.atk;
        _preExceedGrowthAttributes.def = f.def;
        _preExceedGrowthAttributes.sta = f.sta;
        _preExceedGrowthAttributes.crit = f.crit;
        _preExceedGrowthAttributes.mp = f.mp;
        // The first equipment's growth follows the character's.
        Game?.Equipment.SetEquipmentGrowthLevel(m.CharacterId, m.GrowthLevel);
        player.SetCharacterGrowthLevel(m.CharacterId, m.GrowthLevel);
        // Runs after the new level is set, because the next step has its own cost and may lie past
        // the top level.
        UpdateCharacter(c);
        // Raised last, since the effect panel takes the character's current level as the new one
        // and subtracts 1 to show the old.
        OnExceedGrowthEvent.Raise(m.CharacterId);
    }
}
