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
/// Each row below is one manager: the rows' order is the creation order, <c>Lifecycle</c> its place in the
/// lifecycle order (steps of ten leave room); the generator writes the fields, getters and both orders.
/// </summary>
[Manager(typeof(SystemUnlockMgr), "SystemUnLockMgr", Lifecycle = 10)]
[Manager(typeof(ItemManager), "ItemMgr", Lifecycle = 20)]
[Manager(typeof(MainPlayer), "MainPlayer", Lifecycle = 30)]
[Manager(typeof(VipMgr), "VipMgr", Lifecycle = 40)]
[Manager(typeof(CampMgr), "CampMgr", Lifecycle = 630)]
[Manager(typeof(BattleMgr), "Battle", Lifecycle = 50)]
[Manager(typeof(MissionMgr), "Mission", Lifecycle = 60)]
[Manager(typeof(SoulTrialMgr), "SoulTrialMgr", Lifecycle = 110)]
[Manager(typeof(DestinyMgr), "DestinyMgr", Lifecycle = 130)]
[Manager(typeof(LimitArenaMgr), "LimitArenaMgr", Lifecycle = 420)]
[Manager(typeof(MemoryRoadMgr), "MemoryRoadMgr", Lifecycle = 490)]
[Manager(typeof(ArenaMgr), "ArenaMgr", Lifecycle = 190)]
[Manager(typeof(ButterflyMgr), "ButterflyMgr", Lifecycle = 230)]
[Manager(typeof(UnlimitMgr), "UnlimitMgr", Lifecycle = 520)]
[Manager(typeof(AdvanceTrialMgr), "AdvanceTrialMgr", Lifecycle = 610)]
[Manager(typeof(EquipMgr), "Equipment", Lifecycle = 70)]
[Manager(typeof(SkillManger), "SkillMgr", Lifecycle = 80)]
[Manager(typeof(GlobalBuffManager), "BuffMgr", Lifecycle = 90)]
[Manager(typeof(MiniGames.HotSpring.HotSpringMgr), "HotSpringMgr", Lifecycle = 100)]
[Manager(typeof(ShopMgr), "Shop", Lifecycle = 120)]
[Manager(typeof(MillionLuckMgr), "MillionLuckMgr", Lifecycle = 140)]
[Manager(typeof(CookMgr), "CookMgr", Lifecycle = 150)]
[Manager(typeof(DiscoveryMgr), "DiscoveryMgr", Lifecycle = 160)]
[Manager(typeof(SelectCharacterMgr), "SelectCharacterMgr", Lifecycle = 170)]
[Manager(typeof(MainSceneMgr), "MainSceneMgr", Lifecycle = 180)]
[Manager(typeof(ExchangeMgr), "Exchange", Lifecycle = 200)]
[Manager(typeof(GirlMgr), "GirlMgr", Lifecycle = 210)]
[Manager(typeof(SoulAbilityMgr), "SoulAbilityMgr", Lifecycle = 220)]
[Manager(typeof(SignMgr), "Sign", Lifecycle = 240)]
[Manager(typeof(MailMgr), "MailMgr", Lifecycle = 250)]
[Manager(typeof(AchievementMgr), "AchievementMgr", Lifecycle = 260)]
[Manager(typeof(LotteryMgr), "Lottery", Lifecycle = 270)]
[Manager(typeof(AssistSkillMgr), "Assist", Lifecycle = 280)]
[Manager(typeof(TaskMgr), "TaskMgr", Lifecycle = 290)]
[Manager(typeof(TipsMgr), "TipsMgr", Lifecycle = 300)]
[Manager(typeof(ErrorMgr), "ErrorMgr", Lifecycle = 310)]
[Manager(typeof(GangManager), "GangMgr", Lifecycle = 320)]
[Manager(typeof(GangActivityMgr), "GangActivityMgr", Lifecycle = 330)]
[Manager(typeof(ChatMgr), "ChatMgr", Lifecycle = 340)]
[Manager(typeof(DailyMgr), "DailyMgr", Lifecycle = 350)]
[Manager(typeof(AssistCharacterMgr), "AssistCharacterMgr", Lifecycle = 360)]
[Manager(typeof(BattlePrepareMgr), "BattlePrepareMgr", Lifecycle = 370)]
[Manager(typeof(DeathPowerMgr), "DeathPowerMgr", Lifecycle = 380)]
[Manager(typeof(SpecialTrainingMgr), "SpecialTrainingMgr", Lifecycle = 390)]
[Manager(typeof(RechargeMgr), "RechargeMgr", Lifecycle = 400)]
[Manager(typeof(LoginRewardMgr), "LoginRewardMgr", Lifecycle = 410)]
[Manager(typeof(StrategyMgr), "StrategyMgr", Lifecycle = 430)]
[Manager(typeof(GameSettingMgr), "GameSettingMgr", Lifecycle = 440)]
[Manager(typeof(MonthCardMgr), "MonthCardMgr", Lifecycle = 450)]
[Manager(typeof(GrowthCardMgr), "GrowthCardMgr", Lifecycle = 460)]
[Manager(typeof(CharacterRankMgr), "CharacterRankMgr", Lifecycle = 470)]
[Manager(typeof(LimitTimeChallengeManager), "LimitTimeChallengeMgr", Lifecycle = 480)]
[Manager(typeof(ReactorMgr), "ReactorMgr", Lifecycle = 500)]
[Manager(typeof(SoulResonanceMgr), "SoulResonanceMgr", Lifecycle = 510)]
[Manager(typeof(VipWelfareMgr), "VipWelfareMgr", Lifecycle = 530)]
[Manager(typeof(GangLevelMgr), "GangLevelMgr", Lifecycle = 540)]
[Manager(typeof(GangBuildMgr), "GangBuildMgr", Lifecycle = 550)]
[Manager(typeof(GangBattleMgr), "GangBattleMgr", Lifecycle = 560)]
[Manager(typeof(SelectSoulResonanceMgr), "SelectSoulResonanceMgr", Lifecycle = 570)]
[Manager(typeof(ExceedGrowthMgr), "ExceedGrowthMgr", Lifecycle = 580)]
[Manager(typeof(TopArenaMgr), "TopArenaMgr", Lifecycle = 590)]
[Manager(typeof(FriendMgr), "FriendMgr", Lifecycle = 600)]
[Manager(typeof(SpecialShopMgr), "SpecialShopMgr", Lifecycle = 620)]
[Manager(typeof(AnswerMgr), "AnswerMgr", Lifecycle = 640)]
[Manager(typeof(SoulPressMgr), "SoulPressMgr", Lifecycle = 650)]
[Manager(typeof(KnifeMgr), "KnifeMgr", Lifecycle = 840)]
[Manager(typeof(GMMgr), "GMMgr", Lifecycle = 660)]
[Manager(typeof(EscortMgr), "EscortMgr", Lifecycle = 670)]
[Manager(typeof(RetrieveMgr), "RetrieveMgr", Lifecycle = 680)]
[Manager(typeof(MiniGames.Loading.SmallGameMgr), "SmallGameMgr", Lifecycle = 690)]
[Manager(typeof(GangWishMgr), "GangWishMgr", Lifecycle = 700)]
[Manager(typeof(WorldBossMgr), "WorlBossMgr", Lifecycle = 710)]
[Manager(typeof(SoulSkeletonMgr), "SoulSkeletonMgr", Lifecycle = 720)]
[Manager(typeof(RechargeRankMgr), "RechargeRankMgr", Lifecycle = 740)]
[Manager(typeof(CrushMgr), "CrushMgr", Lifecycle = 750)]
[Manager(typeof(WarriorsMgr), "WarriorsMgr", Lifecycle = 730)]
[Manager(typeof(CampSpecialMgr), "CampSpecialMgr", Lifecycle = 760)]
[Manager(typeof(AppNoticHelpMgr), "AppNoticHelpMgr", Lifecycle = 770)]
[Manager(typeof(StaticBloodMgr), "StaticBloodMgr", Lifecycle = 780)]
[Manager(typeof(HongBaoMgr), "HongBaoMgr", Lifecycle = 790)]
[Manager(typeof(TrialMgr), "TrialMgr", Lifecycle = 800)]
[Manager(typeof(ChrageActiveMgr), "chrageActiveMgr", Lifecycle = 810)]
[Manager(typeof(ShuluolingMgr), "ShuluolingMgr", Lifecycle = 830)]
[Manager(typeof(NewContinueChargeDayMgr), "NewContinueChargeDayMgr", Lifecycle = 820)]
[Manager(typeof(RechargeWelfareMgr), "RechargeWelfareMgr", Lifecycle = 850)]
[Manager(typeof(BaseCampMgr), "BaseCampMgr", Lifecycle = 860)]
[Manager(typeof(RewardAdMgr), "RewardAdMgr", Lifecycle = 870)]
[Manager(typeof(WishingPoolMgr), "WishingPoolMgr", Lifecycle = 880)]
[Manager(typeof(FirstTimeRechargeMgr), "FirstTimeRechargeMgr", Lifecycle = 890)]
[Manager(typeof(LevelGiftMgr), "LevelGiftMgr", Lifecycle = 900)]
[Manager(typeof(OnlineRewardMgr), "OnlineRewardMgr", Lifecycle = 910)]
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
}
