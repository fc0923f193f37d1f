/*
 * Turns the conversation text into a dictionary that is replaced as a whole, so a reader on
 * another thread sees either none or a finished one. LoadTemplateAsync reads the text on the
 * calling thread and hands only the parsing to a worker; LoadTemplate waits for that worker, or
 * loads directly if none is pending. GetConfigById then serves the templates. Parsing is tolerant:
 * a bad step costs that step, not its conversation.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Assets;
using Game.Core;

namespace Game.Guide;

/// <summary>
/// The story conversations of "ConversationConfig": one JSON object whose members are conversation ids. Steps name
/// their class in "$type" (a kind under <see cref="ConversationAction"/>); any other name is left out with a warning.
/// Parsed on the start-up worker, waited for before first use.
/// </summary>
public sealed class ConversationConfigs : ITemplateLoader
{
    private Dictionary<int, Conversation>? _conversationDict;
    /// <summary>
    /// Non-zero makes LoadTemplate wait for the worker instead of parsing the text itself.
    /// </summary>
    private int _asyncTaskId;

    public bool IsLoaded => Volatile.Read(ref _conversationDict) != null;
    public IReadOnlyDictionary<int, Conversation> Conversations => Volatile.Read(ref _conversationDict) ?? [];

    public void LoadTemplateAsync()
    {
        float start = TimeManager.RealTime;
        string text = World.Current.ResourceManager.LoadTextAsset(Global.CONVERSATION_CONFIG);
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
            // The id is reset even if parsing throws, so later loads do not keep waiting on this
            // task.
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
            // If the worker published nothing, an empty dictionary takes its place and IsLoaded
            // holds; a parsed result is left untouched.
            Interlocked.CompareExchange(ref _conversationDict, [], null);
            return;
        }
        if (IsLoaded) return;
        float start = TimeManager.RealTime;
        Publish(World.Current.ResourceManager.LoadTextAsset(Global.CONVERSATION_CONFIG));
        if (Global.LOG) Debugger.Log($"Finish load conversation config, elapsed: {TimeManager.RealTime - start}");
    }

    public void LoadText(string json) => Publish(json);

    /// <summary>
    /// Null makes IsLoaded false, so a later LoadTemplate with no worker pending reads the text
    /// again.
    /// </summary>
    public void UnloadConfig() => Volatile.Write(ref _conversationDict, null);

    public Conversation? GetConfigById(int id)
    {
        var dict = Volatile.Read(ref _conversationDict);
        // Before loading the answer is null without a warning; only an id missing from a loaded
        // dictionary is logged.
        if (dict == null) return null;
        if (dict.TryGetValue(id, out var c)) return c;
        Debugger.LogWarning($"Failed to find conversation: {id}.");
        return null;
    }

    private void Publish(string json) => Interlocked.Exchange(ref _conversationDict, Parse(json));

    /// <summary>
    /// Returns a dictionary even for blank or malformed text, so publishing it still counts as
    /// loaded. Malformed JSON ends the reading but keeps the conversations completed before it; of
    /// duplicate ids the later wins.
    /// </summary>
    public static Dictionary<int, Conversation> Parse(string json)
    {
        var dict = new Dictionary<int, Conversation>();
        if (!string.IsNullOrWhiteSpace(json))
        {
            var r = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            try
            {
                if (r.Read() && r.TokenType == JsonTokenType.StartObject)
                {
                    while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
                    {
                        bool keyed = int.TryParse(r.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id);
                        r.Read();
                        // A key such as "12" with an object value is read; a key such as "intro",
                        // or a value that is no object, is skipped whole.
                        if (!keyed || r.TokenType != JsonTokenType.StartObject) r.Skip();
                        else dict[id] = ReadConversation(ref r, id);
                    }
                    return dict;
                }
            }
            catch (JsonException e) { Debugger.LogWarning("Conversation template unreadable: " + e.Message); }
        }
        Debugger.LogWarning("Failed to load conversation config!");
        return dict;
    }

    private static Conversation ReadConversation(ref Utf8JsonReader r, int id)
    {
        string name = "";
        var steps = new List<ConversationAction>();
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            // The name must be matched before the next Read, which moves the reader on to the
            // value.
            int member = TemplateJson.Is(ref r, "name"u8) ? 0 : TemplateJson.Is(ref r, "id"u8) ? 1 : TemplateJson.Is(ref r, "actions"u8) ? 2 : -1;
            r.Read();
            if (member == 0 && r.TokenType == JsonTokenType.String) name = r.GetString()!;
            else if (member == 1 && r.TokenType == JsonTokenType.Number) id = r.GetInt32();
            else if (member == 2 && r.TokenType == JsonTokenType.StartArray)
            {
                while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                    if (ReadStep(ref r) is { } step) steps.Add(step);
            }
            else r.Skip();
        }
        return new Conversation { Id = id, Name = name, Actions = steps };
    }

    /// <summary>One step, the reader on its first token; it ends on the step's last.</summary>
    private static ConversationAction? ReadStep(ref Utf8JsonReader r)
    {
        if (r.TokenType != JsonTokenType.StartObject)
        {
            r.Skip();
            return null;
        }
        // Remembered so that a step failing half-way can still be left at its own closing brace.
        int depth = r.CurrentDepth;
        // The reader is a struct passed by value, so looking ahead for the kind leaves r on the
        // opening brace for ReadTemplate.
        string? type = TemplateJson.KindOf(r);
        // A qualified name ("Module.Class") resolves by its last segment.
        type = type?[(type.LastIndexOf('.') + 1)..];
        try
        {
            if (type != null && ConversationAction.ReadTemplate(type, ref r) is { } step) return step;
            Debugger.LogWarning("Unknown conversation step type " + (type ?? "(none)"));
        }
        catch (Exception e) when (e is TemplateFault or InvalidOperationException or FormatException)
        {
            Debugger.LogWarning("Conversation step unreadable: " + e.Message);
        }
        // Objects nested in the step close at a greater depth: a step at depth 3 is not ended by a
        // brace at depth 4. Stopping short would make the caller take the remaining tokens for
        // further steps.
        while (!(r.TokenType == JsonTokenType.EndObject && r.CurrentDepth == depth) && r.Read()) { }
        return null;
    }
}
