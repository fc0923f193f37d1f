/*
 * Answers every setting query from one JSON object that is parsed in the constructor and kept in
 * root. The getters reach it through a few small helpers that check the kind of each element
 * before reading it, so a gap anywhere along the way passes on as an undefined element and ends as
 * null, 0 or an empty array. A caller therefore has to test only IsValid to tell an unreadable
 * file from one that leaves entries out.
 */
using System.Text.Json;

namespace Game.Dating.Live2D;

/// <summary><see cref="ModelSetting"/> over the parsed setting file; what is missing or of the wrong kind reads as null or 0.</summary>
public sealed class ModelSettingJson : ModelSetting
{
    private readonly JsonElement root;

    public ModelSettingJson(string json)
    {
        try
        {
            // The document is disposed when this block ends, so root must be a clone that does not
            // depend on it. Comments and trailing commas are accepted; a top level that is not an
            // object counts as invalid.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            root = doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : default;
        }
        catch (JsonException) { root = default; }
    }

    public bool IsValid => root.ValueKind == JsonValueKind.Object;

    /// <summary>
    /// The kind is tested first because TryGetProperty throws on an element that is not an object,
    /// including the default one.
    /// </summary>
    private JsonElement Get(string key) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(key, out var v) ? v : default;

    private static string? Str(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static float Num(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) ? f : 0f;

    private static int Count(JsonElement e) => e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : 0;
    /// <summary>
    /// An index outside the array gives an undefined element instead of an exception;
    /// StartRandomMotion relies on this when it asks for motion 0 of an empty group.
    /// </summary>
    private static JsonElement At(JsonElement e, int n) => n >= 0 && n < Count(e) ? e[n] : default;

    private JsonElement Motions(string name) =>
        Get("motions") is { ValueKind: JsonValueKind.Object } m && m.TryGetProperty(name, out var g) ? g : default;

    public string? GetModelName() => Get("name").ValueKind == JsonValueKind.String ? Get("name").GetString() : null;
    public string? GetModelFile() => Get("model").ValueKind == JsonValueKind.String ? Get("model").GetString() : null;
    public int GetTextureNum() => Count(Get("textures"));
    public string? GetTextureFile(int n) => At(Get("textures"), n) is { ValueKind: JsonValueKind.String } s ? s.GetString() : null;

    public string[] GetTextureFiles()
    {
        // Entries that are not strings become empty text instead of being left out, because the
        // position in this array is the texture's slot number.
        var list = new string[GetTextureNum()];
        for (int i = 0; i < list.Length; i++) list[i] = GetTextureFile(i) ?? "";
        return list;
    }

    public int GetHitAreasNum() => Count(Get("hit_areas"));
    public string? GetHitAreaID(int n) => Str(At(Get("hit_areas"), n), "id");
    public string? GetHitAreaName(int n) => Str(At(Get("hit_areas"), n), "name");
    public string? GetPhysicsFile() => Get("physics").ValueKind == JsonValueKind.String ? Get("physics").GetString() : null;
    public string? GetPoseFile() => Get("pose").ValueKind == JsonValueKind.String ? Get("pose").GetString() : null;
    public int GetExpressionNum() => Count(Get("expressions"));
    public string? GetExpressionFile(int n) => Str(At(Get("expressions"), n), "file");
    public string? GetExpressionName(int n) => Str(At(Get("expressions"), n), "name");

    public string[] GetExpressionFiles()
    {
        var list = new string[GetExpressionNum()];
        for (int i = 0; i < list.Length; i++) list[i] = GetExpressionFile(i) ?? "";
        return list;
    }

    public string[] GetExpressionNames()
    {
        var list = new string[GetExpressionNum()];
        for (int i = 0; i < list.Length; i++) list[i] = GetExpressionName(i) ?? "";
        return list;
    }

    public string[] GetMotionGroupNames()
    {
        if (Get("motions") is not { ValueKind: JsonValueKind.Object } m) return [];
        return m.EnumerateObject().Select(static p => p.Name).ToArray();
    }

    public int GetMotionNum(string name) => Count(Motions(name));
    public string? GetMotionFile(string name, int n) => Str(At(Motions(name), n), "file");
    public string? GetMotionSound(string name, int n) => Str(At(Motions(name), n), "sound");
    /// <summary>
    /// The cast drops the fraction, so 500.9 gives 500; a missing value gives 0.
    /// </summary>
    public int GetMotionFadeIn(string name, int n) => (int)Num(At(Motions(name), n), "fade_in");
    public int GetMotionFadeOut(string name, int n) => (int)Num(At(Motions(name), n), "fade_out");

    public bool GetLayout(Dictionary<string, float> layout)
    {
        if (Get("layout") is not { ValueKind: JsonValueKind.Object } l) return false;
        // Entries that are not numbers are skipped and earlier contents of the dictionary stay, so
        // the caller clears it first. An empty layout object still returns true.
        foreach (var p in l.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f)) layout[p.Name] = f;
        return true;
    }

    public int GetInitParamNum() => Count(Get("init_param"));
    public float GetInitParamValue(int n) => Num(At(Get("init_param"), n), "val");
    public string? GetInitParamID(int n) => Str(At(Get("init_param"), n), "id");
    public int GetInitPartsVisibleNum() => Count(Get("init_parts_visible"));
    public float GetInitPartsVisibleValue(int n) => Num(At(Get("init_parts_visible"), n), "val");
    public string? GetInitPartsVisibleID(int n) => Str(At(Get("init_parts_visible"), n), "id");
}
