using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Tests.Shared;

/// <summary>Brings up the panel manager with the town's interface group and finds and clicks widgets by name.</summary>
public sealed class PanelDriver
{
    private readonly HeadlessHost host;

    public PanelDriver(HeadlessHost host)
    {
        this.host = host;
        var ui = UIManager.Instance;
        host.Step();
        ui.CurUiGroupType = UIGroupType.Main;
        ui.ActiveUIGroup();
    }

    public GameObject Open(PanelType type)
    {
        var ui = UIManager.Instance;
        Assert.True(ui.OpenPanel(type));
        host.StepUntil(() => ui.FindPanel(type) is { IsOpened: true, IsOpenFinished: true }, 30, type + " open");
        host.Step();
        return ui.FindPanel(type)!.GameObject;
    }

    /// <summary>The named object anywhere below the root (active or not).</summary>
    public static GameObject Named(GameObject root, string name) =>
        Search(root.Transform, name) ?? throw new InvalidOperationException(name + " not found under " + root.Name);

    private static GameObject? Search(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Search(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    public static T Widget<T>(GameObject root, string name) where T : Component =>
        Named(root, name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    public void ClickAt(Vector2 screen)
    {
        host.MoveMouse(screen);
        host.Step();
        host.PressMouse();
        host.Step();
        host.ReleaseMouse();
        host.Step();
    }

    public void Click(GameObject root, string name) => Click(Widget<UIWidget>(root, name));

    /// <summary>A real press and release at the widget's place on the screen.</summary>
    public void Click(UIWidget w) => ClickAt(UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer));

    /// <summary>Clicks a slider's track at a share of its length.</summary>
    public void ClickSlider(GameObject root, string name, float share)
    {
        var track = Widget<UIWidget>(Named(root, name), "Track");
        var r = track.LocalRect;
        var world = track.Transform.TransformPoint(new Vector2(r.X + (r.Z - r.X) * share, (r.Y + r.W) * 0.5f));
        ClickAt(UICamera.WorldToScreen(new Vector3(world, 0), track.GameObject.Layer));
    }
}
