/*
 * Builds the UIGallery screen, runs it for 120 frames and checks that no error was logged and that
 * its HUD text is still visible; the HUD's active entries are written to the test output to help
 * explain a failure.
 */
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.UI;
using Game.Desktop.DevTools;
using Game.UI.Widgets;
using Xunit.Abstractions;

namespace Game.Tests.UI;

public sealed class GalleryTests(ITestOutputHelper o) : UIFixture
{
    [Fact]
    public void Gallery_builds_and_runs_without_errors()
    {
        var top = UIGallery.Build();
        Host.StepFrames(120);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
        var hud = top.GetComponentInChildren<UnifiedHudText>()!;
        foreach (var e in hud.ActiveEntries)
            o.WriteLine($"{e.label.Text} a={e.label.Alpha} s={e.label.Transform.LocalScale} p={e.label.Transform.LocalPosition} w={e.label.Transform.Position} act={e.label.GameObject.ActiveInHierarchy} panel={e.label.Panel?.Name}");
        Assert.True(hud.isVisible);
    }
}
