using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Game.Core;

namespace Game.Guide;

/// <summary>
/// Reads the "GuideConfig" template: a JSON array of tasks whose condition and action elements name their class
/// in "$type". Names resolve only against the guide's own closed list; an element without one, or with a name
/// not on the list, becomes the base class (which never succeeds), the latter with a warning. Member names
/// match properties without regard to case; unknown members are ignored.
/// </summary>
public static class GuideTemplate
{
    private static readonly Dictionary<string, JsonTypeInfo> Types = BuildTypes();

    private static Dictionary<string, JsonTypeInfo> BuildTypes()
    {
        var c = GuideJsonContext.Default;
        JsonTypeInfo[] infos =
        [
            c.SceneTypeCondition, c.LevelFinishCondition, c.ActivateCondition, c.LevelPassCondition, c.EquipUpgradeCondition,
            c.EquipCanUpgradeCondition, c.CharacterStageUpCondition, c.CharacterCanStageUpCondition, c.PanelOpenCondition,
            c.PanelClosedCondition, c.SystemOperationCondition, c.SystemUnLockCondition, c.FightAssistCharacterCountCondition,
            c.AssistCharacterCountCondition, c.EquipBreachCondition, c.PlayerLevelCondition, c.OnlyMainPanelOpenCondition,
            c.LevelStartLoadingCondition, c.LevelStartCondition, c.LevelLoadCondition, c.FightCharacterCondition,
            c.DifficultyChangeCondition, c.CharacterUnLockedCondition, c.CharacterCanUnLockCondition, c.NonTaskActiveCondition,
            c.NeverSuccessCondition,
            c.UIMaskAction, c.UIBlockAction, c.ArrowAction, c.BubbleAction, c.WakeTipsAction, c.SoulClassAction,
            c.ForceFinishTaskAction, c.GameObjectActiveAction, c.PlayVoiceAction, c.ConversationGuildAction,
        ];
        var map = new Dictionary<string, JsonTypeInfo>(StringComparer.Ordinal);
        foreach (var i in infos) map[i.Type.Name] = i;
        return map;
    }

    /// <summary>The class names a template may give in "$type".</summary>
    public static IReadOnlyCollection<string> TypeNames => Types.Keys;

    /// <summary>The task list of a template text; nothing readable gives an empty list with a warning.</summary>
    public static List<Task> Parse(string json)
    {
        JsonArray? array = null;
        if (!string.IsNullOrWhiteSpace(json))
        {
            try { array = JsonNode.Parse(json, null, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonArray; }
            catch (JsonException e) { Debugger.LogWarning("Guide template unreadable: " + e.Message); }
        }
        if (array == null)
        {
            Debugger.LogWarning("Failed to load task template!");
            return [];
        }
        var list = new List<Task>(array.Count);
        foreach (var node in array)
            if (node is JsonObject o && ReadTask(o) is { } t) list.Add(t);
        return list;
    }

    private static Task? ReadTask(JsonObject o)
    {
        try
        {
            return new Task(Int(o, "Id"), Int(o, "PreconditionId"), Float(o, "Delay"), Int(o, "MiscFlags"),
                Elements<TaskCondition>(o, "Conditions"), Elements<TaskAction>(o, "Actions"), Elements<TaskCondition>(o, "SuccessConditions"),
                Member(o, "SubTasks") is JsonArray subs ? [.. subs.OfType<JsonObject>().Select(ReadTask).OfType<Task>()] : null);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Debugger.LogWarning("Guide task unreadable: " + e.Message);
            return null;
        }
    }

    private static List<T>? Elements<T>(JsonObject o, string name) where T : TaskAction, new()
    {
        if (Member(o, name) is not JsonArray a) return null;
        var list = new List<T>(a.Count);
        foreach (var e in a)
            if (e is JsonObject eo) list.Add(ReadElement<T>(eo));
        return list;
    }

    private static T ReadElement<T>(JsonObject o) where T : TaskAction, new()
    {
        string? typeName = Member(o, "$type") is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (typeName == null) return new T();
        // A qualified name ("Module.Class") resolves by its last part.
        int dot = typeName.LastIndexOf('.');
        if (dot >= 0) typeName = typeName[(dot + 1)..];
        if (!Types.TryGetValue(typeName, out var info) || !typeof(T).IsAssignableFrom(info.Type))
        {
            Debugger.LogWarning($"Unknown guide element type {typeName}, read as {typeof(T).Name}");
            return new T();
        }
        var copy = new JsonObject();
        foreach (var (k, val) in o)
            if (k != "$type") copy[k] = val?.DeepClone();
        return (T)(copy.Deserialize(info) ?? new T());
    }

    private static JsonNode? Member(JsonObject o, string name)
    {
        foreach (var (k, v) in o)
            if (string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) return v;
        return null;
    }

    private static int Int(JsonObject o, string name) => Member(o, name) is JsonValue v ? v.GetValue<int>() : 0;
    private static float Float(JsonObject o, string name) => Member(o, name) is JsonValue v ? v.GetValue<float>() : 0f;
}
