using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Platform;
using LocalServer.Town;
using LocalServer.Update;
using LocalServer.Upgrades;

namespace LocalServer;

/// <summary>
/// The whole local server in one piece: the game server, its HTTP side, and every service that answers the
/// client. The desktop and the end-to-end tests start this, so each sees the same world.
/// </summary>
public sealed class LocalWorld : IDisposable
{
    public GameServer Server { get; }
    public LocalLoginSite Site { get; }
    public LoginService Login => Site.Service;
    public Player.PlayerService Players => Site.Players;
    public PlatformServices Platform { get; }
    public TownService Town { get; }
    public BattleService Battle { get; }
    public Mission.MissionService Mission { get; }
    public Player.ReactorService Reactor { get; }
    public Modes.UnlimitService Unlimit { get; }
    public Modes.AdvanceTrialService AdvanceTrial { get; }
    public Modes.SoulTrialService SoulTrial { get; }
    public Modes.MemoryRoadService MemoryRoad { get; }
    public Modes.DestinyService Destiny { get; }
    public WorldBoss.WorldBossService WorldBoss { get; }
    public UpdateService Update { get; }
    public Camp.CampaignService Camps { get; }
    public UpgradeService Upgrades { get; private init; } = null!;
    public SoulAbilityService SoulAbilities { get; private init; } = null!;
    public AssistService Assists { get; private init; } = null!;
    public SoulResonanceService Resonance { get; private init; } = null!;
    public EquipService Equip { get; private init; } = null!;
    public StaticBloodService StaticBlood { get; private init; } = null!;
    public SoulSkeletonService SoulSkeleton { get; private init; } = null!;
    public DeathPowerService DeathPower { get; }
    public global::LocalServer.Buffs.BuffService Buffs { get; private init; } = null!;
    public Trial.TrialService Trial { get; private init; } = null!;
    public Store.StoreService Store { get; private init; } = null!;
    public Training.SpecialTrainingService Training { get; private init; } = null!;
    public Exploration.DiscoveryService Discovery { get; private init; } = null!;
    public global::LocalServer.Guild.GangService Guild { get; private init; } = null!;
    public global::LocalServer.Guild.GangBattleService GuildBattle { get; private set; } = null!;
    public Recharge.FirstRechargeService FirstRecharge { get; private init; } = null!;
    public Recharge.NewServerOfferService NewServerOffers { get; private init; } = null!;
    public Recharge.RedPacketService RedPackets { get; private init; } = null!;
    public Recharge.InvestService Invest { get; private init; } = null!;
    public Recharge.RechargeRankService RechargeRank { get; private init; } = null!;
    public Shops.ShopService Shops { get; private init; } = null!;
    public Shops.LotteryService Lottery { get; private init; } = null!;
    public Shops.MillionService Million { get; private init; } = null!;
    public Shops.SpecialShopService SpecialShop { get; private init; } = null!;
    public Daily.ServerDay Day { get; private init; } = null!;
    public Daily.DailyService Daily { get; private init; } = null!;
    public Arena.ArenaService Arena { get; private init; } = null!;
    public Arena.TopArenaService TopArena { get; private init; } = null!;
    public Warriors.WarriorsService Warriors { get; private init; } = null!;
    public Robbing.ButterflyService Butterfly { get; private init; } = null!;
    public Robbing.EscortService Escort { get; private init; } = null!;
    public Arena.LimitArenaService LimitArena { get; private init; } = null!;
    public Daily.WelfareService Welfare { get; private init; } = null!;
    public Daily.ExchangeService Exchange { get; private init; } = null!;
    public Daily.OnlineService Online { get; private init; } = null!;
    public Daily.ChallengeService Challenges { get; private set; } = null!;
    public Daily.QuizService Quiz { get; private set; } = null!;
    public Daily.RetrieveService Retrieve { get; private set; } = null!;
    public Daily.WishingService Wishing { get; private set; } = null!;
    public Dating.DatingService Dating { get; private set; } = null!;
    public MiniGames.CrushService Crush { get; private set; } = null!;
    public MiniGames.CookingService Cooking { get; private set; } = null!;
    public MiniGames.HotSpringService HotSpring { get; private set; } = null!;
    public MiniGames.SmallGameService SmallGame { get; private set; } = null!;
    public Guide.GuideService Guide { get; private init; } = null!;
    public Social.MailService Mail { get; private init; } = null!;
    public Social.RankingsField Field { get; private set; } = null!;
    public Social.FriendsService Friends { get; private set; } = null!;
    public Social.RankingsService Rankings { get; private set; } = null!;
    public Social.ChatService Chat { get; private set; } = null!;
    public HttpEndpoints Http => Site.Http;

    private LocalWorld(GameServer server, LocalLoginSite site, PlatformServices platform, TownService town, UpdateService update, BattleService battle,
        Camp.CampaignService camps)
    {
        Camps = camps;
        Update = update;
        Server = server;
        Site = site;
        Platform = platform;
        Town = town;
        Battle = battle;
        Mission = new Mission.MissionService(server, site.Service, site.Players, battle, camps);
        DeathPower = new DeathPowerService(server, site.Service, site.Players, Mission);
        Reactor = new Player.ReactorService(server, site.Service, site.Players);
        Unlimit = new Modes.UnlimitService(server, site.Service, site.Players, battle);
        AdvanceTrial = new Modes.AdvanceTrialService(server, site.Service, site.Players, battle);
        SoulTrial = new Modes.SoulTrialService(server, site.Service, site.Players, battle) { Camps = camps };
        MemoryRoad = new Modes.MemoryRoadService(server, site.Service, site.Players, battle);
        Destiny = new Modes.DestinyService(server, site.Service, site.Players, battle) { Camps = camps };
        WorldBoss = new WorldBoss.WorldBossService(server, site.Service, site.Players, battle);
    }

    /// <summary>Starts a world on free loopback ports (or on the given, not yet started, game server).</summary>
    /// <param name="storeLoginCheck">
    /// Whether "/login" is the desktop store's check (signed tokens of this run's store) with its payment orders,
    /// as the desktop plays; otherwise the login service answers it alone, taking any SDK token as a publisher's check would.
    /// </param>
    /// <param name="kept">What the world keeps (taken over and disposed with the world); null: a private world in memory.</param>
    /// <param name="opened">
    /// Given the world's front as soon as its addresses, keys and update settings exist, on the starting thread, while
    /// the rest is still being built: a client may go on with them; its requests wait until the world is ready.
    /// </param>
    public static LocalWorld Start(GameServer? server = null, bool storeLoginCheck = true, Storage.WorldStore? kept = null, Action<WorldFront>? opened = null)
    {
        server ??= GameServer.OnFreePort();
        // Bound now so the server list names the port; served once every handler below is registered.
        server.Bind();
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
        var site = LocalLoginSite.Open(server);
        site.Http.Executor = server.Executor;
        var platform = new PlatformServices();
        // The platform check answers "/login" with signed tokens; the game server accepts what it signs.
        platform.Install(server, site.Http, site.Service, checkLogins: storeLoginCheck);
        if (storeLoginCheck) platform.SignIssued = site.Service.AcceptLoginSign;
        var town = new TownService(server, site.Service);
        town.Roster = p => (site.Players.SyncRosterOf(p), site.Players.FightPowerOf(p));
        var update = new UpdateService(server, site.Http, site.Service);
        opened?.Invoke(new WorldFront(site, platform, update));
        var battle = new BattleService(server, site.Service);
        var camps = new Camp.CampaignService(server, site.Service, site.Players);
        Recharge.RechargeCampaigns.Install(camps);
        var upgrades = new UpgradeService(server, site.Service, site.Players, battle);
        var store = new Store.StoreService(server, site.Service, site.Players, camps, platform);
        var assists = new AssistService(site.Players);
        assists.Keep(kept);
        var shops = new Shops.ShopService(server, site.Service, site.Players, camps);
        var day = new Daily.ServerDay { Executor = server.Executor };
        day.Keep(kept);
        battle.Assists = assists;
        var buffs = new global::LocalServer.Buffs.BuffService(server, site.Service);
        site.Players.AccountLayers.Add(buffs.AddAccountLayer);
        var world = new LocalWorld(server, site, platform, town, update, battle, camps)
        {
            Buffs = buffs, Upgrades = upgrades,
            SoulAbilities = new SoulAbilityService(server, site.Service, site.Players) { PrivilegeCardHeld = store.HoldsPrivilegeCard },
            Store = store,
            Assists = assists,
            Resonance = new SoulResonanceService(server, site.Service, site.Players),
            Trial = new Trial.TrialService(server, site.Service, site.Players, battle),
            Training = new Training.SpecialTrainingService(server, site.Service, site.Players, camps) { PrivilegeCardHeld = store.HoldsPrivilegeCard },
            Discovery = new Exploration.DiscoveryService(server, site.Service, site.Players),
            Guild = new global::LocalServer.Guild.GangService(server, site.Service, site.Players) { Camps = camps, Battles = battle, LenderAdded = (mate, lender) => assists.AddLender(mate.PlayerId, global::LocalServer.Guild.GangService.LenderOf(lender)) },
            FirstRecharge = new Recharge.FirstRechargeService(server, site.Service, site.Players, store),
            NewServerOffers = new Recharge.NewServerOfferService(server, site.Service, site.Players, store),
            RedPackets = new Recharge.RedPacketService(server, site.Service, site.Players, camps),
            Invest = new Recharge.InvestService(server, site.Service, site.Players, camps),
            RechargeRank = new Recharge.RechargeRankService(server, site.Service, site.Players, store, day),
            Shops = shops,
            SpecialShop = new Shops.SpecialShopService(server, site.Service, site.Players, shops),
            Lottery = new Shops.LotteryService(server, site.Service, site.Players, camps),
            Million = new Shops.MillionService(server, site.Service, site.Players),
            Day = day,
            Welfare = new Daily.WelfareService(server, site.Service, site.Players, day),
            Exchange = new Daily.ExchangeService(server, site.Service, site.Players, day),
            Online = new Daily.OnlineService(server, site.Service, site.Players, day),
            Daily = new Daily.DailyService(server, site.Service, site.Players, battle, day) { HoldsCard = (p, t) => store.HoldsCard(p, global::LocalServer.Daily.DailyService.CommodityOf(t)) },
            Arena = new Arena.ArenaService(server, site.Service, site.Players, battle),
            Equip = new EquipService(server, site.Service, site.Players) { PrivilegeCardHeld = store.HoldsPrivilegeCard },
            StaticBlood = new StaticBloodService(server, site.Service, site.Players),
            SoulSkeleton = new SoulSkeletonService(server, site.Service, site.Players, battle) { MonthCardHeld = p => store.HoldsCard(p, Game.Economy.CommodityType.MonthCard) },
            TopArena = new Arena.TopArenaService(server, site.Service, site.Players, battle),
            Warriors = new Warriors.WarriorsService(server, site.Service, site.Players, battle),
            Butterfly = new Robbing.ButterflyService(server, site.Service, site.Players, battle),
            Escort = new Robbing.EscortService(server, site.Service, site.Players, battle),
            LimitArena = new Arena.LimitArenaService(server, site.Service, site.Players, battle),
            Guide = new Guide.GuideService(server, site.Service),
            Mail = new Social.MailService(server, site.Service, site.Players),
        };
        world.Equip.EquipmentChanged = world.SoulAbilities.ActivateReached;
        world.DeathPower.PrivilegeCardHeld = store.HoldsPrivilegeCard;
        platform.AdvertRewards[Game.Platform.RewardAdType.skill] = world.SoulAbilities.OnSkillAdvertWatched;
        platform.AdvertRewards[Game.Platform.RewardAdType.destiny] = world.Destiny.OnRefreshAdvertWatched;
        world.Challenges = new Daily.ChallengeService(server, site.Service, site.Players, day, world.Daily);
        world.Quiz = new Daily.QuizService(server, site.Service, site.Players, day);
        world.Retrieve = new Daily.RetrieveService(server, site.Service, site.Players, day, world.Exchange, world.Daily);
        world.Wishing = new Daily.WishingService(server, site.Service, site.Players, day);
        world.Dating = new Dating.DatingService(server, site.Service, site.Players, day)
        {
            ShopPurchases = shops.TasrelTimes, PrivilegeCardHeld = store.HoldsPrivilegeCard,
            LevelCleared = (p, id) => world.Mission.StarsOf(p.PlayerId, id).Count > 0,
            BestArenaRank = p => world.Arena.BestRankOf(p.PlayerId),
        };
        world.Crush = new MiniGames.CrushService(server, site.Service, site.Players, world.Camps);
        world.Field = new Social.RankingsField(site.Service, site.Players, world.Town.Strollers);
        world.Friends = new Social.FriendsService(server, site.Service, site.Players, world.Field);
        world.Rankings = new Social.RankingsService(server, site.Service, site.Players, world.Field, world.Day) { GuildNameOf = p => world.Guild.GuildOf(p.PlayerId)?.Name ?? "" };
        world.Cooking = new MiniGames.CookingService(server, site.Service, site.Players, world.Camps);
        world.Dating.MealsEaten = world.Cooking.MealsEaten;
        world.GuildBattle = new global::LocalServer.Guild.GangBattleService(server, site.Service, site.Players, battle, world.Guild);
        world.HotSpring = new MiniGames.HotSpringService(server, site.Service, site.Players, world.Buffs);
        world.Dating.Baths = world.HotSpring.BathsOf;
        world.Chat = new Social.ChatService(server, site.Service, site.Players, world.Guild) { Blocks = world.Friends.IsBlocked };
        world.SmallGame = new MiniGames.SmallGameService(server, site.Service);
        world.Chat.MoreCommands = new GmCommands(world).Run;
        // The operator's clock moves are kept last, so every service's own clock is set up before they are applied again.
        kept.PerWorld<long[]>("clock", () => [world.ClockMovedBy], moved =>
        {
            if (moved[0] != 0) world.MoveClock(moved[0]);
        });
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
    /// </summary>
    public void MoveClock(long seconds)
    {
        long ms = seconds * 1000;
        ClockMovedBy += seconds;
        static Func<long> By(Func<long> clock, long delta) => () => clock() + delta;
        Players.Clock = By(Players.Clock, seconds);
        Login.Clock = By(Login.Clock, seconds);
        Platform.Clock = By(Platform.Clock, seconds);
        Store.Clock = By(Store.Clock, seconds);
        Camps.Clock = By(Camps.Clock, seconds);
        Buffs.Clock = By(Buffs.Clock, seconds);
        Upgrades.Clock = By(Upgrades.Clock, seconds);
        SoulAbilities.Clock = By(SoulAbilities.Clock, seconds);
        FirstRecharge.Clock = By(FirstRecharge.Clock, seconds);
        RedPackets.Clock = By(RedPackets.Clock, seconds);
        NewServerOffers.Clock = By(NewServerOffers.Clock, seconds);
        Cooking.Clock = By(Cooking.Clock, seconds);
        Dating.Clock = By(Dating.Clock, seconds);
        Friends.Clock = By(Friends.Clock, seconds);
        if (Escort.Clock is { } escort) Escort.Clock = By(escort, seconds);
        Guild.Clock = By(Guild.Clock, ms);
        GuildBattle.Clock = By(GuildBattle.Clock, ms);
        Chat.Clock = By(Chat.Clock, ms);
        Mail.Clock = By(Mail.Clock, ms);
        Discovery.Clock = By(Discovery.Clock, ms);
        Day.Clock = By(Day.Clock, ms);
        WorldBoss.MoveClock(seconds);
    }

    /// <summary>Hands this run's store and payment keys to the client in this process (see <see cref="PlatformServices.ShareKeysWithClient"/>).</summary>
    public void ShareKeysWithClient() => Platform.ShareKeysWithClient();

    /// <summary>Commits now what operators and tests changed off the world's thread (a job that answers no request looks at every player in the game).</summary>
    public void Flush() => Server.Executor.Invoke(static () => { });

    public void Dispose()
    {
        Flush();
        Buffs.Dispose();
        Cooking?.Dispose();
        Trial.Dispose();
        SpecialShop.Dispose();
        Discovery.Dispose();
        Day.Dispose();
        Online.Dispose();
        Warriors.Dispose();
        GuildBattle?.Dispose();
        Site.Dispose();
        Server.Dispose();
        Server.Store?.Dispose();
    }
}
