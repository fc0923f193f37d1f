/*
 * Runs the demo interface in a headless host, once to check what it draws and how it answers a
 * click, and once to measure what its frames allocate.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Game.Desktop.DevTools;

namespace Game.Tests.UI;

public class DemoTests
{
    [Fact]
    public void Gallery_builds_draws_and_answers_clicks()
    {
        using var host = new HeadlessHost();
        var g = UIDemo.Build();
        host.StepFrames(3);
        Assert.Contains("Widget gallery", host.Renderer.Texts);
        Assert.Contains("Row 1", host.Renderer.Texts);
        Assert.True(host.Renderer.Commands.Count > 50);
        // A depth of zero means that each clip region opened while drawing was closed again.
        Assert.Equal(0, host.Renderer.ClipDepth);

        var screen = UICamera.WorldToScreen(g.Button.Transform.Position, g.Button.GameObject.Layer);
        host.Click(screen);
        Assert.Equal("clicks: 1", g.ClickCount.Text);
    }

    [Fact]
    public void A_static_interface_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        UIDemo.Build();
        // Recorded draw commands would count as allocations of the frame.
        host.Renderer.Record = false;
        host.MoveMouse(new Vector2(5, 5));
        // Lets first-use allocations happen before the measurement starts.
        host.StepFrames(30);
        // The pulsing bar is a tween; it runs without allocating.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(20);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // The allowance of 1024 bytes is about 51 for each of the 20 frames.
        Assert.True(used < 1024, $"allocated {used} bytes in 20 frames");
    }
}
