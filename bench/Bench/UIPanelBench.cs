using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.UI;
using Game.UI;

namespace Bench;

/// <summary>
/// One op is one frame of a panel with 500 widgets: a clipped, scrolled list of 100 rows of five widgets each
/// (strip, icon, name, value, badge). "Still" changes nothing; "Scrolling" moves the list a little every frame, so
/// layout and the draw list are rebuilt. In the window (a private X display, no frame cap) every visible widget is
/// drawn by the real renderer and labels are measured with the game's font; headless, the draw calls go to the
/// test renderer, which only counts, and text is measured by the headless rule.
/// </summary>
[MemoryDiagnoser]
public class UIPanelBench
{
    private HeadlessHost? headless;
    private RaylibHost? window;
    private PrivateDisplay? display;
    private UIScrollView view = null!;
    private float direction = 1f;
    private float travelled;

    public enum HostKind { Window, Headless }

    [Params(HostKind.Window, HostKind.Headless)]
    public HostKind Host { get; set; }

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        if (Host == HostKind.Window)
        {
            display = new PrivateDisplay();
            display.UseInThisProcess();
            window = new RaylibHost(new RaylibHostOptions { TargetFps = 0 });
            Font.Default = new Font("DejaVuSans", File.ReadAllBytes(Path.Combine(Application.DataPath, "fonts", "DejaVuSans.ttf")));
        }
        else
        {
            headless = new HeadlessHost();
            headless.Renderer.Record = false;
        }
        var root = UIRoot.Create("UI Root Bench");
        var go = UITools.AddChild(root.Transform, "List");
        var panel = go.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, -250, 400, 560);
        view = go.AddComponent<UIScrollView>();
        view.Movement = UIScrollView.MovementType.Vertical;
        var content = UITools.AddChild(go.Transform, "Content").Transform;
        for (int i = 0; i < 100; i++)
        {
            var strip = UIStyle.Box(content, "Row" + i, 380, 52, new Vector2(0, -i * 56), UIStyle.SurfaceRaised, 10, 1);
            UIStyle.Box(strip.Transform, "Icon", 40, 40, new Vector2(-160, 0), UIStyle.Accent, 8, 2);
            UIStyle.Label(strip.Transform, "Name", "Player " + i, UIStyle.BodySize, UIStyle.Text, new Vector2(-60, 0), 0, 3);
            UIStyle.Label(strip.Transform, "Value", (1000 + i * 37).ToString(System.Globalization.CultureInfo.InvariantCulture), UIStyle.BodySize, UIStyle.Gold, new Vector2(90, 0), 0, 3);
            UIStyle.Box(strip.Transform, "Badge", 24, 24, new Vector2(165, 0), UIStyle.Good, 12, 2);
        }
        for (int i = 0; i < 3; i++) Step();
    }

    private void Step()
    {
        if (window != null) window.Step();
        else headless!.Step();
    }

    [Benchmark]
    public void Still() => Step();

    [Benchmark]
    public void Scrolling()
    {
        // Back and forth within the list so the bounds never spring.
        travelled += 4f * direction;
        if (travelled > 4000f || travelled < 0f) direction = -direction;
        view.MoveRelative(new Vector2(0, 4f * direction));
        Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        headless?.Dispose();
        window?.Dispose();
        display?.Dispose();
    }
}
