using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Buffs;

/// <summary>
/// The buff templates of "BuffConfig" and the pool of released instances. A template never changes once read;
/// an instance is made from it (<see cref="Buff.NewInstance"/>) and, released, waits in its template's pool for
/// the next add of that id; the pools empty when the next level starts loading or other templates are read, so
/// instances are reused within one level only.
/// </summary>
public sealed class BuffManager : Singleton<BuffManager>
{
    private readonly TemplateStore<Buff> _store = new(Global.BUFF_TEMPLATE, "buff", Buff.ReadTemplate, static b => b.Id);
    // Released instances by template id, oldest first: a level of many fighters keeps hundreds, and taking one is a lookup.
    private readonly Dictionary<int, Queue<Buff>> _cachedBuffs = [];
    private int _cachedCount;
    private int _curBuffId;
    private LevelManager? _level;

    /// <summary>The buff whose damage step is running (damage-over-time buffs set it around each step), else 0.</summary>
    public int CurBuffId { get => _curBuffId; set => _curBuffId = value; }
    public int AsyncTaskId => _store.AsyncTaskId;
    public bool IsLoaded => _store.IsLoaded;
    public IReadOnlyDictionary<int, Buff> Templates => _store.Templates;
    public int CachedCount => _cachedCount;

    protected override void Awake()
    {
        base.Awake();
        _level = World.LevelManager;
        _level.LevelStartLoadingEvent += OnLevelUnload;
    }

    protected override void OnDestroy()
    {
        if (_level is { IsDestroyed: false }) _level.LevelStartLoadingEvent -= OnLevelUnload;
        _level = null;
        base.OnDestroy();
    }

    public void LoadTemplateAsync() => _store.LoadAsync();

    public void LoadTemplate() => _store.Load();

    /// <summary>Parses a template text now, in place of whatever was loaded.</summary>
    public void LoadTemplateText(string text)
    {
        ClearPool();
        _store.LoadText(text);
    }

    public Buff? GetTemplate(int id)
    {
        var t = _store.Find(id);
        if (t == null && Global.DEBUG) Debugger.LogWarning($"Invlalid buff {id}!");
        return t;
    }

    public bool IsNegativeBuff(int id) => _store.Find(id) is { } t && (t.Flag & (int)BuffFlag.Negative) != 0;

    public Buff? CreateInstance(int id)
    {
        var template = GetTemplate(id);
        if (template == null) return null;
        if (_cachedBuffs.TryGetValue(id, out var pool) && pool.TryDequeue(out var b))
        {
            _cachedCount--;
            return b;
        }
        return template.NewInstance();
    }

    /// <summary>
    /// Makes <paramref name="count"/> instances of a buff ahead, while a level loads, for the adds of its first frames
    /// (they wait in the pool as released ones do, and go with it when the next level loads).
    /// </summary>
    public void Reserve(int id, int count)
    {
        if (count <= 0 || _store.Find(id) is not { } template) return;
        if (!_cachedBuffs.TryGetValue(id, out var pool)) _cachedBuffs[id] = pool = new Queue<Buff>(count);
        pool.EnsureCapacity(pool.Count + count);
        for (int i = 0; i < count; i++) pool.Enqueue(template.NewInstance());
        _cachedCount += count;
    }

    public void ReleaseInstance(Buff buff)
    {
        if (!_cachedBuffs.TryGetValue(buff.Id, out var pool)) _cachedBuffs[buff.Id] = pool = new Queue<Buff>();
        pool.Enqueue(buff);
        _cachedCount++;
    }

    public void OnLevelUnload(string newLevel)
    {
        ClearPool();
        _level?.ClearDornvelMarks();
    }

    private void ClearPool()
    {
        foreach (var pool in _cachedBuffs.Values) pool.Clear();
        _cachedCount = 0;
    }
}
