/*
 * Tests how JSON object templates become live scene objects. Each test parses JSON directly or
 * writes it as a content asset, instantiates it, then reads back transforms, component fields and
 * the lists that the two helper components fill in Awake. Those lists show which objects were
 * woken, and in what order. The constructor must register both helper types before a template can
 * name them, and it empties the lists so each test starts from nothing.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Templates;
using Engine.Tests.Support;

namespace Engine.Tests.ObjectTemplates;

public enum Mood { Calm, Angry }

/// <summary>
/// Offers one member for each kind of value the templates are tested with: numbers, bool, string,
/// enum, vectors, colour, list, array and property. The Chest template sets them through its
/// "fields" object.
/// </summary>
public sealed class Spinner : Component
{
    public float Speed;
    public int Hits;
    public bool Loud;
    public string Label = "";
    public Mood Mood;
    public Vector2 Offset;
    public Vector3 Home;
    public Color Tint = Color.White;
    public List<int> Steps = [];
    public string[] Tags = [];
    public long Big { get; set; }
    /// <summary>
    /// The private setter makes this a name that exists but can't be set, so a template naming it
    /// gets the same "no settable field" error as a name that doesn't exist.
    /// </summary>
    public float ReadOnlyLike { get; private set; }

    // What Awake saw: values must be in place before the lifecycle starts.
    public float SpeedAtAwake = -1;
    /// <summary>
    /// Starts at -1 because a count of 0 is a real result; -1 can only mean that Awake hasn't run.
    /// </summary>
    public int ChildrenAtAwake = -1;
    // Per world: other test classes instantiate spinners in their own worlds at the same time.
    private static readonly WorldLocal<List<string>> woken = new(() => []);
    public static List<string> Woken => woken.Value;

    protected internal override void Awake()
    {
        SpeedAtAwake = Speed;
        ChildrenAtAwake = Transform.ChildCount;
        Woken.Add(GameObject.Name);
    }
}

public sealed class Marker : Component
{
    /// <summary>
    /// Kept apart from Spinner's list, so a test can check which markers woke without the spinners
    /// mixed in.
    /// </summary>
    private static readonly WorldLocal<List<string>> woken = new(() => []);
    public static List<string> Woken => woken.Value;
    protected internal override void Awake() => Woken.Add(GameObject.Name);
}

public sealed class ObjectTemplateTests : IDisposable
{
    private readonly EngineFixture fx = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before every one, after
    /// the fixture field has been initialised.
    /// </summary>
    public ObjectTemplateTests()
    {
        ComponentTypes.Register<Spinner>("Spinner");
        ComponentTypes.Register<Marker>("Marker");
        Spinner.Woken.Clear();
        Marker.Woken.Clear();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Two levels of children: Lid and Glow sit under the root, and the inactive Hinge sits under
    /// Lid. The tests rely on these names and numbers, so a change here must be matched in their
    /// asserts.
    /// </summary>
    private const string Chest = """
    {
      "name": "Chest", "tag": "Loot", "layer": 3,
      "position": [1, 2, 3], "rotation": 45, "scale": [2, 2],
      "components": [ { "type": "Spinner", "fields": {
          "Speed": 2.5, "Hits": 7, "Loud": true, "Label": "gold", "Mood": "Angry",
          "Offset": [1, -1], "Home": { "x": 4, "y": 5, "z": 6 }, "Tint": "#ff000080",
          "Steps": [1, 2, 3], "Tags": ["a", "b"], "Big": 5000000000 } } ],
      "children": [
        { "name": "Lid", "components": [ { "type": "Marker" } ],
          "children": [ { "name": "Hinge", "active": false, "components": [ { "type": "Marker" } ] } ] },
        { "name": "Glow", "components": [ { "type": "Spinner", "enabled": false } ] }
      ]
    }
    """;

    /// <summary>
    /// For templates expected to be sound: a null result fails the test with the parser's errors as
    /// the message.
    /// </summary>
    private static ObjectTemplate Parse(string json)
    {
        var t = ObjectTemplate.Parse("test", json, out var errors);
        Assert.True(t != null, string.Join("\n", errors));
        return t;
    }

    [Fact]
    public void Instantiate_sets_fields_placement_and_children_before_awake()
    {
        var go = Parse(Chest).Instantiate();

        Assert.Equal("Chest(Clone)", go.Name);
        Assert.Equal("Loot", go.Tag);
        Assert.Equal(3, go.Layer);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(45f, go.Transform.LocalRotation);
        // The template gives two scale numbers, [2, 2], and z comes out as 1.
        Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale);

        var s = go.GetComponent<Spinner>()!;
        Assert.Equal(2.5f, s.Speed);
        Assert.Equal(7, s.Hits);
        Assert.True(s.Loud);
        Assert.Equal("gold", s.Label);
        Assert.Equal(Mood.Angry, s.Mood);
        Assert.Equal(new Vector2(1, -1), s.Offset);
        Assert.Equal(new Vector3(4, 5, 6), s.Home);
        Assert.Equal("ff000080", s.Tint.ToHex(withAlpha: true));
        Assert.Equal([1, 2, 3], s.Steps);
        Assert.Equal(["a", "b"], s.Tags);
        // 5000000000 is above int.MaxValue (2147483647), so a value read through an int couldn't
        // pass.
        Assert.Equal(5000000000L, s.Big);
        Assert.Equal(2.5f, s.SpeedAtAwake);
        // Counts direct children only, Lid and Glow. Seeing 2 proves the children were attached
        // before the root's Awake ran.
        Assert.Equal(2, s.ChildrenAtAwake);

        // A disabled component is still woken; it only skips OnEnable and Update.
        Assert.Equal(["Chest(Clone)", "Glow"], Spinner.Woken);
        Assert.Equal(["Lid"], Marker.Woken); // the inactive Hinge is not woken
        var hinge = go.Transform.Find("Lid/Hinge")!.GameObject;
        Assert.False(hinge.ActiveSelf);
        Assert.True(go.Transform.Find("Lid")!.GameObject.ActiveInHierarchy);
        Assert.False(go.Transform.Find("Glow")!.GameObject.GetComponent<Spinner>()!.Enabled);
    }

    [Fact]
    public void Each_copy_gets_its_own_values()
    {
        var t = Parse(Chest);
        var a = t.Instantiate().GetComponent<Spinner>()!;
        var b = t.Instantiate().GetComponent<Spinner>()!;
        // Changing one copy's list shows whether the copies share it: if they did, b.Steps would
        // end in 99 too.
        a.Steps.Add(99);
        Assert.Equal([1, 2, 3], b.Steps);
        Assert.Equal(2, SceneManager.SceneRootObjects.Count(g => g.Name == "Chest(Clone)"));
    }

    [Fact]
    public void Instantiate_under_a_parent_and_inactive_root()
    {
        var parent = new GameObject("Holder");
        var go = Parse("""{ "name": "Off", "active": false, "components": [ { "type": "Marker" } ] }""").Instantiate(parent.Transform);
        Assert.Same(parent.Transform, go.Transform.Parent);
        Assert.False(go.ActiveSelf);
        // Waking is put off while the root is inactive, and SetActive(true) below triggers it.
        Assert.Empty(Marker.Woken);
        go.SetActive(true);
        Assert.Equal(["Off(Clone)"], Marker.Woken);
    }

    /// <summary>
    /// Each reason is a fragment that at least one error must contain. System.IO.File is a real
    /// .NET type, yet it's refused because only registered names count. "X/Y" is the path from root
    /// to faulty child, and "item 1" counts from zero, so it points at "two" in [1, "two"].
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "X", "components": [ { "type": "System.IO.File" } ] }""", "\"System.IO.File\" is not registered")]
    [InlineData("""{ "name": "X", "children": [ { "name": "Y", "components": [ { "type": "Nope" } ] } ] }""", "X/Y: component type \"Nope\"")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Spinner", "fields": { "Missing": 1 } } ] }""", "no settable field \"Missing\"")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Spinner", "fields": { "ReadOnlyLike": 1 } } ] }""", "no settable field \"ReadOnlyLike\"")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Spinner", "fields": { "Hits": "many" } } ] }""", "Spinner.Hits")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Spinner", "fields": { "Mood": "Sleepy" } } ] }""", "not a value of Mood")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Spinner", "fields": { "Tint": "red" } } ] }""", "colour")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Spinner", "fields": { "Steps": [1, "two"] } } ] }""", "item 1")]
    [InlineData("""{ "name": "X", "layer": 40 }""", "layer")]
    [InlineData("""{ "name": "X", "colour": 1 }""", "unknown key \"colour\"")]
    [InlineData("""{ "name": "X", """, "not valid JSON")]
    public void Unsound_templates_are_refused_with_the_reason(string json, string reason)
    {
        var t = ObjectTemplate.Parse("bad", json, out var errors);
        Assert.Null(t);
        Assert.Contains(errors, e => e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_fault_is_reported_at_once()
    {
        // Three faults: layer -1 and the unregistered types A and B. A parser that stopped at the
        // first would report one.
        ObjectTemplate.Parse("bad", """{ "name": "X", "layer": -1, "components": [ { "type": "A" }, { "type": "B" } ] }""", out var errors);
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void Templates_load_as_assets_by_name_and_make_scenes()
    {
        fx.Content.Write("Prefabs/Chest.template", Chest);
        // The asset is found although the name is in lower case and lacks the .template extension.
        var go = Templates.Instantiate("prefabs/chest")!;
        Assert.Equal("Chest(Clone)", go.Name);

        Templates.RegisterScene("Vault", "Prefabs/Chest");
        Assert.True(SceneManager.LoadScene("Vault"));
        var roots = SceneManager.SceneRootObjects;
        // A single root means the Chest(Clone) made above is gone once the scene has loaded. The
        // scene's own root keeps the plain name "Chest".
        Assert.Single(roots);
        Assert.Equal("Chest", roots[0].Name);
    }

    [Fact]
    public void Engine_components_are_known_by_name()
    {
        // Camera isn't registered by this class's constructor, so the engine must know it already.
        // InstantiateNamed leaves off the "(Clone)" suffix.
        var go = Parse("""{ "name": "Eye", "components": [ { "type": "Camera", "fields": { "Depth": 2, "CullingMask": 5, "BackgroundColor": "#000000" } } ] }""").InstantiateNamed();
        var cam = go.GetComponent<Camera>()!;
        Assert.Equal(2f, cam.Depth);
        Assert.Equal(5, cam.CullingMask);
        Assert.Equal(Color.Black, cam.BackgroundColor);
        Assert.Equal("Eye", go.Name);
    }

    [Fact]
    public void A_missing_or_faulty_template_asset_gives_null_and_logs()
    {
        fx.Content.Write("Prefabs/Bad.template", """{ "name": "B", "components": [ { "type": "Unknown" } ] }""");
        // Neither a template that fails to parse nor a missing one throws: both return null, and
        // the log tells them apart.
        Assert.Null(Templates.Instantiate("Prefabs/Bad"));
        Assert.Null(Templates.Instantiate("Prefabs/None"));
        Assert.Contains(fx.Log.Errors, e => e.Contains("\"Unknown\" is not registered"));
        Assert.Contains(fx.Log.Errors, e => e.Contains("No object template at 'Prefabs/None'"));
    }
}
