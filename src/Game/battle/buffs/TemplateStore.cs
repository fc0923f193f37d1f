using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Core;
using Game.Assets;
using Game.Core;

namespace Game.Battle.Buffs;

/// <summary>
/// A map of JSON templates keyed by id, read from a text asset and parsed on the start-up worker task or at
/// once. The worker only builds the map and publishes it; the main thread reads it after <see cref="Load"/>
/// has returned, which waits for a pending parse. A text that does not parse leaves an empty map, logged with
/// the position of the fault, so nothing waits on it or finds a half-read store. The reader's metadata is asked
/// for only by the parse: building it costs more than the parse itself, and on the worker it stays off the
/// start-up frames.
/// </summary>
internal sealed class TemplateStore<T> where T : class
{
    private static readonly Dictionary<int, T> Empty = [];

    private readonly string _assetName;
    private readonly string _kind;
    private readonly Func<JsonTypeInfo<Dictionary<int, T>>> _typeInfo;
    private readonly Func<T, int> _idOf;
    private Dictionary<int, T>? _templates;
    private int _asyncTaskId;

    public TemplateStore(string assetName, string kind, Func<JsonTypeInfo<Dictionary<int, T>>> typeInfo, Func<T, int> idOf)
    {
        _assetName = assetName;
        _kind = kind;
        _typeInfo = typeInfo;
        _idOf = idOf;
    }

    public int AsyncTaskId => Volatile.Read(ref _asyncTaskId);
    public bool IsLoaded => Volatile.Read(ref _templates) != null;
    public IReadOnlyDictionary<int, T> Templates => Volatile.Read(ref _templates) ?? Empty;

    public T? Find(int id) => Templates.GetValueOrDefault(id);

    /// <summary>Reads the text on the main thread and queues the parse for the worker task.</summary>
    public void LoadAsync()
    {
        float start = TimeManager.RealTime;
        string text = ReadText();
        if (Global.DATA_LOG) Debugger.Log($"Finish load {_kind} text, elapsed: {TimeManager.RealTime - start}, start async load!");
        // Nothing to parse (no asset) needs no worker.
        if (string.IsNullOrWhiteSpace(text) || GameInitializer.RawInstance is not { IsDestroyed: false } init)
        {
            Publish(text);
            return;
        }
        Interlocked.Exchange(ref _asyncTaskId, init.AddAsyncTask(static s =>
        {
            var (store, t) = ((TemplateStore<T>, string))s!;
            try { store.Publish(t); }
            finally { Interlocked.Exchange(ref store._asyncTaskId, 0); }
        }, (this, text)));
    }

    /// <summary>Waits for a queued parse, or reads and parses now when there is none and nothing is loaded.</summary>
    public void Load()
    {
        int task = AsyncTaskId;
        if (task != 0)
        {
            if (GameInitializer.RawInstance is { IsDestroyed: false } init) init.WaitForAsyncTask(task);
            // A parse that could not finish in time leaves an empty store rather than none.
            Interlocked.CompareExchange(ref _templates, [], null);
            return;
        }
        if (IsLoaded) return;
        float start = TimeManager.RealTime;
        Publish(ReadText());
        if (Global.DATA_LOG) Debugger.Log($"Finish load {_kind} config, elapsed: {TimeManager.RealTime - start}");
    }

    /// <summary>Parses a text now and replaces the map.</summary>
    public void LoadText(string text) => Publish(text);

    private string ReadText() => ResourceManager.Instance.LoadTextAsset(_assetName);

    private void Publish(string text) => Interlocked.Exchange(ref _templates, Parse(text));

    /// <summary>The map of a text; every fault is logged (from any thread) and the faulty parts left out.</summary>
    public Dictionary<int, T> Parse(string text)
    {
        Dictionary<int, T>? map = null;
        if (!string.IsNullOrWhiteSpace(text))
        {
            try { map = JsonSerializer.Deserialize(text, _typeInfo()); }
            catch (JsonException e)
            {
                EngineLog.Error($"{_assetName}: {_kind} templates do not parse at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1} ({e.Path}): {e.Message}");
                return [];
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                EngineLog.Error($"{_assetName}: {_kind} templates do not parse: {e.Message}");
                return [];
            }
        }
        if (map == null)
        {
            EngineLog.Warning($"Failed to load {_kind} template!");
            return [];
        }
        List<int>? bad = null;
        foreach (var (key, template) in map)
        {
            if (template != null && _idOf(template) == key) continue;
            EngineLog.Error($"{_assetName}: {_kind} template {key} is empty or carries another id; left out");
            (bad ??= []).Add(key);
        }
        if (bad != null) foreach (var k in bad) map.Remove(k);
        return map;
    }
}
