using Engine.Core;
using Engine.Scene;
using Game.Core;

namespace Game.Tests.Core;

public sealed class GameManagerTests : CoreFixture
{
    private readonly List<(string Manager, string Operation)> _calls = [];
    private readonly List<string> _events = [];

    private GameManager CreateRecorded()
    {
        var created = new List<string>();
        GameSystem.CreationObserver = s => created.Add(s.GetType().Name);
        try
        {
            var gm = GameManager.Instance;
            Assert.Equal(ManagerOrders.Creation, created);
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

    private string[] Calls(string operation) => [.. _calls.Where(c => c.Operation == operation).Select(c => c.Manager)];

    [Fact]
    public void Every_manager_is_created_once_and_has_one_place_in_each_order()
    {
        var gm = CreateRecorded(); // also checks the creation order
        var managers = typeof(GameManager).GetProperties()
            .Where(p => typeof(GameSystem).IsAssignableFrom(p.PropertyType))
            .Select(p => p.GetValue(gm))
            .ToList();
        Assert.All(managers, Assert.NotNull);
        // No instance stands behind two getters, and a getter hands out the same instance each time.
        Assert.Equal(managers.Count, managers.Distinct().Count());
        Assert.Same(gm.SystemUnLockMgr, gm.SystemUnLockMgr);
        var held = managers.Select(m => m!.GetType().Name).Order(StringComparer.Ordinal).ToArray();
        foreach (var (name, order) in new[] { ("creation", ManagerOrders.Creation), ("lifecycle", ManagerOrders.Lifecycle), ("init", ManagerOrders.Init), ("login", ManagerOrders.Login) })
        {
            Assert.True(order.Length == order.Distinct().Count(), name + " order names a manager twice");
            // Every manager the game holds has its place; creation also makes the guild's own sub-managers.
            Assert.Empty(held.Except(order));
            if (name != "creation") Assert.Equal(held, order.Order(StringComparer.Ordinal));
        }
        Assert.IsType<Game.Social.CharacterRankMgr>(gm.CharacterRankMgr);
        Assert.IsType<Game.Events.Recharge.ChrageActiveMgr>(gm.chrageActiveMgr);
        Assert.IsType<Game.Modes.WorldBoss.WorldBossMgr>(gm.WorlBossMgr);
    }

    [Fact]
    public void Init_fan_out_moves_knife_warriors_and_trial()
    {
        var gm = CreateRecorded();
        gm.OnGameInit();
        Assert.Equal(ManagerOrders.Init, Calls("Init"));
        Assert.Equal(GameState.Init, gm.CurGameState);
        Assert.Equal(["init"], _events);
    }

    [Fact]
    public void Login_fan_out_moves_knife_after_world_boss()
    {
        var gm = CreateRecorded();
        gm.OnGameInit();
        gm.OnGameLogin(true, false);
        Assert.Equal(ManagerOrders.Login, Calls("OnLogin"));
    }

    [Fact]
    public void Every_other_fan_out_keeps_the_lifecycle_order()
    {
        var gm = CreateRecorded();
        gm.OnGameInit();
        gm.OnGameLogin(true, false);
        gm.OnGameStart(true);
        gm.OnGameLogout(false);
        Application.NotifyQuit();
        EngineObject.DestroyImmediate(gm.GameObject);
        foreach (var op in new[] { "OnStart", "OnLogout", "Unit", "Destroy" })
            Assert.True(ManagerOrders.Lifecycle.SequenceEqual(Calls(op)), op);
        // One save at logout, one at quit.
        Assert.Equal(ManagerOrders.Lifecycle.Concat(ManagerOrders.Lifecycle), Calls("Save"));
    }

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
        gm.OnGameLogout(true);
        Assert.Equal(["save", "logout"], _events);
        Assert.Equal(GameState.Logout, gm.CurGameState);
        Assert.True(gm.IsReconnectLogin);
    }

    [Fact]
    public void Pause_saves_and_resume_does_not()
    {
        CreateRecorded();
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
        int lastSave = _calls.FindLastIndex(c => c.Operation == "Save");
        int firstUnit = _calls.FindIndex(c => c.Operation == "Unit");
        Assert.True(lastSave < firstUnit);
    }

    [Fact]
    public void Reconnect_flag_reaches_start_hooks_but_not_start_handlers()
    {
        var gm = CreateRecorded();
        bool? seenByHook = null, seenByHandler = null;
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
            _calls.Add((s.GetType().Name, op));
            if (s is Game.Player.MainPlayer) throw new InvalidOperationException("observer failure stands in for a manager's");
        };
        gm.OnGameInit();
        Assert.Equal(ManagerOrders.Init, Calls("Init"));
        Assert.Contains(Log, l => l.Text.Contains("MainPlayer.Init failed", StringComparison.Ordinal));
    }
}
