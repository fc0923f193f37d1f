using Engine.Core;
using Engine.Storage;
using Game.Core;

namespace Game.Assets.Memory;

/// <summary>
/// Keeps the managed heap in check: every 0.1 s, a full collection when the heap is large and nearly full, at most
/// once every 8 s. Also holds the memory optimisation mode that lets some bundles be unloaded.
/// </summary>
public sealed class MemoryManager : Singleton<MemoryManager>
{
    private sealed class WorldState
    {
        public bool isRelase;
        public bool HeapShared;
        public float _lastGCTime;
        public Func<long> HeapSize = () => MemoryStats.ManagedHeapSize;
        public Func<long> UsedSize = () => MemoryStats.ManagedUsedSize;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const float MIN_GC_INTERVAL = 8.0f;
    public const uint MIN_HEAP_SIZE = 31457280;
    public const uint MIN_FREE_HEAP_SIZE = 2097152;
    public const int IOS_LOW_MEMORY_SIZE = 2048;
    public const int ANDROID_LOW_MEMORY_SIZE = 1024;
    public const float TICK_INTERVAL = 0.1f;

    /// <summary>The memory optimisation mode: bundles passing the unload-name test stop being resident.</summary>
    public static bool isRelase { get => worldState.Value.isRelase; set => worldState.Value.isRelase = value; }
    private static float _lastGCTime { get => worldState.Value._lastGCTime; set => worldState.Value._lastGCTime = value; }

    /// <summary>Heap figures; tests replace them to drive the tick.</summary>
    internal static Func<long> HeapSize { get => worldState.Value.HeapSize; set => worldState.Value.HeapSize = value; }
    internal static Func<long> UsedSize { get => worldState.Value.UsedSize; set => worldState.Value.UsedSize = value; }

    private float _nextTick;

    public event Action? ReceivedMemoryWarningEvent;

    static MemoryManager() => Engine.Scene.Runtime.WorldReset += static () =>
    {
        isRelase = false;
        _lastGCTime = 0;
        HeapSize = () => MemoryStats.ManagedHeapSize;
        UsedSize = () => MemoryStats.ManagedUsedSize;
    };

    /// <summary>
    /// This world shares its process with other worlds (a catalogue render's screens side by side): the heap figures
    /// are the process's, and a forced collection would stop every world, so neither the watch nor the loading steps
    /// collect (<see cref="GCCollect"/>, <see cref="Collect"/>); the runtime collects as it needs.
    /// </summary>
    public static bool HeapShared { get => worldState.Value.HeapShared; set => worldState.Value.HeapShared = value; }

    public bool EnableOptimize => true;
    public static float LastGCTime => _lastGCTime;

    protected override void Awake()
    {
        base.Awake();
        Debugger.Log($"MemorySize: {MemoryStats.SystemMemorySize / (1024 * 1024)}, Enable memory optimize: setLibGCFreeSpaceDivisor: 16");
        _nextTick = Time.UnscaledTime + TICK_INTERVAL;
    }

    protected override void Update()
    {
        // Ticks every 0.1 s of unscaled time.
        if (Time.UnscaledTime < _nextTick) return;
        _nextTick = Time.UnscaledTime + TICK_INTERVAL;
        Tick();
    }

    public void Tick()
    {
        if (HeapShared || Time.UnscaledTime - _lastGCTime <= MIN_GC_INTERVAL) return;
        uint heap = GC_get_heap_size();
        if (heap <= MIN_HEAP_SIZE) return;
        if (GC_get_free_bytes() >= MIN_FREE_HEAP_SIZE) return;
        GCCollect();
    }

    public static void GCCollect()
    {
        if (HeapShared) return;
        float started = Game.Core.TimeManager.RealTime;
        long before = UsedSize();
        MemoryStats.FullCollect();
        _lastGCTime = Time.UnscaledTime;
        if (Global.DATA_LOG)
        {
            long after = UsedSize();
            EngineLog.Info($"GCCollect: monoUsed: {after / 1024f}, monoHeap: {HeapSize() / 1024f}, totalAllocate: {MemoryStats.TotalAllocated / 1024f}, totalReserved: {MemoryStats.TotalReserved / 1024f}, released {(before - after) / 1024f}, cost: {Game.Core.TimeManager.RealTime - started}");
        }
    }

    /// <summary>A loading step's full collection (a level loaded, the game paused), unless the heap is shared.</summary>
    public static void Collect()
    {
        if (!HeapShared) GC.Collect();
    }

    public static uint GC_get_heap_size() => unchecked((uint)HeapSize());

    public static uint GC_get_free_bytes() => unchecked((uint)HeapSize() - (uint)UsedSize());

    public static void setLibGCFreeSpaceDivisor(int divisor) { }

    public void ReceivedMemoryWarning(string message)
    {
        EngineLog.Warning("Memory Manager RECEIVED LOW MEMORY WARNING!");
        ReceivedMemoryWarningEvent?.Invoke();
    }
}
