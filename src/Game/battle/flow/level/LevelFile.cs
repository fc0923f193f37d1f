/*
 * Reads level JSON into plain records and checks them, creating no game objects. Parse runs
 * ReadObject on each entry, which calls ReadComponent, which in turn sends binding lists to
 * ReadBindings and other fields to TryConvert. Only when the whole list is read can
 * CheckReferences resolve parents and binding targets, since an object may name one that comes
 * later; CheckPlacement follows, on the repaired parents. The reading helpers signal failure by
 * null or false and the caller drops the smallest piece it can, while messages gather in the
 * caller's error list.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scene;
using System.Collections.Immutable;

namespace Game.Battle.Flow.Level;

/// <summary>
/// A level as our own JSON file: a flat list of objects (id, name, parent id, active, position, tag, physics
/// layer) with typed components from <see cref="LevelComponents"/>. A component field takes a number, bool,
/// string, enum name, [x, y(, z)] vector, list, record, or a binding list of {target, operation, argument}
/// resolved to a public operation of the target object. A field named like the component key is written
/// "field.type". Every fault is reported with file, object and field;
/// a bad field, component or object is left out and the rest loads.
/// </summary>
/// <remarks>
/// <code>
/// { "objects": [
///   { "id": "root", "name": "Level101", "components": [ { "type": "LevelInitializer", "backGroundMusic": "music_chapter1" } ] },
///   { "id": "wave1", "parent": "root", "components": [ { "type": "SpawnerGroup", "id": 1, "spawnType": "SpawnOnLevelStart",
///       "OnClearedEvent": [ { "target": "wave2", "operation": "StartSpawn" } ] } ] } ] }
/// </code>
/// </remarks>
public sealed class LevelFile
{
    /// <summary>
    /// Wraps the key set so that WorldLocal can create a separate one for each world.
    /// </summary>
    private sealed class WorldState
    {
        /// <summary>
        /// The keys ReadObject accepts. Each has its own case in the switch there; a key added only
        /// here would be accepted without a message and then ignored.
        /// </summary>
        public readonly HashSet<string> ObjectKeys = ["id", "name", "parent", "active", "position", "tag", "layer", "components"];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>
    /// Position is relative to the parent, which is why WorldX adds up the chain. Parent is null
    /// for an object at the top. Being a record, it is replaced through "with" when CheckReferences
    /// clears a parent; the copy shares the same component list.
    /// </summary>
    public sealed record ObjectData(string Id, string Name, string? Parent, bool Active, Vector3 Position, string Tag, int Layer,
        IReadOnlyList<ComponentData> Components);

    /// <summary>
    /// Field values are already converted to the field's own type. Bindings are kept apart because
    /// they name objects by id and can be judged only once all objects are read; their inner lists
    /// are mutable so that CheckReferences can remove entries in place.
    /// </summary>
    public sealed record ComponentData(Type Type, IReadOnlyList<(FieldInfo Field, object? Value)> Fields, IReadOnlyList<(FieldInfo Field, List<BindingData> Bindings)> BindingFields);

    /// <summary>
    /// Target is an object id and Operation a key of the LevelComponents operations; Argument is ""
    /// when the file gives none.
    /// </summary>
    public sealed record BindingData(string Target, string Operation, string Argument);

    /// <summary>
    /// Resolved through the world at each read rather than held in a static field.
    /// </summary>
    private static HashSet<string> ObjectKeys => worldState.Value.ObjectKeys;

    public string FileName { get; }
    /// <summary>
    /// Keeps the order of the file, less the objects left out, so a child may stand before its
    /// parent.
    /// </summary>
    public IReadOnlyList<ObjectData> Objects { get; }

    /// <summary>
    /// Private, so a level comes only from Parse: one with objects in it has been through both
    /// checks.
    /// </summary>
    private LevelFile(string fileName, IReadOnlyList<ObjectData> objects)
    {
        FileName = fileName;
        Objects = objects;
    }

    /// <summary>Reads a level; faults go to <paramref name="errors"/>, and only a file that is not JSON gives null.</summary>
    public static LevelFile? Parse(string fileName, string json, List<string> errors)
    {
        // Objects name the battle's physics layers ("Ground", "Actor").
        Game.Battle.Actors.BattleLayers.Register();
        JsonDocument doc;
        // Comments and trailing commas are let through, as level files are written by hand or by
        // tools that leave them.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            errors.Add($"{fileName}: not valid JSON: {e.Message}");
            return null;
        }
        // The elements read from memory the document owns, so what is kept must be converted to
        // plain values before the block ends; no JsonElement is stored in the result.
        using (doc)
        {
            var objects = new List<ObjectData>();
            // The kind is tested first because TryGetProperty throws on anything but an object;
            // the same guard stands before each such call below.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("objects", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{fileName}: an object with an \"objects\" list is expected");
                // Valid JSON of the wrong shape gives an empty level, not null, so a caller must
                // look at the errors as well as at the result.
                return new LevelFile(fileName, objects);
            }
            var ids = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var e in list.EnumerateArray())
            {
                // The index goes up for rejected entries too, so "object #3" is the fourth entry
                // in the file.
                if (ReadObject(fileName, e, index++, errors) is { } o)
                {
                    // The first object with an id wins. Ids enter the set only together with a
                    // kept object, so the set and the list agree when references are checked, and
                    // building a dictionary by id there cannot meet a duplicate.
                    if (!ids.Add(o.Id)) errors.Add($"{fileName}: object '{o.Id}': id: used twice; the second is left out");
                    else objects.Add(o);
                }
            }
            // Must come before the placement check: it clears missing parents and cuts loops, and
            // both change where an object stands.
            CheckReferences(fileName, objects, ids, errors);
            CheckPlacement(fileName, objects, errors);
            return new LevelFile(fileName, objects);
        }
    }

    // What a fighter must be able to reach: where fighters appear, and the areas that react to them.
    private static readonly ImmutableArray<Type> Placed = [typeof(Spawner), typeof(Game.Battle.Actors.PlayerSpawner), typeof(Game.Battle.Scene.Collider2DTrigger), typeof(Game.Battle.Scene.BattlePortal)];

    /// <summary>
    /// Spawners, player spawners, triggers and portals must stand where fighters can be: between the inner faces of
    /// some battle zone's walls or, in a level without walls, over its floor. One outside (a spawner behind a wall)
    /// leaves an enemy nobody can reach and a wave that never clears. Reported, and still built.
    /// </summary>
    private static void CheckPlacement(string file, List<ObjectData> objects, List<string> errors)
    {
        var byId = new Dictionary<string, ObjectData>(StringComparer.Ordinal);
        foreach (var o in objects) byId[o.Id] = o;
        // World x is the sum of the local x values up the parent chain: a spawner at 50 under a
        // parent at 100 stands at 150. The seen set ends the walk if an id comes round again.
        float WorldX(ObjectData o)
        {
            float x = 0f;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (ObjectData? p = o; p != null && seen.Add(p.Id); p = p.Parent != null && byId.TryGetValue(p.Parent, out var q) ? q : null) x += p.Position.X;
            return x;
        }
        // True when the ancestor is found anywhere above the object, not only as its direct
        // parent; the object itself does not count.
        bool Under(ObjectData o, string ancestor)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (var p = o.Parent; p != null && seen.Add(p); p = byId.TryGetValue(p, out var q) ? q.Parent : null)
                if (p == ancestor) return true;
            return false;
        }
        // Reads a width the way the built component would have it: the value from the file or, if
        // the file leaves it out, the default.
        static float Width(ComponentData c, string field)
        {
            foreach (var (f, v) in c.Fields) if (f.Name == field && v is float w) return w;
            // A fresh instance is created just to read the field's initial value, so a default
            // changed in the class is followed here without a second copy of the number. A field
            // that is missing or not a float gives 0.
            return Activator.CreateInstance(c.Type) is { } fresh && c.Type.GetField(field)?.GetValue(fresh) is float d ? d : 0f;
        }
        var spans = new List<(string Name, float Min, float Max)>();
        foreach (var zone in objects.Where(o => o.Components.Any(c => c.Type == typeof(Game.Battle.Scene.BattleZone))))
        {
            // Starts inverted, so the first wall sets both ends.
            float min = float.MaxValue, max = float.MinValue;
            int walls = 0;
            foreach (var w in objects)
            {
                if (!Under(w, zone.Id) || w.Components.FirstOrDefault(c => c.Type == typeof(Game.Battle.Scene.BattleZoneWall)) is not { } wall) continue;
                float x = WorldX(w), half = Width(wall, nameof(Game.Battle.Scene.BattleZoneWall.width)) / 2f;
                // Each wall offers its right face as the left limit and its left face as the right
                // one, and the outermost of each win. Walls 40 wide at -500 and 500 give min(-480,
                // 520) = -480 and max(-520, 480) = 480, the inner faces.
                min = MathF.Min(min, x + half);
                max = MathF.Max(max, x - half);
                walls++;
            }
            // A single wall encloses nothing: at 500 and 40 wide it would give 520 to 480, a span
            // no x can lie in.
            if (walls >= 2) spans.Add(("battle zone '" + zone.Id + "'", min, max));
        }
        // Floors count only when no zone gave a span. Here the whole width is usable, so a floor
        // 1000 wide at 0 runs from -500 to 500.
        if (spans.Count == 0)
            foreach (var o in objects)
                if (o.Components.FirstOrDefault(c => c.Type == typeof(LevelFloor)) is { } floor)
                {
                    float x = WorldX(o), half = Width(floor, nameof(LevelFloor.width)) / 2f;
                    spans.Add(("floor '" + o.Id + "'", x - half, x + half));
                }
        // With neither walls nor floors there is nothing to measure against, and no object is
        // reported.
        if (spans.Count == 0) return;
        foreach (var o in objects)
        {
            if (!o.Components.Any(c => Placed.Contains(c.Type))) continue;
            float x = WorldX(o);
            // One span is enough, and its ends are excluded: an object exactly on a wall's face is
            // reported. Only x is compared.
            if (spans.Any(s => x > s.Min && x < s.Max)) continue;
            errors.Add($"{file}: object '{o.Id}': position: x {x:0.##} is outside every place a fighter can stand (" +
                string.Join(", ", spans.Select(s => $"{s.Name}: {s.Min:0.##} to {s.Max:0.##}")) + ")");
        }
    }

    /// <summary>
    /// Repairs the list in place, so the result holds no parent that is missing or loops, and no
    /// component binding whose target is missing or lacks the operation.
    /// </summary>
    private static void CheckReferences(string file, List<ObjectData> objects, HashSet<string> ids, List<string> errors)
    {
        // Goes from last to first, so messages for later objects come first.
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (o.Parent != null && !ids.Contains(o.Parent))
            {
                errors.Add($"{file}: object '{o.Id}': parent: no object '{o.Parent}'; placed at the top");
                objects[i] = o with { Parent = null };
            }
            // Walking backwards lets RemoveAt drop an entry without shifting those still to be
            // visited. The list is the one held by ComponentData, so the removal shows in the
            // result.
            foreach (var c in o.Components)
                foreach (var (field, bindings) in c.BindingFields)
                    for (int b = bindings.Count - 1; b >= 0; b--)
                    {
                        var bd = bindings[b];
                        if (!ids.Contains(bd.Target))
                        {
                            errors.Add($"{file}: object '{o.Id}': {c.Type.Name}.{field.Name}: no target object '{bd.Target}'");
                            bindings.RemoveAt(b);
                            continue;
                        }
                        // The target is judged by the components that survived reading, so a
                        // misspelt component there also costs the bindings that rely on it.
                        var target = objects.FirstOrDefault(x => x.Id == bd.Target);
                        if (target != null && !LevelComponents.HasOperation(target.Components.Select(x => x.Type), bd.Operation))
                        {
                            errors.Add($"{file}: object '{o.Id}': {c.Type.Name}.{field.Name}: '{bd.Target}' has no operation \"{bd.Operation}\"");
                            bindings.RemoveAt(b);
                        }
                    }
        }
        // A parent chain that loops would hang the build; such objects go to the top.
        var byId = objects.ToDictionary(o => o.Id, StringComparer.Ordinal);
        // With a under b and b under a, the walk from a comes back to a, so a goes to the top; b
        // then finds a without a parent and stays under it. An object that merely hangs below a
        // loop is raised too if it comes before the loop is cut.
        for (int i = 0; i < objects.Count; i++)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal) { objects[i].Id };
            for (var p = objects[i].Parent; p != null; p = byId.TryGetValue(p, out var po) ? po.Parent : null)
                if (!seen.Add(p))
                {
                    errors.Add($"{file}: object '{objects[i].Id}': parent: the parents loop; placed at the top");
                    objects[i] = objects[i] with { Parent = null };
                    // The lookup must follow the change, or later walks would still see the loop
                    // and raise its other members as well.
                    byId[objects[i].Id] = objects[i];
                    break;
                }
        }
    }

    /// <summary>
    /// Only an entry that is not an object or has no usable id is lost. Any other bad value is
    /// reported and leaves the default set below: the id as name, no parent, active, layer 0 and
    /// position zero.
    /// </summary>
    private static ObjectData? ReadObject(string file, JsonElement e, int index, List<string> errors)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{file}: object #{index}: an object is expected");
            return null;
        }
        if (!e.TryGetProperty("id", out var idEl) || idEl.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(idEl.GetString()))
        {
            errors.Add($"{file}: object #{index}: id: a non-empty string is needed; the object is left out");
            return null;
        }
        string id = idEl.GetString()!;
        string where = $"{file}: object '{id}'";
        string name = id, tag = GameObject.Untagged;
        string? parent = null;
        bool active = true;
        int layer = 0;
        var position = Vector3.Zero;
        var components = new List<ComponentData>();
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "id": break;
                case "name":
                    if (v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString())) name = v.GetString()!;
                    else errors.Add($"{where}: name: a non-empty string is needed");
                    break;
                case "parent":
                    if (v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString())) parent = v.GetString();
                    else errors.Add($"{where}: parent: an object id is needed");
                    break;
                case "tag":
                    if (v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString())) tag = v.GetString()!;
                    else errors.Add($"{where}: tag: a non-empty string is needed");
                    break;
                case "active":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) active = v.GetBoolean();
                    else errors.Add($"{where}: active: true or false is needed");
                    break;
                case "layer":
                    // A number outside 0..31 falls through to the error, since the next branch
                    // takes only strings. There a negative result from NameToLayer counts as an
                    // unknown name.
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var l) && l is >= 0 and <= 31) layer = l;
                    else if (v.ValueKind == JsonValueKind.String && LayerMask.NameToLayer(v.GetString()!) is >= 0 and var named) layer = named;
                    else errors.Add($"{where}: layer: a layer name or a whole number 0..31 is needed");
                    break;
                case "position":
                    if (TryVector(v, out var pos)) position = pos;
                    else errors.Add($"{where}: position: [x, y] or [x, y, z] is needed");
                    break;
                case "components":
                    if (v.ValueKind != JsonValueKind.Array) { errors.Add($"{where}: components: a list is needed"); break; }
                    foreach (var ce in v.EnumerateArray())
                        if (ReadComponent(where, ce, errors) is { } c) components.Add(c);
                    break;
                default:
                    if (!ObjectKeys.Contains(p.Name)) errors.Add($"{where}: {p.Name}: not a key of a level object");
                    break;
            }
        }
        return new ObjectData(id, name, parent, active, position, tag, layer, components);
    }

    private const string FIELD_ESCAPE = "field.";

    /// <summary>
    /// Returns null only when the type is missing or unknown; a bad field costs just that field,
    /// and the component keeps the rest.
    /// </summary>
    private static ComponentData? ReadComponent(string where, JsonElement e, List<string> errors)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            errors.Add($"{where}: components: a component needs a \"type\"");
            return null;
        }
        var type = LevelComponents.Find(typeEl.GetString()!);
        if (type == null)
        {
            errors.Add($"{where}: {typeEl.GetString()}: not a level component; left out");
            return null;
        }
        var fields = new List<(FieldInfo, object?)>();
        var bindings = new List<(FieldInfo, List<BindingData>)>();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "type") continue;
            // The prefix is removed from any name, so "field.width" sets width just as "width"
            // does; it is needed only for a field called type, which the line above would skip.
            string name = p.Name.StartsWith(FIELD_ESCAPE, StringComparison.Ordinal) ? p.Name[FIELD_ESCAPE.Length..] : p.Name;
            // Finds inherited public fields too and is case-sensitive. Properties, static fields
            // and constants are not found, and readonly fields are refused.
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null || field.IsInitOnly)
            {
                errors.Add($"{where}: {type.Name}.{p.Name}: no such field");
                continue;
            }
            if (field.FieldType == typeof(List<LevelBinding>))
            {
                if (ReadBindings(p.Value) is { } list) bindings.Add((field, list));
                else errors.Add($"{where}: {type.Name}.{p.Name}: a list of {{target, operation, argument}} is needed");
                continue;
            }
            if (TryConvert(p.Value, field.FieldType, out var value, out var why)) fields.Add((field, value));
            else errors.Add($"{where}: {type.Name}.{p.Name}: {why}");
        }
        return new ComponentData(type, fields, bindings);
    }

    /// <summary>
    /// One entry without a target or operation makes the whole list null, so the field is reported
    /// once and none of its bindings is kept.
    /// </summary>
    private static List<BindingData>? ReadBindings(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) return null;
        var list = new List<BindingData>();
        foreach (var b in e.EnumerateArray())
        {
            if (b.ValueKind != JsonValueKind.Object) return null;
            string? target = b.TryGetProperty("target", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            string? op = b.TryGetProperty("operation", out var o) && o.ValueKind == JsonValueKind.String ? o.GetString() : null;
            // A value that is not a string is kept as its JSON text, so false and "false" both
            // arrive as "false", and 5 as "5".
            string arg = b.TryGetProperty("argument", out var a) ? a.ValueKind == JsonValueKind.String ? a.GetString()! : a.GetRawText() : "";
            if (string.IsNullOrEmpty(target) || string.IsNullOrEmpty(op)) return null;
            list.Add(new BindingData(target, op, arg));
        }
        return list;
    }

    private static bool TryVector(JsonElement e, out Vector3 v)
    {
        v = Vector3.Zero;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is < 2 or > 3) return false;
        Span<float> c = stackalloc float[3];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // A number too large for a float, such as 1e39, can be read as infinity rather than
            // fail, hence the finite test.
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out c[i]) || !float.IsFinite(c[i])) return false;
            i++;
        }
        v = new Vector3(c[0], c[1], c[2]);
        return true;
    }

    /// <summary>A JSON value as a field of our own component types: scalars, enums, vectors, colours, lists and records of them.</summary>
    private static bool TryConvert(JsonElement e, Type t, out object? value, out string why)
    {
        value = null;
        why = "";
        // TryGetInt32 refuses fractions and numbers out of range, and also 3.0, which must be
        // written 3.
        if (t == typeof(int)) { if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)) { value = i; return true; } why = "a whole number is needed"; return false; }
        if (t == typeof(float)) { if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f)) { value = f; return true; } why = "a number is needed"; return false; }
        if (t == typeof(bool)) { if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; } why = "true or false is needed"; return false; }
        if (t == typeof(string)) { if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; } why = "a string is needed"; return false; }
        if (t.IsEnum)
        {
            // Enum.TryParse also takes digits, so "7" would pass even where no member has that
            // value; IsDefined stops this. Names are case-sensitive.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(t, e.GetString(), false, out var en) && Enum.IsDefined(t, en!)) { value = en; return true; }
            why = $"one of {string.Join(", ", Enum.GetNames(t))} is needed";
            return false;
        }
        if (t == typeof(Vector3) || t == typeof(Vector2))
        {
            if (!TryVector(e, out var v)) { why = "[x, y] or [x, y, z] is needed"; return false; }
            // A Vector2 field accepts three numbers and drops the third.
            value = t == typeof(Vector3) ? v : new Vector2(v.X, v.Y);
            return true;
        }
        if (t == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String && TryColor(e.GetString()!, out var col)) { value = col; return true; }
            why = "a colour \"#rrggbb\" or \"#rrggbbaa\" is needed";
            return false;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) || t.IsArray)
        {
            var et = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            if (e.ValueKind != JsonValueKind.Array) { why = "a list is needed"; return false; }
            var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(et))!;
            int n = 0;
            foreach (var x in e.EnumerateArray())
            {
                // Converts items by recursion, and one bad item refuses the whole list. Messages
                // nest on the way out, as in "item 2: x: a number is needed", with items counted
                // from 0.
                if (!TryConvert(x, et, out var item, out var w)) { why = $"item {n}: {w}"; return false; }
                list.Add(item);
                n++;
            }
            if (t.IsArray)
            {
                // Items are gathered in a list first and copied, as an array field needs its exact
                // type and length.
                var arr = Array.CreateInstance(et, list.Count);
                list.CopyTo(arr, 0);
                value = arr;
            }
            else value = list;
            return true;
        }
        if (LevelComponents.IsRecord(t))
        {
            if (e.ValueKind != JsonValueKind.Object) { why = "an object is needed"; return false; }
            // Held as object so that SetValue would write into the same boxed instance even if a
            // record were a struct. Fields the JSON omits keep the values the constructor gave
            // them.
            object rec = Activator.CreateInstance(t)!;
            foreach (var p in e.EnumerateObject())
            {
                var f = t.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
                if (f == null) { why = $"{p.Name}: no such field"; return false; }
                // Unlike in a component, a bad field here refuses the whole record, and with it
                // the component field that holds it.
                if (!TryConvert(p.Value, f.FieldType, out var fv, out var w)) { why = $"{p.Name}: {w}"; return false; }
                f.SetValue(rec, fv);
            }
            value = rec;
            return true;
        }
        why = $"fields of type {t.Name} cannot be set from a level file";
        return false;
    }

    private static bool TryColor(string s, out Color c)
    {
        c = default;
        if (s.Length is not (7 or 9) || s[0] != '#' || !uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var x)) return false;
        // Six digits get an opaque alpha added: "#ff8000" becomes ff8000ff, which gives red 1,
        // green 128/255, blue 0 and alpha 1. Eight digits fill all 32 bits, so the value must be
        // unsigned for the shift by 24 to yield 0 to 255.
        if (s.Length == 7) x = (x << 8) | 0xff;
        c = new Color((x >> 24) / 255f, ((x >> 16) & 0xff) / 255f, ((x >> 8) & 0xff) / 255f, (x & 0xff) / 255f);
        return true;
    }
}
