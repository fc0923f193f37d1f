/*
 * Holds the shared keys through which feature managers and red dots meet without referring to each
 * other. An owner stores its state in a flag, value or test key and raises an event key;
 * SystemInform subscribes a handler to the event, and its rule turns the state into show, hide or,
 * with null, leave alone. State should be published before the event is raised, so that a rule run
 * by the event reads the new state. The keys are static and outlive any dot, which is why a dot
 * removes its handlers in OnDestroy.
 */
namespace Game.Town;

/// <summary>
/// The notice registry: every change event and state of the feature managers that red dots read, one typed key
/// per member, grouped by owner and named as the owner names it. The owner publishes its states
/// (<c>SystemNotices.MailMgr.HasNewMail.Publish(...)</c>) and raises its events; a dot subscribes and reads. A
/// state nobody published reads its fallback, so the dot of a feature not in the client stays hidden.
/// </summary>
public static class SystemNotices
{
    /// <summary>
    /// The event carries an int to its handlers, since SystemInform subscribes an
    /// Action&lt;int&gt;. The name only labels the change; the state behind it sits in a separate
    /// key that has to be published on its own.
    /// </summary>
    private static NoticeEvent E(string name) => new(name);
    /// <summary>
    /// Passes no fallback, so the key takes the default of the NoticeFlag constructor. A flag whose
    /// unpublished reading must be true cannot be made here and calls the constructor directly, as
    /// SignMgr.IsSignedToday does.
    /// </summary>
    private static NoticeFlag F(string name) => new(name);
    /// <summary>
    /// For answers that depend on an id, such as a character, an entrance or a boss. One bool could
    /// not serve two dots that show different ids at the same time.
    /// </summary>
    private static NoticeTest T(string name) => new(name);
    /// <summary>
    /// The fallback is a required argument because no single number means "nothing" for all int
    /// states: SelectGirlId and CurCharacter use 0, while CurCanRewardDay uses -1.
    /// </summary>
    private static NoticeValue<int> I(string name, int fallback) => new(name, fallback);
    /// <summary>
    /// The fallback is an empty collection, not null, so a rule may read Count or loop over an
    /// unpublished list without a null check; Count is then 0, which gives "nobody can".
    /// </summary>
    private static NoticeValue<IReadOnlyCollection<int>> L(string name) => new(name, Array.Empty<int>());

    /// <summary>Handlers subscribed to all events (tests check that destroyed dots leave none).</summary>
    public static int TotalHandlerCount => NoticeKey.TotalHandlerCount;

    /// <summary>
    /// The basic shape used by many groups below: one event that says "read again" and one flag
    /// that holds the answer. Publishing the flag and raising the event are two separate steps for
    /// the owner.
    /// </summary>
    public static class AchievementMgr
    {
        public static readonly NoticeEvent OnActiveAchievementChange = E("AchievementMgr.OnActiveAchievementChange");
        public static readonly NoticeFlag HasCanFinishedAchievement = F("AchievementMgr.HasCanFinishedAchievement");
    }

    /// <summary>
    /// The event's name also begins with "Has", but it holds no state. A rule reads
    /// HasLeftFightTimes, and the event is just the moment to do so.
    /// </summary>
    public static class AdvanceTrialMgr
    {
        public static readonly NoticeEvent HasLeftFightTimesStateChangedEvent = E("AdvanceTrialMgr.HasLeftFightTimesStateChangedEvent");
        public static readonly NoticeFlag HasLeftFightTimes = F("AdvanceTrialMgr.HasLeftFightTimes");
    }

    /// <summary>
    /// The member names here recur in VipWelfareMgr. The nested class and the name prefix keep the
    /// keys apart, so publishing one CanGetReward leaves the other as it was.
    /// </summary>
    public static class AnswerMgr
    {
        public static readonly NoticeEvent CanGetRewardStateChangedEvent = E("AnswerMgr.CanGetRewardStateChangedEvent");
        public static readonly NoticeFlag CanGetReward = F("AnswerMgr.CanGetReward");
    }

    /// <summary>
    /// Two events but one flag. HasNewDefendInfo answers for the defend event; no state here
    /// matches OnCanStartBattleChangedEvent, so a rule on that event needs its answer from the int
    /// it carries or from outside this group.
    /// </summary>
    public static class ArenaMgr
    {
        public static readonly NoticeEvent OnArenaDefendNewEvent = E("ArenaMgr.OnArenaDefendNewEvent");
        public static readonly NoticeEvent OnCanStartBattleChangedEvent = E("ArenaMgr.OnCanStartBattleChangedEvent");
        public static readonly NoticeFlag HasNewDefendInfo = F("ArenaMgr.HasNewDefendInfo");
    }

    /// <summary>
    /// Same layout as ArenaMgr, with its own key objects. ChallengeType likewise keeps
    /// ArenaDefendInfo and ButterflyDefendInfo apart, so a defend dot has to read the flag of its
    /// own mode.
    /// </summary>
    public static class ButterflyMgr
    {
        public static readonly NoticeEvent OnButterflyDefendNewEvent = E("ButterflyMgr.OnButterflyDefendNewEvent");
        public static readonly NoticeEvent OnCanStartButterflyChangedEvent = E("ButterflyMgr.OnCanStartButterflyChangedEvent");
        public static readonly NoticeFlag HasNewDefendInfo = F("ButterflyMgr.HasNewDefendInfo");
    }

    /// <summary>
    /// The state is a test because several entrances share this one event. A rule can compare the
    /// int it receives with its own entrance and return null for a different one, which makes
    /// SystemInform leave that dot unchanged.
    /// </summary>
    public static class CampMgr
    {
        /// <summary>Raised with the entrance.</summary>
        public static readonly NoticeEvent CanGetRewardStateChangedEvent = E("CampMgr.CanGetRewardStateChangedEvent");
        /// <summary>Asked of an entrance.</summary>
        public static readonly NoticeTest IsCanGetReward = T("CampMgr.IsCanGetReward");
    }

    /// <summary>
    /// Mirrors CampMgr member for member but answers separately. A rule must take the event and the
    /// test from the same owner; mixing them would refresh the dot on one owner's changes with the
    /// other owner's answer.
    /// </summary>
    public static class CampSpecialMgr
    {
        /// <summary>Raised with the entrance.</summary>
        public static readonly NoticeEvent CanGetRewardStateChangedEvent = E("CampSpecialMgr.CanGetRewardStateChangedEvent");
        /// <summary>Asked of an entrance.</summary>
        public static readonly NoticeTest IsCanGetReward = T("CampSpecialMgr.IsCanGetReward");
    }

    public static class CharacterRankMgr
    {
        public static readonly NoticeEvent OnHasRankAwardPointChangedEvent = E("CharacterRankMgr.OnHasRankAwardPointChangedEvent");
        public static readonly NoticeFlag HasNewRankAwardPoint = F("CharacterRankMgr.HasNewRankAwardPoint");
    }

    public static class ChatMgr
    {
        public static readonly NoticeEvent OnNewMsgNoticeEvent = E("ChatMgr.OnNewMsgNoticeEvent");
        public static readonly NoticeFlag HasNewMsgNotice = F("ChatMgr.HasNewMsgNotice");
    }

    /// <summary>
    /// Two independent event and flag pairs, matching the Default and Special split of CookType. A
    /// dot subscribed to one pair is not refreshed when the other changes.
    /// </summary>
    public static class CookMgr
    {
        public static readonly NoticeEvent OnEatFoodTimesChangeEvent = E("CookMgr.OnEatFoodTimesChangeEvent");
        public static readonly NoticeEvent OnSpecialCanEatChangeEvent = E("CookMgr.OnSpecialCanEatChangeEvent");
        public static readonly NoticeFlag IsCanEatFood = F("CookMgr.IsCanEatFood");
        public static readonly NoticeFlag IsSpecialCanEat = F("CookMgr.IsSpecialCanEat");
    }

    /// <summary>
    /// A single bool covers two quantities, so a reader learns that something is left but not which
    /// of the two. A dot that needs to tell them apart would need another key.
    /// </summary>
    public static class CrushMgr
    {
        public static readonly NoticeEvent OnStepOrSourceChangeEvent = E("CrushMgr.OnStepOrSourceChangeEvent");
        public static readonly NoticeFlag StepOrSourceBigThanZero = F("CrushMgr.StepOrSourceBigThanZero");
    }

    public static class DailyMgr
    {
        public static readonly NoticeEvent OnFinishedDailyMissionChangeEvent = E("DailyMgr.OnFinishedDailyMissionChangeEvent");
        public static readonly NoticeFlag HasFinishedDailyMissions = F("DailyMgr.HasFinishedDailyMissions");
    }

    public static class DeathPowerMgr
    {
        public static readonly NoticeEvent OnDeathPowerCanUpgradeStateChangedEvent = E("DeathPowerMgr.OnDeathPowerCanUpgradeStateChangedEvent");
        public static readonly NoticeFlag CanUpgradeDeathPower = F("DeathPowerMgr.CanUpgradeDeathPower");
    }

    /// <summary>
    /// The reward pair and the can-discover pair change separately. A rule that shows the dot for
    /// either flag must be subscribed to both events, or it keeps a stale answer when the other
    /// flag changes.
    /// </summary>
    public static class DiscoveryMgr
    {
        public static readonly NoticeEvent OnRewardNewEvent = E("DiscoveryMgr.OnRewardNewEvent");
        public static readonly NoticeEvent OnCanDiscoveryStatusChangedEvent = E("DiscoveryMgr.OnCanDiscoveryStatusChangedEvent");
        public static readonly NoticeFlag HasNewReward = F("DiscoveryMgr.HasNewReward");
        public static readonly NoticeFlag CanDiscovery = F("DiscoveryMgr.CanDiscovery");
    }

    /// <summary>
    /// Breach and upgrade each have an event, a test for one character, a test for the others and a
    /// list of ids. The forms serve different dots: a row asks about its own id, while a tab or
    /// button can ask about the rest or about anyone.
    /// </summary>
    public static class EquipMgr
    {
        public static readonly NoticeEvent OnCanBreachEquipChangedEvent = E("EquipMgr.OnCanBreachEquipChangedEvent");
        public static readonly NoticeEvent OnCanUpgradeEquipChangedEvent = E("EquipMgr.OnCanUpgradeEquipChangedEvent");
        /// <summary>
        /// Has no event of its own here. After a change to this flag alone, a dot keeps its old
        /// look until something else makes it read again: a breach or upgrade event, an enable or a
        /// changed parameter.
        /// </summary>
        public static readonly NoticeFlag IsStrengthenOpen = F("EquipMgr.IsStrengthenOpen");
        /// <summary>
        /// Asked with the character's id, while the "Other" form is asked with the id to leave out.
        /// With current id 3, this one is about character 3 and the other about anyone but 3, so
        /// swapping them shows the dot for the wrong characters.
        /// </summary>
        public static readonly NoticeTest IsCharacterCanBreachEquip = T("EquipMgr.IsCharacterCanBreachEquip");
        /// <summary>Asked besides the given current one.</summary>
        public static readonly NoticeTest IsOtherCharacterCanBreachEquip = T("EquipMgr.IsOtherCharacterCanBreachEquip");
        /// <summary>
        /// Gives the ids themselves, for a rule that has to count or filter them. Publish it
        /// together with the two tests above, because a dot reading the list and a dot reading a
        /// test should agree after the same event.
        /// </summary>
        public static readonly NoticeValue<IReadOnlyCollection<int>> CanBreachList = L("EquipMgr.CanBreachList");
        public static readonly NoticeTest IsCharacterCanUpgradeEquip = T("EquipMgr.IsCharacterCanUpgradeEquip");
        /// <summary>Asked besides the given current one.</summary>
        public static readonly NoticeTest IsOtherCharacterCanUpgradeEquip = T("EquipMgr.IsOtherCharacterCanUpgradeEquip");
        public static readonly NoticeValue<IReadOnlyCollection<int>> CanUpgradeList = L("EquipMgr.CanUpgradeList");
    }

    public static class EscortMgr
    {
        public static readonly NoticeEvent CanEscortStateChangedEvent = E("EscortMgr.CanEscortStateChangedEvent");
        public static readonly NoticeFlag CanEscort = F("EscortMgr.CanEscort");
    }

    /// <summary>
    /// One event covers the two tests and the list, so all three should be up to date before it is
    /// raised. Otherwise a row's dot and the dot of the button above it can disagree until the next
    /// raise.
    /// </summary>
    public static class ExceedGrowthMgr
    {
        public static readonly NoticeEvent OnCanExceedGrowthCharacterListChangedEvent = E("ExceedGrowthMgr.OnCanExceedGrowthCharacterListChangedEvent");
        public static readonly NoticeTest IsInCanExccedGrowthList = T("ExceedGrowthMgr.IsInCanExccedGrowthList");
        /// <summary>Asked besides the given current one.</summary>
        public static readonly NoticeTest IsOtherCharacterCanExccedGrowth = T("ExceedGrowthMgr.IsOtherCharacterCanExccedGrowth");
        public static readonly NoticeValue<IReadOnlyCollection<int>> CanExceedGrowthCharacters = L("ExceedGrowthMgr.CanExceedGrowthCharacters");
    }

    /// <summary>
    /// A state with no event in its group. A rule that uses it depends on other keys, an enable or
    /// a parameter change to be run again, so opening the system does not by itself refresh a
    /// visible dot.
    /// </summary>
    public static class StaticBloodMgr
    {
        public static readonly NoticeFlag IsSystemOpend = F("StaticBloodMgr.IsSystemOpend");
    }

    /// <summary>
    /// OnlineRewardMgr has members with the same names. Check the owner when copying a
    /// subscription, because the compiler accepts either one.
    /// </summary>
    public static class FirstTimeRechargeMgr
    {
        public static readonly NoticeEvent OnRewardReachedNoticeEvent = E("FirstTimeRechargeMgr.OnRewardReachedNoticeEvent");
        public static readonly NoticeFlag HasRewardReached = F("FirstTimeRechargeMgr.HasRewardReached");
    }

    /// <summary>
    /// Starting and opening an activity are tracked apart, each with its own event and flag. The
    /// flags may differ, so raising one event says nothing about the other state.
    /// </summary>
    public static class GangActivityMgr
    {
        public static readonly NoticeEvent OnCanStartActiviyChangedEvent = E("GangActivityMgr.OnCanStartActiviyChangedEvent");
        public static readonly NoticeEvent OnCanOpenActivityChangeEvent = E("GangActivityMgr.OnCanOpenActivityChangeEvent");
        public static readonly NoticeFlag CanStartActivity = F("GangActivityMgr.CanStartActivity");
        public static readonly NoticeFlag CanOpenActivity = F("GangActivityMgr.CanOpenActivity");
    }

    public static class GangApplyerMgr
    {
        public static readonly NoticeEvent OnApplyerListChangeEvent = E("GangApplyerMgr.OnApplyerListChangeEvent");
        public static readonly NoticeFlag HasApplyer = F("GangApplyerMgr.HasApplyer");
    }

    /// <summary>
    /// Two pairs, one for the bag and one for its health part. GangType also has separate values,
    /// GangBagGet and GangBagGetHealth, so one dot can follow a single pair while another combines
    /// them.
    /// </summary>
    public static class GangBagMgr
    {
        public static readonly NoticeEvent OnCanGetGangBagChanged = E("GangBagMgr.OnCanGetGangBagChanged");
        public static readonly NoticeEvent OnCanGetGangBagHealthChanged = E("GangBagMgr.OnCanGetGangBagHealthChanged");
        public static readonly NoticeFlag CanGetGangBag = F("GangBagMgr.CanGetGangBag");
        public static readonly NoticeFlag CanGetGangBagHealth = F("GangBagMgr.CanGetGangBagHealth");
    }

    public static class GangBattleMgr
    {
        public static readonly NoticeEvent CanApplyOrFightStateChangedEvent = E("GangBattleMgr.CanApplyOrFightStateChangedEvent");
        public static readonly NoticeFlag CanApplyOrFight = F("GangBattleMgr.CanApplyOrFight");
    }

    /// <summary>
    /// Two events stand beside one flag. HasBuildNotice belongs with the upgrade notice by name; no
    /// reward state is kept here, so a rule on OnGangBuildRewardChangeEvent cannot find a reward
    /// flag in this group.
    /// </summary>
    public static class GangBuildMgr
    {
        public static readonly NoticeEvent OnBuildUpgradeNoticeChangeEvent = E("GangBuildMgr.OnBuildUpgradeNoticeChangeEvent");
        public static readonly NoticeEvent OnGangBuildRewardChangeEvent = E("GangBuildMgr.OnGangBuildRewardChangeEvent");
        public static readonly NoticeFlag HasBuildNotice = F("GangBuildMgr.HasBuildNotice");
    }

    /// <summary>
    /// Four events followed by four flags in the same order: worship reward, support income at its
    /// maximum, support possible, new notice. A dot that combines several of these flags needs the
    /// event of each one it reads.
    /// </summary>
    public static class GangManager
    {
        public static readonly NoticeEvent OnHasBeWorshipRewardEvent = E("GangManager.OnHasBeWorshipRewardEvent");
        public static readonly NoticeEvent OnSupportIncomeMaxEvent = E("GangManager.OnSupportIncomeMaxEvent");
        public static readonly NoticeEvent OnCanSupportStateChangedEvent = E("GangManager.OnCanSupportStateChangedEvent");
        public static readonly NoticeEvent OnGangNoticeChangeEvent = E("GangManager.OnGangNoticeChangeEvent");
        public static readonly NoticeFlag HasBeWorshipedReward = F("GangManager.HasBeWorshipedReward");
        public static readonly NoticeFlag IsMaxSupportIncome = F("GangManager.IsMaxSupportIncome");
        public static readonly NoticeFlag CanSupport = F("GangManager.CanSupport");
        public static readonly NoticeFlag HasNewNotice = F("GangManager.HasNewNotice");
    }

    public static class GangWishMgr
    {
        public static readonly NoticeEvent OnShowHit = E("GangWishMgr.OnShowHit");
        public static readonly NoticeFlag HasNotice = F("GangWishMgr.HasNotice");
    }

    /// <summary>
    /// Answers exist at two levels: tests for one girl, used by a dot with a girl's id, and flags
    /// for whether any girl qualifies, used by a dot without one. Both levels hang on the same
    /// events, so publish both before raising.
    /// </summary>
    public static class GirlMgr
    {
        public static readonly NoticeEvent OnCanInteractListChangedEvent = E("GirlMgr.OnCanInteractListChangedEvent");
        public static readonly NoticeEvent OnNewFashionListChangedEvent = E("GirlMgr.OnNewFashionListChangedEvent");
        public static readonly NoticeEvent OnGirlSelectChangeEvent = E("GirlMgr.OnGirlSelectChangeEvent");
        public static readonly NoticeTest IsCanInteract = T("GirlMgr.IsCanInteract");
        public static readonly NoticeTest IsGirlCanActivateFashion = T("GirlMgr.IsGirlCanActivateFashion");
        public static readonly NoticeFlag HasCanInteractGirl = F("GirlMgr.HasCanInteractGirl");
        public static readonly NoticeFlag HasNewFashion = F("GirlMgr.HasNewFashion");
        /// <summary>
        /// The fallback 0 equals the starting value of SystemInform's id field. Assigning 0 to
        /// GirlId on a fresh dot therefore returns early and applies no rule, so the dot looks the
        /// same as before any girl was selected.
        /// </summary>
        public static readonly NoticeValue<int> SelectGirlId = I("GirlMgr.SelectGirlId", 0);
    }

    public static class GrowthCardMgr
    {
        public static readonly NoticeEvent OnCanUseGrowthCardChangedEvent = E("GrowthCardMgr.OnCanUseGrowthCardChangedEvent");
        public static readonly NoticeFlag IsCanUseGrowthCard = F("GrowthCardMgr.IsCanUseGrowthCard");
    }

    public static class HongBaoMgr
    {
        public static readonly NoticeEvent CanGetHongBaoChageEvent = E("HongBaoMgr.CanGetHongBaoChageEvent");
        public static readonly NoticeFlag IsCanGetHongbao = F("HongBaoMgr.IsCanGetHongbao");
    }

    public static class KnifeMgr
    {
        public static readonly NoticeEvent CanKnifeUpgradeStateChangedEvent = E("KnifeMgr.CanKnifeUpgradeStateChangedEvent");
        public static readonly NoticeFlag CanUpgrade = F("KnifeMgr.CanUpgrade");
    }

    public static class LimitArenaMgr
    {
        public static readonly NoticeEvent OnCanGetLimitArenaRewardEvent = E("LimitArenaMgr.OnCanGetLimitArenaRewardEvent");
        public static readonly NoticeFlag HasWinTimesReward = F("LimitArenaMgr.HasWinTimesReward");
    }

    /// <summary>
    /// Three reasons for a dot, each with its own event and flag. A dot of
    /// SystemType.LimitTimeChallenge passes the hidden-object check in OnNotice and Apply, so its
    /// rule can run from an event while its object is inactive; other dots need updatesWhileHidden
    /// for that.
    /// </summary>
    public static class LimitTimeChallengeManager
    {
        public static readonly NoticeEvent HasTimeOverChallengeStateChangedEvent = E("LimitTimeChallengeManager.HasTimeOverChallengeStateChangedEvent");
        public static readonly NoticeEvent HasFinishedChallengeStateChangedEvent = E("LimitTimeChallengeManager.HasFinishedChallengeStateChangedEvent");
        public static readonly NoticeEvent HasNewChallengeStateChangedEvent = E("LimitTimeChallengeManager.HasNewChallengeStateChangedEvent");
        public static readonly NoticeFlag HasTimeOverChallenge = F("LimitTimeChallengeManager.HasTimeOverChallenge");
        public static readonly NoticeFlag HasFinishedChallenge = F("LimitTimeChallengeManager.HasFinishedChallenge");
        public static readonly NoticeFlag HasNewChallenge = F("LimitTimeChallengeManager.HasNewChallenge");
    }

    public static class LoginRewardMgr
    {
        public static readonly NoticeEvent OnLoginRewardNoticeEvent = E("LoginRewardMgr.OnLoginRewardNoticeEvent");
        /// <summary>
        /// A day number, not a bool, so a rule must compare it. The fallback -1 keeps "nothing
        /// published" distinct from day 0; testing for "not 0" would wrongly show the dot while the
        /// feature is absent.
        /// </summary>
        public static readonly NoticeValue<int> CurCanRewardDay = I("LoginRewardMgr.CurCanRewardDay", -1);
    }

    public static class LotteryMgr
    {
        public static readonly NoticeEvent OnCanFreeLotteryEvent = E("LotteryMgr.OnCanFreeLotteryEvent");
        public static readonly NoticeFlag IsCanFreeLottery = F("LotteryMgr.IsCanFreeLottery");
    }

    public static class MailMgr
    {
        public static readonly NoticeEvent OnNewMailStateChangedEvent = E("MailMgr.OnNewMailStateChangedEvent");
        public static readonly NoticeFlag HasNewMail = F("MailMgr.HasNewMail");
    }

    /// <summary>
    /// Combines the current character with the unlock and stage-up states, each of which has a test
    /// for one id, a test for the others and a list. Dots that ask about "others" depend on
    /// CurCharacter too, so they need the current-character event as well as the state's own event.
    /// </summary>
    public static class MainPlayer
    {
        public static readonly NoticeEvent OnCanStageUpCharacterChangedEvent = E("MainPlayer.OnCanStageUpCharacterChangedEvent");
        public static readonly NoticeEvent OnCanUnlockCharactersChangedEvent = E("MainPlayer.OnCanUnlockCharactersChangedEvent");
        /// <summary>
        /// No friendship state is kept in this group, so a rule has to work from the int the event
        /// carries or from another source. A dot enabled after the raise cannot recover the answer
        /// from MainPlayer's keys.
        /// </summary>
        public static readonly NoticeEvent OnNewFriendShipChangeEvent = E("MainPlayer.OnNewFriendShipChangeEvent");
        /// <summary>Raised with the new id.</summary>
        public static readonly NoticeEvent OnCurCharacterChangedEvent = E("MainPlayer.OnCurCharacterChangedEvent");
        /// <summary>
        /// Publish the new id here before raising OnCurCharacterChangedEvent. A rule that reads
        /// this key and not the event's argument would otherwise leave out the previous character
        /// when it asks the "Other" tests.
        /// </summary>
        public static readonly NoticeValue<int> CurCharacter = I("MainPlayer.CurCharacter", 0);
        public static readonly NoticeTest IsCharacterCanUnlock = T("MainPlayer.IsCharacterCanUnlock");
        /// <summary>Asked besides the given current one.</summary>
        public static readonly NoticeTest IsOtherCharacterCanUnlock = T("MainPlayer.IsOtherCharacterCanUnlock");
        public static readonly NoticeValue<IReadOnlyCollection<int>> CanUnlockCharacterList = L("MainPlayer.CanUnlockCharacterList");
        public static readonly NoticeTest IsCharacterCanStageUp = T("MainPlayer.IsCharacterCanStageUp");
        /// <summary>Asked besides the given current one.</summary>
        public static readonly NoticeTest IsOtherCharacterCanStageUp = T("MainPlayer.IsOtherCharacterCanStageUp");
        public static readonly NoticeValue<IReadOnlyCollection<int>> CanStageUpCharacterList = L("MainPlayer.CanStageUpCharacterList");
    }

    public static class LevelGiftMgr
    {
        public static readonly NoticeEvent OnGiftReachedNoticeEvent = E("LevelGiftMgr.OnGiftReachedNoticeEvent");
        public static readonly NoticeFlag HasGiftReached = F("LevelGiftMgr.HasGiftReached");
    }

    public static class MemoryRoadMgr
    {
        public static readonly NoticeEvent CanGetAccumulatedRewardStateChangedEvent = E("MemoryRoadMgr.CanGetAccumulatedRewardStateChangedEvent");
        public static readonly NoticeFlag CanGetAccumulatedReward = F("MemoryRoadMgr.CanGetAccumulatedReward");
    }

    public static class OnlineRewardMgr
    {
        public static readonly NoticeEvent OnRewardReachedNoticeEvent = E("OnlineRewardMgr.OnRewardReachedNoticeEvent");
        public static readonly NoticeFlag HasRewardReached = F("OnlineRewardMgr.HasRewardReached");
    }

    public static class RechargeWelfareMgr
    {
        public static readonly NoticeEvent OnCanGetRewardEvent = E("RechargeWelfareMgr.OnCanGetRewardEvent");
        public static readonly NoticeFlag HasRewardCanGet = F("RechargeWelfareMgr.HasRewardCanGet");
    }

    public static class RetrieveMgr
    {
        public static readonly NoticeEvent CanRetrieveEvent = E("RetrieveMgr.CanRetrieveEvent");
        public static readonly NoticeFlag CanRetrieveEx = F("RetrieveMgr.CanRetrieveEx");
    }

    /// <summary>
    /// The names of the events and flags do not line up one to one: buying and looking on one side,
    /// the shop and the system info on the other. Confirm the pairing in the rule that reads them
    /// before changing when either is raised.
    /// </summary>
    public static class RewardAdMgr
    {
        public static readonly NoticeEvent OnCanBuyRewardAdItemEvent = E("RewardAdMgr.OnCanBuyRewardAdItemEvent");
        public static readonly NoticeEvent OnCanLookRewardAdEvent = E("RewardAdMgr.OnCanLookRewardAdEvent");
        public static readonly NoticeFlag IsShowShopRewardAd = F("RewardAdMgr.IsShowShopRewardAd");
        public static readonly NoticeFlag IsShowSystemInfo = F("RewardAdMgr.IsShowSystemInfo");
    }

    /// <summary>
    /// Covers the Tasrel shop, which is also the starting value of SystemInform.shopType. A dot for
    /// another shop kind has no state to read here and would need its own event and flag.
    /// </summary>
    public static class ShopMgr
    {
        public static readonly NoticeEvent TasrelShopInfoChangedEvent = E("ShopMgr.TasrelShopInfoChangedEvent");
        public static readonly NoticeFlag IsTasrelShopInfoChanged = F("ShopMgr.IsTasrelShopInfoChanged");
    }

    /// <summary>
    /// Upgrading and searching are separate pairs. CanUpgrade is also a member of KnifeMgr,
    /// SoulPressMgr and SoulSkeletonMgr, so a rule for one DevelopType must name the right owner.
    /// </summary>
    public static class ShuluolingMgr
    {
        public static readonly NoticeEvent CanUpgradeShuLuoStateChangedEvent = E("ShuluolingMgr.CanUpgradeShuLuoStateChangedEvent");
        public static readonly NoticeEvent CanShuLuoSerachEvent = E("ShuluolingMgr.CanShuLuoSerachEvent");
        public static readonly NoticeFlag CanUpgrade = F("ShuluolingMgr.CanUpgrade");
        public static readonly NoticeFlag IsCanSerach = F("ShuluolingMgr.IsCanSerach");
    }

    /// <summary>
    /// The flag works the other way round from most: true means there is nothing to do. A rule has
    /// to negate it, so a published false (not yet signed) shows the dot and true hides it; the
    /// fallback must stay true for the same reason.
    /// </summary>
    public static class SignMgr
    {
        public static readonly NoticeEvent OnSignInfoChangeEvent = E("SignMgr.OnSignInfoChangeEvent");
        /// <summary>Reads true until the sign-in feature publishes it, so its dot stays hidden without it.</summary>
        public static readonly NoticeFlag IsSignedToday = new("SignMgr.IsSignedToday", fallback: true);
    }

    /// <summary>
    /// One event serves the tests and the list, while IsSoulAbilityOpen has none named for it. If
    /// the ability opens without a change in who can upgrade, the owner still has to raise the
    /// event for visible dots to notice.
    /// </summary>
    public static class SoulAbilityMgr
    {
        public static readonly NoticeEvent OnCanUpgradeStateChangedEvent = E("SoulAbilityMgr.OnCanUpgradeStateChangedEvent");
        public static readonly NoticeFlag IsSoulAbilityOpen = F("SoulAbilityMgr.IsSoulAbilityOpen");
        public static readonly NoticeTest IsCharacterHasCanUpgradeSoulAbility = T("SoulAbilityMgr.IsCharacterHasCanUpgradeSoulAbility");
        /// <summary>Asked besides the given current one.</summary>
        public static readonly NoticeTest IsOtherCharacterCanUpgradeSoulAbility = T("SoulAbilityMgr.IsOtherCharacterCanUpgradeSoulAbility");
        public static readonly NoticeValue<IReadOnlyCollection<int>> CanUpgradeSoulAbilityList = L("SoulAbilityMgr.CanUpgradeSoulAbilityList");
    }

    public static class SoulPressMgr
    {
        public static readonly NoticeEvent CanUpgradeStateChangedEvent = E("SoulPressMgr.CanUpgradeStateChangedEvent");
        public static readonly NoticeFlag CanUpgrade = F("SoulPressMgr.CanUpgrade");
    }

    /// <summary>
    /// Offers a list but no flag or test, so a rule derives its bool: Count &gt; 0 for "anyone", or
    /// a search for one id. Unpublished, the list is empty and both give false.
    /// </summary>
    public static class SoulResonanceMgr
    {
        public static readonly NoticeEvent OnCanUpgradeSoulResonanceChangedEvent = E("SoulResonanceMgr.OnCanUpgradeSoulResonanceChangedEvent");
        public static readonly NoticeValue<IReadOnlyCollection<int>> CanUpgradeSoulResonanceList = L("SoulResonanceMgr.CanUpgradeSoulResonanceList");
    }

    public static class SoulSkeletonMgr
    {
        public static readonly NoticeEvent CanUpgradeEvent = E("SoulSkeletonMgr.CanUpgradeEvent");
        public static readonly NoticeFlag CanUpgrade = F("SoulSkeletonMgr.CanUpgrade");
    }

    /// <summary>
    /// Five states share a single event. HasCanTrainingCharacter answers "anyone", the tests answer
    /// for one id or for the rest, and the list gives the ids, so update them together before
    /// raising it.
    /// </summary>
    public static class SpecialTrainingMgr
    {
        public static readonly NoticeEvent OnCanTrainingChangeEvent = E("SpecialTrainingMgr.OnCanTrainingChangeEvent");
        public static readonly NoticeFlag IsSystemOpen = F("SpecialTrainingMgr.IsSystemOpen");
        public static readonly NoticeFlag HasCanTrainingCharacter = F("SpecialTrainingMgr.HasCanTrainingCharacter");
        public static readonly NoticeTest IsCharcterCanTraining = T("SpecialTrainingMgr.IsCharcterCanTraining");
        /// <summary>Asked besides the given current one.</summary>
        public static readonly NoticeTest IsOtherCharacterCanTraining = T("SpecialTrainingMgr.IsOtherCharacterCanTraining");
        public static readonly NoticeValue<IReadOnlyCollection<int>> CurCanTrainingList = L("SpecialTrainingMgr.CurCanTrainingList");
    }

    /// <summary>
    /// The events tell about times and buying, the flags about an icon tip and a shop tip. A tip
    /// may depend on more than one event, so check the subscribing rule before dropping a raise
    /// that looks redundant.
    /// </summary>
    public static class TrialMgr
    {
        public static readonly NoticeEvent OnChaAndBuyTimesChangedEvnet = E("TrialMgr.OnChaAndBuyTimesChangedEvnet");
        public static readonly NoticeEvent OnCanBuyChangedEvent = E("TrialMgr.OnCanBuyChangedEvent");
        public static readonly NoticeFlag IsShowIconTip = F("TrialMgr.IsShowIconTip");
        public static readonly NoticeFlag IsShowShopTip = F("TrialMgr.IsShowShopTip");
    }

    /// <summary>
    /// The answer depends on the boss, so a test is used. SystemInform.UnlimitId stores the boss id
    /// in the same field as character and girl ids and then applies the challenge rule; one dot can
    /// therefore hold just one of these ids.
    /// </summary>
    public static class UnlimitMgr
    {
        public static readonly NoticeEvent CanStartChallengeStateChangedEvent = E("UnlimitMgr.CanStartChallengeStateChangedEvent");
        /// <summary>Asked of a boss.</summary>
        public static readonly NoticeTest CanStartChallenge = T("UnlimitMgr.CanStartChallenge");
    }

    /// <summary>
    /// Kept apart from VipWelfareMgr: a new gift and a welfare reward have different events, so a
    /// dot that stands for both must subscribe to both.
    /// </summary>
    public static class VipMgr
    {
        public static readonly NoticeEvent OnHasNewGiftChangedEvent = E("VipMgr.OnHasNewGiftChangedEvent");
        public static readonly NoticeFlag HasNewGift = F("VipMgr.HasNewGift");
    }

    public static class VipWelfareMgr
    {
        public static readonly NoticeEvent CanGetRewardStateChangedEvent = E("VipWelfareMgr.CanGetRewardStateChangedEvent");
        public static readonly NoticeFlag CanGetReward = F("VipWelfareMgr.CanGetReward");
    }

    public static class WishingPoolMgr
    {
        public static readonly NoticeEvent OnWishingNoticeEvent = E("WishingPoolMgr.OnWishingNoticeEvent");
        public static readonly NoticeFlag CanWishing = F("WishingPoolMgr.CanWishing");
    }

    /// <summary>
    /// The event reports a general change of the boss state and does not say whether the dot should
    /// show. A rule reads CanEnterPop for that, so the owner must publish the flag even when it
    /// raises the event for another reason.
    /// </summary>
    public static class WorldBossMgr
    {
        public static readonly NoticeEvent WorldBossStateChangedEvent = E("WorldBossMgr.WorldBossStateChangedEvent");
        public static readonly NoticeFlag CanEnterPop = F("WorldBossMgr.CanEnterPop");
    }
}
