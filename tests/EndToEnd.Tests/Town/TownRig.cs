using Engine.Scene;
using EndToEnd.Tests.Login;
using Game.Core;
using Game.UI;
using Game.Town;
using LocalServer.Town;

namespace EndToEnd.Tests.Town;

/// <summary>The login rig logged in to the world's town, standing in the town level once it has started.</summary>
internal sealed class TownRig : IDisposable
{
    public readonly LoginRig Login;
    public TownService Town { get; private set; } = null!;

    /// <param name="accounts">Seeds the local server before the login: accounts and players the server made itself, advert counters.</param>
    /// <param name="dataDir">The client's data folder, to start again on what an earlier run left.</param>
    /// <param name="join">Another client's local world, which this client joins as a second player (the world's seed stays its starter's).</param>
    public TownRig(int startLevel = 1, Action<TownService>? seed = null, string account = "alice", string player = "Alice",
        Action<LoginRig>? accounts = null, float frame = LoginRig.FRAME, string? dataDir = null, LocalServer.Storage.WorldStore? kept = null,
        LocalServer.LocalWorld? join = null)
    {
        Login = new LoginRig(frame: frame, kept: kept, join: join, seed: r =>
        {
            Town = r.World.Town;
            if (join != null) return;
            Town.StartLevel = startLevel;
            seed?.Invoke(Town);
            accounts?.Invoke(r);
        }, dataDir: dataDir);
        TownScene.Register();
        Login.EnterGame(account, "pw-" + account, player);
        WaitForTown();
    }

    public void WaitForTown() =>
        StepUntil(() => EngineObject.FindObjectOfType<TownLevelFlow>() is { IsStarted: true } && UI.IsPanelOpend(PanelType.MainPanel) && !Support.LoadingCover.IsUp, 400, "town started");

    /// <summary>Makes this client's world current until the scope ends (a test driving two clients in turn).</summary>
    public Engine.Scene.World.Scope Enter() => Login.Enter();

    /// <summary>Runs the block in this client's world and comes back.</summary>
    public void Run(Action action)
    {
        using (Enter()) action();
    }

    public T Run<T>(Func<T> func)
    {
        using (Enter()) return func();
    }

    public UIManager UI => UIManager.Instance;
    public MainSceneManager Scene => MainSceneManager.Instance!;
    public MainSceneUIManager TownUI => MainSceneUIManager.Instance!;
    public GameManager Game => GameManager.Instance;

    public void StepUntil(Func<bool> condition, int maxFrames = 300, string? what = null) => Login.StepUntil(condition, maxFrames, what);

    public void StepFrames(int frames) => Login.StepFrames(frames);

    /// <summary>Waits until no camera move runs and the input mask is down.</summary>
    public void Settle() => StepUntil(() => !Scene.IsInTransition && !UI.IsPanelOpend(PanelType.InputMaskPanel), 200, "move finished");

    /// <summary>
    /// Shown, or offered in a shut drawer of the town's HUD whose button shows (a click on the button shows it):
    /// the town's tiles and their dots.
    /// </summary>
    public static bool Offered(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) return true;
        if (TownDrawer.Of(c.Transform) is not { } drawer || !drawer.Toggle.GameObject.ActiveInHierarchy) return false;
        for (var t = c.Transform; t != null && t != drawer.Grid.Transform; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    public T Find<T>(Func<T, bool> match) where T : Component =>
        EngineObject.FindObjectsOfType<T>(includeInactive: true).First(match);

    public IEnumerable<T> FindAll<T>(Func<T, bool> match) where T : Component =>
        EngineObject.FindObjectsOfType<T>(includeInactive: true).Where(match);

    public void Dispose() => Login.Dispose();
}
