using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Game.Core;
using Game.Login;
using Game.Town;
using Game.UI;
using LocalServer;

namespace Bench;

/// <summary>
/// One op is one steady headless frame of the town: the game booted as the desktop boots it against the embedded
/// local server, logged in with a new player and standing in the town with its main panel open, nothing pressed.
/// "Allocated" counts every thread of the process, the embedded server's and the socket thread's included (the
/// keep-alive's round trip every 10 s); "loop town" of the bench program prints the main thread's share apart.
/// </summary>
[MemoryDiagnoser]
public class TownFrameBench
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "town-bench-" + Guid.NewGuid().ToString("N"));
    private string oldData = "";
    private LocalWorld world = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        oldData = Application.PersistentDataPath;
        Application.PersistentDataPath = data;
        world = LocalWorld.Start();
        host = new HeadlessHost();
        host.Renderer.Record = false;
        Game.Login.Panels.LoginMainPanel.RegisterScene();
        TownScene.Register();
        Game.Platform.PlatformSettings.Load();
        Game.Platform.PlatformUtil.InitSDK();
        var site = world.Site;
        var login = LoginManager.Create(site.GameServerURL, site.AnnouncementURL, site.LoginServerURL, site.LastServerURL);
        GameBootstrap.Boot();
        StepUntil(() => GameInitializer.Instance.IsGameInit && !login.IsDownloadingServerList && login.ServerList.Count > 0, "start-up");
        login.NormalLogin("bench", "bench-pw");
        StepUntil(() => login.State is LoginState.LoginSuccessNoPlayer or LoginState.GameStart, "login");
        if (login.State == LoginState.LoginSuccessNoPlayer && !login.CreatePlayer("Bencher"))
            throw new InvalidOperationException("player not created");
        StepUntil(() => EngineObject.FindObjectOfType<TownLevelFlow>() is { IsStarted: true } && UIManager.Instance.IsPanelOpend(PanelType.MainPanel), "town");
        // Frames run hundreds of times faster than real time here, so the keep-alive's answer, which takes real
        // time, would arrive "late" and drop the link; the keep-alive still goes out every idle period.
        Game.Net.VantorNetWork.Instance.keepAliveWait = 3600f;
        // Past the town's opening moves, its first syncs with the server and tiered compilation of the frame.
        for (int i = 0; i < 600; i++) StepAndWait();
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        world.Dispose();
        Application.PersistentDataPath = oldData;
        try { Directory.Delete(data, true); }
        catch (IOException) { }
    }

    private void StepAndWait()
    {
        host.Step();
        Thread.Sleep(1);
    }

    private void StepUntil(Func<bool> condition, string what)
    {
        for (int i = 0; i < 3000; i++)
        {
            if (condition()) return;
            StepAndWait();
        }
        throw new TimeoutException("town benchmark still waiting for " + what);
    }
}
