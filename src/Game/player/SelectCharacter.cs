namespace Game.Player;

public enum SelectCharacterShowType
{
    ShowAllHideUsedLimit = 0, ShowUnlockHideUsedLimit = 1, ShowUnlockUsedHideLimit = 2, ShowUnlockUsedLimit = 3,
}

public enum SelectState
{
    UnSelect = 0, Select = 1, Limit = 2,
}

public enum CharacterExtraState
{
    None = 0, InEscort = 1,
}

public enum CharacterUseState
{
    Used = 0, Limit = 1, None = 2,
}

/// <summary>A feature's own view of a character handed to the selection: used elsewhere, remaining health, a state.</summary>
public sealed class CharacterExtra
{
    public int charId;
    public bool isUsed;
    public float hp = 1f;
    public CharacterExtraState state;

    public CharacterExtra(int charId, bool isUsed = false, float hp = 1f, CharacterExtraState state = CharacterExtraState.None)
    {
        this.charId = charId;
        this.isUsed = isUsed;
        this.hp = hp;
        this.state = state;
    }
}

/// <summary>
/// One character in the selection model. Its state changes only through the rules here: a limit flag cannot be
/// set on a selected record, and <see cref="SelectState.Limit"/> follows the two flags instead of being set directly.
/// </summary>
public sealed class SelectCharacter
{
    private SelectState _state;
    private bool _isExceedMaxSelectCount;
    private bool _isExceedRarityCharacterMaxSelectCount;
    private readonly SelectCharacterMgr _owner;

    internal SelectCharacter(SelectCharacterMgr owner, int charId, int headPotrait, int growthLevel, bool hidden)
    {
        _owner = owner;
        CharId = charId;
        HeadPotrait = headPotrait;
        GrowthLevel = growthLevel;
        IsHidden = hidden;
        Extra = new CharacterExtra(charId, hidden);
    }

    /// <summary>A hero the table keeps out of play: listed, never owned.</summary>
    public bool IsHidden { get; }

    public int CharId { get; set; }
    public int HeadPotrait { get; set; }
    public bool IsUnlock { get; set; }
    public int StageLevel { get; set; }
    public int GrowthLevel { get; set; }
    public float ChipProgress { get; set; }
    public CharacterExtra Extra { get; set; }

    public SelectState State
    {
        get => _state;
        internal set
        {
            if (value == _state) return;
            if (value == SelectState.Limit || _state == SelectState.Limit)
            {
                SelectCharacterMgr.Warn(string.Format("{0} Limit state {1}, {2} can't be set directly!", CharId, _state, value));
                return;
            }
            _state = value;
        }
    }

    public bool IsExceedMaxSelectCount
    {
        get => _isExceedMaxSelectCount;
        internal set => SetLimit(ref _isExceedMaxSelectCount, value, "{0} is selected can't set max select count limit {1}!");
    }

    public bool IsExceedRarityCharacterMaxSelectCount
    {
        get => _isExceedRarityCharacterMaxSelectCount;
        internal set => SetLimit(ref _isExceedRarityCharacterMaxSelectCount, value, "{0} is selected can't set rarity character max select count limit {1}!");
    }

    private void SetLimit(ref bool flag, bool value, string refusal)
    {
        if (_state == SelectState.Select)
        {
            SelectCharacterMgr.Warn(string.Format(refusal, CharId, value));
            return;
        }
        if (flag == value) return;
        flag = value;
        _state = _isExceedMaxSelectCount || _isExceedRarityCharacterMaxSelectCount ? SelectState.Limit : SelectState.UnSelect;
    }

    /// <summary>The configured growth level of the character: above 2 is a rarity character.</summary>
    public int Rarity => Core.Config.ConfigManager.RawInstance?.Character.FindConfigById(CharId)?.GrowthLevel ?? 0;

    public bool IsRarity => Rarity > 2;

    public bool IsValid => _owner.ShowType == SelectCharacterShowType.ShowAllHideUsedLimit ? !Extra.isUsed : !Extra.isUsed && IsUnlock;

    public bool IsSelectable => _state != SelectState.Limit && IsValid;
}
