using LocalServer.Login;
using LocalServer.Platform;
using LocalServer.Update;

namespace LocalServer;

/// <summary>
/// The whole local server in one piece: the game server, its HTTP side, and every service that answers the
/// client. The desktop and the end-to-end tests start this, so each sees the same world.
/// </summary>
public sealed partial class LocalWorld : IDisposable
{
    public GameServer Server { get; }
    public LocalLoginSite Site { get; }
    public LoginService Login => Site.Service;
    public Player.PlayerService Players => Site.Players;
    /// <summary>The tables and tunables this world decides with, its own or its folder's shared reading.</summary>
    public ServerTables Tables => Players.ServerTables;
    public PlatformServices Platform { get; }
    public UpdateService Update { get; }
    public HttpEndpoints Http => Site.Http;

    // Every other service is declared on its class ([WorldService]) and made here, its property generated.
    private LocalWorld(GameServer server, LocalLoginSite site, PlatformServices platform, UpdateService update)
    {
        Server = server;
        Site = site;
        Platform = platform;
        Update = update;
        ComposeServices(server, site.Service, site.Players, platform, site.Players.ServerTables);
    }

    /// <summary>Makes the declared services, each after those its constructor takes (written by the generator).</summary>
    private partial void ComposeServices(GameServer server, LoginService login, Player.PlayerService players, PlatformServices platform, ServerTables tables);

    /// <summary>Starts a world on free loopback ports (or on the given, not yet started, game server).</summary>
    /// <param name="storeLoginCheck">
    /// Whether "/login" is the desktop store's check (signed tokens of this run's store) with its payment orders,
    /// as the desktop plays; otherwise the login service answers it alone, taking any SDK token as a publisher's check would.
    /// </param>
    /// <param name="tables">
    /// The tables the world decides with (a test's own); null: the shared reading of the server's content folder. The
    /// settings row is the game server's: one made here is made from these tables' row.
    /// </param>
    /// <param name="kept">What the world keeps (taken over and disposed with the world); null: a private world in memory.</param>
    /// <param name="opened">
    /// Given the world's front as soon as its addresses, keys and update settings exist, on the starting thread, while
    /// the rest is still being built: a client may go on with them; its requests wait until the world is ready.
    /// </param>
    /// <param name="endpoints">
    /// The HTTP side's endpoints, being taken already (<see cref="TakeEndpoints"/>, started by a host before its world
    /// so the listener's slow set-up is under way sooner); null: taken here. Only for a world that makes its own game server.
    /// </param>
    public static LocalWorld Start(GameServer? server = null, bool storeLoginCheck = true, Storage.WorldStore? kept = null, Action<WorldFront>? opened = null, ServerTables? tables = null,
        Task<HttpEndpoints>? endpoints = null)
    {
        // A world that makes its own game server takes its HTTP side's port on a worker meanwhile: the listener's
        // set-up looks up the machine's name, and the game server reads its settings and binds.
        var http = server == null ? endpoints ?? TakeEndpoints() : null;
        try
        {
            // No world is served without the tables it decides with.
            ServerContent.Require(ServerContent.Folder);
            server ??= GameServer.OnFreePort(tables?.Settings);
            // Bound now so the server list names the port; served once every handler below is registered.
            server.Bind();
        }
        catch
        {
            http?.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            throw;
        }
        // The tables and the campaign's level files, which the mission service reads once the front is out, are read on a worker meanwhile.
        tables = (tables ?? ServerTables.Of(ServerContent.Folder)).WithSettings(server.Settings);
        tables.Preload();
        kept ??= new Storage.WorldStore(Storage.WorldDatabase.InMemory());
        server.Store = kept;
        server.Executor.Committing += kept.Commit;
        var executor = server.Executor;
        kept.RequestCommit = () => executor.Post(static () => { });
        kept.Reading = () => executor.Reading;
        kept.Problem = text => server.Problem(text);
        // A file opened on the world's thread is its first job: no request runs before the world was read from it.
        var built = new ManualResetEventSlim();
        var opening = server.Executor.Post(() =>
        {
            built.Wait();
            kept.Open();
        });
        var site = LocalLoginSite.Open(server, http?.GetAwaiter().GetResult(), tables);
        site.Http.Executor = server.Executor;
        var platform = new PlatformServices();
        // The platform check answers "/login" with signed tokens; the game server accepts what it signs.
        kept.Declaring = "Platform";
        platform.Install(server, site.Http, site.Service, checkLogins: storeLoginCheck);
        if (storeLoginCheck) platform.SignIssued = site.Service.AcceptLoginSign;
        kept.Declaring = "Update";
        var update = new UpdateService(server, site.Http, site.Service);
        kept.Declaring = null;
        // The update's routes are answered from here on; the rest wait until the world is built.
        site.Http.ServeEarly();
        opened?.Invoke(new WorldFront(site, platform, update));
        var world = new LocalWorld(server, site, platform, update);
        world.Wire();
        // The operator's clock moves are kept last, so every service's own clock is set up before they are applied again.
        // Its own version: looked at after every job, it costs a comparison when the clock was not moved.
        kept.PerWorld<long[]>("clock", () => [world.ClockMovedBy], moved =>
        {
            if (moved[0] != 0) world.MoveClock(moved[0]);
        }, version: () => world.ClockMovedBy);
        built.Set();
        // A file given open is read before the world is handed over, as its callers expect; the host that opens its
        // own file on a worker goes on beside it.
        if (kept.OpenGiven) opening.GetAwaiter().GetResult();
        kept.ActingPlayer = () => server.CurrentSession is { } s ? (true, site.Service.PlayerOf(s).Player?.PlayerId) : (false, null);
        site.Http.Serve();
        server.Start();
        return world;
    }

    /// <summary>
    /// Takes the HTTP side's endpoints on a free port, on a thread of its own: the listener's set-up looks up the
    /// machine's name, the longest step before a world's front. Queued on the pool behind the start's other readers, it
    /// was often taken back by the world's thread when it came to need it, and the two set-ups ran one after the other.
    /// </summary>
    public static Task<HttpEndpoints> TakeEndpoints() =>
        Task.Factory.StartNew(static () => HttpEndpoints.OnFreePort(), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The hooks between services that their constructors do not take: callbacks into each other.</summary>
    private void Wire()
    {
        Town.Roster = p => (Players.SyncRosterOf(p), Players.FightPowerOf(p));
        Players.LevelSet += Town.TellLevel;
        Recharge.RechargeCampaigns.Install(Camps);
        Battle.Assists = Assists;
        Players.AccountLayers.Add(Buffs.AddAccountLayer);
        SoulTrial.Camps = Camps;
        Destiny.Camps = Camps;
        SoulAbilities.PrivilegeCardHeld = Store.HoldsPrivilegeCard;
        Training.PrivilegeCardHeld = Store.HoldsPrivilegeCard;
        Guild.Camps = Camps;
        Guild.Battles = Battle;
        Guild.LenderAdded = (mate, lender) => Assists.AddLender(mate.PlayerId, global::LocalServer.Guild.GangService.LenderOf(lender));
        Daily.HoldsCard = (p, t) => Store.HoldsCard(p, global::LocalServer.Daily.DailyService.CommodityOf(t));
        Store.SecondsIntoDay = () => (int)((Day.Now + Day.ZoneHours * 3_600_000L) % global::LocalServer.Daily.ServerDay.DAY_MS / 1000);
        Equip.PrivilegeCardHeld = Store.HoldsPrivilegeCard;
        SoulSkeleton.MonthCardHeld = p => Store.HoldsCard(p, Game.Economy.CommodityType.MonthCard);
        Equip.EquipmentChanged = SoulAbilities.ActivateReached;
        Players.CharacterRaised = SoulAbilities.ActivateReached;
        DeathPower.PrivilegeCardHeld = Store.HoldsPrivilegeCard;
        Platform.AdvertRewards[Game.Platform.RewardAdType.skill] = SoulAbilities.OnSkillAdvertWatched;
        Platform.AdvertRewards[Game.Platform.RewardAdType.destiny] = Destiny.OnRefreshAdvertWatched;
        Dating.ShopPurchases = Shops.TasrelTimes;
        Dating.PrivilegeCardHeld = Store.HoldsPrivilegeCard;
        Dating.LevelCleared = (p, id) => Mission.StarsOf(p.PlayerId, id).Count > 0;
        Dating.BestArenaRank = p => Arena.BestRankOf(p.PlayerId);
        Dating.MealsEaten = Cooking.MealsEaten;
        Dating.Baths = HotSpring.BathsOf;
        Rankings.GuildNameOf = p => Guild.GuildOf(p.PlayerId)?.Name ?? "";
        Chat.Blocks = Friends.IsBlocked;
        Chat.OnlineStandIn = name => Field.OnlineGenerated(name) is { } p ? (p.PlayerId, p.Name) : null;
        WorldBoss.Mail = Mail;
        Wishing.Mail = Mail;
        Arena.Mail = Mail;
        Chat.MoreCommands = new GmCommands(this).Run;
    }

    /// <summary>
    /// What a played world runs that tests switch on themselves: the world boss's daily times, and the accounts
    /// whose GM commands are obeyed (none unless named).
    /// </summary>
    public void StartNormalPlay(IEnumerable<string> gmAccounts)
    {
        foreach (var name in gmAccounts) Chat.GmAccounts.Add(name);
        WorldBoss.FollowDailyTimes();
    }

    /// <summary>Seconds the world's clocks were moved on by <see cref="MoveClock"/> (negative: back).</summary>
    public long ClockMovedBy { get; private set; }

    /// <summary>
    /// Moves every service's clock on by the given seconds (negative: back), as a tester's GM command does; each
    /// keeps whatever clock it ran on (a test's held one too), shifted. A day the move lands on starts at once.
    /// The clocks moved are those the services declare (<see cref="WorldClockAttribute"/>, written by the generator).
    /// </summary>
    public void MoveClock(long seconds)
    {
        MoveDeclaredClocks(seconds);
        // Counted once every clock is moved: a reader that sees the count moved finds the clocks moved too.
        ClockMovedBy += seconds;
    }

    /// <summary>This run's store and payment keys, for a client in this process (see <see cref="PlatformServices.KeysForClient"/>).</summary>
    public (string StoreKey, string SignKey) KeysForClient => Platform.KeysForClient;

    /// <summary>Commits now what operators and tests changed off the world's thread (a job that answers no request looks at every player in the game).</summary>
    public void Flush() => Server.Executor.Invoke(static () => { });

    public void Dispose()
    {
        Flush();
        DisposeServices();
        Site.Dispose();
        Server.Dispose();
        Server.Store?.Dispose();
    }
}
