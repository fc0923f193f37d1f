/*
 * Declares the managers' table and holds what the phase methods of the class share: the current
 * phase, the reconnect flag, the followed initializer and the events. GameInitializer drives it:
 * its loaded and init events arrive through AttachInitializer, and its login-state handling calls
 * the login, start and logout methods. The init, login, start and logout methods set the phase
 * first, then call the managers in the order the rows give, then raise the matching event. A
 * handler of one of those events can therefore count on the managers having had their turn.
 */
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
/// Each row below is one manager: the rows' order is the creation order and the lifecycle order, but for the
/// managers that name the one they run after (<c>RunsAfter</c>; at init or login only, <c>InitAfter</c>,
/// <c>LoginAfter</c>); the generator writes the fields, getters and the four orders.
/// </summary>
[Manager(typeof(SystemUnlockMgr), "SystemUnLockMgr")]
[Manager(typeof(ItemManager), "ItemMgr")]
[Manager(typeof(MainPlayer), "MainPlayer")]
[Manager(typeof(VipMgr), "VipMgr")]
[Manager(typeof(CampMgr), "CampMgr", RunsAfter = typeof(SpecialShopMgr))]
[Manager(typeof(BattleMgr), "Battle")]
[Manager(typeof(MissionMgr), "Mission")]
[Manager(typeof(SoulTrialMgr), "SoulTrialMgr", RunsAfter = typeof(MiniGames.HotSpring.HotSpringMgr))]
[Manager(typeof(DestinyMgr), "DestinyMgr", RunsAfter = typeof(ShopMgr))]
[Manager(typeof(LimitArenaMgr), "LimitArenaMgr", RunsAfter = typeof(LoginRewardMgr))]
[Manager(typeof(MemoryRoadMgr), "MemoryRoadMgr", RunsAfter = typeof(LimitTimeChallengeManager))]
[Manager(typeof(ArenaMgr), "ArenaMgr", RunsAfter = typeof(MainSceneMgr))]
[Manager(typeof(ButterflyMgr), "ButterflyMgr", RunsAfter = typeof(SoulAbilityMgr))]
[Manager(typeof(UnlimitMgr), "UnlimitMgr", RunsAfter = typeof(SoulResonanceMgr))]
[Manager(typeof(AdvanceTrialMgr), "AdvanceTrialMgr", RunsAfter = typeof(FriendMgr))]
[Manager(typeof(EquipMgr), "Equipment")]
[Manager(typeof(SkillManger), "SkillMgr")]
[Manager(typeof(GlobalBuffManager), "BuffMgr")]
[Manager(typeof(MiniGames.HotSpring.HotSpringMgr), "HotSpringMgr")]
[Manager(typeof(ShopMgr), "Shop")]
[Manager(typeof(MillionLuckMgr), "MillionLuckMgr")]
[Manager(typeof(CookMgr), "CookMgr")]
[Manager(typeof(DiscoveryMgr), "DiscoveryMgr")]
[Manager(typeof(SelectCharacterMgr), "SelectCharacterMgr")]
[Manager(typeof(MainSceneMgr), "MainSceneMgr")]
[Manager(typeof(ExchangeMgr), "Exchange")]
[Manager(typeof(GirlMgr), "GirlMgr")]
[Manager(typeof(SoulAbilityMgr), "SoulAbilityMgr")]
[Manager(typeof(SignMgr), "Sign")]
[Manager(typeof(MailMgr), "MailMgr")]
[Manager(typeof(AchievementMgr), "AchievementMgr")]
[Manager(typeof(LotteryMgr), "Lottery")]
[Manager(typeof(AssistSkillMgr), "Assist")]
[Manager(typeof(TaskMgr), "TaskMgr")]
[Manager(typeof(TipsMgr), "TipsMgr")]
[Manager(typeof(ErrorMgr), "ErrorMgr")]
[Manager(typeof(GangManager), "GangMgr")]
[Manager(typeof(GangActivityMgr), "GangActivityMgr")]
[Manager(typeof(ChatMgr), "ChatMgr")]
[Manager(typeof(DailyMgr), "DailyMgr")]
[Manager(typeof(AssistCharacterMgr), "AssistCharacterMgr")]
[Manager(typeof(BattlePrepareMgr), "BattlePrepareMgr")]
[Manager(typeof(DeathPowerMgr), "DeathPowerMgr")]
[Manager(typeof(SpecialTrainingMgr), "SpecialTrainingMgr")]
[Manager(typeof(RechargeMgr), "RechargeMgr")]
[Manager(typeof(LoginRewardMgr), "LoginRewardMgr")]
[Manager(typeof(StrategyMgr), "StrategyMgr")]
[Manager(typeof(GameSettingMgr), "GameSettingMgr")]
[Manager(typeof(MonthCardMgr), "MonthCardMgr")]
[Manager(typeof(GrowthCardMgr), "GrowthCardMgr")]
[Manager(typeof(CharacterRankMgr), "CharacterRankMgr")]
[Manager(typeof(LimitTimeChallengeManager), "LimitTimeChallengeMgr")]
[Manager(typeof(ReactorMgr), "ReactorMgr")]
[Manager(typeof(SoulResonanceMgr), "SoulResonanceMgr")]
[Manager(typeof(VipWelfareMgr), "VipWelfareMgr")]
[Manager(typeof(GangLevelMgr), "GangLevelMgr")]
[Manager(typeof(GangBuildMgr), "GangBuildMgr")]
[Manager(typeof(GangBattleMgr), "GangBattleMgr")]
[Manager(typeof(SelectSoulResonanceMgr), "SelectSoulResonanceMgr")]
[Manager(typeof(ExceedGrowthMgr), "ExceedGrowthMgr")]
[Manager(typeof(TopArenaMgr), "TopArenaMgr")]
[Manager(typeof(FriendMgr), "FriendMgr")]
[Manager(typeof(SpecialShopMgr), "SpecialShopMgr")]
[Manager(typeof(AnswerMgr), "AnswerMgr")]
[Manager(typeof(SoulPressMgr), "SoulPressMgr")]
[Manager(typeof(KnifeMgr), "KnifeMgr", RunsAfter = typeof(ShuluolingMgr), InitAfter = typeof(SoulPressMgr), LoginAfter = typeof(WorldBossMgr))]
[Manager(typeof(GMMgr), "GMMgr")]
[Manager(typeof(EscortMgr), "EscortMgr")]
[Manager(typeof(RetrieveMgr), "RetrieveMgr")]
[Manager(typeof(MiniGames.Loading.SmallGameMgr), "SmallGameMgr")]
[Manager(typeof(GangWishMgr), "GangWishMgr")]
[Manager(typeof(WorldBossMgr), "WorlBossMgr")]
[Manager(typeof(SoulSkeletonMgr), "SoulSkeletonMgr")]
[Manager(typeof(RechargeRankMgr), "RechargeRankMgr")]
[Manager(typeof(CrushMgr), "CrushMgr")]
[Manager(typeof(WarriorsMgr), "WarriorsMgr", RunsAfter = typeof(SoulSkeletonMgr), InitAfter = typeof(CrushMgr))]
[Manager(typeof(CampSpecialMgr), "CampSpecialMgr")]
[Manager(typeof(AppNoticHelpMgr), "AppNoticHelpMgr")]
[Manager(typeof(StaticBloodMgr), "StaticBloodMgr")]
[Manager(typeof(HongBaoMgr), "HongBaoMgr")]
[Manager(typeof(TrialMgr), "TrialMgr", InitAfter = typeof(CampSpecialMgr))]
[Manager(typeof(ChrageActiveMgr), "chrageActiveMgr")]
[Manager(typeof(ShuluolingMgr), "ShuluolingMgr")]
[Manager(typeof(NewContinueChargeDayMgr), "NewContinueChargeDayMgr", RunsAfter = typeof(ChrageActiveMgr))]
[Manager(typeof(RechargeWelfareMgr), "RechargeWelfareMgr")]
[Manager(typeof(BaseCampMgr), "BaseCampMgr")]
[Manager(typeof(RewardAdMgr), "RewardAdMgr")]
[Manager(typeof(WishingPoolMgr), "WishingPoolMgr")]
[Manager(typeof(FirstTimeRechargeMgr), "FirstTimeRechargeMgr")]
[Manager(typeof(LevelGiftMgr), "LevelGiftMgr")]
[Manager(typeof(OnlineRewardMgr), "OnlineRewardMgr")]
public sealed partial class GameManager : Singleton<GameManager>
{
    public const string DEFAULT_GAME_VERSION = "1.00.0000";

    // Set before the managers are called, so a manager that reads it inside Init or OnLogin sees
    // the new phase. It also guards logout, which acts only from Login or Start: a second logout
    // in a row, or one before the first login, returns without saving or raising anything.
    private GameState _curGameState = GameState.NotInit;
    // Login and logout both set it from their argument. Game start clears it after the managers'
    // OnStart and before GameStartEvent, so OnStart can still read true while handlers of that
    // event read false.
    private bool _isReconnectLogin;
    // Either object may wake first, and both Awake methods try to attach. Remembering the attached
    // one makes the second attempt a no-op; subscribing twice would run each manager's Init twice.
    // It is also what OnDestroy unsubscribes from.
    private GameInitializer? _subscribedInitializer;

    /// <summary>The client version text.</summary>
    public string gameVersion = DEFAULT_GAME_VERSION;
    /// <summary>Object templates loaded and instantiated before game start.</summary>
    public List<TagNamePair> gameStartPreloadPrefabList = [];

    // Passed on from the initializer without a phase change or any manager call. In the staged
    // start-up it comes before the tables are loaded, so handlers there must not read them.
    public event Callback? GameLoadedEvent;
    public event Callback? GameInitEvent;
    // The argument is false for a rapid login and true otherwise, the same value the managers got
    // in OnLogin.
    public event Callback<bool>? GameLoginEvent;
    public event Callback<bool>? GameStartEvent;
    // Comes last in a logout, after the managers have saved, GameSaveEvent has been raised and
    // OnLogout has run.
    public event Callback? GameLogoutEvent;
    // Raised after the managers' Save on pause, logout and quit, though not on resume. On quit it
    // precedes the managers' Unit, with the phase already set to Unit.
    public event Callback? GameSaveEvent;

    public GameState CurGameState => _curGameState;
    /// <summary>True from a login after a dropped connection until the next game start's managers have run.</summary>
    public bool IsReconnectLogin => _isReconnectLogin;
    public string GameVersion => gameVersion;
    // Hands out the list itself. The initializer counts it once, then requests it in batches by
    // index, so it should not change while preloading runs. With nine entries the first batch asks
    // for indexes 0 to 3 and the next call for 4 to 8.
    public List<TagNamePair> GameStartPreloadList => gameStartPreloadPrefabList;
}
