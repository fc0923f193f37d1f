using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Assets;
using Game.Core;

namespace Game.Guide;

/// <summary>
/// The story conversations of "ConversationConfig": one JSON object whose members are conversation ids. Steps name
/// their class in "$type" ("Dialog" or "ConversationPlayVoice"); any other name is left out with a warning.
/// Parsed on the start-up worker, waited for before first use.
/// </summary>
public sealed class ConversationConfigs : ITemplateLoader
{
    private Dictionary<int, Conversation>? _conversationDict;
    private int _asyncTaskId;

    public bool IsLoaded => Volatile.Read(ref _conversationDict) != null;
    public IReadOnlyDictionary<int, Conversation> Conversations => Volatile.Read(ref _conversationDict) ?? [];

    public void LoadTemplateAsync()
    {
        float start = TimeManager.RealTime;
        string text = ResourceManager.Instance.LoadTextAsset(Global.CONVERSATION_CONFIG);
        if (Global.LOG) Debugger.Log($"Finish load conversation text, elapsed: {TimeManager.RealTime - start}, start async load!");
        // Nothing to parse (no asset) needs no worker.
        if (string.IsNullOrWhiteSpace(text) || GameInitializer.RawInstance is not { IsDestroyed: false } init)
        {
            Publish(text);
            return;
        }
        Interlocked.Exchange(ref _asyncTaskId, init.AddAsyncTask(static s =>
        {
            var (cfg, json) = ((ConversationConfigs, string))s!;
            try { cfg.Publish(json); }
            finally { Interlocked.Exchange(ref cfg._asyncTaskId, 0); }
        }, (this, text)));
    }

    public void LoadTemplate()
    {
        int task = Volatile.Read(ref _asyncTaskId);
        if (task != 0)
        {
            if (GameInitializer.RawInstance is { IsDestroyed: false } init) init.WaitForAsyncTask(task);
            Interlocked.CompareExchange(ref _conversationDict, [], null);
            return;
        }
        if (IsLoaded) return;
        float start = TimeManager.RealTime;
        Publish(ResourceManager.Instance.LoadTextAsset(Global.CONVERSATION_CONFIG));
        if (Global.LOG) Debugger.Log($"Finish load conversation config, elapsed: {TimeManager.RealTime - start}");
    }

    public void LoadText(string json) => Publish(json);

    public void UnloadConfig() => Volatile.Write(ref _conversationDict, null);

    public Conversation? GetConfigById(int id)
    {
        var dict = Volatile.Read(ref _conversationDict);
        if (dict == null) return null;
        if (dict.TryGetValue(id, out var c)) return c;
        Debugger.LogWarning($"Failed to find conversation: {id}.");
        return null;
    }

    private void Publish(string json) => Interlocked.Exchange(ref _conversationDict, Parse(json));

    public static Dictionary<int, Conversation> Parse(string json)
    {
        var dict = new Dictionary<int, Conversation>();
        JsonObject? root = null;
        if (!string.IsNullOrWhiteSpace(json))
        {
            try { root = JsonNode.Parse(json, null, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject; }
            catch (JsonException e) { Debugger.LogWarning("Conversation template unreadable: " + e.Message); }
        }
        if (root == null)
        {
            Debugger.LogWarning("Failed to load conversation config!");
            return dict;
        }
        foreach (var (key, node) in root)
        {
            if (node is not JsonObject o || !int.TryParse(key, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)) continue;
            var c = new Conversation { Id = id };
            foreach (var (k, v) in o)
            {
                if (string.Equals(k, "Name", StringComparison.OrdinalIgnoreCase) && v is JsonValue name && name.TryGetValue<string>(out var n)) c.Name = n;
                else if (string.Equals(k, "Id", StringComparison.OrdinalIgnoreCase) && v is JsonValue idv && idv.TryGetValue<int>(out int i)) c.Id = i;
                else if (string.Equals(k, "Actions", StringComparison.OrdinalIgnoreCase) && v is JsonArray steps)
                    foreach (var s in steps) if (s is JsonObject so && ReadStep(so) is { } step) c.Actions.Add(step);
            }
            dict[id] = c;
        }
        return dict;
    }

    private static ConversationAction? ReadStep(JsonObject o)
    {
        string? type = null;
        var copy = new JsonObject();
        foreach (var (k, v) in o)
        {
            if (k == "$type") type = v is JsonValue tv && tv.TryGetValue<string>(out var t) ? t : null;
            else copy[k] = v?.DeepClone();
        }
        if (type != null && type.LastIndexOf('.') is int dot and >= 0) type = type[(dot + 1)..];
        try
        {
            return type switch
            {
                nameof(Dialog) => copy.Deserialize(GuideJsonContext.Default.Dialog),
                nameof(ConversationPlayVoice) => copy.Deserialize(GuideJsonContext.Default.ConversationPlayVoice),
                _ => Unknown(type),
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Debugger.LogWarning("Conversation step unreadable: " + e.Message);
            return null;
        }
    }

    private static ConversationAction? Unknown(string? type)
    {
        Debugger.LogWarning("Unknown conversation step type " + (type ?? "(none)"));
        return null;
    }
}
