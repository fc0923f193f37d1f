using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;

namespace Game.Upgrades;

/// <summary>
/// The position on a player-wide track of stages and stars (row id = stage × 100 + star) over its table: the
/// current row with the first row standing in while unset, the cost items the next step watches, the step
/// after a position, and the stage last shown in the panel, cached per player.
/// </summary>
public sealed class StageStarTrack<TRow>(Func<ConfigTable<TRow>?> table, string cacheFile, string? unsetWarning = null)
    where TRow : class, IStageStarRow
{
    private int _curId;
    private int _showStage;
    private readonly List<int> _relationItemList = [];
    private readonly ShowStageCache _showStageCache = new(cacheFile);

    public int FirstId => table() is { ConfigList.Count: > 0 } t ? t.ConfigList[0].Id : 0;

    public bool IsLast(int id) => table() is { ConfigList.Count: > 0 } t && t.ConfigList[^1].Id == id;

    public TRow? Find(int id) => table()?.FindConfigById(id);

    /// <summary>The current position; the first row while none has been set.</summary>
    public int CurId
    {
        get
        {
            if (_curId != 0) return _curId;
            if (unsetWarning != null) Debugger.LogWarning(unsetWarning);
            return FirstId;
        }
        set
        {
            if (_curId == value) return;
            _curId = value;
            _relationItemList.Clear();
            if (Find(value) is { } row)
                foreach (var n in row.NeedItem) _relationItemList.Add(n.id);
        }
    }

    /// <summary>Forgets the position (a new login); the watched items stay until the next position is set.</summary>
    public void Reset() => _curId = 0;

    public void ClearRelationItems() => _relationItemList.Clear();

    /// <summary>The position a server reports, with the first row for an unset one.</summary>
    public int OrFirst(int id, string zeroWarning)
    {
        if (id != 0) return id;
        Debugger.LogWarning(zeroWarning);
        return FirstId;
    }

    public int CurStage => CurId / 100;
    public int CurStar => CurId % 100;

    public int CurStageMaxStar
    {
        get
        {
            int id = CurId;
            while (Find(id + 1) != null) id++;
            return id % 100;
        }
    }

    public bool IsCurMaxStar => Find(CurId + 1) == null;
    public bool IsMaxLevel => IsLast(CurId);
    public IReadOnlyList<int> RelationItemList => _relationItemList;

    public CharacterAttributesMin NextAttributes
    {
        get
        {
            var a = new CharacterAttributesMin();
            Next(CurId)?.Attributes.CopyTo(a);
            return a;
        }
    }

    /// <summary>The row after <paramref name="id"/>: the next star, else star 0 of the next stage; the last row is its own next.</summary>
    public TRow? Next(int id) => Find(IsLast(id) ? id : id + 1) ?? Find((CurStage + 1) * 100);

    /// <summary>Whether the player holds every cost item of the row.</summary>
    public static bool HasItems(TRow row)
    {
        foreach (var n in row.NeedItem)
            if (ItemUtil.GetItemCount(n.id) < n.count) return false;
        return true;
    }

    public int ShowStage
    {
        get => _showStage;
        set
        {
            if (value <= 0 || value == _showStage || value > CurStage) return;
            _showStage = value;
            _showStageCache.Set(value);
        }
    }

    public void ClearShowStage() => _showStage = 0;

    /// <summary>The stage cached for this player, else the current one.</summary>
    public void RestoreShowStage()
    {
        int cached = _showStageCache.Get();
        ShowStage = cached != 0 ? cached : CurStage;
    }

    public void LoadShowStage() => _showStageCache.Load();
    public void SaveShowStage() => _showStageCache.Save();
}
