/*
 * Shows the buffs of the bound actor as icons drawn from a pool, and follows the actor's buff
 * event until another actor or null is bound. SetActor rebuilds the row from the buff list;
 * OnBuffChanged then adds, refreshes or removes single icons. _curActiveCount and the order of
 * _buffItemList belong together: the shown items lie side by side at the row's starting end of the
 * list, its front for left to right and its back for right to left, and TakeItem finds the next
 * free item by that count.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Buffs;
using Game.Battle.Skills;
using Game.Core;
using Game.Upgrades;

namespace Game.Battle.Hud;

/// <summary>
/// A row of one actor's buff icons, growing left to right or right to left. Items are pooled: a removed buff's
/// item is hidden and sorted behind the shown ones, which the grid closes up.
/// </summary>
public sealed class BuffListPanel : Component
{
    /// <summary>Buffs below this id are the battle's own machinery and never shown.</summary>
    public const int FIRST_SHOWN_ID = 100;

    public UIGrid? buffGrid;
    public BuffItem? buffItem;
    public bool isLeftToRight = true;
    public float appearOffset = 10f;

    private readonly List<BuffItem> _buffItemList = [];
    private ActorAttackState? _attack;
    private int _curActiveCount;
    private readonly Callback<Buff, BuffUpdateType> _onBuffChanged;
    private readonly Comparison<BuffItem> _itemOrder;
    /// <summary>
    /// Kept in a field because the lambda must be the same instance when OnDestroy takes it off the
    /// grid's onCustomSort.
    /// </summary>
    private readonly Comparison<Transform> _transformOrder;

    public BuffListPanel()
    {
        _onBuffChanged = OnBuffChanged;
        _itemOrder = Compare;
        _transformOrder = (a, b) => a.GameObject.GetComponent<BuffItem>() is { } x && b.GameObject.GetComponent<BuffItem>() is { } y ? Compare(x, y) : 0;
    }

    public ActorAttackState? Attack => _attack;
    public int ActiveCount => _curActiveCount;
    public IReadOnlyList<BuffItem> Items => _buffItemList;

    /// <summary>The shown items in row order.</summary>
    public IEnumerable<BuffItem> ShownItems
    {
        // Id 0 marks a free item. Sorting a fresh list by Index gives the row order for both
        // directions, although the pool runs backwards for right to left.
        get
        {
            var list = new List<BuffItem>();
            foreach (var i in _buffItemList) if (i.GetBuffId() != 0) list.Add(i);
            list.Sort((a, b) => a.Index.CompareTo(b.Index));
            return list;
        }
    }

    protected override void Awake()
    {
        if ((buffItem == null || buffGrid == null) && Global.DEBUG) Debugger.LogError("BuffTestPanel component not bind");
        // The template is itself the first pool item, so the first buff needs no clone.
        if (buffItem != null) _buffItemList.Add(buffItem);
        if (buffGrid == null) return;
        buffGrid.sorting = UIGrid.Sorting.Custom;
        buffGrid.onCustomSort += _transformOrder;
    }

    protected override void OnDestroy()
    {
        if (_attack != null) _attack.OnBuffChangedEvent -= _onBuffChanged;
        if (buffGrid != null) buffGrid.onCustomSort -= _transformOrder;
    }

    protected override void Update()
    {
        if (_attack == null || _attack.BuffList.Count == 0) return;
        for (int i = 0; i < _buffItemList.Count; i++) _buffItemList[i].Tick();
    }

    public void SetActor(ActorAttackState? attack)
    {
        if (_attack != null)
        {
            foreach (var item in _buffItemList) item.Clear();
            _attack.OnBuffChangedEvent -= _onBuffChanged;
            _attack = null;
            GameObject.SetActive(false);
        }
        if (attack == null) return;
        // Activated before items are taken: a panel built hidden can wake here, and Awake puts the
        // template into the pool that TakeItem draws from.
        GameObject.SetActive(true);
        _attack = attack;
        attack.OnBuffChangedEvent += _onBuffChanged;
        // Reset before the loop, because TakeItem picks its slot by this count.
        _curActiveCount = 0;
        foreach (var item in _buffItemList) item.Clear();
        float cell = buffGrid?.cellWidth ?? BuffItem.SIZE;
        var list = attack.BuffList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!IsListed(list[i])) continue;
            var item = TakeItem();
            int index = _curActiveCount - 1;
            item.Init(list[i], index);
            PlaceX(item, index * cell);
        }
        Reposition();
    }

    /// <summary>
    /// Both tests must pass: id 99 is left out whatever its flags, and id 100 is listed unless the
    /// HideIcon bit is set.
    /// </summary>
    private static bool IsListed(Buff buff) => (buff.Flag & (int)BuffFlag.HideIcon) == 0 && buff.Id >= FIRST_SHOWN_ID;

    /// <summary>
    /// A missing config row or an empty BuffID list gives false; otherwise the first entry alone is
    /// compared.
    /// </summary>
    private static bool IsSoulCollateralBuff(Buff buff) => ShuluolingMgr.ReturnBuffIdConfig() is { BuffID.Count: > 0 } row && row.BuffID[0] == buff.Id;

    private void OnBuffChanged(Buff buff, BuffUpdateType type)
    {
        if (!IsListed(buff)) return;
        switch (type)
        {
            case BuffUpdateType.Add or BuffUpdateType.Triger:
            {
                // The collateral buff's arrival mid-fight is announced elsewhere; one already on at binding shows.
                if (type == BuffUpdateType.Add && IsSoulCollateralBuff(buff)) return;
                var item = TakeItem();
                int i = _curActiveCount - 1;
                item.Init(buff, i);
                // The new icon starts appearOffset beyond its cell before the grid lays out the
                // row: with the default 10, the third icon (i = 2) starts at two cell widths plus
                // 10, negated for right to left.
                PlaceX(item, i * (buffGrid?.cellWidth ?? BuffItem.SIZE) + appearOffset);
                Reposition();
                break;
            }
            case BuffUpdateType.Reset:
                // Refreshes the first item with this id under its old index, so it keeps its
                // place. The break leaves the foreach, not the switch, so Reposition still runs.
                foreach (var item in _buffItemList)
                    if (item.GetBuffId() == buff.Id) { item.Init(buff, item.Index); break; }
                Reposition();
                break;
            case BuffUpdateType.Remove:
                Remove(buff.Id);
                break;
        }
    }

    private void Remove(int id)
    {
        // Walks the row from its start and closes the gap in the indexes: with ids 101, 102 and
        // 103, removing 102 clears its item, 101 keeps index 0 and 103 goes from 2 to 1. The sort
        // then moves the cleared item out of the shown run, which TakeItem relies on.
        int n = 0, count = _buffItemList.Count;
        for (int k = 0; k < _curActiveCount && k < count; k++)
        {
            var item = _buffItemList[isLeftToRight ? k : count - 1 - k];
            if (item.GetBuffId() == id) item.Clear();
            else if (item.GetBuffId() != 0) item.Init(item.Buff!, n++);
        }
        _curActiveCount = Math.Max(0, _curActiveCount - 1);
        SortStable(_buffItemList, _itemOrder);
        Reposition();
    }

    // Shown before hidden, then by index; equal keys keep their places (the sort is stable).
    private int Compare(BuffItem a, BuffItem b)
    {
        // Right to left negates the whole order, so the list holds hidden items first and index 0
        // last: [hidden, 2, 1, 0]. TakeItem then reads slot 4 - 3 - 1 = 0, the hidden one.
        int byAlpha = b.Alpha.CompareTo(a.Alpha);
        int byIndex = a.Index.CompareTo(b.Index);
        return isLeftToRight ? (byAlpha != 0 ? byAlpha : byIndex) : (byAlpha != 0 ? -byAlpha : -byIndex);
    }

    private static void SortStable(List<BuffItem> list, Comparison<BuffItem> cmp)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var v = list[i];
            int j = i - 1;
            while (j >= 0 && cmp(list[j], v) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = v;
        }
    }

    private BuffItem TakeItem()
    {
        BuffItem item;
        int count = _buffItemList.Count;
        if (_curActiveCount < count) item = _buffItemList[isLeftToRight ? _curActiveCount : count - _curActiveCount - 1];
        else
        {
            var template = buffItem!;
            var go = Instantiate(template.GameObject, template.Transform.Parent);
            go.Transform.LocalPosition = template.Transform.LocalPosition;
            go.Transform.LocalScale = template.Transform.LocalScale;
            item = go.GetComponent<BuffItem>()!;
            // A clone is made when the pool is used up, and joins at the end away from the row's
            // start, so the shown run stays unbroken.
            if (isLeftToRight) _buffItemList.Add(item);
            else _buffItemList.Insert(0, item);
        }
        _curActiveCount++;
        return item;
    }

    private void PlaceX(BuffItem item, float x)
    {
        var p = item.CachedTransform.LocalPosition;
        item.CachedTransform.LocalPosition = new Vector3(isLeftToRight ? x : -x, p.Y, p.Z);
    }

    private void Reposition()
    {
        if (buffGrid != null) buffGrid.Reposition();
    }

    /// <summary>A panel with its grid and template item under <paramref name="parent"/>; the row grows from its origin.</summary>
    public static BuffListPanel Create(Transform parent, string name, bool leftToRight)
    {
        var go = new GameObject(name) { Layer = UILayers.UI };
        UITools.AttachChild(parent, go);
        // Hidden before the component is added, so that Awake runs after the grid, template and
        // direction below are set.
        go.SetActive(false);
        var gridGo = new GameObject("buffGrid") { Layer = UILayers.UI };
        UITools.AttachChild(go.Transform, gridGo);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.cellWidth = BuffItem.SIZE + 4;
        grid.cellHeight = BuffItem.SIZE;
        grid.hideInactive = false;
        grid.pivot = leftToRight ? UIPivot.TopLeft : UIPivot.TopRight;
        var template = BuffItem.Create(gridGo.Transform, "BuffItem");
        var panel = go.AddComponent<BuffListPanel>();
        panel.buffGrid = grid;
        panel.buffItem = template;
        panel.isLeftToRight = leftToRight;
        return panel;
    }
}
