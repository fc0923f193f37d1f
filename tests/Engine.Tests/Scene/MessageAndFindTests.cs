/*
 * Checks how messages sent by method name, and searches by name, path, tag or type, treat
 * components and inactive objects. Each test builds a small tree of objects, sends or searches,
 * and compares what the Receiver and Other components recorded or which object came back. xUnit
 * makes a new instance of the class for each case, so the host field gives every case its own
 * world before its objects are built, and Dispose ends it afterwards.
 */
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class MessageAndFindTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class Receiver : Component
    {
        public List<string> Heard { get; } = [];
        /// <summary>
        /// Private on purpose of the test: the message must find a handler that a plain call from
        /// outside could not reach.
        /// </summary>
        private void OnHit() => Heard.Add("hit");
        private void OnToggle(bool on) => Heard.Add("toggle " + on);
        /// <summary>
        /// The two overloads share a name, so the recorded text tells which of them the sent value
        /// picked.
        /// </summary>
        public void OnDamage(int amount) => Heard.Add("damage " + amount);
        public void OnDamage() => Heard.Add("damage none");
    }

    public sealed class Other : Component
    {
        public int Calls;
        private void OnHit() => Calls++;
    }

    /// <summary>
    /// The value decides the overload: 12 fits the int parameter, while null and a string do not,
    /// so both fall to the overload without parameters instead of failing.
    /// </summary>
    [Theory]
    [InlineData("OnHit", null, "hit")]
    [InlineData("OnToggle", true, "toggle True")]
    [InlineData("OnToggle", false, "toggle False")]
    [InlineData("OnDamage", 12, "damage 12")]
    [InlineData("OnDamage", null, "damage none")]
    [InlineData("OnDamage", "not a number", "damage none")]
    public void Send_message_calls_the_overload_the_value_fits(string method, object? value, string expected)
    {
        var go = new GameObject("Target");
        var r = go.AddComponent<Receiver>();
        go.SendMessage(method, value);
        Assert.Equal([expected], r.Heard);
    }

    [Fact]
    public void Send_message_reaches_every_component_and_tolerates_none()
    {
        var go = new GameObject("Target");
        var r = go.AddComponent<Receiver>();
        var o = go.AddComponent<Other>();
        go.SendMessage("OnHit");
        go.SendMessage("NobodyListens", 3);
        Assert.Equal(["hit"], r.Heard);
        Assert.Equal(1, o.Calls);

        // An object without listeners must take a message without throwing.
        new GameObject("Empty").SendMessage("OnHit");

        // The count stays at 1 from the first send, so an inactive object hears nothing.
        go.SetActive(false);
        go.SendMessage("OnHit");
        Assert.Equal(1, o.Calls);
    }

    [Fact]
    public void Broadcast_message_reaches_active_descendants_only()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A", root.Transform).AddComponent<Other>();
        var b = new GameObject("B", root.Transform).AddComponent<Other>();
        b.GameObject.SetActive(false);
        root.BroadcastMessage("OnHit");
        Assert.Equal(1, a.Calls);
        Assert.Equal(0, b.Calls);
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        var ui = new GameObject("UI");
        var panel = new GameObject("Panel", ui.Transform);
        var button = new GameObject("Button", panel.Transform) { Tag = "Clickable" };
        var hidden = new GameObject("Hidden", panel.Transform) { Tag = "Clickable" };
        hidden.SetActive(false);

        Assert.Same(button, GameObject.Find("Button"));
        Assert.Same(button, GameObject.Find("UI/Panel/Button"));
        Assert.Same(button, GameObject.Find("/UI/Panel/Button"));
        Assert.Same(ui, GameObject.Find("/UI"));
        Assert.Same(panel, ui.Transform.Find("Panel")!.GameObject);
        Assert.Same(button, ui.Transform.FindDeep("Button")!.GameObject);
        Assert.Null(GameObject.Find("Panel/Button")); // a path starts at a root
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("UI/Panel/Hidden"));
        Assert.NotNull(panel.Transform.Find("Hidden")); // the transform search sees inactive children

        Assert.Same(button, GameObject.FindWithTag("Clickable"));
        Assert.Equal([button], GameObject.FindGameObjectsWithTag("Clickable"));
        Assert.Null(GameObject.FindWithTag("Missing"));

        // The button's own active flag is untouched; switching off its parent is enough to hide it
        // from searches by name and tag.
        panel.SetActive(false);
        Assert.Null(GameObject.Find("Button"));
        Assert.Null(GameObject.FindWithTag("Clickable"));
    }

    [Fact]
    public void Find_objects_of_type_includes_inactive_only_when_asked()
    {
        var a = new GameObject("A").AddComponent<Other>();
        var b = new GameObject("B").AddComponent<Other>();
        b.GameObject.SetActive(false);
        Assert.Equal([a], EngineObject.FindObjectsOfType<Other>());
        // The comparison is ordered, so objects must come back in the order they were made.
        Assert.Equal([a, b], EngineObject.FindObjectsOfType<Other>(includeInactive: true));
        Assert.Same(a, EngineObject.FindObjectOfType<Other>());
    }
}
