using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Scene.Templates;

/// <summary>
/// An object tree described in JSON: each node has a name, tag, layer, active flag, local position, rotation
/// and scale, components (registered types with field values) and children. The whole file is checked when
/// it is read, every fault reported at once; a template with any fault is refused.
/// </summary>
/// <remarks>
/// <code>
/// { "name": "Chest", "tag": "Loot", "layer": 2, "active": true,
///   "position": [1, 2, 0], "rotation": 0, "scale": [1, 1, 1],
///   "components": [ { "type": "Spinner", "enabled": true, "fields": { "speed": 90, "tint": "#ffcc00" } } ],
///   "children": [ { "name": "Lid" } ] }
/// </code>
/// </remarks>
public sealed class ObjectTemplate
{
    internal sealed class Node
    {
        public string Name = "GameObject";
        public string Tag = GameObject.Untagged;
        public int Layer;
        public bool Active = true;
        public Vector3 Position;
        public float Rotation;
        public Vector3 Scale = Vector3.One;
        public readonly List<ComponentNode> Components = [];
        public readonly List<Node> Children = [];
    }

    internal sealed class ComponentNode(ComponentTypes.Registration type)
    {
        public ComponentTypes.Registration Type { get; } = type;
        public bool Enabled = true;
        public readonly List<(TemplateMember Member, JsonElement Value)> Fields = [];
    }

    // Patterns rather than frozen sets: making those was a millisecond of the start's first template read.
    private static bool IsNodeKey(string key) =>
        key is "name" or "tag" or "layer" or "active" or "position" or "rotation" or "scale" or "components" or "children";
    private static bool IsComponentKey(string key) => key is "type" or "enabled" or "fields";
    private const int MaxDepth = 64;

    private readonly Node root;

    /// <summary>The asset's name (its file name without extension).</summary>
    public string Name { get; }
    /// <summary>The name of the tree's root object.</summary>
    public string RootName => root.Name;

    private ObjectTemplate(string name, Node root)
    {
        Name = name;
        this.root = root;
    }

    /// <summary>Reads a template; null with every fault found when the text is not a sound template.</summary>
    public static ObjectTemplate? Parse(string name, string json, out IReadOnlyList<string> errors)
    {
        var list = new List<string>();
        errors = list;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = MaxDepth * 3 }); }
        catch (JsonException e)
        {
            list.Add($"{name}: not valid JSON: {e.Message}");
            return null;
        }
        using (doc)
        {
            var node = ReadNode(doc.RootElement, name, list, 0);
            return list.Count == 0 && node != null ? new ObjectTemplate(name, node) : null;
        }
    }

    /// <summary>A new object tree, its root named like a copy: "Name(Clone)".</summary>
    public GameObject Instantiate(Transform? parent = null) => Build(parent, root.Name + "(Clone)");

    /// <summary>A new object tree whose root keeps the template's own name (scenes use this).</summary>
    public GameObject InstantiateNamed(Transform? parent = null) => Build(parent, root.Name);

    private GameObject Build(Transform? parent, string rootName)
    {
        var go = BuildNode(root, parent, rootName);
        // Awake and OnEnable run only now, once every value and child is in place, parents before children.
        go.SetActive(root.Active);
        return go;
    }

    private GameObject BuildNode(Node n, Transform? parent, string name)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        go.Tag = n.Tag;
        go.Layer = n.Layer;
        go.Transform.LocalPosition = n.Position;
        go.Transform.LocalRotation = n.Rotation;
        go.Transform.LocalScale = n.Scale;
        foreach (var cn in n.Components)
        {
            var c = cn.Type.Create();
            foreach (var (member, value) in cn.Fields)
            {
                // Values were checked on load; converting again gives each copy its own lists.
                if (!TemplateValues.TryConvert(value, member.Type, out var v, out _)) continue;
                try { member.Set(c, v); }
                catch (Exception e) { EngineLog.Error($"{Name}: setting {cn.Type.Name}.{member.Name} failed: {(e.InnerException ?? e).Message}"); }
            }
            c.Enabled = cn.Enabled;
            go.AddComponent(c);
        }
        foreach (var child in n.Children)
        {
            var cg = BuildNode(child, go.Transform, child.Name);
            cg.SetActive(child.Active);
        }
        return go;
    }

    private static Node? ReadNode(JsonElement e, string path, List<string> errors, int depth)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{path}: an object is expected");
            return null;
        }
        if (depth > MaxDepth)
        {
            errors.Add($"{path}: nested deeper than {MaxDepth}");
            return null;
        }
        var n = new Node();
        if (e.TryGetProperty("name", out var nameEl))
        {
            if (nameEl.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(nameEl.GetString())) n.Name = nameEl.GetString()!;
            else errors.Add($"{path}: \"name\" must be a non-empty string");
        }
        path = depth == 0 ? path + ": " + n.Name : path + "/" + n.Name;
        foreach (var p in e.EnumerateObject())
        {
            if (!IsNodeKey(p.Name)) { errors.Add($"{path}: unknown key \"{p.Name}\""); continue; }
            var v = p.Value;
            switch (p.Name)
            {
                case "tag":
                    if (v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString())) n.Tag = v.GetString()!;
                    else errors.Add($"{path}: \"tag\" must be a non-empty string");
                    break;
                case "layer":
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var layer) && layer is >= 0 and <= 31) n.Layer = layer;
                    else errors.Add($"{path}: \"layer\" must be a whole number 0..31");
                    break;
                case "active":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) n.Active = v.GetBoolean();
                    else errors.Add($"{path}: \"active\" must be true or false");
                    break;
                case "position":
                case "scale":
                    if (TemplateValues.TryVector(v, 3, out var c))
                    {
                        var vec = new Vector3(c[0], c[1], c[2]);
                        if (p.Name == "position") n.Position = vec;
                        // A two-number scale leaves z at 1.
                        else n.Scale = v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 || (v.ValueKind == JsonValueKind.Object && !v.TryGetProperty("z", out _)) ? vec with { Z = 1f } : vec;
                    }
                    else errors.Add($"{path}: \"{p.Name}\" must be [x, y] or [x, y, z]");
                    break;
                case "rotation":
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var rot) && float.IsFinite(rot)) n.Rotation = rot;
                    else errors.Add($"{path}: \"rotation\" must be a number of degrees");
                    break;
                case "components":
                    if (v.ValueKind != JsonValueKind.Array) { errors.Add($"{path}: \"components\" must be a list"); break; }
                    foreach (var ce in v.EnumerateArray())
                        if (ReadComponent(ce, path, errors) is { } cn) n.Components.Add(cn);
                    break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array) { errors.Add($"{path}: \"children\" must be a list"); break; }
                    foreach (var ch in v.EnumerateArray())
                        if (ReadNode(ch, path, errors, depth + 1) is { } child) n.Children.Add(child);
                    break;
            }
        }
        return n;
    }

    private static ComponentNode? ReadComponent(JsonElement e, string path, List<string> errors)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            errors.Add($"{path}: a component needs a \"type\" name");
            return null;
        }
        var typeName = typeEl.GetString()!;
        var reg = ComponentTypes.Find(typeName);
        if (reg == null)
        {
            errors.Add($"{path}: component type \"{typeName}\" is not registered");
            return null;
        }
        var cn = new ComponentNode(reg);
        var where = $"{path}: {typeName}";
        foreach (var p in e.EnumerateObject())
        {
            if (!IsComponentKey(p.Name)) errors.Add($"{where}: unknown key \"{p.Name}\"");
            else if (p.Name == "enabled")
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) cn.Enabled = p.Value.GetBoolean();
                else errors.Add($"{where}: \"enabled\" must be true or false");
            }
            else if (p.Name == "fields")
            {
                if (p.Value.ValueKind != JsonValueKind.Object) { errors.Add($"{where}: \"fields\" must be an object"); continue; }
                foreach (var f in p.Value.EnumerateObject())
                {
                    var member = reg.FindMember(f.Name);
                    if (member == null) { errors.Add($"{where}: no settable field \"{f.Name}\""); continue; }
                    if (!TemplateValues.TryConvert(f.Value, member.Type, out _, out var err)) { errors.Add($"{where}.{f.Name}: {err}"); continue; }
                    cn.Fields.Add((member, f.Value.Clone()));
                }
            }
        }
        return cn;
    }
}
