using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;

namespace Game.Upgrades;

/// <summary>
/// A growth system over one stage-and-star track: its position, the bonus in force, whether it is open, and the
/// upgrade notice refreshed when a watched cost item or a character's stage changes.
/// </summary>
public abstract class StageStarMgr<TRow>(Func<ConfigTable<TRow>?> table, string cacheFile, string? unsetWarning = null) : GameSystem
    where TRow : class, IStageStarRow
{
    protected StageStarTrack<TRow> Track { get; } = new(table, cacheFile, unsetWarning);

    protected bool IsSystemOpen { get; set; }

    public bool IsSystemUnlock => IsSystemOpen;
    public CharacterAttributesMin Attributes { get; } = new();
    public int CurStage => Track.CurStage;
    public int CurStar => Track.CurStar;
    public int CurStageMaxStar => Track.CurStageMaxStar;
    public bool IsCurMaxStar => Track.IsCurMaxStar;
    public bool IsMaxLevel => Track.IsMaxLevel;
    public CharacterAttributesMin NextAttributes => Track.NextAttributes;
    public IReadOnlyList<int> RelationItemList => Track.RelationItemList;

    public int ShowStage
    {
        get => Track.ShowStage;
        set => Track.ShowStage = value;
    }

    protected abstract void UpdateUpgadeNotice();

    /// <summary>Refreshes the upgrade notice on a change of a watched cost item or of a character's stage.</summary>
    protected void WatchUpgradeInputs(Subscriptions subs, GameManager gm)
    {
        subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
    }

    private void OnItemInfoChanged(ItemInfo item, int count)
    {
        if (Track.RelationItemList.Contains(item.ItemId)) UpdateUpgadeNotice();
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (IsSystemOpen && type is CharacterChangedType.Unlock or CharacterChangedType.StageUp) UpdateUpgadeNotice();
    }
}
