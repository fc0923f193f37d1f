/*
 * Keeps the roster of owned and locked characters in a sorted list and a dictionary by id, which
 * must hold the same characters. Server messages rebuild it or change single entries, and item
 * changes can add locked ones. Each such change renews the lists of characters ready to unlock or
 * stage up, which the queries then read. Requests go out only once the local checks pass, and the
 * roster itself changes only when the answer arrives. A timer tick adds up the owned characters'
 * fight ability and re-sorts when attributes have changed.
 */
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config.Tables;
using Game.Net;

namespace Game.Player;

public partial class MainPlayer
{
    /// <summary>Unlocked by fight ability (higher first), then locked ones by id.</summary>
    private static int SortCharacter(Character a, Character b)
    {
        if (a.IsUnlocked && b.IsUnlocked)
        {
            // The operands are swapped to sort downwards: with a at 300 and b at 500 the result is
            // positive, so a goes after b.
            int c = b.FightAbility.CompareTo(a.FightAbility);
            // Equal fight abilities fall back to the id, so the comparer says "equal" only for one character.
            return c != 0 ? c : a.CharId.CompareTo(b.CharId);
        }
        if (a.IsUnlocked != b.IsUnlocked) return a.IsUnlocked ? -1 : 1;
        return a.CharId.CompareTo(b.CharId);
    }

    /// <summary>
    /// Sorts the list in place, so it must not run inside a loop over _characterList. Call it after
    /// a character is added or unlocked, or its fight ability changes.
    /// </summary>
    private void SortRoster() => _characterList.Sort(SortCharacter);

    /// <summary>
    /// Replaces the whole roster: the old characters are released, the server's records enter as
    /// owned, and configured characters without a record enter as locked placeholders.
    /// </summary>
    [Handles(typeof(ResCharacterInfoMessage))]
    private void OnCharacterInfo(Message message)
    {
        var list = ((ResCharacterInfoMessage)message).CharacterInfo;
        foreach (var c in _characterList)
        {
            // Unhooked first, so a dropped character can no longer reach listeners of
            // OnCharacterAttributeChangedEvent.
            c.OnAttributeChangedEvent -= _forwardAttributeChanged;
            c.Destroy();
        }
        _characterList.Clear();
        _characterDict.Clear();
        // An empty list ends here with an empty roster: no placeholders are added and
        // OnCharacterListReceivedEvent is not raised.
        if (list.Count == 0)
        {
            Warn("Character list is empty!");
            return;
        }
        var table = Configs?.Character;
        foreach (var info in list)
        {
            // A repeated id keeps the first record; a second live character of one id would be counted twice.
            if (info == null || table?.FindConfigById(info.CharId) == null || _characterDict.ContainsKey(info.CharId)) continue;
            Enter(new Character(info, true));
        }
        if (table != null)
            foreach (int id in table.GetLockedCharacters())
            {
                if (_characterDict.ContainsKey(id)) continue;
                if (CharacterConfigs.CreateCharacterInfo(id) is { } placeholder) Enter(new Character(placeholder, false));
            }
        SortRoster();
        // Needs the sort above: index 0 is then the owned character with the highest fight
        // ability, or the locked one with the lowest id if none is owned. A changed id raises its
        // event at once, before the two lists below are renewed.
        if (_characterList.Count > 0) CurCharacter = _characterList[0].CharId;
        FillCanUnlockList();
        UpdateCanStageUpList();
        OnCharacterListReceivedEvent.Raise();
        RebuildNewFriendShipList();
    }

    /// <summary>
    /// Puts a character in both collections and hooks its attribute event. The dictionary would
    /// overwrite a repeated id but the list would hold it twice, so callers check that the id is
    /// absent first, and sort afterwards.
    /// </summary>
    private void Enter(Character c)
    {
        _characterDict[c.CharId] = c;
        _characterList.Add(c);
        c.OnAttributeChangedEvent += _forwardAttributeChanged;
    }

    /// <summary>Finds or adds a character; an existing locked one is unlocked when asked. Null when nothing was added or unlocked.</summary>
    private Character? AddCharacter(int id, bool unlock)
    {
        if (_characterDict.TryGetValue(id, out var known))
        {
            if (unlock && !known.IsUnlocked)
            {
                known.IsUnlocked = true;
                return known;
            }
            // Null for a known character tells the caller that the roster did not change, so it
            // skips the sort and the change event.
            return null;
        }
        if (CharacterConfigs.CreateCharacterInfo(id) is not { } info) return null;
        var c = new Character(info, unlock);
        Enter(c);
        return c;
    }

    /// <summary>
    /// Logs a warning in debug mode when the id is missing, unlike FindCharacterById, which just
    /// returns null. Both find locked characters too.
    /// </summary>
    public Character? GetCharacterById(int id)
    {
        if (_characterDict.TryGetValue(id, out var c)) return c;
        Warn(string.Format("Character {0} not exist!", id));
        return null;
    }

    public Character? FindCharacterById(int id) => _characterDict.GetValueOrDefault(id);

    /// <summary>
    /// The position in the sorted list, or -1 when absent. A tick may re-sort the list, so the
    /// index should not be kept.
    /// </summary>
    public int GetCharacterIndex(int id) => _characterList.FindIndex(c => c.CharId == id);

    public bool IsCharacterUnlocked(int id) => _characterDict.TryGetValue(id, out var c) && c.IsUnlocked;

    public bool IsCharacterCanFighting(int id) => IsCharacterUnlocked(id);

    public int GetUnlockCharacterCount() => _characterList.Count(c => c.IsUnlocked);

    public int GetAllCharactersStage() => _characterList.Where(c => c.IsUnlocked).Sum(c => c.Stage);

    public int GetTotalStar() => _characterList.Where(c => c.IsUnlocked).Sum(c => c.GrowthLevel);

    /// <summary>
    /// Scans the list instead of relying on its order. On equal fight ability the earlier entry
    /// wins, and the result is null when no character is owned.
    /// </summary>
    public Character? GetMaxFightAbilityCharacter()
    {
        Character? best = null;
        foreach (var c in _characterList)
            if (c.IsUnlocked && (best == null || c.FightAbility > best.FightAbility)) best = c;
        return best;
    }

    /// <summary>Owned soul pieces over the pieces needed; 0 without a row, a need or pieces; not capped at 1.</summary>
    public static float GetCollectedPiecesPercent(int characterId)
    {
        var row = Configs?.Character.FindConfigById(characterId);
        if (row == null || row.PiecesCount <= 0) return 0f;
        int owned = Items?.GetItemCount(row.PiecesId) ?? 0;
        // The cast avoids integer division: 5 of 20 pieces give 0.25, and 30 of 20 give 1.5.
        return owned <= 0 ? 0f : (float)owned / row.PiecesCount;
    }

    // ---- unlocking ----

    /// <summary>The character is in the roster and its held soul pieces reach the need.</summary>
    public bool CanUnLockCharacter(int id)
    {
        // IsUnlocked is not looked at here; FillCanUnlockList leaves out owned characters itself.
        if (!_characterDict.ContainsKey(id)) return false;
        var row = Configs?.Character.FindConfigById(id);
        if (row == null || Items?.GetItemInfo(row.PiecesId) is not { } held) return false;
        return held.ItemCount >= row.PiecesCount;
    }

    /// <summary>
    /// Only sends the request; the character is unlocked in OnUnlockCharacter when the server
    /// answers with result 0.
    /// </summary>
    public void UnLockCharacter(int id)
    {
        if (CanUnLockCharacter(id)) World.VantorNetWork.SendMessage(new ReqUnLockCharacterMessage { CharId = id });
    }

    /// <summary>
    /// A query that also tidies up: FillCanUnlockList never removes ids, so one whose pieces have
    /// since dropped below the need is taken out here, without an event. Do not call it while
    /// looping over that list.
    /// </summary>
    public bool IsCharacterCanUnlock(int id)
    {
        if (!_canUnlockCharacterList.Contains(id)) return false;
        if (CanUnLockCharacter(id)) return true;
        _canUnlockCharacterList.Remove(id);
        return false;
    }

    public bool IsOtherCharacterCanUnlock(int id) => IsOther(_canUnlockCharacterList, id);

    public bool IsCharacterCanStageUp(int id) => _canStageUpCharacterList.Contains(id);

    public bool IsOtherCharacterCanStageUp(int id) => IsOther(_canStageUpCharacterList, id);

    /// <summary>
    /// Relies on each id being listed once. With [7], asking for 7 gives false and for 8 true; with
    /// [7, 9] the answer is true for any id.
    /// </summary>
    private static bool IsOther(List<int> list, int id) => list.Count > 1 || (list.Count == 1 && list[0] != id);

    /// <summary>
    /// Only adds ids, and raises a single event however many were added. Ids leave the list on
    /// unlock, in IsCharacterCanUnlock or at an initial login.
    /// </summary>
    private void FillCanUnlockList()
    {
        bool added = false;
        foreach (var c in _characterList)
        {
            if (c.IsUnlocked || _canUnlockCharacterList.Contains(c.CharId) || !CanUnLockCharacter(c.CharId)) continue;
            _canUnlockCharacterList.Add(c.CharId);
            added = true;
        }
        if (added) OnCanUnlockCharactersChangedEvent.Raise(_canUnlockCharacterList);
    }

    [Handles(typeof(ResUnLockCharacterMessage))]
    private void OnUnlockCharacter(Message message)
    {
        var m = (ResUnLockCharacterMessage)message;
        if (m.Result != 0) return;
        var c = AddCharacter(m.CharId, true);
        if (c == null)
        {
            Warn(string.Format("Character {0} already unlocked!", m.CharId));
            return;
        }
        SortRoster();
        OnCharacterInfoChangedEvent.Raise(c, CharacterChangedType.Unlock);
        // Runs after the unlock because only owned characters contribute bonds.
        RebuildNewFriendShipList();
        UpdateCanStageUpList();
        if (_canUnlockCharacterList.Remove(m.CharId)) OnCanUnlockCharactersChangedEvent.Raise(_canUnlockCharacterList);
        else Warn(string.Format("Failed to find character {0} in can unlock list!", m.CharId));
    }

    // ---- stage-up ----

    /// <summary>0 ready; 1 gold short; 2 at the highest stage; 3 an item missing; 4 locked.</summary>
    public static int IsCharacterMeetAdvanceRequirement(Character character)
    {
        // The checks run in a fixed order and the first failure decides the code, so a character
        // short of both gold and items reports 1.
        if (!character.IsUnlocked) return 4;
        var stages = Configs?.CharacterStage;
        var cost = stages?.FindConfigById(CharacterRankupConfig.GetConfigId(character.CharId, character.Stage));
        // The current stage's row holds the cost and the next stage's row proves there is one to
        // reach. If the rows end at stage 5, a character at stage 5 gets 2. A missing table gives
        // 2 as well.
        if (cost == null || stages!.FindConfigById(CharacterRankupConfig.GetConfigId(character.CharId, character.Stage + 1)) == null) return 2;
        var gm = GameManager.RawInstance;
        if ((gm?.MainPlayer.PlayerInfo.Gold ?? 0) < cost.RankupMoney) return 1;
        foreach (var need in cost.RankupItem)
        {
            // Entries with id 0 ask for nothing and are skipped.
            if (need.id == 0) continue;
            if (Items?.GetItemInfo(need.id) is not { } held || held.ItemCount < need.count) return 3;
        }
        return 0;
    }

    /// <summary>
    /// A result of 0 means the request was sent, not that the stage has risen; OnCharacterStageUp
    /// raises it later.
    /// </summary>
    public int CharacterStageUp(Character character)
    {
        int result = IsCharacterMeetAdvanceRequirement(character);
        if (result != 0) return result;
        // Noted before sending, because OnCharacterStageUp ignores an answer whose id is not in
        // this set.
        _pendingStageUps.Add(character.CharId);
        World.VantorNetWork.SendMessage(new ReqCharacterStageUpMessage { CharId = character.CharId });
        return result;
    }

    /// <summary>
    /// Brings the list in line with the current gold, items and stages in both directions, adding
    /// and removing ids, and raises at most one event per pass.
    /// </summary>
    private void UpdateCanStageUpList()
    {
        bool changed = false;
        foreach (var c in _characterList)
        {
            bool ready = IsCharacterMeetAdvanceRequirement(c) == 0;
            bool listed = _canStageUpCharacterList.Contains(c.CharId);
            if (ready && !listed)
            {
                _canStageUpCharacterList.Add(c.CharId);
                changed = true;
            }
            else if (!ready && listed)
            {
                _canStageUpCharacterList.Remove(c.CharId);
                changed = true;
            }
        }
        if (changed) OnCanStageUpCharacterChangedEvent.Raise(_canStageUpCharacterList);
    }

    [Handles(typeof(ResCharacterStageUpMessage))]
    private void OnCharacterStageUp(Message message)
    {
        var m = (ResCharacterStageUpMessage)message;
        if (m.Result != 0) return;
        // Only an answer to a request of ours raises the stage; a stray repeat would raise it twice.
        if (!_pendingStageUps.Remove(m.CharacterId))
        {
            Warn(string.Format("Unrequested stage-up of character {0} ignored.", m.CharacterId));
            return;
        }
        var c = GetCharacterById(m.CharacterId);
        if (c == null) return;
        // These values are copied before the stage rises, so listeners of the StageUp change can
        // compare PreStageUpAttributes with the new ones.
        var f = c.FinalAttributes;
        _preStageUpAttributes.Clear();
        _preStageUpAttributes.hp = f.hp;
        _preStageUpAttributes.atk = f.atk;
        _preStageUpAttributes.def = f.def;
        _preStageUpAttributes.sta = f.sta;
        _preStageUpAttributes.crit = f.crit;
        _preStageUpAttributes.mp = f.mp;
        c.Stage += 1;
        OnCharacterInfoChangedEvent.Raise(c, CharacterChangedType.StageUp);
        // Tested again at the new stage, whose cost may differ. The id stays listed if the next
        // step is affordable too.
        if (IsCharacterMeetAdvanceRequirement(c) != 0 && _canStageUpCharacterList.Remove(c.CharId))
            OnCanStageUpCharacterChangedEvent.Raise(_canStageUpCharacterList);
    }

    public void SetCharacterGrowthLevel(int characterId, int growthLevel)
    {
        if (GetCharacterById(characterId) is not { } c) return;
        c.GrowthLevel = growthLevel;
        OnCharacterInfoChangedEvent.Raise(c, CharacterChangedType.ExceedGrowth);
    }

    public void SetCharacterStaticBlood(int characterId, int staticBloodId)
    {
        if (GetCharacterById(characterId) is not { } c) return;
        c.StaticBloodId = staticBloodId;
        OnCharacterInfoChangedEvent.Raise(c, CharacterChangedType.StaticBlood);
    }

    [Handles(typeof(ResCharacterSkillsMessage))]
    private void OnCharacterSkills(Message message)
    {
        var m = (ResCharacterSkillsMessage)message;
        if (GetCharacterById(m.CharacterId) is not { } c)
        {
            Warn("Character id is invalid!");
            return;
        }
        // Copied into a new collection, so the character does not share the message's own list.
        c.SkillInfoList = [.. m.SkillInfo];
    }

    // ---- soul pieces ----

    private void OnItemInfoChanged(ItemInfo item, int oldCount)
    {
        var cm = Configs;
        // 0 stands for an item that is no character's soul piece.
        int charId = cm?.Character.GetSoulPieceCharacterId(item.ItemId) ?? 0;
        if (charId != 0)
        {
            // The first piece of a character missing from the roster enters it as locked. For one
            // already there AddCharacter returns null, so only the piece count event follows.
            if (item.ItemCount > 0 && AddCharacter(charId, false) is { } added)
            {
                SortRoster();
                OnCharacterInfoChangedEvent.Raise(added, CharacterChangedType.Add);
            }
            OnCharacterPieceCountChangedEvent.Raise(charId);
            FillCanUnlockList();
        }
        // An item without a config row gets -1, which matches neither type below.
        int type = cm?.Item.FindConfigById(item.ItemId)?.ItemType ?? -1;
        if (type is (int)ItemType.SoulPiece or (int)ItemType.StageUp) UpdateCanStageUpList();
    }

    // A whole inventory raises no per-item change, yet it decides what can be unlocked or staged up now.
    private void OnItemListReceived()
    {
        FillCanUnlockList();
        UpdateCanStageUpList();
    }

    // ---- per-frame tick ----

    private void OnUpdate()
    {
        // Both deltas start again at each tick, so they describe the latest tick only.
        _fightAbilityDelta = 0f;
        _playerAttributesDelta.Clear();
        int bits = 0;
        var total = new FightAbilityRule.RosterSum();
        foreach (var c in _characterList)
        {
            if (!c.IsUnlocked) continue;
            int changed = c.CurAttributeChangeType;
            c.UpdateFinalAttributesDelta();
            // Added before the check for changes, because the total covers every owned character
            // while the deltas cover only the changed ones.
            total.Add(c.FightAbility);
            if (changed == 0) continue;
            _fightAbilityDelta += c.FightAbilityDelta;
            _playerAttributesDelta.Add(c.AttributesDelta);
            // Change bits of different characters merge: 1 from one and 4 from another give 5.
            bits |= changed;
        }
        _fightAbility = total.Value;
        if (bits == 0) return;
        // Sorted after the loop, since sorting inside it would break the enumeration, and before
        // the event, so listeners see the new order and total.
        SortRoster();
        OnFightAbilityChangedEvent.Raise(bits);
    }
}
