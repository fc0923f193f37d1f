using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using LocalServer;

namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            Console.WriteLine(DesktopOptions.HelpText);
            return 0;
        }
        // Asked before anything starts: without a display the native window would take the process down.
        if (!options.Headless && DisplayProbe.Problem() is { } problem) return NoWindow(problem);

        try
        {
            return options.Scene switch
            {
                "gallery" => RunGallery(options, () => Game.Desktop.DevTools.UIGallery.Build()),
                "arena" => RunGallery(options, Game.Desktop.DevTools.BattleArena.Build),
                _ => RunGame(options),
            };
        }
        catch (WindowUnavailableException e)
        {
            return NoWindow(e.Message);
        }
    }

    private static int NoWindow(string problem)
    {
        Console.Error.WriteLine("error: " + problem + ".");
        Console.Error.WriteLine("The game needs a desktop with OpenGL. Run it under a virtual display (xvfb-run -a dotnet run --project src/Game.Desktop),");
        Console.Error.WriteLine("or without a window: --headless.");
        return 1;
    }

    private static int RunGame(DesktopOptions options)
    {
        // The embedded server starts on a worker while the client sets up its host and scenes; the client waits
        // for it only where it first needs the server's addresses and keys.
        Task<LocalWorld>? embedded = null;
        if (options.ServerHost == null)
        {
            // Its tables load beside the listeners it opens first.
            _ = Task.Run(static () => LocalServer.Player.PlayerService.SharedTables);
            embedded = Task.Run(() =>
            {
                var world = LocalWorld.Start();
                world.StartNormalPlay(options.GmAccounts);
                // Unattended runs show their own screen; the tutorials run for them only when asked for.
                if (Environment.GetEnvironmentVariable("GAME_AUTO_LOGIN") is { Length: > 0 } && Environment.GetEnvironmentVariable("GAME_GUIDE") is not { Length: > 0 })
                    world.Guide.StarterFinished.AddRange(LocalServer.Guide.GuideService.TutorialIds());
                EngineLog.Info("embedded local server listening on " + world.Server.EndPoint);
                return world;
            });
        }
        else
        {
            EngineLog.Info("using server " + options.ServerAddress);
            if (options.GmAccounts.Count > 0) EngineLog.Warning("--gm names GM accounts of the embedded server only; start the other server with --gm");
        }

        try
        {
            return options.Headless ? RunHeadless(options, embedded) : RunWindow(options, embedded);
        }
        finally
        {
            // A world that failed to start has already thrown where it was awaited.
            if (embedded is { IsCompletedSuccessfully: true }) embedded.Result.Dispose();
            else embedded?.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion).Wait();
        }
    }

    private static int RunWindow(DesktopOptions options, Task<LocalWorld>? world)
    {
        using var host = new RaylibHost(new RaylibHostOptions
        {
            MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath, WindowWidth = options.WindowWidth, WindowHeight = options.WindowHeight,
        });
        Engine.UI.UIText.Metrics = host.Renderer;
        StartGame(options, world);
        host.Run();
        return ReplayShortcut.ExitCode;
    }

    private const double UNPACED_START_SECONDS = 2;

    private static int RunHeadless(DesktopOptions options, Task<LocalWorld>? world)
    {
        if (options.ScreenshotPath != null) EngineLog.Warning("--screenshot needs the window; ignored with --headless");
        using var host = new HeadlessHost();
        // The game's tick stays fixed; --fps only says how much game time each drawn frame covers.
        if (options.Fps > 0) host.FrameTime = 1f / options.Fps;
        StartGame(options, world);
        var pace = System.Diagnostics.Stopwatch.StartNew();
        long pacedFrom = -1;
        while (!Application.QuitRequested && (options.Frames <= 0 || host.Frames < options.Frames))
        {
            host.Step();
            // Without a frame budget the headless game keeps roughly real time instead of spinning: it sleeps
            // what is left of the frame, so a slow frame (loading) is not followed by a whole frame of idling.
            // Start-up runs unpaced until the login screen is up (or a start that shows none has had its seconds).
            // Recording and replaying a test battle need no server, so they run as fast as they can throughout.
            if (options.Frames > 0 || options.ReplayPath != null || options.RecordPath != null) continue;
            if (pacedFrom < 0)
            {
                if (!LoginScreenProbe.Shown && pace.Elapsed.TotalSeconds < UNPACED_START_SECONDS) continue;
                pacedFrom = host.Frames;
                pace.Restart();
            }
            double ahead = (host.Frames - pacedFrom) * (double)host.FrameTime - pace.Elapsed.TotalSeconds;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        EngineLog.Info("headless run ended after " + host.Frames + " frames");
        return ReplayShortcut.ExitCode;
    }

    /// <summary>A developer scene alone (the interface gallery, the battle arena): no server, no start-up object.</summary>
    private static int RunGallery(DesktopOptions options, Action build)
    {
        if (options.Headless)
        {
            using var headless = new HeadlessHost();
            build();
            headless.StepFrames(options.Frames > 0 ? options.Frames : 60);
            return 0;
        }
        using var host = new RaylibHost(new RaylibHostOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath });
        Font.Default = LoadFont("DejaVuSans.ttf");
        // Labels lay text out with the window's own font metrics, so what they measure is what is drawn.
        Engine.UI.UIText.Metrics = host.Renderer;
        build();
        host.Run();
        return 0;
    }

    private static void StartGame(DesktopOptions options, Task<LocalWorld>? starting)
    {
        Font.Default = LoadFont("DejaVuSans.ttf");
#if DEBUG
        // Development builds honour the debug-mode file and its switches; a release build never reads it.
        Game.Core.AppConst.IsDevelopmentBuild = true;
        // The bot runs under the debug switch.
        if (options.AutoGame) Game.Core.Global.DEBUG = true;
#endif
        Game.Login.Panels.LoginMainPanel.RegisterScene();
        Game.Town.TownScene.Register();
        // The platform services start before the managers exist, as on a phone.
        Game.Platform.PlatformSettings.Load();
        // What needs no server runs while the embedded one starts.
        Game.Core.GameBootstrap.Prepare();
        var world = starting?.GetAwaiter().GetResult();
        // The embedded server makes new keys each run; only they open its store logins and orders.
        world?.ShareKeysWithClient();
        // The embedded server is the update server too; another server brings none, and the game starts directly.
        if (world != null)
        {
            UpdateShortcut.Apply(world);
            var update = world.Update.ClientSettings();
            Game.Update.GameSubPackManager.Configure(!options.AutoGame ? update : new Game.Update.GameUpdateSettings
            {
                AppVersion = update.AppVersion, GameVersionURL = update.GameVersionURL, DownloadURL = update.DownloadURL,
                CheckIsOutOfGoogleURL = update.CheckIsOutOfGoogleURL, IsAutoGame = true,
            });
        }
        Game.Platform.PlatformUtil.InitSDK();
        if (options.Window != null) ToolWindowOpener.Schedule(options.Window);
        CreateLoginManager(options, world);
        LoginShortcut.Install(world);
        TownShortcut.Install(world);
        GuildActivityShortcut.Install(world);
        GuildInstanceShortcut.Install(world);
        GuildBattleShortcut.Install(world);
        TrialShortcut.Install(world);
        WorldBossShortcut.Install(world);
        StoreShortcut.Install(world);
        RechargeShortcut.Install(world);
        ShopShortcut.Install(world);
        ArenaShortcut.Install(world);
        RobbingShortcut.Install(world);
        WarriorsShortcut.Install(world);
        GirlsShortcut.Install(world);
        CookShortcut.Install(world);
        HotSpringShortcut.Install(world);
        LoginScreenProbe.Install(quit: options.UntilLogin);
        if (options.Seed is { } seed) Game.Battle.Flow.BattleMgr.TestBattleKey = seed;
        if (!ReplayShortcut.Install(options.ReplayPath, options.RecordPath)) Application.Quit();
        if (options.ReplayPath == null) LevelShortcut.Install(options.Level);
        BattleShortcut.Install();
        ResultShortcut.Install();
        // The start-up object loads the configuration, creates the managers, then opens the login scene.
        Game.Core.GameBootstrap.Boot();
    }

    /// <summary>The login manager with the embedded world's addresses, or a list naming only the server given on the command line.</summary>
    private static void CreateLoginManager(DesktopOptions options, LocalWorld? world)
    {
        if (world != null)
        {
            var site = world.Site;
            Game.Login.LoginManager.Create(site.GameServerURL, site.AnnouncementURL, site.LoginServerURL, site.LastServerURL);
            return;
        }
        var folder = OtherServerList.Write(options.ServerHost!, options.ServerPort);
        Game.Login.LoginManager.Create(folder, "", "");
    }

    private static Font? LoadFont(string file)
    {
        var path = Path.Combine(Application.DataPath, "fonts", file);
        try
        {
            return new Font(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("font not loaded (" + path + "): " + e.Message);
            return null;
        }
    }
}
