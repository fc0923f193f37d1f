/*
 * Drives GameInitializer through start-up, template loading, its background task queue and the
 * login states, in a headless world that the tests step forward. The constructor puts recording
 * fakes in place of the resource and login services, and Create then wakes an initializer and
 * writes the events it and GameManager raise into one shared list. A test raises login states on
 * the fake, steps the host until a condition holds, and compares the list or the requests the
 * resource fake recorded. LoggedIn first brings the world to the started state and empties the
 * list, so only the transition under test is left in it.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core;

namespace Game.Tests.Core;

public sealed class GameInitializerTests : CoreFixture
{
    /// <summary>
    /// State numbers passed to the login fake. LoggedIn raises 7, 11 and 12 in that order to start
    /// a game; 5 takes a running game back out.
    /// </summary>
    private const int Logout = 5, Connected = 7, LoginSuccess = 11, GameStart = 12;

    private readonly FakeResources _resources = new();
    private readonly FakeLogin _login = new();
    /// <summary>
    /// Filled in the order events are raised. Login and start entries carry their flag, as in
    /// "login True", so one list comparison checks order and argument together.
    /// </summary>
    private readonly List<string> _events = [];

    /// <summary>
    /// The base constructor has already started the host's world, so the services and scenes set
    /// here belong to it. The scenes have empty loaders: a test can switch to them by name without
    /// any content.
    /// </summary>
    public GameInitializerTests()
    {
        GameServices.Resources = _resources;
        GameServices.Login = _login;
        SceneManager.Register("Login", static () => { });
        SceneManager.Register("Town", static () => { });
    }

    /// <summary>
    /// The object stays inactive while its fields are set, because waking it starts work that reads
    /// them. The event handlers are attached only after it wakes, so an event raised during waking
    /// itself would not reach _events.
    /// </summary>
    private GameInitializer Create(Action<GameInitializer>? configure = null)
    {
        var go = new GameObject("GameInitializer");
        go.SetActive(false);
        var gi = go.AddComponent<GameInitializer>();
        // Set before configure runs, so a test can still override it, as the skipped warm-up test
        // does with 1 s.
        gi.preloadOnGameInitWaitTime = 0.1f;
        configure?.Invoke(gi);
        go.SetActive(true);
        var gm = GameManager.Instance;
        gi.GameLoadedEvent += () => _events.Add("loaded");
        gi.GameInitEvent += () => _events.Add("init");
        gm.GameLoginEvent += isInit => _events.Add("login " + isInit);
        gm.GameStartEvent += isInit => _events.Add("start " + isInit);
        gm.GameLogoutEvent += () => _events.Add("logout");
        gm.GameSaveEvent += () => _events.Add("save");
        return gi;
    }

    /// <summary>
    /// Names run from T0 upwards: Templates(2) gives T0 and T1, and a count of 0 gives an empty
    /// list.
    /// </summary>
    private static List<TagNamePair> Templates(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new TagNamePair("", "T" + i, false))];

    [Fact]
    public void Boot_runs_the_start_up_and_reaches_the_login_scene()
    {
        // The constructor's fakes must not serve this test, whose last check is for an object
        // loaded from the built bundles.
        GameServices.Resources = null;
        GameServices.Login = null;
        GameBootstrap.Boot();
        var gi = GameInitializer.Instance;
        gi.GameLoadedEvent += () => _events.Add("loaded");
        gi.GameInitEvent += () => _events.Add("init");
        // The first templates load on worker threads while the start-up's give-up (60 s) runs on the stepped clock;
        // unpaced headless frames would spend those 60 s in a second or two of a loaded machine's time. So no frame
        // runs game time ahead of the wall clock, as the window's frames never do: a slow worker slows the boot.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        Host.StepUntil(() =>
        {
            // With the host at 2.0 s and the wall clock at 1.5 s this sleeps 0.5 s. A host that
            // lags behind gives a negative span, which is skipped because Thread.Sleep does not
            // accept it as a delay.
            double ahead = Host.RealTime - wall.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            return gi.IsGameInit && SceneManager.ActiveSceneName == "Login";
        }, 20000, "start-up to reach the login scene");
        Assert.Equal(["loaded", "init"], _events);
        Assert.Equal(GameState.Init, GameManager.Instance.CurGameState);
        // The start-up object has to outlive the switch to the login scene.
        Assert.True(EngineObject.IsAlive(gi));
        // The first templates came through the resource manager from the built bundles.
        Assert.NotNull(GameObject.Find("StartupRoot(Clone)"));
    }

    [Fact]
    public void An_empty_first_level_still_raises_the_init_event()
    {
        var gi = Create();
        Host.StepUntil(() => gi.IsGameInit, 60, "init");
        Assert.Equal(["loaded", "init"], _events);
        Assert.Equal(GameState.Init, GameManager.Instance.CurGameState);
    }

    [Fact]
    public void A_first_level_that_does_not_exist_does_not_hold_the_start_up()
    {
        var gi = Create(g => g.firstLevel = "NoSuchLevel");
        Host.StepUntil(() => gi.IsGameInit, 60, "init");
        Assert.True(Logged("NoSuchLevel"));
    }

    [Fact]
    public void First_templates_hold_the_start_up_until_each_has_loaded()
    {
        Global.DEBUG = true;
        // The suffix goes only to templates whose last flag is true: "Panel" is requested as
        // "Panel_EN" while "HUD" keeps its name. The fixture does not reset this static, hence the
        // finally block below.
        Global.LANGUAGE_VERSION = "_EN";
        try
        {
            // Requests now stay open until CompleteAll, so ten frames pass without the start-up
            // counting as loaded.
            _resources.Immediate = false;
            var gi = Create(g => g.firstLoadPrefabList = [new("", "HUD", false), new("", "Panel", true), new("", "Tips", false)]);
            Host.StepFrames(10);
            Assert.False(gi.IsGameLoaded);
            Assert.Equal(["HUD", "Panel_EN", "Tips"], _resources.Requests.Select(r => r.Name));
            // Start-up templates go out at priority 1 and critical; the warm-up on the login
            // screens uses 0 and not critical.
            Assert.All(_resources.Requests, r => Assert.Equal((1, true), (r.Priority, r.Critical)));
            // A template that arrives under a name not in the list still counts as done.
            _resources.CompleteAll(n => n == "Tips" ? "Stray" : n);
            Host.StepUntil(() => gi.IsGameInit, 60, "init");
            // "Tips" arrived as "Stray", found no configuration and was not created, yet the init
            // event was still reached.
            Assert.Equal(["HUD", "Panel_EN"], _resources.Created);
            Assert.True(Logged("Failed to find preload config for Stray"));
        }
        finally { Global.LANGUAGE_VERSION = ""; }
    }

    /// <summary>
    /// The rows fit a first batch of one third of the list, rounded up: 7 templates give 3, 12 give
    /// 4, 2 give 1, and an empty list requests nothing in either batch.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 0, 1, 2 }, new[] { 3, 4, 5, 6 })]
    [InlineData(12, new[] { 0, 1, 2, 3 }, new[] { 4, 5, 6, 7, 8, 9, 10, 11 })]
    [InlineData(2, new[] { 0 }, new[] { 1 })]
    [InlineData(0, new int[0], new int[0])]
    public void Game_start_templates_come_in_a_small_first_batch_then_the_rest(int count, int[] first, int[] rest)
    {
        var gi = Create();
        GameManager.Instance.gameStartPreloadPrefabList = Templates(count);
        gi.LoadGameStarPrefabs();
        Assert.Equal(first.Select(i => "T" + i), _resources.Requests.Select(r => r.Name));
        // Emptied so that the second comparison sees only what the next call requests.
        _resources.Requests.Clear();
        // Passing -1 requests all that remain in one go, 8 of them in the row with 12 templates.
        gi.RequestGameStartBatch(-1);
        Assert.Equal(rest.Select(i => "T" + i), _resources.Requests.Select(r => r.Name));
    }

    [Fact]
    public void Waiting_for_a_queued_task_runs_it_here_once()
    {
        var gi = Create();
        int runs = 0, thread = -1;
        int id = gi.AddAsyncTask(_ => { runs++; thread = Environment.CurrentManagedThreadId; }, null);
        Assert.Equal(1, id);
        // No frame has been stepped since the task was added, so it is still waiting in the queue,
        // and the call runs it on the calling thread instead of blocking for a worker.
        gi.WaitForAsyncTask(id);
        Assert.Equal(1, runs);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // A finished task leaves the queue only as frames are stepped, and that clean-up must not
        // run it a second time.
        Host.StepUntil(() => gi.AsyncTaskCount == 0, 60, "the finished task to leave the queue");
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Tasks_run_one_at_a_time_off_the_main_thread_and_a_failing_one_does_not_stall_the_queue()
    {
        Global.DEBUG = true;
        var gi = Create();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Task, bool OffMain)>();
        int first = gi.AddAsyncTask(_ => throw new InvalidOperationException("bad template"), null);
        int second = gi.AddAsyncTask(s => { lock (ran) ran.Add(((int)s!, Environment.CurrentManagedThreadId != mainThread)); }, 2);
        // One frame starts at most the first task; the second must not have run while the failing
        // one is still in the queue.
        Host.Step();
        Assert.Empty(ran);
        gi.WaitForAsyncTask(first);
        Host.StepUntil(() => gi.AsyncTaskCount == 1, 30, "the failing task to leave the queue");
        // The second task must already be with a worker here. Were it still queued, this call
        // would run it on the calling thread, as in the test above, and OffMain would be false.
        gi.WaitForAsyncTask(second);
        Assert.Equal([(2, true)], ran);
        Host.StepUntil(() => gi.AsyncTaskCount == 0, 30, "the queue to drain");
        Assert.Contains(Log, l => l.Text.Contains("bad template", StringComparison.Ordinal));
        ClearLog();
        // An id that has left the queue is reported in the log, and the call returns instead of
        // waiting for ever.
        gi.WaitForAsyncTask(first);
        Assert.True(Logged($"Invalid taskId {first}!"));
    }

    private GameInitializer LoggedIn()
    {
        var gi = Create();
        Host.StepUntil(() => gi.IsGameInit, 60, "init");
        _login.Raise(Connected);
        _login.Raise(LoginSuccess);
        _login.Raise(GameStart);
        // The started state can come some frames after the login state is raised, because it waits
        // for the game-start templates.
        Host.StepUntil(() => GameManager.Instance.CurGameState == GameState.Start, 60, "game start");
        _events.Clear();
        return gi;
    }

    [Fact]
    public void A_full_login_after_game_start_saves_and_logs_out_first()
    {
        LoggedIn();
        _login.Raise(LoginSuccess);
        Assert.Equal(["save", "logout", "login True"], _events);
    }

    [Fact]
    public void A_rapid_resume_neither_saves_nor_logs_out()
    {
        LoggedIn();
        // The flag has to be set before the state is raised, since the login is handled during
        // Raise. A resume then passes False to both the login and the start event.
        _login.IsRapidLogin = true;
        _login.Raise(LoginSuccess);
        _login.Raise(GameStart);
        Host.StepUntil(() => _events.Count == 2, 60, "game start");
        Assert.Equal(["login False", "start False"], _events);
    }

    [Fact]
    public void A_full_login_before_game_start_also_saves_and_logs_out_first()
    {
        var gi = Create();
        Host.StepUntil(() => gi.IsGameInit, 60, "init");
        // This first login moves the manager out of its init state, so the second one finds a
        // session to save and log out even though no game has started.
        _login.Raise(LoginSuccess);
        _events.Clear();
        _login.IsReconnectLogin = true;
        _login.Raise(LoginSuccess);
        Assert.Equal(["save", "logout", "login True"], _events);
        Assert.True(GameManager.Instance.IsReconnectLogin);
    }

    [Fact]
    public void All_at_once_mode_loads_everything_when_the_object_wakes()
    {
        var gm = GameManager.Instance;
        // Set before the object is activated, because in this mode waking it already loads this
        // list.
        gm.gameStartPreloadPrefabList = Templates(2);
        var go = new GameObject("GameInitializer");
        go.SetActive(false);
        var gi = go.AddComponent<GameInitializer>();
        gi.isLoadAllOnInit = true;
        gi.firstLevel = "Town";
        gi.firstLoadPrefabList = [new("", "HUD", false)];
        go.SetActive(true);
        // No frame has been stepped yet: loading and init both finish inside SetActive. The scene
        // change checked below still needs one frame.
        Assert.True(gi.IsGameLoaded && gi.IsGameInit);
        Assert.Equal(GameState.Init, gm.CurGameState);
        Assert.Equal(["HUD", "T0", "T1"], _resources.Created);
        Assert.Equal(1, _login.SubscriberCount);
        Host.Step();
        Assert.Equal("Town", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void First_login_has_nothing_to_log_out()
    {
        var gi = Create();
        Host.StepUntil(() => gi.IsGameInit, 60, "init");
        _events.Clear();
        _login.Raise(LoginSuccess);
        // From the init state a login raises no save and no logout.
        Assert.Equal(["login True"], _events);
    }

    [Fact]
    public void Game_start_waits_for_the_game_start_templates()
    {
        _resources.Immediate = false;
        var gi = Create();
        GameManager.Instance.gameStartPreloadPrefabList = Templates(4);
        Host.StepUntil(() => gi.IsGameInit, 60, "init");
        Host.StepSeconds(0.5f);
        // Half a second after init only the first batch, T0 and T1 of four, has been requested,
        // and neither has completed.
        Assert.Equal(["T0", "T1"], _resources.Requests.Select(r => r.Name));
        _login.Raise(LoginSuccess);
        _login.Raise(GameStart);
        Host.StepFrames(5);
        Assert.DoesNotContain("start True", _events);
        _resources.CompleteAll();
        Host.StepUntil(() => _events.Contains("start True"), 60, "game start");
    }

    [Fact]
    public void Auto_start_puts_a_new_player_into_the_first_level_and_a_veteran_into_town()
    {
        // Complete decides the route. LoggedIn raises the game start while it is unset, so level
        // 101 is started; the second game start comes after it is set and leads to MainLevel, here
        // "Town".
        var first = new FakeFirstLevel();
        GameServices.FirstLevel = first;
        Game.Battle.Flow.LevelManager.Instance.MainLevel = "Town";
        _login.IsAutoStartGame = true;
        LoggedIn();
        Assert.Equal([101], first.Started);
        first.Complete = true;
        first.Result = (3, "InvalidLevel");
        _login.Raise(GameStart);
        Host.StepUntil(() => SceneManager.ActiveSceneName == "Town", 60, "the town");
    }

    [Fact]
    public void Logout_state_logs_out_and_returns_to_the_login_scene()
    {
        SceneManager.Register("Battle", static () => { });
        LoggedIn();
        // Asks for a scene other than Login, so that ending up in Login is the logout's doing.
        SceneManager.LoadScene("Battle");
        _login.Raise(Logout);
        Assert.Equal(["save", "logout"], _events);
        Host.StepUntil(() => SceneManager.ActiveSceneName == "Login", 60, "the login scene");
    }

    [Fact]
    public void Warm_up_is_skipped_once_the_game_has_started()
    {
        var gi = Create(g =>
        {
            g.preloadOnGameInitWaitTime = 1f;
            g.gameStartAsyncPreloadPrefabList = [new("", "Warm", false)];
        });
        Host.StepUntil(() => gi.IsGameInit, 60, "init");
        _login.Raise(GameStart);
        // Runs past the 1 s delay set above, so a missing request means the warm-up was skipped
        // and not merely still due.
        Host.StepSeconds(1.5f);
        Assert.DoesNotContain(_resources.Requests, r => r.Name == "Warm");
    }

    [Fact]
    public void Warm_up_requests_at_low_priority_while_on_the_login_screens()
    {
        var gi = Create(g => g.gameStartAsyncPreloadPrefabList = [new("", "Warm", false)]);
        Host.StepUntil(() => _resources.Requests.Any(r => r.Name == "Warm"), 120, "the warm-up");
        Assert.Contains(("Warm", 0, false), _resources.Requests);
    }

    [Fact]
    public void Destroying_the_start_up_object_leaves_the_login_state_machine()
    {
        var gi = Create();
        Host.StepUntil(() => gi.IsGameInit, 60, "init");
        Assert.Equal(1, _login.SubscriberCount);
        // Destroyed at once and not at the end of a frame, so the dropped subscription can be
        // checked without stepping.
        EngineObject.DestroyImmediate(gi.GameObject);
        Assert.Equal(0, _login.SubscriberCount);
    }

    /// <summary>
    /// The version is the number after "Game.dll" and a "_" or "-", with blanks around it ignored:
    /// "Game.dll- 7 " gives 7. No suffix, another module's name or a suffix that is no number gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("/data/Game.dll_12", 12)]
    [InlineData("/data/Game.dll- 7 ", 7)]
    [InlineData("/data/Game.dll", 0)]
    [InlineData("/data/Other.dll_3", 0)]
    [InlineData("/data/Game.dll_x", 0)]
    public void Cached_module_version_is_read_after_its_name(string path, int version) =>
        Assert.Equal(version, GameInitializer.GetCacheDllVersion(path));
}
