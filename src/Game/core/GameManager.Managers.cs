using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Dating;
using Game.MiniGames;
using Game.MiniGames.Cooking;
using Game.Economy;
using Game.Shops;
using Game.Events;
using Game.Events.Camp;
using Game.Events.Recharge;
using Game.Events.Daily;
using Game.Events.Welfare;
using Game.Events.Online;
using Game.Events.Challenge;
using Game.Events.Quiz;
using Game.Events.Retrieve;
using Game.Events.Wishing;
using Game.Guide;
using Game.Guild;
using Game.Login;
using Game.Modes;
using Game.Modes.Arena;
using Game.Modes.HeroTrial;
using Game.Modes.SoulTrial;
using Game.Modes.MemoryRoad;
using Game.Modes.Destiny;
using Game.Modes.Training;
using Game.Modes.Exploration;
using Game.Modes.Warriors;
using Game.Modes.Butterfly;
using Game.Modes.Escort;
using Game.Modes.WorldBoss;
using Game.Net;
using Game.Player;
using Game.Social;
using Game.UI;
using Game.Upgrades;
using Game.Upgrades.Equip;
using Game.Upgrades.StaticBlood;
using Game.Upgrades.DeathPower;
using Game.Upgrades.Skeleton;
using Game.Town;
using Game.Settings;
using Game.Platform;

namespace Game.Core;

/// <summary>
/// Owner of every feature manager. Creates them once in a fixed order and drives their lifecycle through
/// the game's phases: init after the tables load, login, game start, logout, save on pause, unit on quit.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    public const string DEFAULT_GAME_VERSION = "1.00.0000";

    private GameState _curGameState = GameState.NotInit;
    private bool _isReconnectLogin;
    private GameInitializer? _subscribedInitializer;

    /// <summary>The client version text.</summary>
    public string gameVersion = DEFAULT_GAME_VERSION;
    /// <summary>Object templates loaded and instantiated before game start.</summary>
    public List<TagNamePair> gameStartPreloadPrefabList = [];

    public event Callback? GameLoadedEvent;
    public event Callback? GameInitEvent;
    public event Callback<bool>? GameLoginEvent;
    public event Callback<bool>? GameStartEvent;
    public event Callback? GameLogoutEvent;
    public event Callback? GameSaveEvent;

    public GameState CurGameState => _curGameState;
    /// <summary>True from a login after a dropped connection until the next game start's managers have run.</summary>
    public bool IsReconnectLogin => _isReconnectLogin;
    public string GameVersion => gameVersion;
    public List<TagNamePair> GameStartPreloadList => gameStartPreloadPrefabList;

    private SystemUnlockMgr _systemUnlockMgr = null!;
    private ItemManager _itemManager = null!;
    private MainPlayer _mainPlayer = null!;
    private VipMgr _vipMgr = null!;
    private CampMgr _campMgr = null!;
    private BattleMgr _battleMgr = null!;
    private MissionMgr _missionMgr = null!;
    private SoulTrialMgr _soulTrialMgr = null!;
    private DestinyMgr _destinyMgr = null!;
    private LimitArenaMgr _limitArenaMgr = null!;
    private MemoryRoadMgr _memoryRoadMgr = null!;
    private ArenaMgr _arenaMgr = null!;
    private ButterflyMgr _butterflyMgr = null!;
    private UnlimitMgr _unlimitMgr = null!;
    private AdvanceTrialMgr _advanceTrialMgr = null!;
    private EquipMgr _equipMgr = null!;
    private SkillManger _skillManger = null!;
    private GlobalBuffManager _globalBuffManager = null!;
    private MiniGames.HotSpring.HotSpringMgr _hotSpringMgr = null!;
    private ShopMgr _shopMgr = null!;
    private MillionLuckMgr _millionLuckMgr = null!;
    private CookMgr _cookMgr = null!;
    private DiscoveryMgr _discoveryMgr = null!;
    private SelectCharacterMgr _selectCharacterMgr = null!;
    private MainSceneMgr _mainSceneMgr = null!;
    private ExchangeMgr _exchangeMgr = null!;
    private GirlMgr _girlMgr = null!;
    private SoulAbilityMgr _soulAbilityMgr = null!;
    private SignMgr _signMgr = null!;
    private MailMgr _mailMgr = null!;
    private AchievementMgr _achievementMgr = null!;
    private LotteryMgr _lotteryMgr = null!;
    private AssistSkillMgr _assistSkillMgr = null!;
    private TaskMgr _taskMgr = null!;
    private TipsMgr _tipsMgr = null!;
    private ErrorMgr _errorMgr = null!;
    private GangManager _gangManager = null!;
    private GangActivityMgr _gangActivityMgr = null!;
    private ChatMgr _chatMgr = null!;
    private DailyMgr _dailyMgr = null!;
    private AssistCharacterMgr _assistCharacterMgr = null!;
    private BattlePrepareMgr _battlePrepareMgr = null!;
    private DeathPowerMgr _deathPowerMgr = null!;
    private SpecialTrainingMgr _specialTrainingMgr = null!;
    private RechargeMgr _rechargeMgr = null!;
    private LoginRewardMgr _loginRewardMgr = null!;
    private StrategyMgr _strategyMgr = null!;
    private GameSettingMgr _gameSettingMgr = null!;
    private MonthCardMgr _monthCardMgr = null!;
    private GrowthCardMgr _growthCardMgr = null!;
    private CharacterRankMgr _characterRankMgr = null!;
    private LimitTimeChallengeManager _limitTimeChallengeManager = null!;
    private ReactorMgr _reactorMgr = null!;
    private SoulResonanceMgr _soulResonanceMgr = null!;
    private VipWelfareMgr _vipWelfareMgr = null!;
    private GangLevelMgr _gangLevelMgr = null!;
    private GangBuildMgr _gangBuildMgr = null!;
    private GangBattleMgr _gangBattleMgr = null!;
    private SelectSoulResonanceMgr _selectSoulResonanceMgr = null!;
    private ExceedGrowthMgr _exceedGrowthMgr = null!;
    private TopArenaMgr _topArenaMgr = null!;
    private FriendMgr _friendMgr = null!;
    private SpecialShopMgr _specialShopMgr = null!;
    private AnswerMgr _answerMgr = null!;
    private SoulPressMgr _soulPressMgr = null!;
    private KnifeMgr _knifeMgr = null!;
    private GMMgr _gMMgr = null!;
    private EscortMgr _escortMgr = null!;
    private RetrieveMgr _retrieveMgr = null!;
    private MiniGames.Loading.SmallGameMgr _smallGameMgr = null!;
    private GangWishMgr _gangWishMgr = null!;
    private WorldBossMgr _worldBossMgr = null!;
    private SoulSkeletonMgr _soulSkeletonMgr = null!;
    private RechargeRankMgr _rechargeRankMgr = null!;
    private CrushMgr _crushMgr = null!;
    private WarriorsMgr _warriorsMgr = null!;
    private CampSpecialMgr _campSpecialMgr = null!;
    private AppNoticHelpMgr _appNoticHelpMgr = null!;
    private StaticBloodMgr _staticBloodMgr = null!;
    private HongBaoMgr _hongBaoMgr = null!;
    private TrialMgr _trialMgr = null!;
    private ChrageActiveMgr _chrageActiveMgr = null!;
    private ShuluolingMgr _shuluolingMgr = null!;
    private NewContinueChargeDayMgr _newContinueChargeDayMgr = null!;
    private RechargeWelfareMgr _rechargeWelfareMgr = null!;
    private BaseCampMgr _baseCampMgr = null!;
    private RewardAdMgr _rewardAdMgr = null!;
    private WishingPoolMgr _wishingPoolMgr = null!;
    private FirstTimeRechargeMgr _firstTimeRechargeMgr = null!;
    private LevelGiftMgr _levelGiftMgr = null!;
    private OnlineRewardMgr _onlineRewardMgr = null!;

    public SystemUnlockMgr SystemUnLockMgr => _systemUnlockMgr;
    public ItemManager ItemMgr => _itemManager;
    public MainPlayer MainPlayer => _mainPlayer;
    public VipMgr VipMgr => _vipMgr;
    public CampMgr CampMgr => _campMgr;
    public BattleMgr Battle => _battleMgr;
    public MissionMgr Mission => _missionMgr;
    public SoulTrialMgr SoulTrialMgr => _soulTrialMgr;
    public DestinyMgr DestinyMgr => _destinyMgr;
    public LimitArenaMgr LimitArenaMgr => _limitArenaMgr;
    public MemoryRoadMgr MemoryRoadMgr => _memoryRoadMgr;
    public ArenaMgr ArenaMgr => _arenaMgr;
    public ButterflyMgr ButterflyMgr => _butterflyMgr;
    public UnlimitMgr UnlimitMgr => _unlimitMgr;
    public AdvanceTrialMgr AdvanceTrialMgr => _advanceTrialMgr;
    public EquipMgr Equipment => _equipMgr;
    public SkillManger SkillMgr => _skillManger;
    public GlobalBuffManager BuffMgr => _globalBuffManager;
    public MiniGames.HotSpring.HotSpringMgr HotSpringMgr => _hotSpringMgr;
    public ShopMgr Shop => _shopMgr;
    public MillionLuckMgr MillionLuckMgr => _millionLuckMgr;
    public CookMgr CookMgr => _cookMgr;
    public DiscoveryMgr DiscoveryMgr => _discoveryMgr;
    public SelectCharacterMgr SelectCharacterMgr => _selectCharacterMgr;
    public MainSceneMgr MainSceneMgr => _mainSceneMgr;
    public ExchangeMgr Exchange => _exchangeMgr;
    public GirlMgr GirlMgr => _girlMgr;
    public SoulAbilityMgr SoulAbilityMgr => _soulAbilityMgr;
    public SignMgr Sign => _signMgr;
    public MailMgr MailMgr => _mailMgr;
    public AchievementMgr AchievementMgr => _achievementMgr;
    public LotteryMgr Lottery => _lotteryMgr;
    public AssistSkillMgr Assist => _assistSkillMgr;
    public TaskMgr TaskMgr => _taskMgr;
    public TipsMgr TipsMgr => _tipsMgr;
    public ErrorMgr ErrorMgr => _errorMgr;
    public GangManager GangMgr => _gangManager;
    public GangActivityMgr GangActivityMgr => _gangActivityMgr;
    public ChatMgr ChatMgr => _chatMgr;
    public DailyMgr DailyMgr => _dailyMgr;
    public AssistCharacterMgr AssistCharacterMgr => _assistCharacterMgr;
    public BattlePrepareMgr BattlePrepareMgr => _battlePrepareMgr;
    public DeathPowerMgr DeathPowerMgr => _deathPowerMgr;
    public SpecialTrainingMgr SpecialTrainingMgr => _specialTrainingMgr;
    public RechargeMgr RechargeMgr => _rechargeMgr;
    public LoginRewardMgr LoginRewardMgr => _loginRewardMgr;
    public StrategyMgr StrategyMgr => _strategyMgr;
    public GameSettingMgr GameSettingMgr => _gameSettingMgr;
    public MonthCardMgr MonthCardMgr => _monthCardMgr;
    public GrowthCardMgr GrowthCardMgr => _growthCardMgr;
    public CharacterRankMgr CharacterRankMgr => _characterRankMgr;
    public LimitTimeChallengeManager LimitTimeChallengeMgr => _limitTimeChallengeManager;
    public ReactorMgr ReactorMgr => _reactorMgr;
    public SoulResonanceMgr SoulResonanceMgr => _soulResonanceMgr;
    public VipWelfareMgr VipWelfareMgr => _vipWelfareMgr;
    public GangLevelMgr GangLevelMgr => _gangLevelMgr;
    public GangBuildMgr GangBuildMgr => _gangBuildMgr;
    public GangBattleMgr GangBattleMgr => _gangBattleMgr;
    public SelectSoulResonanceMgr SelectSoulResonanceMgr => _selectSoulResonanceMgr;
    public ExceedGrowthMgr ExceedGrowthMgr => _exceedGrowthMgr;
    public TopArenaMgr TopArenaMgr => _topArenaMgr;
    public FriendMgr FriendMgr => _friendMgr;
    public SpecialShopMgr SpecialShopMgr => _specialShopMgr;
    public AnswerMgr AnswerMgr => _answerMgr;
    public SoulPressMgr SoulPressMgr => _soulPressMgr;
    public KnifeMgr KnifeMgr => _knifeMgr;
    public GMMgr GMMgr => _gMMgr;
    public EscortMgr EscortMgr => _escortMgr;
    public RetrieveMgr RetrieveMgr => _retrieveMgr;
    public MiniGames.Loading.SmallGameMgr SmallGameMgr => _smallGameMgr;
    public GangWishMgr GangWishMgr => _gangWishMgr;
    public WorldBossMgr WorlBossMgr => _worldBossMgr;
    public SoulSkeletonMgr SoulSkeletonMgr => _soulSkeletonMgr;
    public RechargeRankMgr RechargeRankMgr => _rechargeRankMgr;
    public CrushMgr CrushMgr => _crushMgr;
    public WarriorsMgr WarriorsMgr => _warriorsMgr;
    public CampSpecialMgr CampSpecialMgr => _campSpecialMgr;
    public AppNoticHelpMgr AppNoticHelpMgr => _appNoticHelpMgr;
    public StaticBloodMgr StaticBloodMgr => _staticBloodMgr;
    public HongBaoMgr HongBaoMgr => _hongBaoMgr;
    public TrialMgr TrialMgr => _trialMgr;
    public ChrageActiveMgr chrageActiveMgr => _chrageActiveMgr;
    public ShuluolingMgr ShuluolingMgr => _shuluolingMgr;
    public NewContinueChargeDayMgr NewContinueChargeDayMgr => _newContinueChargeDayMgr;
    public RechargeWelfareMgr RechargeWelfareMgr => _rechargeWelfareMgr;
    public BaseCampMgr BaseCampMgr => _baseCampMgr;
    public RewardAdMgr RewardAdMgr => _rewardAdMgr;
    public WishingPoolMgr WishingPoolMgr => _wishingPoolMgr;
    public FirstTimeRechargeMgr FirstTimeRechargeMgr => _firstTimeRechargeMgr;
    public LevelGiftMgr LevelGiftMgr => _levelGiftMgr;
    public OnlineRewardMgr OnlineRewardMgr => _onlineRewardMgr;

    private void CreateManagers()
    {
        _systemUnlockMgr = new SystemUnlockMgr();
        _itemManager = new ItemManager();
        _mainPlayer = new MainPlayer();
        _vipMgr = new VipMgr();
        _campMgr = new CampMgr();
        _battleMgr = new BattleMgr();
        _missionMgr = new MissionMgr();
        _soulTrialMgr = new SoulTrialMgr();
        _destinyMgr = new DestinyMgr();
        _limitArenaMgr = new LimitArenaMgr();
        _memoryRoadMgr = new MemoryRoadMgr();
        _arenaMgr = new ArenaMgr();
        _butterflyMgr = new ButterflyMgr();
        _unlimitMgr = new UnlimitMgr();
        _advanceTrialMgr = new AdvanceTrialMgr();
        _equipMgr = new EquipMgr();
        _skillManger = new SkillManger();
        _globalBuffManager = new GlobalBuffManager();
        _hotSpringMgr = new MiniGames.HotSpring.HotSpringMgr();
        _shopMgr = new ShopMgr();
        _millionLuckMgr = new MillionLuckMgr();
        _cookMgr = new CookMgr();
        _discoveryMgr = new DiscoveryMgr();
        _selectCharacterMgr = new SelectCharacterMgr();
        _mainSceneMgr = new MainSceneMgr();
        _exchangeMgr = new ExchangeMgr();
        _girlMgr = new GirlMgr();
        _soulAbilityMgr = new SoulAbilityMgr();
        _signMgr = new SignMgr();
        _mailMgr = new MailMgr();
        _achievementMgr = new AchievementMgr();
        _lotteryMgr = new LotteryMgr();
        _assistSkillMgr = new AssistSkillMgr();
        _taskMgr = new TaskMgr();
        _tipsMgr = new TipsMgr();
        _errorMgr = new ErrorMgr();
        _gangManager = new GangManager();
        _gangActivityMgr = new GangActivityMgr();
        _chatMgr = new ChatMgr();
        _dailyMgr = new DailyMgr();
        _assistCharacterMgr = new AssistCharacterMgr();
        _battlePrepareMgr = new BattlePrepareMgr();
        _deathPowerMgr = new DeathPowerMgr();
        _specialTrainingMgr = new SpecialTrainingMgr();
        _rechargeMgr = new RechargeMgr();
        _loginRewardMgr = new LoginRewardMgr();
        _strategyMgr = new StrategyMgr();
        _gameSettingMgr = new GameSettingMgr();
        _monthCardMgr = new MonthCardMgr();
        _growthCardMgr = new GrowthCardMgr();
        _characterRankMgr = new CharacterRankMgr();
        _limitTimeChallengeManager = new LimitTimeChallengeManager();
        _reactorMgr = new ReactorMgr();
        _soulResonanceMgr = new SoulResonanceMgr();
        _vipWelfareMgr = new VipWelfareMgr();
        _gangLevelMgr = new GangLevelMgr();
        _gangBuildMgr = new GangBuildMgr();
        _gangBattleMgr = new GangBattleMgr();
        _selectSoulResonanceMgr = new SelectSoulResonanceMgr();
        _exceedGrowthMgr = new ExceedGrowthMgr();
        _topArenaMgr = new TopArenaMgr();
        _friendMgr = new FriendMgr();
        _specialShopMgr = new SpecialShopMgr();
        _answerMgr = new AnswerMgr();
        _soulPressMgr = new SoulPressMgr();
        _knifeMgr = new KnifeMgr();
        _gMMgr = new GMMgr();
        _escortMgr = new EscortMgr();
        _retrieveMgr = new RetrieveMgr();
        _smallGameMgr = new MiniGames.Loading.SmallGameMgr();
        _gangWishMgr = new GangWishMgr();
        _worldBossMgr = new WorldBossMgr();
        _soulSkeletonMgr = new SoulSkeletonMgr();
        _rechargeRankMgr = new RechargeRankMgr();
        _crushMgr = new CrushMgr();
        _warriorsMgr = new WarriorsMgr();
        _campSpecialMgr = new CampSpecialMgr();
        _appNoticHelpMgr = new AppNoticHelpMgr();
        _staticBloodMgr = new StaticBloodMgr();
        _hongBaoMgr = new HongBaoMgr();
        _trialMgr = new TrialMgr();
        _chrageActiveMgr = new ChrageActiveMgr();
        _shuluolingMgr = new ShuluolingMgr();
        _newContinueChargeDayMgr = new NewContinueChargeDayMgr();
        _rechargeWelfareMgr = new RechargeWelfareMgr();
        _baseCampMgr = new BaseCampMgr();
        _rewardAdMgr = new RewardAdMgr();
        _wishingPoolMgr = new WishingPoolMgr();
        _firstTimeRechargeMgr = new FirstTimeRechargeMgr();
        _levelGiftMgr = new LevelGiftMgr();
        _onlineRewardMgr = new OnlineRewardMgr();
    }

    /// <summary>Every manager in the lifecycle order.</summary>
    private GameSystem[] LifecycleOrder() =>
    [
        _systemUnlockMgr, _itemManager, _mainPlayer, _vipMgr,
        _battleMgr, _missionMgr, _equipMgr, _skillManger,
        _globalBuffManager, _hotSpringMgr, _soulTrialMgr, _shopMgr,
        _destinyMgr, _millionLuckMgr, _cookMgr, _discoveryMgr,
        _selectCharacterMgr, _mainSceneMgr, _arenaMgr, _exchangeMgr,
        _girlMgr, _soulAbilityMgr, _butterflyMgr, _signMgr,
        _mailMgr, _achievementMgr, _lotteryMgr, _assistSkillMgr,
        _taskMgr, _tipsMgr, _errorMgr, _gangManager,
        _gangActivityMgr, _chatMgr, _dailyMgr, _assistCharacterMgr,
        _battlePrepareMgr, _deathPowerMgr, _specialTrainingMgr, _rechargeMgr,
        _loginRewardMgr, _limitArenaMgr, _strategyMgr, _gameSettingMgr,
        _monthCardMgr, _growthCardMgr, _characterRankMgr, _limitTimeChallengeManager,
        _memoryRoadMgr, _reactorMgr, _soulResonanceMgr, _unlimitMgr,
        _vipWelfareMgr, _gangLevelMgr, _gangBuildMgr, _gangBattleMgr,
        _selectSoulResonanceMgr, _exceedGrowthMgr, _topArenaMgr, _friendMgr,
        _advanceTrialMgr, _specialShopMgr, _campMgr, _answerMgr,
        _soulPressMgr, _gMMgr, _escortMgr, _retrieveMgr,
        _smallGameMgr, _gangWishMgr, _worldBossMgr, _soulSkeletonMgr,
        _warriorsMgr, _rechargeRankMgr, _crushMgr, _campSpecialMgr,
        _appNoticHelpMgr, _staticBloodMgr, _hongBaoMgr, _trialMgr,
        _chrageActiveMgr, _newContinueChargeDayMgr, _shuluolingMgr, _knifeMgr,
        _rechargeWelfareMgr, _baseCampMgr, _rewardAdMgr, _wishingPoolMgr,
        _firstTimeRechargeMgr, _levelGiftMgr, _onlineRewardMgr,
    ];
}
