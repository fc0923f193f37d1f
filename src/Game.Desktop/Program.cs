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
        StartupTrace.Mark("main");
        // The client's world is made first: what starts before the host (the chosen screen, the embedded server, its
        // continuations, the clean-up of the data folder) belongs to the world the host then runs.
        World.EnterNew();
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
        if (options.ArtSheetFolder != null) return DevTools.ArtSheet.Write(options.ArtSheetFolder);
        if (options.Screen == "list")
        {
            foreach (var s in ScreenCatalogue.All) Console.WriteLine(s.Name + "\t" + s.Shows);
            return 0;
        }
        if (options.Screen != null && options.ScreensFolder == null)
        {
            if (ScreenCatalogue.Find(options.Screen) is not { } screen)
            {
                Console.Error.WriteLine("error: no screen named " + options.Screen + " (--screen list prints them)");
                return 2;
            }
            ScreenCatalogue.Choose(screen);
        }
        if (options.ScreensFolder != null) return ScreenRender.RenderAll(options);
        // Asked before anything starts: without a display the native window would take the process down.
        if (!options.Headless && DisplayProbe.Problem() is { } problem) return NoWindow(problem);

        try
        {
            return options.Scene switch
            {
                "gallery" => RunGallery(options, () => Game.Desktop.DevTools.UIGallery.Build()),
                "arena" => RunGallery(options, Game.Desktop.DevTools.BattleArena.Build),
                _ => RunGame(options, listensForStop: true),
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

    /// <summary>
    /// One catalogue screen headless, in a world of its own on the calling thread (its caller's catalogue render runs
    /// several side by side): the world gets its data folder and log, and the screen is chosen alone (the environment's
    /// unattended login and tutorials do not apply). Returns the run's exit code.
    /// </summary>
    internal static int RunScreen(World world, ScreenAttribute screen, DesktopOptions options, string dataFolder, Action<LogLevel, string> log)
    {
        using var entered = world.Enter();
        Application.PersistentDataPath = dataFolder;
        EngineLog.Sink = log;
        // An exception's stack goes into the screen's log too.
        EngineLog.MessageReceived += (level, _, stack) =>
        {
            if (level == LogLevel.Exception && stack != null) log(level, stack);
        };
        Game.Assets.Memory.MemoryManager.HeapShared = true;
        ScreenCatalogue.ChooseAlone(screen);
        return RunGame(options);
    }

    /// <summary>The game in the current world, made fresh for it: the chosen screen's, a road's, a player's.</summary>
    /// <param name="listensForStop">The process's own game, which a stop signal quits (a catalogue render's screens leave the signals to it).</param>
    private static int RunGame(DesktopOptions options, bool listensForStop = false)
    {
        // The managers' code is readied on a spare core from the first moment: the boot then makes them without
        // waiting on the runtime's loading of their types and the fix-ups of their precompiled code. Once per process.
        if (Interlocked.Exchange(ref managersReadied, 1) == 0)
            new Thread(Game.Core.GameManager.PrepareManagerCode) { IsBackground = true, Name = "managers ahead" }.Start();
        // The readers the start's first asset tables need are built on a worker from the first moment.
        Game.Assets.ResourceService.DescribeReaders();
        // Headless, the bundle table is read from here on a worker too (a window's host starts its world afresh, and
        // reads it beside the window's opening instead).
        if (options.Headless) Game.Assets.ResourceService.ReadTablesAhead();
        // A sample level's screen plays its level as a test battle.
        if (ScreenCatalogue.Chosen is { Level: > 0 } chosen && options.Level == 0) options.PlayLevel(chosen.Level);
        // Killed writes of the data folder's files leave temporary files; they go, off the start-up's path.
        _ = Task.Run(() => Engine.Storage.DataFolder.RemoveStaleTemps());
        // From here on a stop signal quits as the game's own quit does, so the world's files are closed and its door and address go.
        using var signals = listensForStop ? StopSignals.Listen() : null;
        LocalServer.Storage.WorldClaim? claim = null;
        LocalServer.WorldDoor.Visit? visit = null;
        LocalServer.WorldDoor? door = null;
        // Why this run's world is kept in memory only, with the player told so: the data folder's world cannot be used now.
        LocalServer.Storage.WorldFileUnusableException? unusable = null;
        // A replayed battle and a sample level's test battle touch no saved world: they need no claim on it.
        bool ownWorld = options.ReplayPath == null && (options.Level == 0 || ScreenCatalogue.Chosen != null);
        // A server named on the command line (not the copy that found this folder's world running, below).
        bool namedServer = options.ServerHost != null && ownWorld;
        if (options.ServerHost == null && ownWorld)
        {
            string folder = Application.PersistentDataPath;
            // The folder holds the world's password and token digests: its owner's alone (an older build left it open to all).
            if (Directory.Exists(folder)) LocalServer.Storage.OwnerOnly.Restrict(folder);
            try
            {
                // A copy started a moment before holds the claim but may not have said yet where it listens.
                claim = LocalServer.Storage.WorldClaim.TakeOrFind(folder, ClaimPatience, out var running, out string why);
                if (claim == null)
                {
                    // Another copy of the game runs this folder's world: play against it rather than open its file twice.
                    if (running == null)
                    {
                        Console.Error.WriteLine("error: " + why + ".");
                        return 1;
                    }
                    options.UseServer(running.Address.ToString(), running.Port);
                    EngineLog.Info("another copy of the game runs this data folder's world; playing against it at " + options.ServerAddress);
                    // Its door hands this copy what the first takes in its own process: the login site and the run's keys
                    // (so it pays the same way), and it takes this copy's --gm names for as long as this copy runs.
                    visit = LocalServer.WorldDoor.Knock(folder, options.GmAccounts, out string closed);
                    if (visit == null)
                        EngineLog.Warning("the running world's door did not open (" + closed + "): payments are not available"
                            + (options.GmAccounts.Count > 0 ? " and --gm is not passed on" : "") + " in this copy");
                    else if (options.GmAccounts.Count > 0)
                        EngineLog.Info("the running world obeys GM accounts " + string.Join(", ", visit.Welcome.GmAccounts) + " while this copy runs"
                            + (visit.Welcome.GmAccounts.Count < options.GmAccounts.Count ? " (the others named were not valid account names)" : ""));
                    RunningWorldDoor.Value = visit?.Welcome;
                }
            }
            catch (LocalServer.Storage.WorldFileUnusableException e) { unusable = e; }
        }
        if (namedServer)
        {
            // The stand-alone server on this data folder serves its login site (the announcement, the login) beside
            // the game port it was named by: its door, this user's alone, says where, as it does a second copy.
            visit = LocalServer.WorldDoor.KnockAt(Application.PersistentDataPath, options.ServerHost!, options.ServerPort, out string why);
            if (visit == null) EngineLog.Info("no login site of " + options.ServerAddress + " is known (" + why + "): logging in over its game port, without its announcement");
            RunningWorldDoor.Value = visit?.Welcome;
        }
        // The embedded server starts on a worker while the client sets up its host and scenes; the client waits
        // for its front (addresses, keys, update settings) where it first needs them, and for the whole world only
        // where it sets the world up.
        StartupTrace.Mark("claim taken");
        Task<LocalWorld>? embedded = null;
        var front = new TaskCompletionSource<WorldFront>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (options.ServerHost == null)
        {
            // Its HTTP side's port is taken first, its slow set-up under way before the world's own start.
            var endpoints = LocalServer.LocalWorld.TakeEndpoints();
            // Its tables load beside the listeners it opens first.
            LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Preload();
            var held = claim;
            var notice = WorldNotice.Current;
            embedded = Task.Run(() =>
            {
                string file = Path.Combine(Application.PersistentDataPath, LocalServer.Storage.WorldDatabase.FILE_NAME);
                // The file is opened and checked on a worker and read as the world's first job, beside the client's start-up rather than before it.
                var kept = held == null ? new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.InMemory()) : new LocalServer.Storage.WorldStore(() =>
                {
                    var opening = System.Diagnostics.Stopwatch.StartNew();
                    var db = LocalServer.Storage.WorldDatabase.Open(file);
                    EngineLog.Info($"world file {file} opened in {opening.Elapsed.TotalMilliseconds:0.0} ms");
                    return db;
                });
                LocalWorld world;
                StartupTrace.Mark("world start begins");
                try { world = LocalWorld.Start(kept: kept, opened: f => { StartupTrace.Mark("world front"); front.SetResult(f); }, endpoints: endpoints); }
                catch (Exception e)
                {
                    front.TrySetException(e);
                    throw;
                }
                world.Server.Executor.Post(() =>
                {
                    try
                    {
                        var db = kept.Database;
                        if ((kept.Unusable ?? unusable) is { } reason)
                        {
                            // Nothing is set aside or started over: the player is told why and offered to quit.
                            string what = reason.File.EndsWith(LocalServer.Storage.WorldDatabase.FILE_NAME, StringComparison.Ordinal) ? "Your saved world " : "The folder of your saved world ";
                            notice.Text = what + reason.File + " cannot be used now: " + reason.Cause + ". It was left as it is."
                                + " Nothing played in this run would be kept; fix this and start the game again.";
                            notice.QuitOffered = true;
                        }
                        else if (kept.OpenFailure is { } failure)
                            notice.Text = "Your saved world " + file + " cannot be opened (" + failure.TrimEnd('.') + "). Nothing played in this run will be kept.";
                        else if (db.SetAside is { } aside)
                            notice.Text = "Your saved world could not be read (" + db.DamageReason?.TrimEnd('.') + "). It was moved aside to " + aside
                                + " and a new world has been started.";
                    }
                    finally { notice.Checked = true; }
                });
                world.StartNormalPlay(options.GmAccounts);
                // Another copy started on this folder comes in at the world's door: opened before the address is out.
                if (held != null) door = LocalServer.WorldDoor.Open(Application.PersistentDataPath, world);
                held?.Publish(world.Server.EndPoint);
                // Unattended runs show their own screen; the tutorials run for them only when asked for (a played road plays them).
                if (options.PlayChapter == 0 && (ScreenCatalogue.AutoLoginAccount.Length > 0 || options.PlayLogin) && !ScreenCatalogue.GuidePlays)
                    world.Guide.StarterFinished.AddRange(LocalServer.Guide.GuideService.TutorialIds());
                StartupTrace.Mark("world started");
                EngineLog.Info("embedded local server listening on " + world.Server.EndPoint);
                return world;
            });
        }
        else
        {
            EngineLog.Info("using server " + options.ServerAddress);
            if (options.GmAccounts.Count > 0 && (visit == null || namedServer)) EngineLog.Warning("--gm names GM accounts of the embedded server only; start the other server with --gm");
        }

        try
        {
            // A plain start goes on before the world is built: a world that fails after its front stops the run with its reason.
            embedded?.ContinueWith(static t => Engine.Threading.MainThread.Post(() =>
            {
                EngineLog.Error("the embedded world did not start: " + t.Exception!.GetBaseException().Message);
                Application.Quit();
            }), TaskContinuationOptions.OnlyOnFaulted);
            var starting = embedded == null ? null : new StartingWorld(front.Task, embedded);
            return options.Headless ? RunHeadless(options, starting, signals) : RunWindow(options, starting, signals);
        }
        finally
        {
            // A world that failed to start has already thrown where it was awaited.
            StartupTrace.Mark("quit: client done");
            // Copies at the door leave before the world closes; this copy's own visit ends with it.
            visit?.Dispose();
            if (embedded is { IsCompletedSuccessfully: true })
            {
                door?.Dispose();
                embedded.Result.Dispose();
            }
            else embedded?.ContinueWith(t =>
            {
                door?.Dispose();
                t.Result.Dispose();
            }, TaskContinuationOptions.OnlyOnRanToCompletion).Wait();
            claim?.Dispose();
            StartupTrace.Mark("quit: world closed");
        }
    }

    private static int RunWindow(DesktopOptions options, StartingWorld? world, StopSignals? signals)
    {
        // A player's window opens as it was left; a picture or a counted run takes the size it is given.
        bool keepsPlacement = !options.SizeGiven && options.ScreenshotPath == null && options.Frames <= 0 && ScreenCatalogue.Chosen == null;
        string placementFile = Path.Combine(Application.PersistentDataPath, WINDOW_FILE);
        var started = System.Diagnostics.Stopwatch.StartNew();
        // The window's opening keeps the main thread in the graphics driver's set-up for a good while; a worker
        // meanwhile loads the game's own types, which the boot would otherwise load one by one on the main thread.
        // (Headless, the main thread has no such wait: the loading there only competes with the world's start.)
        _ = Task.Run(LoadTypesAhead);
        Font? body = null, title = null;
        using var host = new RaylibHost(new RaylibHostOptions
        {
            MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath, WindowWidth = options.Width, WindowHeight = options.Height,
            RecordDraws = ScreenCatalogue.Chosen != null,
            // A screen's picture is taken unattended, often beside others on one display: its window never looked away.
            AlwaysInFront = ScreenCatalogue.Chosen != null && options.ScreenshotPath != null,
            Placement = keepsPlacement ? WindowPlacement.Parse(Engine.Storage.DataFolder.ReadAllText(placementFile)?.Trim(), Engine.Raylib.WindowFit.MIN_WIDTH, Engine.Raylib.WindowFit.MIN_HEIGHT) : null,
            // What needs neither the window nor the server is read while the window opens, the fonts' glyphs
            // rasterised on workers meanwhile (the first frames then only upload them).
            WhileOpening = () =>
            {
                body = LoadFont(BODY_FONT);
                title = LoadFont(TITLE_FONT);
                if (body != null) RaylibRenderer.RasterizeAhead(body);
                if (title != null) RaylibRenderer.RasterizeAhead(title);
                PrepareGame(options);
                // The key art's sheet, which the update and login screens open on, is decoded here on a worker: its
                // first frame then only uploads it.
                if (Game.UI.Pictures.Sprites is { } pictures) RaylibRenderer.DecodeAhead(pictures.Texture);
            },
            // The start's loading frames come on a quick beat until the login screen is up; a counted run or a
            // picture keeps the beat its frames are counted on.
            Unpaced = options.Frames > 0 || options.ScreenshotPath != null ? null : () => !LoginScreenProbe.Shown && started.Elapsed.TotalSeconds < UNPACED_START_SECONDS,
        });
        StartupTrace.Mark("window host made");
        Engine.UI.UIText.Metrics = host.Renderer;
        StartGame(options, world, (body, title));
        if (PlayShortcut.Current is { } play) play.Capture = host.SaveScreenshot;
        if (options.Level > 0 && Environment.GetEnvironmentVariable("GAME_BLOW_TRACE") is { Length: > 0 } blowShots) DevTools.BlowTrace.Install(blowShots, host.SaveScreenshot);
        // Without a picture or texts to take, the screen stays open to be played from.
        if (ScreenCatalogue.Chosen is { } screen && host.Recorder is { } recorder && (options.ScreenshotPath != null || options.TextsPath != null))
            ScreenCapture.Install(screen, options.TextsPath, () => recorder.Commands, drawn: () => recorder.Widgets);
        signals?.HostStarted();
        host.Run();
        ReplayShortcut.RunEnded();
        if (keepsPlacement) SavePlacement(placementFile, host.Placement);
        return RoadFailed ? 3 : ReplayShortcut.ExitCode;
    }

    private static int managersReadied;

    /// <summary>What the running world's door gave this copy (another copy runs the data folder's world), per world.</summary>
    private static readonly WorldLocal<LocalServer.WorldDoor.Welcome?> RunningWorldDoor = new();

    /// <summary>Whether a played road (--play) failed: the run's exit code is then 3.</summary>
    private static bool RoadFailed => PlayShortcut.Current is { Failed: true } || LoginShortcut.Current is { Failed: true } || FightShortcut.Failed;

    /// <summary>How long a copy of the game waits for another that holds the folder's world to say where it listens.</summary>
    private static readonly TimeSpan ClaimPatience = TimeSpan.FromSeconds(30);

    private const string WINDOW_FILE = "window.txt";

    private static void SavePlacement(string file, WindowPlacement placement)
    {
        if (placement.Width <= 0 || placement.Height <= 0) return;
        try { Engine.Storage.DataFolder.WriteAllTextAtomic(file, placement.Format() + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("the window's place could not be kept: " + e.Message);
        }
    }

    private const double UNPACED_START_SECONDS = 2;
    private static readonly TimeSpan IdleStartFrame = TimeSpan.FromMilliseconds(0.5);

    private static int RunHeadless(DesktopOptions options, StartingWorld? world, StopSignals? signals)
    {
        if (options.ScreenshotPath != null) EngineLog.Warning("--screenshot needs the window; ignored with --headless");
        using var host = new HeadlessHost(options.Width, options.Height);
        // The game's tick stays fixed; --fps only says how much game time each drawn frame covers.
        if (options.Fps > 0) host.FrameTime = 1f / options.Fps;
        StartGame(options, world);
        if (ScreenCatalogue.Chosen is { } screen)
        {
            ScreenCapture.Install(screen, options.TextsPath, () => host.Renderer.Commands, options.Sizes, host.SetWindowSize, () => host.Renderer.Widgets);
            if (options.ButtonsPath != null) ScreenProbe.Install(options.ButtonsPath, () => host.Renderer.Commands, options.Sizes[0], host.SetWindowSize);
        }
        // A captured screen against the embedded world steps at the frames' own pace.
        using var stepping = ScreenCatalogue.Chosen != null && world?.World is { IsCompletedSuccessfully: true } ready ? new ScreenStepping(ready.Result, host) : null;
        signals?.HostStarted();
        var pace = System.Diagnostics.Stopwatch.StartNew();
        long pacedFrom = -1;
        while (!Application.QuitRequested && (options.Frames <= 0 || host.Frames < options.Frames))
        {
            var frameStart = pace.Elapsed;
            host.Step();
            // Without a frame budget the headless game keeps roughly real time instead of spinning: it sleeps
            // what is left of the frame, so a slow frame (loading) is not followed by a whole frame of idling.
            // Start-up runs unpaced until the login screen is up (or a start that shows none has had its seconds).
            // Recording and replaying a test battle need no server, so they run as fast as they can throughout.
            if (options.Frames > 0 || options.ReplayPath != null || options.RecordPath != null) continue;
            if (stepping != null)
            {
                stepping.AfterFrame();
                continue;
            }
            if (pacedFrom < 0)
            {
                if (!LoginScreenProbe.Shown && pace.Elapsed.TotalSeconds < UNPACED_START_SECONDS)
                {
                    // A frame that found next to nothing to do waits on the world or the network: it hands its core to
                    // them for a moment instead of spinning.
                    if (pace.Elapsed - frameStart < IdleStartFrame) Thread.Sleep(1);
                    continue;
                }
                pacedFrom = host.Frames;
                pace.Restart();
            }
            double ahead = (host.Frames - pacedFrom) * (double)host.FrameTime - pace.Elapsed.TotalSeconds;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        ReplayShortcut.RunEnded();
        EngineLog.Info("headless run ended after " + host.Frames + " frames");
        return RoadFailed ? 3 : ReplayShortcut.ExitCode;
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
        Font.Default = LoadFont(BODY_FONT);
        Font.Title = LoadFont(TITLE_FONT);
        // Labels lay text out with the window's own font metrics, so what they measure is what is drawn.
        Engine.UI.UIText.Metrics = host.Renderer;
        build();
        host.Run();
        return 0;
    }

    /// <summary>The embedded world as it starts: its front first, then the whole world.</summary>
    private sealed record StartingWorld(Task<WorldFront> Front, Task<LocalWorld> World);

    /// <summary>
    /// Whether this run waits for the whole world before the game starts: one that sets the world up (a chosen
    /// screen, a road, an unattended login), and a counted run, whose frames count from a ready
    /// world; a plain start needs only its front.
    /// </summary>
    private static bool WaitsForWholeWorld(DesktopOptions options) =>
        ScreenCatalogue.Chosen != null || ScreenCatalogue.AutoLoginAccount.Length > 0 || options.PlayChapter > 0 || options.PlayFight != null
        || options.Frames > 0;

    /// <summary>
    /// The game's start that needs neither the window, the frames nor the server (the build's switches, the
    /// platform settings, the resource tables): it runs while the embedded server starts, and in a window while the
    /// window opens. Once per world.
    /// </summary>
    private static void PrepareGame(DesktopOptions options)
    {
        if (Game.Core.GameBootstrap.IsPrepared) return;
#if DEBUG
        // Development builds honour the debug-mode file and its switches; a release build never reads it.
        Game.Core.AppConst.IsDevelopmentBuild = true;
        // The bot runs under the debug switch.
        if (options.AutoGame) Game.Core.Global.DEBUG = true;
#endif
        // The platform services start before the managers exist, as on a phone.
        Game.Platform.PlatformSettings.Load();
        Game.Core.GameBootstrap.Prepare();
        // The update screen, the first the embedded server's start shows, plays its music from its first frame: read
        // here, beside the window's opening, rather than in that frame. (The login's is read after the update, which
        // may bring a new one.)
        if (options.ServerHost == null) Game.Core.Audio.GameSounds.Clip(Game.Core.Audio.SoundNames.MUSIC_UPDATE);
        StartupTrace.Mark("prepared");
    }

    /// <summary>Loads every type of the game's assembly (not their static constructors): what the boot then meets is loaded.</summary>
    private static void LoadTypesAhead()
    {
        try { _ = typeof(Game.Core.GameBootstrap).Assembly.GetTypes(); }
        catch (System.Reflection.ReflectionTypeLoadException) { }
    }

    /// <param name="fonts">The fonts read already (while the window opened), or null to read them now.</param>
    private static void StartGame(DesktopOptions options, StartingWorld? starting, (Font? Body, Font? Title)? fonts = null)
    {
        Font.Default = fonts is { } read ? read.Body : LoadFont(BODY_FONT);
        // A server's answer takes real seconds however fast the frames run (an unpaced --frames run, a slow window).
        Game.Net.NetClock.UseRealTime();
        Font.Title = fonts is { } again ? again.Title : LoadFont(TITLE_FONT);
        StartupTrace.Mark("fonts");
        Game.Login.Panels.LoginMainPanel.RegisterScene();
        Game.Town.TownScene.Register();
        PrepareGame(options);
        // The platform services need nothing of the world's front: made while its front is built, not after.
        Game.Platform.PlatformUtil.InitSDK();
        var front = starting?.Front.GetAwaiter().GetResult();
        // Set-up steps change the world before the client starts; a plain start goes on while the world finishes
        // building, and its first requests wait for it.
        StartupTrace.Mark("front awaited");
        var world = starting != null && WaitsForWholeWorld(options) ? starting.World.GetAwaiter().GetResult() : null;
        // The embedded server makes new keys each run; only they open its store logins and orders. A second copy on the
        // folder was given the running world's at its door.
        if (front != null) Game.Platform.PlatformSettings.UseLocalServerKeys(front.KeysForClient);
        else if (RunningWorldDoor.Value is { } welcome) Game.Platform.PlatformSettings.UseLocalServerKeys((welcome.StoreKey, welcome.SignKey));
        // The embedded server is the update server too; another server brings none, and the game starts directly.
        CatalogueScreen? seeded = null;
        if (front != null)
        {
            // The chosen screen seeds the world first: an update screen sets up what the update settings below say.
            if (world != null) seeded = ScreenCatalogue.Seed(world);
            var update = front.Update.ClientSettings();
            Game.Update.GameSubPackManager.Configure(!options.AutoGame ? update : new Game.Update.GameUpdateSettings
            {
                AppVersion = update.AppVersion, GameVersionURL = update.GameVersionURL, DownloadURL = update.DownloadURL,
                CheckIsOutOfGoogleURL = update.CheckIsOutOfGoogleURL, IsAutoGame = true,
            });
        }
        if (options.Window != null) ToolWindowOpener.Schedule(options.Window);
        CreateLoginManager(options, front?.Site);
        // A played road logs in with its own hands.
        if (options.PlayChapter > 0)
            PlayShortcut.Install(options.PlayChapter, options.PlayLevels, ScreenCatalogue.AskedLogin is { Length: > 0 } a ? a : "player");
        if (options.PlayFight is { } fight) FightShortcut.Install(world, fight.Mode, fight.End);
        if (options.PlayLogin) LoginShortcut.Install(ScreenCatalogue.AskedLogin is { Length: > 0 } named ? named : "player");
        // The chapter and login roads' hands log in themselves: GAME_AUTO_LOGIN only names the account they type. An
        // unattended login beside them made the hero twice, and the second's refusal lost the new player's opening video.
        ScreenCatalogue.Install(world, seeded, unattendedLogin: !options.PlayLogin && options.PlayChapter == 0);
        if (front != null) WorldNotice.Install();
        LoginScreenProbe.Install(quit: options.UntilLogin);
        if (options.Seed is { } seed) Game.Battle.Flow.BattleMgr.TestBattleKey = seed;
        if (!ReplayShortcut.Install(options.ReplayPath, options.RecordPath)) Application.Quit();
        if (options.ReplayPath == null) LevelBattle.Install(options.Level);
        // The start-up object loads the configuration, creates the managers, then opens the login scene.
        StartupTrace.Mark("boot called");
        Game.Core.GameBootstrap.Boot();
        StartupTrace.Mark("boot done");
    }

    /// <summary>The login manager with the embedded world's addresses, or a list naming only the server given on the command line.</summary>
    private static void CreateLoginManager(DesktopOptions options, LocalServer.Login.LocalLoginSite? site)
    {
        if (site != null)
        {
            Game.Login.LoginManager.Create(site.GameServerURL, site.AnnouncementURL, site.LoginServerURL, site.LastServerURL);
            return;
        }
        // A second copy logs in and pays at the running world's own site, as the first does.
        if (RunningWorldDoor.Value is { } w)
        {
            Game.Login.LoginManager.Create(w.GameServerUrl, w.AnnouncementUrl, w.LoginServerUrl, w.LastServerUrl);
            return;
        }
        var folder = OtherServerList.Write(options.ServerHost!, options.ServerPort);
        Game.Login.LoginManager.Create(folder, "", "");
    }

    private const string BODY_FONT = "DejaVuSans.ttf";
    private const string TITLE_FONT = "AveriaSerifGWF-Bold.ttf";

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
