using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Tests.Platform;

/// <summary>The platform world with the panel manager and the town's interface group, and helpers to find and click widgets.</summary>
public abstract class PanelFixture : PlatformFixture
{
    protected UIManager UI => UIManager.Instance;

    protected PanelFixture()
    {
        _ = UI;
        Host.Step();
        UI.CurUiGroupType = UIGroupType.Main;
        UI.ActiveUIGroup();
    }

    protected GameObject OpenPanel(PanelType type)
    {
        Assert.True(UI.OpenPanel(type));
        Host.StepUntil(() => UI.FindPanel(type) is { IsOpened: true, IsOpenFinished: true }, 30, type + " open");
        Host.Step();
        return UI.FindPanel(type)!.GameObject;
    }

    /// <summary>The named object anywhere below the root (active or not).</summary>
    protected static GameObject Named(GameObject root, string name)
    {
        var found = Search(root.Transform, name);
        return found ?? throw new InvalidOperationException(name + " not found under " + root.Name);
    }

    private static GameObject? Search(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Search(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    protected static T Widget<T>(GameObject root, string name) where T : Component =>
        Named(root, name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    protected void ClickAt(Vector2 screen)
    {
        Host.MoveMouse(screen);
        Host.Step();
        Host.PressMouse();
        Host.Step();
        Host.ReleaseMouse();
        Host.Step();
    }

    protected void Click(GameObject root, string name) => Click(Widget<UIWidget>(root, name));

    protected void Click(UIWidget w) => ClickAt(UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer));

    /// <summary>Clicks a slider's track at a share of its length.</summary>
    protected void ClickSlider(GameObject root, string name, float share)
    {
        var track = Widget<UIWidget>(Named(root, name), "Track");
        var r = track.LocalRect;
        var world = track.Transform.TransformPoint(new Vector2(r.X + (r.Z - r.X) * share, (r.Y + r.W) * 0.5f));
        ClickAt(UICamera.WorldToScreen(new Vector3(world, 0), track.GameObject.Layer));
    }
}
