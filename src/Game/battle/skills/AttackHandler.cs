using Engine.Physics;
using Engine.Scene;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// An attacker's running attacks: the blocks its clips (or its missile) have activated, each with the targets it
/// has struck so far. Every contact that one of the attacker's hit areas (<see cref="AttackCollisionDetector"/>,
/// its direct children) reports goes to every active block in the order they were activated, so a target's hit
/// count belongs to the block and the target, whichever area touched it. Activating a block opens the areas that
/// serve it; deactivating its last block closes an area. A contact whose target every active block has struck its
/// fill asks no more stays of the physics until the blocks change, which wakes the areas.
/// </summary>
public sealed class AttackHandler : Component
{
    private BaseAttackState? _attacker;
    private readonly List<AttackCollisionDetector> _detectors = [];
    private readonly List<AttackInstance> _attackInstanceList = [];
    private readonly List<AttackDatabase> _databases = [];
    // Contacts are dispatched over a copy: a hit may end attacks (a missile's last hit) while the list is walked;
    // what ends then goes back to the pool once the walk is over.
    private readonly List<AttackInstance> _dispatch = [];
    private readonly List<AttackInstance> _endedDuringDispatch = [];
    private int _dispatching;
    // The one running block when exactly one runs, as most often: a contact then reaches it without the list.
    private AttackInstance? _single;

    public BaseAttackState? Attacker => _attacker ??= GetComponent<BaseAttackState>();
    /// <summary>The hit areas whose contacts this handler hears.</summary>
    public IReadOnlyList<AttackCollisionDetector> Detectors => _detectors;
    /// <summary>The active attacks, in the order they were activated.</summary>
    public IReadOnlyList<AttackInstance> Instances => _attackInstanceList;

    protected override void Awake()
    {
        _attacker = GetComponent<BaseAttackState>();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<AttackCollisionDetector>() is { } d)
            {
                _detectors.Add(d);
                d.Listen(this);
            }
    }

    protected override void OnDisable() => ClearAttack();

    protected override void OnDestroy()
    {
        foreach (var d in _detectors) d.Listen(null);
        _detectors.Clear();
    }

    /// <summary>
    /// Room, made while the attacker is set up, for all of its blocks running at once and for its databases, so its
    /// first blows grow no list (the databases themselves are still looked up on the first blow).
    /// </summary>
    public void Reserve()
    {
        var databases = GameObject.GetComponents<AttackDatabase>();
        int blocks = 0;
        foreach (var db in databases) blocks += db.items.Count;
        _databases.EnsureCapacity(databases.Count);
        _attackInstanceList.EnsureCapacity(blocks);
        _dispatch.EnsureCapacity(blocks);
        Attacker?.ReserveHandlers(HANDLERS_AFTER_SET_UP);
    }

    // The hit and hurt handlers a fighter may take after it is set up: its bar's, its graphs', a few buffs' and passives'.
    private const int HANDLERS_AFTER_SET_UP = 4;

    public bool IsRunning(AttackBlock block) => Find(block) != null;

    /// <summary>Activates the block of a full id (database &lt;&lt; 16 | item).</summary>
    public void AddAttack(int id)
    {
        if (FindBlock(id) is not { } block)
        {
            Debugger.LogWarning($"Attack id {id} is not find in db!");
            return;
        }
        AddAttack(block);
    }

    /// <summary>Activates the block of a full name, "database.block"; a name of any other shape is ignored.</summary>
    public void AddAttack(string name)
    {
        if (!Split(name, out var db, out var item)) return;
        if (FindBlock(db, item) is not { } block)
        {
            Debugger.LogWarning($"Attack {name} is not find in db!");
            return;
        }
        AddAttack(block);
    }

    /// <summary>Activates a block with a fresh set of targets; one already active stays as it is.</summary>
    public bool AddAttack(AttackBlock block)
    {
        if (Find(block) != null)
        {
            Debugger.LogWarning($"Attack id:{block.id16}, name:{block.name} was already added!");
            return false;
        }
        var instance = BattleObjectPool.Instance.AcquireAttackInstance(this, block);
        _attackInstanceList.Add(instance);
        RefreshAreas();
        return true;
    }

    /// <summary>Deactivates the running block whose item id is the low 16 bits of <paramref name="id"/>.</summary>
    public void RemoveAttack(int id)
    {
        int id16 = id & 0xFFFF;
        foreach (var instance in _attackInstanceList)
            if (instance.AttackBlock!.id16 == id16)
            {
                End(instance);
                return;
            }
        Debugger.LogWarning($"Attack {id} is not running!");
    }

    /// <summary>Deactivates the running block of a full name, "database.block".</summary>
    public void RemoveAttack(string name)
    {
        if (!Split(name, out var db, out var item)) return;
        if (FindBlock(db, item) is { } block && Find(block) is { } instance)
        {
            End(instance);
            return;
        }
        Debugger.LogWarning($"Attack {name} is not running!");
    }

    /// <summary>Deactivates a block if it runs; says whether it did.</summary>
    public bool RemoveAttack(AttackBlock block)
    {
        if (Find(block) is not { } instance) return false;
        End(instance);
        return true;
    }

    /// <summary>Deactivates every running block.</summary>
    public void ClearAttack()
    {
        if (_attackInstanceList.Count == 0) return;
        for (int i = _attackInstanceList.Count - 1; i >= 0; i--) Release(_attackInstanceList[i]);
        _attackInstanceList.Clear();
        RefreshAreas();
    }

    private void End(AttackInstance instance)
    {
        _attackInstanceList.Remove(instance);
        Release(instance);
        RefreshAreas();
    }

    private void Release(AttackInstance instance)
    {
        instance.ended = true;
        if (_dispatching > 0) _endedDuringDispatch.Add(instance);
        else BattleObjectPool.Instance.ReleaseAttackInstance(instance);
    }

    private void RefreshAreas()
    {
        _single = _attackInstanceList.Count == 1 ? _attackInstanceList[0] : null;
        foreach (var d in _detectors)
        {
            bool open = false;
            foreach (var instance in _attackInstanceList)
                if (d.Serves(instance.AttackBlock!)) { open = true; break; }
            d.IsOpen = open;
            // What the blocks make of a contact changed: its stays count again.
            d.Collider?.WakeStays();
        }
    }

    /// <summary>
    /// A hit area met a collider: the hurt area is the collider's object and the sufferer its parent. True where every
    /// active block has now struck the sufferer its fill, so further stays of the contact change nothing until the
    /// blocks do.
    /// </summary>
    internal bool OnContact(int sourceLayer, Transform hitTransform, Collider2D collider)
    {
        var single = _single;
        if ((single == null && _attackInstanceList.Count == 0) || Attacker is not { } attacker) return false;
        var hurt = collider.Transform;
        if (hurt.Parent is not { } sufferer) return false;
        int layer = sourceLayer + attacker.AttackLayerOffset;
        // One running block, as most often: nothing comes after it in the walk, so there is nothing to copy.
        var list = single != null ? null : _dispatching == 0 ? _dispatch : new List<AttackInstance>();
        _dispatching++;
        list?.AddRange(_attackInstanceList);
        bool fill = false;
        try
        {
            if (list == null)
            {
                if (!single!.ended) fill = single.Strike(layer, hitTransform, hurt, sufferer);
            }
            else
                foreach (var instance in list)
                    if (!instance.ended) instance.OnAttack(layer, hitTransform, hurt, sufferer);
        }
        finally
        {
            list?.Clear();
            if (--_dispatching == 0 && _endedDuringDispatch.Count > 0)
            {
                foreach (var instance in _endedDuringDispatch) BattleObjectPool.Instance.ReleaseAttackInstance(instance);
                _endedDuringDispatch.Clear();
            }
        }
        // The one block still running alone (nothing ended or began meanwhile) said it itself.
        if (list == null && _attackInstanceList.Count == 1 && ReferenceEquals(_attackInstanceList[0], single)) return fill;
        foreach (var instance in _attackInstanceList)
            if (!instance.StruckFill(sufferer)) return false;
        return true;
    }

    private AttackInstance? Find(AttackBlock block)
    {
        foreach (var instance in _attackInstanceList)
            if (instance.AttackBlock == block) return instance;
        return null;
    }

    // The attacker's own databases answer first: every copy of a fighter kind carries a database of the same id and
    // name, and each copy hits with its own blocks.
    private List<AttackDatabase> Own()
    {
        if (_databases.Count == 0) GameObject.GetComponents(_databases);
        return _databases;
    }

    private AttackBlock? FindBlock(int id32)
    {
        var own = Own();
        for (int i = 0; i < own.Count; i++)
            if (own[i].databaseID == id32 >> 16) return own[i].GetItem(id32 & 0xFFFF);
        return AttackDatabase.FindByID(id32);
    }

    private AttackBlock? FindBlock(ReadOnlySpan<char> dbName, ReadOnlySpan<char> item)
    {
        var own = Own();
        for (int i = 0; i < own.Count; i++)
            if (own[i].Matches(dbName)) return own[i].FindItem(item);
        return AttackDatabase.FindByName(dbName, item);
    }

    /// <summary>"database.block" into its two parts; false for a name that is not exactly two parts.</summary>
    internal static bool Split(string name, out ReadOnlySpan<char> db, out ReadOnlySpan<char> item)
    {
        int dot = name.IndexOf('.');
        if (dot < 0 || name.IndexOf('.', dot + 1) >= 0)
        {
            db = item = default;
            return false;
        }
        db = name.AsSpan(0, dot);
        item = name.AsSpan(dot + 1);
        return true;
    }
}
