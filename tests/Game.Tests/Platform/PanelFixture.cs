/*
 * Passes panel and widget work on to one PanelDriver, so that derived tests can open a panel, find
 * its parts by name and click them without holding the driver.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;
using Tests.Shared;

namespace Game.Tests.Platform;

/// <summary>The platform world with the panel manager and the town's interface group, and helpers to find and click widgets.</summary>
public abstract class PanelFixture : PlatformFixture
{
    private readonly PanelDriver panels;

    protected UIManager UI => UIManager.Instance;

    /// <summary>
    /// The base constructor runs first, so the tables are loaded and the store is bound before the
    /// driver receives the host.
    /// </summary>
    protected PanelFixture() => panels = new PanelDriver(Host);

    protected GameObject OpenPanel(PanelType type) => panels.Open(type);

    protected static GameObject Named(GameObject root, string name) => PanelDriver.Named(root, name);

    protected static T Widget<T>(GameObject root, string name) where T : Component => PanelDriver.Widget<T>(root, name);

    protected void ClickAt(Vector2 screen) => panels.ClickAt(screen);

    protected void Click(GameObject root, string name) => panels.Click(root, name);

    protected void Click(UIWidget w) => panels.Click(w);

    protected void ClickSlider(GameObject root, string name, float share) => panels.ClickSlider(root, name, share);
}
