using Engine.Graphics;
using Engine.Scene;
using Game.Login;
using Game.UI.Hub;
using LocalServer;

namespace Game.Desktop;

/// <summary>
/// What the desktop adds to the start-up until the login screens exist: the town level, and against the
/// embedded server the login manager with that server's addresses and the automatic debug login, so a plain
/// run reaches the town.
/// </summary>
public static class TownDesktop
{
    public static void Register(string serverLine, Font? titleFont, LocalWorld? world)
    {
        TownScene.Register();
        if (world == null)
        {
            FirstScene.Register(serverLine, titleFont);
            return;
        }
        var site = world.Http.BaseUri.ToString();
        LoginManager.Create(site, site, site.TrimEnd('/'));
        SceneManager.Register(FirstScene.Name, () =>
        {
            FirstScene.Build(serverLine, titleFont);
            var go = new GameObject("DebugLogin");
            go.SetActive(false);
            var debug = go.AddComponent<DebugLoginScript>();
            debug._server = "Local";
            debug._accountName = "desktop";
            debug._playerName = "Wanderer";
            debug.passWord = "desktop-local";
            go.SetActive(true);
        });
    }
}
