/*
 * Mirrors the buff manager's time-limited list as a row of icons, pairing list index i with icon
 * i. Enabling subscribes to the manager and rebuilds the row; adds and removals rebuild it again,
 * while time updates only reach the icons already paired. A rebuild fills, names and shows the
 * icons, hides the surplus, then lets the grid sort them by name.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Battle.Skills;

/// <summary>
/// The row of running time-limited account buffs on the town HUD, in the order of the manager's list; icons
/// are reused and only added when more buffs run than icons exist.
/// </summary>
public sealed class TimeLimitBuffPanel : Component
{
    public const int NAME_INDEX = 2;

    public UIGrid buffGrid = null!;
    public TimeLimitBuff templateBuff = null!;

    private readonly List<TimeLimitBuff> _timeLimitBuffList = [];
    private readonly Subscriptions _subs = new();
    private GlobalBuffManager? _manager;

    public IReadOnlyList<TimeLimitBuff> Icons => _timeLimitBuffList;

    /// <summary>Puts the row under a HUD piece; the grid's origin is the centre of the first icon.</summary>
    public static TimeLimitBuffPanel Attach(Transform parent, Vector2 firstIconCentre)
    {
        var go = new GameObject("TimeLimitBuffPanel", parent) { Layer = UILayers.UI };
        go.Transform.LocalPosition = new Vector3(firstIconCentre, 0f);
        var grid = go.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        // Icons 40 wide in cells of 46 leave a gap of 6.
        grid.cellWidth = TimeLimitBuff.SIZE + 6;
        grid.cellHeight = TimeLimitBuff.SIZE + 6;
        grid.sorting = UIGrid.Sorting.Custom;
        grid.hideInactive = true;
        var p = go.AddComponent<TimeLimitBuffPanel>();
        p.buffGrid = grid;
        p.templateBuff = TimeLimitBuff.Create(go.Transform, NAME_INDEX.ToString(CultureInfo.InvariantCulture));
        p.templateBuff.GameObject.SetActive(false);
        // The template doubles as icon 0, so clones are made only from the second buff on.
        p._timeLimitBuffList.Add(p.templateBuff);
        grid.onCustomSort = SortItem;
        return p;
    }

    protected override void OnEnable()
    {
        _manager = World.BuffMgr;
        // Clearing first keeps a repeated enable from handling each event twice.
        _subs.Clear();
        _subs.On(_manager.OnGlobalBuffChangedEvent, OnGlobalBuffChanged);
        _subs.On(_manager.TemporaryBuffTimeUpdateEvent, OnTimeUpdate);
        UpdateTimeLimitBuff();
    }

    protected override void OnDisable() => _subs.Clear();

    protected override void OnDestroy() => _subs.Clear();

    private void OnGlobalBuffChanged(GlobalBuffUpdateType type, bool isTimeLimited)
    {
        // The pattern covers both Add and Remove, so isTimeLimited is required for either one.
        if (isTimeLimited && type is GlobalBuffUpdateType.Add or GlobalBuffUpdateType.Remove) UpdateTimeLimitBuff();
    }

    private void OnTimeUpdate()
    {
        if (_manager == null) return;
        // The lists may differ in length: hidden spare icons outlast their buffs, so only indexes
        // present in both are updated.
        int n = Math.Min(_manager.TimeLimitedGlobalBuffList.Count, _timeLimitBuffList.Count);
        for (int i = 0; i < n; i++) _timeLimitBuffList[i].UpdateBuffTime();
    }

    public void UpdateTimeLimitBuff()
    {
        // The manager is set on enable, so a call before that does nothing.
        if (_manager == null || !GameObject.ActiveInHierarchy) return;
        var list = _manager.TimeLimitedGlobalBuffList;
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _timeLimitBuffList.Count)
            {
                var t = templateBuff.Transform;
                var clone = TimeLimitBuff.Create(t.Parent!, "");
                clone.Transform.LocalPosition = t.LocalPosition;
                clone.Transform.LocalScale = t.LocalScale;
                _timeLimitBuffList.Add(clone);
            }
            var icon = _timeLimitBuffList[i];
            icon.SetBuff(list[i].Id);
            icon.GameObject.SetActive(true);
            // The name is the sort key: index 0 becomes "2" and index 8 becomes "10". It must be
            // set before Reposition sorts the row.
            icon.GameObject.Name = (i + NAME_INDEX).ToString(CultureInfo.InvariantCulture);
        }
        // Surplus icons are hidden rather than destroyed, ready for the next rebuild.
        for (int i = list.Count; i < _timeLimitBuffList.Count; i++) _timeLimitBuffList[i].GameObject.SetActive(false);
        buffGrid.Reposition();
    }

    /// <summary>Icons stand in the order of their names read as numbers; ties (never expected) by name.</summary>
    private static int SortItem(Transform a, Transform b)
    {
        // Compared as numbers, "2" comes before "10", which plain text order would reverse. A name
        // that is not a number parses as 0 and so sorts ahead of the icons' own names.
        int.TryParse(a.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int x);
        int.TryParse(b.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int y);
        int c = x.CompareTo(y);
        return c != 0 ? c : string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);
    }
}
