using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with one interface root, its camera and a top panel. Local (0, 0) is the screen centre.</summary>
internal sealed class UIFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public UIRoot Root { get; }
    public UIPanel Panel { get; }

    public UIFixture()
    {
        Host = new HeadlessHost();
        Root = UIRoot.Create();
        Panel = AddPanel(Root.Transform, "Panel", 0);
    }

    public static UIPanel AddPanel(Transform parent, string name, int depth)
    {
        var go = UITools.AddChild(parent, name);
        var p = go.AddComponent<UIPanel>();
        p.Depth = depth;
        return p;
    }

    public static UIRectSprite AddBox(Transform parent, string name, int w, int h, Vector2 pos = default, int depth = 0, bool hit = true)
    {
        var s = UITools.AddWidget<UIRectSprite>(parent, name, w, h, pos, depth);
        s.RaycastTarget = hit;
        return s;
    }

    /// <summary>Screen point (origin bottom-left) of a point in the root's space.</summary>
    public static Vector2 ToScreen(Vector2 rootLocal) => new(Engine.Graphics.Screen.Width / 2f + rootLocal.X, Engine.Graphics.Screen.Height / 2f + rootLocal.Y);

    public void Click(Vector2 rootLocal) => Host.Click(ToScreen(rootLocal));

    /// <summary>Press at one point, move in steps to another, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Host.MoveMouse(ToScreen(from));
        Host.PressMouse();
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.MoveMouse(ToScreen(Vector2.Lerp(from, to, i / (float)steps)));
            Host.Step();
        }
        Host.ReleaseMouse();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the toolkit's named messages that reach its object.</summary>
internal sealed class MessageRecorder : Component
{
    public List<string> Log { get; } = [];

    private void OnClick() => Log.Add("click");
    private void OnPress(bool pressed) => Log.Add(pressed ? "press" : "release");
    private void OnDragStart() => Log.Add("dragstart");
    private void OnDrag(Vector2 delta) => Log.Add("drag");
    private void OnDragEnd() => Log.Add("dragend");
}
