using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Game.Assets;
using Game.Core;

namespace Game.Battle.Buffs;

/// <summary>The template of an object whose "$type" names <paramref name="kind"/>, the reader on its start; null for no kind.</summary>
internal delegate T? TemplateKindRead<T>(string kind, ref Utf8JsonReader r) where T : class;

/// <summary>
/// A map of JSON templates keyed by id, read from a text asset and parsed on the start-up worker task or at
/// once. The worker only builds the map and publishes it; the main thread reads it after <see cref="Load"/>
/// has returned, which waits for a pending parse. A text that does not parse leaves an empty map, logged with
/// the position of the fault, so nothing waits on it or finds a half-read store. The kinds and their readers are
/// generated from the kinds' declarations (<see cref="TemplateKindsAttribute"/>): nothing is built by reflection.
/// </summary>
internal sealed class TemplateStore<T> where T : class
{
    private sealed class WorldState
    {
        public readonly Dictionary<int, T> Empty = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static Dictionary<int, T> Empty => worldState.Value.Empty;

    private readonly string _assetName;
    private readonly string _kind;
    private readonly TemplateKindRead<T> _read;
    private readonly Func<T, int> _idOf;
    private Dictionary<int, T>? _templates;
    private int _asyncTaskId;

    public TemplateStore(string assetName, string kind, TemplateKindRead<T> read, Func<T, int> idOf)
    {
        _assetName = assetName;
        _kind = kind;
        _read = read;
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

    private string ReadText() => World.Current.ResourceManager.LoadTextAsset(_assetName);

    private void Publish(string text) => Interlocked.Exchange(ref _templates, Parse(text));

    /// <summary>
    /// The map of a text. Text that is not JSON leaves the map empty, logged with its position; an entry of an
    /// unknown kind, with a value of the wrong form, or under another id is logged with its position and left
    /// out, and the rest still loads. Safe on any thread.
    /// </summary>
    public Dictionary<int, T> Parse(string text)
    {
        var map = new Dictionary<int, T>();
        if (string.IsNullOrWhiteSpace(text))
        {
            EngineLog.Warning($"Failed to load {_kind} template!");
            return map;
        }
        byte[] json = Encoding.UTF8.GetBytes(text);
        var r = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) throw new JsonException("the templates are not a JSON object");
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                string key = r.GetString()!;
                r.Read();
                long at = r.TokenStartIndex;
                if (ReadEntry(ref r, key, out string? fault) is { } template) map[_idOf(template)] = template;
                else EngineLog.Error($"{_assetName}: {_kind} template {key} ({Where(json, at)}) {fault}; left out");
            }
        }
        catch (JsonException e)
        {
            EngineLog.Error($"{_assetName}: {_kind} templates do not parse at {Where(json, r.TokenStartIndex)}: {e.Message}");
            return [];
        }
        return map;
    }

    /// <summary>One entry, the reader on its value; on a fault, null with the reason and the reader on the entry's last token.</summary>
    private T? ReadEntry(ref Utf8JsonReader r, string key, out string? fault)
    {
        fault = null;
        if (r.TokenType != JsonTokenType.StartObject)
        {
            r.Skip();
            fault = "is not an object";
            return null;
        }
        int depth = r.CurrentDepth;
        string? kind = TemplateJson.KindOf(r);
        T? template = null;
        try
        {
            template = kind == null ? null : _read(kind, ref r);
            if (template == null) fault = kind == null ? "names no \"$type\"" : $"names \"{kind}\", which is no {_kind} kind";
            else if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id != _idOf(template))
            {
                fault = "carries another id";
                template = null;
            }
        }
        catch (Exception e) when (e is TemplateFault or InvalidOperationException or FormatException)
        {
            fault = e.Message;
            template = null;
        }
        // Whatever stopped the read, go on after the entry.
        while (!(r.TokenType == JsonTokenType.EndObject && r.CurrentDepth == depth) && r.Read()) { }
        return template;
    }

    /// <summary>"line L, byte B" of a position in the text.</summary>
    private static string Where(byte[] json, long at)
    {
        int end = (int)Math.Clamp(at, 0, json.Length);
        int line = 1, lineStart = 0;
        for (int i = 0; i < end; i++)
            if (json[i] == (byte)'\n') { line++; lineStart = i + 1; }
        return $"line {line}, byte {end - lineStart + 1}";
    }
}
