/*
 * Builds one shared record per character row of the config table, keeps the records in a sorted
 * list and an id lookup, and tracks which are picked. A feature calls the configuring Init, which
 * clears the last choice, reloads roster data, applies the feature's marks, sorts and preselects.
 * Panels then call SelectCharacter and UnselectCharacter, redraw from the events, and end with
 * ConfirmSelection. Roster and item events refresh the same records between those calls. The
 * parameterless Init must have built the records first, because lookups by id go through them.
 */
using Game.Assets.Actors;
using Game.Core;
using Game.Core.Config;

namespace Game.Player;

/// <summary>
/// The one model behind every screen where the player picks characters: a record for each character of the table,
/// kept current from the roster, and the current choice of one character or a team of up to three. A feature
/// configures it (<see cref="Init(SelectCharacterShowType, IReadOnlyList{int}?, IReadOnlyList{CharacterExtra}?, bool, bool, int)"/>),
/// opens the selection panel and reads the choice when the panel closes.
/// </summary>
public class SelectCharacterMgr : GameSystem
{
    public const int MAX_MULTISELECT = 3;

    public enum SortingMode
    {
        Id = 0, FightAbility = 1, Count = 2,
    }

    /// <summary>
    /// Holds the same record objects as the dictionary below, in display order, so a change made
    /// through either is seen in both.
    /// </summary>
    private readonly List<SelectCharacter> _characterList = [];
    private readonly Dictionary<int, SelectCharacter> _characterDic = [];
    private readonly List<CharacterExtra> _defaultFilterList = [];
    private readonly List<int> _selectedList = [];
    private SortingMode _curSortingMode = SortingMode.Id;
    private SelectCharacterShowType _showType;
    private bool _isSingleSelect = true;
    private int _maxRarityCharacterCount = 3;
    /// <summary>
    /// Moves in step with _selectedList: only SelectCharacter raises it and only UnselectCharacter
    /// lowers it, so picks must not be added or removed elsewhere.
    /// </summary>
    private int _selectedRarityCharacterCount;
    private bool _isEnableCloseBtn = true;
    private readonly Subscriptions _subs = new();

    /// <summary>
    /// Tells listeners to rebind the whole list, because the order or the content of many records
    /// may have changed.
    /// </summary>
    public CallbackEvent InitSelectCharacterListEvent = new();
    public CallbackEvent<SelectCharacter> SelectCharacterInfoChangedEvent = new();
    public CallbackEvent<int, SelectState> SelectCharacterChangedEvent = new();
    /// <summary>
    /// Raised after limit flags were recomputed; it carries no ids, so listeners reread the state
    /// of each record they show.
    /// </summary>
    public CallbackEvent ExceedMultiSelectLimitChangedEvent = new();
    /// <summary>The first selected id, or -1 when nothing is selected.</summary>
    public CallbackEvent<int> SelectionConfirmedEvent = new();

    /// <summary>
    /// Needs the main player to exist already: without it nothing is subscribed, and roster data
    /// reaches the records only when a feature configures the model.
    /// </summary>
    public SelectCharacterMgr()
    {
        if (GameManager.RawInstance?.MainPlayer is not { } player) return;
        _subs.On(player.OnCharacterListReceivedEvent, OnCharacterListReceived);
        _subs.On(player.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        _subs.On(player.OnCharacterAttributeChangedEvent, OnCharacterAttributeChanged);
        _subs.On(player.OnCharacterPieceCountChangedEvent, OnCharacterPieceCountChanged);
        if (GameManager.RawInstance?.ItemMgr is { } items) _subs.On(items.OnItemListReceivedEvent, OnItemListReceived);
    }

    internal static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    public IReadOnlyList<SelectCharacter> CharacterList => _characterList;
    public IReadOnlyList<CharacterExtra> DefaultFilterList => _defaultFilterList;
    /// <summary>The selected ids in the order they were picked (a copy: later picks do not change it).</summary>
    public List<int> SelectedList => [.. _selectedList];
    public int Selected => _selectedList.Count > 0 ? _selectedList[0] : -1;
    public bool IsSingleSelect => _isSingleSelect;
    public bool IsEnableCloseBtn => _isEnableCloseBtn;

    public SelectCharacterShowType ShowType
    {
        get => _showType;
        set => _showType = value;
    }

    public SortingMode CurSortingMode
    {
        get => _curSortingMode;
        set
        {
            // Setting the current mode again neither sorts nor makes the panels redraw.
            if (_curSortingMode == value) return;
            _curSortingMode = value;
            Sort();
            InitSelectCharacterListEvent.Raise();
        }
    }

    /// <summary>
    /// Equality is enough, because SelectCharacter refuses a pick once the list is full.
    /// </summary>
    public bool IsExceedMultiSelectLimit => _selectedList.Count == MAX_MULTISELECT;
    /// <summary>How many characters of the highest rarity the selection allows.</summary>
    public int MaxRarityCharacterCount => _maxRarityCharacterCount;
    /// <summary>
    /// A cap of 3 or more can't bind before the team itself is full, so it never counts as reached
    /// here. With a cap of 1, one rarity pick makes this true; with a cap of 3, three such picks
    /// leave it false.
    /// </summary>
    public bool IsExceedRarityCharacterMaxSelectLimit => _maxRarityCharacterCount <= 2 && _maxRarityCharacterCount == _selectedRarityCharacterCount;
    public bool IsExceedSelectLimit => _selectedList.Count == (_isSingleSelect ? 1 : MAX_MULTISELECT);

    /// <summary>
    /// Rebuilds the records from the table, replacing the old objects, so record references held
    /// from before no longer follow the model. Without a table the lists stay empty.
    /// </summary>
    public override void Init()
    {
        _characterList.Clear();
        _characterDic.Clear();
        _defaultFilterList.Clear();
        var table = ConfigManager.RawInstance?.Character;
        if (table == null) return;
        foreach (var row in table.CharacterList)
        {
            // A hidden row is also listed as a used extra, in the form the configuring Init
            // accepts as its extra list.
            if (row.IsHide1) _defaultFilterList.Add(new CharacterExtra(row.Id, true));
            var record = new SelectCharacter(this, row.Id, row.ResourceId, row.GrowthLevel, row.IsHide1);
            _characterList.Add(record);
            _characterDic[row.Id] = record;
        }
    }

    public override void OnLogout()
    {
        foreach (var r in _characterList)
        {
            r.IsUnlock = false;
            r.StageLevel = 0;
            r.GrowthLevel = 0;
            r.ChipProgress = 0f;
            r.Extra.isUsed = false;
            r.Extra.hp = 1f;
            // The flags go before the state: clearing the last one turns a Limit record to
            // UnSelect, whereas the State setter refuses to leave Limit and would only warn.
            r.IsExceedMaxSelectCount = false;
            r.IsExceedRarityCharacterMaxSelectCount = false;
            r.State = SelectState.UnSelect;
            r.Extra.state = CharacterExtraState.None;
        }
    }

    public override void Destroy() => _subs.Clear();

    // ---- configuring ----

    public void Init(SelectCharacterShowType type, IReadOnlyList<int>? selectedList = null, IReadOnlyList<CharacterExtra>? extraList = null,
        bool isEnableCloseBtn = true, bool isSingleSelected = true, int maxRarityCharacterCount = 3)
    {
        Configure(type, extraList, isSingleSelected, maxRarityCharacterCount);
        // Preselection obeys the rules of a tap, so ids that are unknown, repeated, unselectable
        // or over the limit are dropped. In single mode the list 4, 7 selects 4 and ignores 7, if
        // 4 is selectable.
        if (selectedList != null)
            foreach (int id in selectedList) SelectCharacter(id);
        Finish(isEnableCloseBtn);
    }

    public void Init(SelectCharacterShowType type, int selectedId, IReadOnlyList<CharacterExtra>? extraList = null,
        bool isEnableCloseBtn = true, bool isSingleSelect = true, int maxSupperCaptainCount = 3)
    {
        Configure(type, extraList, isSingleSelect, maxSupperCaptainCount);
        // An id of 0 means that nothing is preselected.
        if (selectedId != 0) SelectCharacter(selectedId);
        Finish(isEnableCloseBtn);
    }

    /// <summary>
    /// Why the configuring screen leaves a hero out (null: the list's own reasons, on the road or used); set after
    /// <c>Init</c>, which clears it.
    /// </summary>
    public Func<int, string?>? LeftOutReason { get; set; }

    /// <summary>
    /// Brings the model to a clean state for a new screen. It must run before any preselection,
    /// since it drops the current choice and sets the marks and limits that SelectCharacter checks.
    /// </summary>
    private void Configure(SelectCharacterShowType type, IReadOnlyList<CharacterExtra>? extraList, bool single, int maxRarity)
    {
        LeftOutReason = null;
        _showType = type;
        _isSingleSelect = single;
        _maxRarityCharacterCount = maxRarity;
        foreach (var r in _characterList)
        {
            r.Extra.isUsed = false;
            r.Extra.hp = 1f;
            r.Extra.state = CharacterExtraState.None;
        }
        // The records read the roster and the pieces as they are now: a whole inventory raises no per-item change, so
        // a list kept from before it came would sort the locked heroes by stale progress, another order at each start.
        RefreshAll();
        // Marks for ids without a record are skipped. They are applied before the sort, which can
        // place used characters last.
        if (extraList != null)
            foreach (var e in extraList)
                if (_characterDic.TryGetValue(e.charId, out var r))
                {
                    r.Extra.isUsed = e.isUsed;
                    r.Extra.hp = e.hp;
                    r.Extra.state = e.state;
                }
        Sort();
        // Runs backwards because UnselectCharacter removes the id from this same list.
        for (int i = _selectedList.Count - 1; i >= 0; i--) UnselectCharacter(_selectedList[i]);
        foreach (var r in _characterList)
        {
            // UpdateLimits does nothing in single mode and passes over invalid records, so flags
            // from the last screen can survive the unselecting and are cleared here. The
            // unselecting comes first because a selected record refuses flag changes.
            if (r.IsExceedMaxSelectCount) r.IsExceedMaxSelectCount = false;
            if (r.IsExceedRarityCharacterMaxSelectCount) r.IsExceedRarityCharacterMaxSelectCount = false;
        }
    }

    private void Finish(bool isEnableCloseBtn)
    {
        // Set before the event, so a listener that reads IsEnableCloseBtn gets the new value.
        _isEnableCloseBtn = isEnableCloseBtn;
        InitSelectCharacterListEvent.Raise();
    }

    // ---- selecting ----

    public bool IsCharacterSelected(int id) => _selectedList.Contains(id);

    /// <summary>
    /// Stays true for a record that is already selected, and in single mode for the others while
    /// one is picked, so a caller can swap the pick.
    /// </summary>
    public bool IsCharacterSelectable(int charId) => _characterDic.TryGetValue(charId, out var r) && r.IsSelectable;

    public bool SelectCharacter(int id)
    {
        // A full single choice is refused, not replaced: the caller has to unselect the old pick
        // first, as SelectCharacterList does.
        if (IsExceedSelectLimit || _selectedList.Contains(id) || !_characterDic.TryGetValue(id, out var r) || !r.IsSelectable) return false;
        r.State = SelectState.Select;
        if (r.IsRarity) _selectedRarityCharacterCount++;
        _selectedList.Add(id);
        // Raised once the state, the rarity count and the list agree, so a listener can read any
        // of them.
        SelectCharacterChangedEvent.Raise(id, SelectState.Select);
        if (ActorResourceManager.RawInstance is { } actors) actors.AddPreLoadTask(id, r.StageLevel);
        if (_isSingleSelect) return true;
        // Records need new limit flags only once a cap is reached; below both caps nothing has to
        // be locked.
        if (_selectedList.Count == MAX_MULTISELECT || IsExceedRarityCharacterMaxSelectLimit) UpdateLimits();
        return true;
    }

    public bool UnselectCharacter(int id)
    {
        if (!_selectedList.Contains(id) || !_characterDic.TryGetValue(id, out var r)) return false;
        // Both answers are taken before the removal, since they are compared with the state after
        // it to see whether a cap was just released.
        bool wasFull = _selectedList.Count == MAX_MULTISELECT;
        bool wasRarityFull = IsExceedRarityCharacterMaxSelectLimit;
        r.State = SelectState.UnSelect;
        if (r.IsRarity) _selectedRarityCharacterCount--;
        _selectedList.Remove(id);
        SelectCharacterChangedEvent.Raise(id, SelectState.UnSelect);
        if (!_isSingleSelect)
        {
            // One UpdateLimits call recomputes both flags, so the rarity case needs its own call
            // only when the team was not full.
            if (wasFull && _selectedList.Count < MAX_MULTISELECT) UpdateLimits();
            else if (wasRarityFull && !IsExceedRarityCharacterMaxSelectLimit) UpdateLimits();
        }
        return true;
    }

    /// <summary>
    /// Passes on only the first pick, or -1; the whole team is read from SelectedList.
    /// </summary>
    public void ConfirmSelection() => SelectionConfirmedEvent.Raise(Selected);

    /// <summary>
    /// Locks or releases the unpicked records to match the two caps. Selected records are left
    /// alone, because they refuse limit flags.
    /// </summary>
    private void UpdateLimits()
    {
        if (_isSingleSelect) return;
        bool full = _selectedList.Count == MAX_MULTISELECT;
        bool rarityFull = IsExceedRarityCharacterMaxSelectLimit;
        foreach (var r in _characterList)
        {
            if (!r.IsValid) continue;
            // This flag is settled before the rarity one, which is set only on an UnSelect record.
            // Say the rarity cap is 1 and the team is two ordinary picks, then a rarity one: the
            // other rarity records get only the full-team flag. Dropping an ordinary pick clears
            // it, they return to UnSelect, and the step below locks them again for rarity.
            if (full)
            {
                if (r.State == SelectState.UnSelect) r.IsExceedMaxSelectCount = true;
            }
            else if (r.IsExceedMaxSelectCount) r.IsExceedMaxSelectCount = false;
            if (!r.IsRarity) continue;
            if (rarityFull)
            {
                if (r.State == SelectState.UnSelect) r.IsExceedRarityCharacterMaxSelectCount = true;
            }
            else if (r.IsExceedRarityCharacterMaxSelectCount) r.IsExceedRarityCharacterMaxSelectCount = false;
        }
        ExceedMultiSelectLimitChangedEvent.Raise();
    }

    // ---- order and navigation ----

    private void Sort() => _characterList.Sort(Compare);

    /// <summary>
    /// Puts used characters last in the two show types that hide used ones, then compares by unlock
    /// state, then by id.
    /// </summary>
    private int Compare(SelectCharacter a, SelectCharacter b)
    {
        int c = 0;
        if (_showType is SelectCharacterShowType.ShowAllHideUsedLimit or SelectCharacterShowType.ShowUnlockHideUsedLimit && a.Extra.isUsed != b.Extra.isUsed)
            c = a.Extra.isUsed ? 1 : -1;
        if (c == 0) c = CompareUnlock(a, b);
        // The list sort is not stable: the id settles every tie, so equal keys still come out in one order.
        return c != 0 ? c : a.CharId.CompareTo(b.CharId);
    }

    /// <summary>
    /// Unlocked characters come before locked ones. Two unlocked ones go by fight ability, highest
    /// first, in that sorting mode, and otherwise by id.
    /// </summary>
    private int CompareUnlock(SelectCharacter a, SelectCharacter b)
    {
        if (a.IsUnlock && b.IsUnlock)
        {
            if (_curSortingMode != SortingMode.FightAbility) return a.CharId.CompareTo(b.CharId);
            var player = GameManager.RawInstance?.MainPlayer;
            // A character missing from the roster counts as 0 and so sorts behind those with a
            // positive ability.
            float fa = player?.FindCharacterById(a.CharId)?.FightAbility ?? 0f, fb = player?.FindCharacterById(b.CharId)?.FightAbility ?? 0f;
            return fb.CompareTo(fa);
        }
        if (a.IsUnlock != b.IsUnlock) return a.IsUnlock ? -1 : 1;
        if (_showType != SelectCharacterShowType.ShowAllHideUsedLimit) return a.CharId.CompareTo(b.CharId);
        // Progress of 1 or more counts as equal, so these go by id; below that, the higher
        // progress comes first.
        if (a.ChipProgress >= 1f && b.ChipProgress >= 1f) return a.CharId.CompareTo(b.CharId);
        if (a.ChipProgress != b.ChipProgress) return b.ChipProgress.CompareTo(a.ChipProgress);
        return a.CharId.CompareTo(b.CharId);
    }

    public int GetCharacterIndex(int characterId)
    {
        int i = _characterList.FindIndex(r => r.CharId == characterId);
        if (i < 0) Warn(string.Format("Failed to find character {0}!", characterId));
        return i;
    }

    /// <summary>
    /// Walks the current sorted order from the first pick, wrapping at both ends, and returns the
    /// first valid id.
    /// </summary>
    public int GetNextCharacter(bool isForward)
    {
        if (_characterList.Count == 0) return -1;
        if (_selectedList.Count == 0) return _characterList[0].CharId;
        int at = _characterList.FindIndex(r => r.CharId == Selected);
        int n = _characterList.Count;
        // Running up to n includes the starting record as the last candidate, so a lone valid
        // selection returns itself.
        for (int step = 1; step <= n; step++)
        {
            // The remainder of a negative number is negative in C#, hence the added n: stepping
            // back from index 0 of 5 gives -1, then 4.
            int i = ((at + (isForward ? step : -step)) % n + n) % n;
            if (_characterList[i].IsValid) return _characterList[i].CharId;
        }
        Warn(string.Format("Failed to find next character {0}!", Selected));
        return -1;
    }

    // ---- following the roster ----

    private void Refresh(SelectCharacter r, Character c)
    {
        // Stage level and piece progress exclude each other: an unlocked character has progress 0,
        // a locked one has stage 0.
        r.IsUnlock = c.IsUnlocked;
        r.GrowthLevel = c.GrowthLevel;
        if (c.IsUnlocked)
        {
            r.StageLevel = c.Info.StageLevel;
            r.ChipProgress = 0f;
        }
        else
        {
            r.ChipProgress = MainPlayer.GetCollectedPiecesPercent(c.CharId);
            r.StageLevel = 0;
        }
    }

    /// <summary>
    /// Updates only characters found in both the roster and the table; other records keep their
    /// values.
    /// </summary>
    private void RefreshAll()
    {
        if (GameManager.RawInstance?.MainPlayer is not { } player) return;
        foreach (var c in player.CharacterList)
            if (_characterDic.TryGetValue(c.CharId, out var r)) Refresh(r, c);
    }

    private void OnCharacterListReceived()
    {
        RefreshAll();
        Sort();
    }

    /// <summary>
    /// Piece progress depends on the items held, so it is recomputed and the list redrawn once the
    /// inventory arrives.
    /// </summary>
    private void OnItemListReceived()
    {
        RefreshAll();
        Sort();
        InitSelectCharacterListEvent.Raise();
    }

    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        if (!_characterDic.TryGetValue(c.CharId, out var r)) return;
        Refresh(r, c);
        SelectCharacterInfoChangedEvent.Raise(r);
        Sort();
    }

    private void OnCharacterAttributeChanged(Character c, int changeType)
    {
        // Attributes affect the order only when sorting by fight ability, so other changes skip
        // the sort.
        if (_curSortingMode == SortingMode.FightAbility && c.FightAbilityDelta != 0f) Sort();
    }

    private void OnCharacterPieceCountChanged(int charId)
    {
        // Unlocked records keep their progress at 0, so piece changes don't concern them.
        if (!_characterDic.TryGetValue(charId, out var r) || r.IsUnlock) return;
        float before = r.ChipProgress;
        r.ChipProgress = MainPlayer.GetCollectedPiecesPercent(charId);
        if (r.ChipProgress != before) SelectCharacterInfoChangedEvent.Raise(r);
        Sort();
    }
}
