using System.Collections.Frozen;
using System.Text;
using System.Text.Json;
using Game.Core;

namespace Game.Guide;

/// <summary>
/// Reads the "GuideConfig" template: a JSON array of task templates whose condition and action elements name their class
/// in "$type". Names resolve only against the guide's own kinds (the classes under <see cref="TaskAction"/>, listed
/// by the template-kind generator); an element without one, or with a name that is no kind of its list, becomes the
/// base class (which never succeeds), the latter with a warning. Member names match properties without regard to
/// case; unknown members are ignored. A task with a value of the wrong form is left out with a warning.
/// </summary>
public static class GuideTemplate
{
    // The bases are what an unknown element reads as, not names to give.
    private static readonly FrozenSet<string> Kinds = TaskAction.KindNames.Where(n => n is not nameof(TaskAction) and not nameof(TaskCondition)).ToFrozenSet(StringComparer.Ordinal);

    /// <summary>The class names a template may give in "$type".</summary>
    public static IReadOnlyCollection<string> TypeNames => Kinds;

    /// <summary>The task templates of a template text; nothing readable gives an empty list with a warning.</summary>
    public static List<TaskTemplate> Parse(string json)
    {
        if (!string.IsNullOrWhiteSpace(json))
        {
            var r = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            try
            {
                if (r.Read() && r.TokenType == JsonTokenType.StartArray) return Tasks(ref r);
            }
            catch (JsonException e) { Debugger.LogWarning("Guide template unreadable: " + e.Message); }
        }
        Debugger.LogWarning("Failed to load task template!");
        return [];
    }

    /// <summary>The readable tasks of an array, the reader on its start; it ends on the array's end.</summary>
    private static List<TaskTemplate> Tasks(ref Utf8JsonReader r)
    {
        var list = new List<TaskTemplate>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType != JsonTokenType.StartObject)
            {
                r.Skip();
                continue;
            }
            int depth = r.CurrentDepth;
            try { list.Add(ReadTask(ref r)); }
            catch (Exception e) when (e is TemplateFault or InvalidOperationException or FormatException)
            {
                Debugger.LogWarning("Guide task unreadable: " + e.Message);
                while (!(r.TokenType == JsonTokenType.EndObject && r.CurrentDepth == depth) && r.Read()) { }
            }
        }
        return list;
    }

    private static TaskTemplate ReadTask(ref Utf8JsonReader r)
    {
        int id = 0, preconditionId = 0, miscFlags = 0;
        float delay = 0f;
        List<TaskCondition>? conditions = null, successConditions = null;
        List<TaskAction>? actions = null;
        List<TaskTemplate>? subTasks = null;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            if (TemplateJson.Is(ref r, "id"u8)) { r.Read(); id = r.GetInt32(); }
            else if (TemplateJson.Is(ref r, "preconditionid"u8)) { r.Read(); preconditionId = r.GetInt32(); }
            else if (TemplateJson.Is(ref r, "delay"u8)) { r.Read(); delay = r.GetSingle(); }
            else if (TemplateJson.Is(ref r, "miscflags"u8)) { r.Read(); miscFlags = r.GetInt32(); }
            else if (TemplateJson.Is(ref r, "conditions"u8)) { r.Read(); conditions = Elements<TaskCondition>(ref r); }
            else if (TemplateJson.Is(ref r, "actions"u8)) { r.Read(); actions = Elements<TaskAction>(ref r); }
            else if (TemplateJson.Is(ref r, "successconditions"u8)) { r.Read(); successConditions = Elements<TaskCondition>(ref r); }
            else if (TemplateJson.Is(ref r, "subtasks"u8))
            {
                r.Read();
                if (r.TokenType == JsonTokenType.StartArray) subTasks = Tasks(ref r);
                else r.Skip();
            }
            else TemplateJson.SkipMember(ref r);
        }
        return new TaskTemplate
        {
            Id = id, PreconditionId = preconditionId, Delay = delay, MiscFlags = miscFlags,
            Conditions = conditions, Actions = actions, SuccessConditions = successConditions, SubTasks = subTasks,
        };
    }

    private static List<T>? Elements<T>(ref Utf8JsonReader r) where T : TaskAction, new()
    {
        if (r.TokenType != JsonTokenType.StartArray)
        {
            r.Skip();
            return null;
        }
        var list = new List<T>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType == JsonTokenType.StartObject) list.Add(ReadElement<T>(ref r));
            else r.Skip();
        }
        return list;
    }

    private static T ReadElement<T>(ref Utf8JsonReader r) where T : TaskAction, new()
    {
        string? named = TemplateJson.KindOf(r);
        // A qualified name ("Module.Class") resolves by its last segment.
        string? typeName = named?[(named.LastIndexOf('.') + 1)..];
        if (typeName != null && Kinds.Contains(typeName))
        {
            if (TaskAction.ReadTemplate(typeName, ref r) is T element) return element;
        }
        else r.Skip();
        if (named != null) Debugger.LogWarning($"Unknown guide element type {typeName}, read as {typeof(T).Name}");
        return new T();
    }
}
