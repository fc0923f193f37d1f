/*
 * Checks the order in which GameManager creates its managers and calls them in each phase, and the
 * states in which a phase has any effect. CreateRecorded hooks the creation observer before the
 * first use of GameManager.Instance, since that use makes the managers, and then records manager
 * calls in _calls and events in _events. The recorded orders are cut down by Designed and compared
 * with the lists in ManagerOrders. DeclaredHandlerTests looks at the protocol's message events
 * instead, counting the handlers bound before, during and after the life of a manager or
 * component. Its tear-down is a quit notice followed by destroying the manager's object.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core;

namespace Game.Tests.Core;

public sealed class GameManagerTests : CoreFixture
{
    /// <summary>
    /// One entry per manager and operation, in call order. Managers are told apart by short type
    /// name, which works only while those names are distinct; the first test checks that they are.
    /// </summary>
    private readonly List<(string Manager, string Operation)> _calls = [];
    private readonly List<string> _events = [];

    private readonly List<string> _created = [];

    /// <summary>The observed order cut down to the managers the design orders; a manager added later takes the place its row gives it.</summary>
    private static string[] Designed(IEnumerable<string> observed, string[] design) => [.. observed.Where(design.Contains)];

    /// <summary>
    /// Has to run before anything else in a test touches GameManager.Instance; managers made
    /// earlier would be absent from _created and the creation check would fail.
    /// </summary>
    private GameManager CreateRecorded()
    {
        GameSystem.CreationObserver = s => _created.Add(s.GetType().Name);
        // The observer is static and the fixture does not reset it, so it is removed here even
        // when the order check fails. FanOutObserver can stay set, because the fixture's Dispose
        // clears it.
        try
        {
            var gm = GameManager.Instance;
            Assert.Equal(ManagerOrders.Creation, Designed(_created, ManagerOrders.Creation));
        }
        finally { GameSystem.CreationObserver = null; }
        GameManager.FanOutObserver = (s, op) => _calls.Add((s.GetType().Name, op));
        var m = GameManager.Instance;
        m.GameInitEvent += () => _events.Add("init");
        m.GameLoginEvent += isInit => _events.Add("login " + isInit);
        m.GameStartEvent += isInit => _events.Add("start " + isInit);
        m.GameLogoutEvent += () => _events.Add("logout");
        m.GameSaveEvent += () => _events.Add("save");
        return m;
    }

    /// <summary>
    /// Names in call order, with repeats kept: an operation that ran twice lists its managers
    /// twice.
    /// </summary>
    private string[] Calls(string operation) => [.. _calls.Where(c => c.Operation == operation).Select(c => c.Manager)];

    [Fact]
    public void Every_manager_is_created_once_and_has_one_place_in_each_order()
    {
        var gm = CreateRecorded(); // also checks the creation order
        // Reads the public getters by reflection, so a manager given a getter later is covered
        // without a change here.
        var managers = typeof(GameManager).GetProperties()
            .Where(p => typeof(GameSystem).IsAssignableFrom(p.PropertyType))
            .Select(p => p.GetValue(gm))
            .ToList();
        Assert.All(managers, Assert.NotNull);
        // No instance stands behind two getters, and a getter hands out the same instance each time.
        Assert.Equal(managers.Count, managers.Distinct().Count());
        Assert.Same(gm.SystemUnLockMgr, gm.SystemUnLockMgr);
        var held = managers.Select(m => m!.GetType().Name).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(held.Length, held.Distinct().Count());
        // Each is constructed once, and each fan-out reaches each once.
        Assert.Empty(held.Except(_created));
        // _created may hold more than the getters give, such as the guild's sub-managers, so the
        // checks are for inclusion and for no repeats, not for equality.
        Assert.Equal(_created.Count, _created.Distinct().Count());
        gm.OnGameInit();
        gm.OnGameLogin(true, false);
        gm.OnGameStart(true);
        // Both sides are sorted, so only membership counts here: a manager that was left out or
        // called twice makes the lists differ.
        foreach (var op in new[] { "Init", "OnLogin", "OnStart" })
            Assert.Equal(held, Calls(op).Order(StringComparer.Ordinal));
        // A name listed twice could never match a recorded order in which each manager appears
        // once.
        foreach (var design in new[] { ManagerOrders.Creation, ManagerOrders.Lifecycle, ManagerOrders.Init, ManagerOrders.Login })
            Assert.Equal(design.Length, design.Distinct().Count());
        Assert.IsType<Game.Social.CharacterRankMgr>(gm.CharacterRankMgr);
        Assert.IsType<Game.Events.Recharge.ChrageActiveMgr>(gm.chrageActiveMgr);
        Assert.IsType<Game.Modes.WorldBoss.WorldBossMgr>(gm.WorlBossMgr);
    }

    [Fact]
    public void Readying_the_start_code_ahead_makes_nothing_and_covers_each_manager_made()
    {
        // Taken before the call, so that any object it adds to a scene shows up as a difference in
        // the roots.
        var rootsBefore = SceneManager.AllRoots().ToList();
        GameSystem.CreationObserver = s => _created.Add(s.GetType().Name);
        try { GameManager.PrepareManagerCode(); }
        finally { GameSystem.CreationObserver = null; }
        // Neither a manager nor a one-per-world component (nor any object) is made.
        Assert.Empty(_created);
        // RawInstance only looks; reading Instance would make the manager and defeat the check.
        Assert.Null(GameManager.RawInstance);
        Assert.Null(Game.Login.LoginManager.RawInstance);
        Assert.Equal(rootsBefore, SceneManager.AllRoots());
        var gm = CreateRecorded();
        // Every manager a getter hands out, in the order they were made (the guild's own sub-managers aside).
        var readied = GameManager.ManagerTypes();
        var held = typeof(GameManager).GetProperties().Where(p => typeof(GameSystem).IsAssignableFrom(p.PropertyType)).Select(p => p.GetValue(gm)!.GetType());
        // Sorted by name because the getters need not be declared in creation order. The next
        // check compares the unsorted list with the order in which the managers were really made.
        Assert.Equal(held.Order(TypeNames), readied.Order(TypeNames));
        Assert.Equal(readied.Select(t => t.Name), _created.Where(readied.Select(t => t.Name).Contains));
    }

    /// <summary>
    /// Type has no natural order, so Order needs a comparer. Full names keep apart types that share
    /// a short name.
    /// </summary>
    private static readonly Comparer<Type> TypeNames = Comparer<Type>.Create((a, b) => string.CompareOrdinal(a.FullName, b.FullName));

    [Fact]
    public void Init_fan_out_moves_knife_warriors_and_trial()
    {
        var gm = CreateRecorded();
        gm.OnGameInit();
        Assert.Equal(ManagerOrders.Init, Designed(Calls("Init"), ManagerOrders.Init));
        Assert.Equal(GameState.Init, gm.CurGameState);
        Assert.Equal(["init"], _events);
    }

    [Fact]
    public void Login_fan_out_moves_knife_after_world_boss()
    {
        var gm = CreateRecorded();
        gm.OnGameInit();
        gm.OnGameLogin(true, false);
        // Login follows its own list. The init call before it adds entries under another operation
        // name, which Calls filters out.
        Assert.Equal(ManagerOrders.Login, Designed(Calls("OnLogin"), ManagerOrders.Login));
    }

    [Fact]
    public void Every_other_fan_out_keeps_the_lifecycle_order()
    {
        var gm = CreateRecorded();
        gm.OnGameInit();
        gm.OnGameLogin(true, false);
        gm.OnGameStart(true);
        gm.OnGameLogout(false);
        // Quitting brings the second save and the Unit calls; destroying the object below brings
        // Destroy. It is destroyed at once so that those calls are recorded before the checks.
        Application.NotifyQuit();
        EngineObject.DestroyImmediate(gm.GameObject);
        foreach (var op in new[] { "OnStart", "OnLogout", "Unit", "Destroy" })
            Assert.True(ManagerOrders.Lifecycle.SequenceEqual(Designed(Calls(op), ManagerOrders.Lifecycle)), op);
        // One save at logout, one at quit.
        Assert.Equal(ManagerOrders.Lifecycle.Concat(ManagerOrders.Lifecycle), Designed(Calls("Save"), ManagerOrders.Lifecycle));
    }

    /// <summary>
    /// "none" leaves the managers created but without init, "logout" tests a second logout after a
    /// complete one, and "unit" tests one after quitting.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("init")]
    [InlineData("logout")]
    [InlineData("unit")]
    public void Logout_outside_login_or_start_does_nothing(string reached)
    {
        var gm = CreateRecorded();
        if (reached != "none") gm.OnGameInit();
        if (reached == "logout")
        {
            gm.OnGameLogin(true, false);
            gm.OnGameLogout(false);
        }
        if (reached == "unit") Application.NotifyQuit();
        // Drops what reaching the state recorded, so that anything found below comes from the last
        // logout alone.
        _calls.Clear();
        _events.Clear();
        gm.OnGameLogout(false);
        Assert.Empty(_calls);
        Assert.Empty(_events);
    }

    [Fact]
    public void Logout_saves_first_then_logs_out()
    {
        var gm = CreateRecorded();
        gm.OnGameInit();
        gm.OnGameLogin(true, false);
        gm.OnGameStart(true);
        _events.Clear();
        // The argument is the reconnect flag, which IsReconnectLogin still holds after the logout.
        gm.OnGameLogout(true);
        Assert.Equal(["save", "logout"], _events);
        Assert.Equal(GameState.Logout, gm.CurGameState);
        Assert.True(gm.IsReconnectLogin);
    }

    [Fact]
    public void Pause_saves_and_resume_does_not()
    {
        CreateRecorded();
        // No phase has run before this, so saving on pause does not depend on a login. Two pauses
        // with a resume between them give two saves; a save on resume would make three.
        Application.SetPaused(true);
        Application.SetPaused(false);
        Application.SetPaused(true);
        Assert.Equal(["save", "save"], _events);
    }

    [Fact]
    public void Quit_saves_then_units_every_manager_with_no_event_after()
    {
        var gm = CreateRecorded();
        Application.NotifyQuit();
        Assert.Equal(["save"], _events);
        Assert.Equal(GameState.Unit, gm.CurGameState);
        // The last Save must come before the first Unit, so the managers are all saved before any
        // of them is shut down.
        int lastSave = _calls.FindLastIndex(c => c.Operation == "Save");
        int firstUnit = _calls.FindIndex(c => c.Operation == "Unit");
        Assert.True(lastSave < firstUnit);
    }

    [Fact]
    public void Reconnect_flag_reaches_start_hooks_but_not_start_handlers()
    {
        var gm = CreateRecorded();
        // Nullable, so that a hook or handler that never ran leaves null and fails its check
        // instead of passing as false.
        bool? seenByHook = null, seenByHandler = null;
        // Takes the place of the recording observer and keeps the value seen at the first
        // manager's OnStart. The flag is cleared after these hooks and before GameStartEvent is
        // raised.
        GameManager.FanOutObserver = (s, op) => { if (op == "OnStart") seenByHook ??= gm.IsReconnectLogin; };
        gm.GameStartEvent += _ => seenByHandler = gm.IsReconnectLogin;
        gm.OnGameInit();
        gm.OnGameLogin(true, true);
        Assert.True(gm.IsReconnectLogin);
        gm.OnGameStart(true);
        Assert.True(seenByHook);
        Assert.False(seenByHandler);
    }

    [Fact]
    public void A_failing_manager_does_not_keep_the_others_from_the_phase()
    {
        var gm = CreateRecorded();
        GameManager.FanOutObserver = (s, op) =>
        {
            // Recorded before the throw, so MainPlayer itself counts among the calls compared
            // below.
            _calls.Add((s.GetType().Name, op));
            if (s is Game.Player.MainPlayer) throw new InvalidOperationException("observer failure stands in for a manager's");
        };
        gm.OnGameInit();
        Assert.Equal(ManagerOrders.Init, Designed(Calls("Init"), ManagerOrders.Init));
        // As many Init calls as there are manager getters: the failure cut nobody off and caused
        // no second attempt.
        Assert.Equal(gm.GetType().GetProperties().Count(p => typeof(GameSystem).IsAssignableFrom(p.PropertyType)), Calls("Init").Length);
        Assert.Contains(Log, l => l.Text.Contains("MainPlayer.Init failed", StringComparison.Ordinal));
    }
}

/// <summary>Response handlers declared on a manager are bound as it is made and dropped after its Destroy; on a component, dropped with it.</summary>
public sealed class DeclaredHandlerTests : CoreFixture
{
    [Fact]
    public void Declared_handlers_are_bound_at_creation_and_dropped_after_destroy()
    {
        var protocol = Game.Net.VantorNetWork.Instance.Protocol;
        // Read before GameManager.Instance is first used, because making the managers binds their
        // handlers. Later counts are compared with this one, so handlers bound by others do not
        // matter.
        int before = protocol.OnResAllMailInfoMessage.Count;
        var gm = GameManager.Instance;
        Assert.Equal(before + 1, protocol.OnResAllMailInfoMessage.Count);
        var mails = new Game.Social.Mail.ResAllMailInfoMessage();
        mails.MailInfo.Add(new Game.Social.Mail.MailInfo { MailId = 7 });
        protocol.OnResAllMailInfoMessage.Dispatch(mails);
        // Shows that the bound handler works and is not just counted: the dispatched message
        // leaves exactly one mail, number 7, in MailMgr.
        Assert.Equal(7, Assert.Single(gm.MailMgr.MailInfo).MailId);
        Application.NotifyQuit();
        EngineObject.DestroyImmediate(gm.GameObject);
        Assert.Equal(before, protocol.OnResAllMailInfoMessage.Count);
    }

    [Fact]
    public void No_manager_keeps_a_response_handler_once_the_managers_are_destroyed_guild_sub_managers_included()
    {
        var protocol = Game.Net.VantorNetWork.Instance.Protocol;
        var gm = GameManager.Instance;
        // Some managers bind handlers only after their Init, so this runs first to bring those
        // under the check as well.
        gm.OnGameInit();
        // Looks through the registrations afresh on each call and gives entries such as "<message>
        // by GangJoinMgr". Handlers whose target is not a manager, static ones included, are left
        // out.
        IEnumerable<string> Held() => protocol.Registrations.Values.Where(r => r.msgEvent != null)
            .SelectMany(r => r.msgEvent!.InOrder.Where(h => h.Target is GameSystem).Select(h => r.type!.Name + " by " + h.Target!.GetType().Name));
        // These two checks show that Held does find the guild's sub-managers; without them the
        // empty result at the end could simply mean that it finds nothing.
        Assert.Contains(Held(), h => h.EndsWith(" by " + nameof(Game.Guild.GangJoinMgr), StringComparison.Ordinal));
        Assert.Contains(Held(), h => h.EndsWith(" by " + nameof(Game.Guild.GangBagMgr), StringComparison.Ordinal));
        Application.NotifyQuit();
        EngineObject.DestroyImmediate(gm.GameObject);
        Assert.Empty(Held());
    }

    [Fact]
    public void A_components_declared_handlers_go_with_the_component()
    {
        var protocol = Game.Net.VantorNetWork.Instance.Protocol;
        int before = protocol.OnResGameStartMessage.Count;
        int started = 0;
        var go = new GameObject("Start");
        var handler = go.AddComponent<Game.Login.LoginSuccessHandler>();
        handler.action = () => started++;
        Assert.Equal(before + 1, protocol.OnResGameStartMessage.Count);
        protocol.OnResGameStartMessage.Dispatch(new Game.Login.ResGameStartMessage());
        Assert.Equal(1, started);
        // Destroys the component and not its game object. The dispatch that follows must leave the
        // count at 1.
        EngineObject.DestroyImmediate(handler);
        Assert.Equal(before, protocol.OnResGameStartMessage.Count);
        protocol.OnResGameStartMessage.Dispatch(new Game.Login.ResGameStartMessage());
        Assert.Equal(1, started);
    }

    [Fact]
    public void Handlers_declared_after_init_bind_once_in_the_init_order_behind_those_bound_at_creation()
    {
        var protocol = Game.Net.VantorNetWork.Instance.Protocol;
        var gm = GameManager.Instance;
        string[] Owners() => [.. protocol.OnResRewardResultMessage.InOrder.Select(h => h.Target!.GetType().Name)];
        // A snapshot from before init: RewardAdMgr is already bound and ArenaMgr is not, so the
        // two stand for the two times of binding.
        var atCreation = Owners();
        Assert.Contains(nameof(Game.Platform.RewardAdMgr), atCreation);
        Assert.DoesNotContain(nameof(Game.Modes.Arena.ArenaMgr), atCreation);
        var inits = new List<string>();
        GameManager.FanOutObserver = (s, op) => { if (op == nameof(GameSystem.Init)) inits.Add(s.GetType().Name); };
        gm.OnGameInit();
        // The second init must not bind anything again. It does report every manager once more,
        // which is why inits is reduced with Distinct below.
        gm.OnGameInit();
        var owners = Owners();
        Assert.Equal(atCreation, owners[..atCreation.Length]);
        var afterInit = owners[atCreation.Length..];
        Assert.Contains(nameof(Game.Modes.Arena.ArenaMgr), afterInit);
        Assert.Equal(afterInit.Distinct(), afterInit);
        // The expected order is the init order cut down to the late binders: for inits A, B, C, A,
        // B, C and late binders A and C it is A, C.
        Assert.Equal(inits.Distinct().Where(afterInit.Contains), afterInit);
        Application.NotifyQuit();
        EngineObject.DestroyImmediate(gm.GameObject);
        // Zero and not an earlier count, so the handlers bound at creation must be gone along with
        // those bound after init.
        Assert.Equal(0, protocol.OnResRewardResultMessage.Count);
    }
}
