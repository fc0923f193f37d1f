/*
 * Links a dot's configuration to the manager events that can change it and to the rules that
 * compute its state. Rows yields event and rule pairs for the dot's systemInformType and sub-kind,
 * while Refresh computes the state straight from the managers' current flags. Features with
 * sub-kinds (character, cook, girls, gang, challenge, develop) keep their logic in helper rules
 * that Rows and Refresh share. A rule returns true to show, false to hide and null to leave the
 * dot as it is. A new feature therefore needs a case in both switches.
 */
using Game.Events.Camp;
using Game.UI;
using N = Game.Town.SystemNotices;
using System.Collections.Immutable;

namespace Game.Town;

public sealed partial class SystemInform
{
    /// <summary>
    /// The event objects are read from N once, when the static fields are initialised, and shared
    /// by the character dots. A manager that later exposed a different event object would not be
    /// picked up here.
    /// </summary>
    private static readonly ImmutableArray<NoticeEvent> CharacterEvents =
    [
        N.MainPlayer.OnCanStageUpCharacterChangedEvent, N.EquipMgr.OnCanBreachEquipChangedEvent, N.EquipMgr.OnCanUpgradeEquipChangedEvent,
        N.MainPlayer.OnCanUnlockCharactersChangedEvent, N.SoulAbilityMgr.OnCanUpgradeStateChangedEvent, N.MainPlayer.OnNewFriendShipChangeEvent,
        N.ExceedGrowthMgr.OnCanExceedGrowthCharacterListChangedEvent, N.SpecialTrainingMgr.OnCanTrainingChangeEvent,
    ];

    /// <summary>
    /// For the gang's default dot. Each of these runs GangRule as a whole instead of looking at its
    /// own flag, so one flag clearing does not hide the dot while another is still set.
    /// </summary>
    private static readonly ImmutableArray<NoticeEvent> GangDefaultEvents =
    [
        N.GangManager.OnHasBeWorshipRewardEvent, N.GangApplyerMgr.OnApplyerListChangeEvent, N.GangActivityMgr.OnCanStartActiviyChangedEvent,
        N.GangActivityMgr.OnCanOpenActivityChangeEvent, N.GangBagMgr.OnCanGetGangBagChanged, N.GangBagMgr.OnCanGetGangBagHealthChanged,
        N.GangManager.OnSupportIncomeMaxEvent, N.GangManager.OnCanSupportStateChangedEvent, N.GangBuildMgr.OnBuildUpgradeNoticeChangeEvent,
        N.GangBuildMgr.OnGangBuildRewardChangeEvent, N.GangManager.OnGangNoticeChangeEvent,
    ];

    /// <summary>
    /// For the default challenge dot, which gathers several modes. The narrower kinds get their own
    /// short lists from ChallengeEvents, so news from one mode does not run the rule of another
    /// mode's dot.
    /// </summary>
    private static readonly ImmutableArray<NoticeEvent> ChallengeDefaultEvents =
    [
        N.ArenaMgr.OnArenaDefendNewEvent, N.ArenaMgr.OnCanStartBattleChangedEvent, N.ButterflyMgr.OnButterflyDefendNewEvent,
        N.ButterflyMgr.OnCanStartButterflyChangedEvent, N.DiscoveryMgr.OnRewardNewEvent, N.DiscoveryMgr.OnCanDiscoveryStatusChangedEvent,
        N.LimitArenaMgr.OnCanGetLimitArenaRewardEvent, N.MemoryRoadMgr.CanGetAccumulatedRewardStateChangedEvent,
        N.UnlimitMgr.CanStartChallengeStateChangedEvent, N.AdvanceTrialMgr.HasLeftFightTimesStateChangedEvent, N.EscortMgr.CanEscortStateChangedEvent,
    ];

    /// <summary>The events of this dot's feature and sub-kind, each with the rule it runs (null: leave the dot).</summary>
    private IEnumerable<(NoticeEvent Event, Func<int, bool?> Rule)> Rows()
    {
        (NoticeEvent, Func<int, bool?>) E(NoticeEvent evt, Func<bool?> rule) => (evt, _ => rule());
        // The local E wraps a rule that has no use for the event's int argument; the general camp
        // rows are the ones that read it and build their pairs directly. A feature or sub-kind
        // without a matching case yields no rows, so no event from here moves its dot.
        switch (systemInformType)
        {
            // Rows with Refresh treat the event as a mere signal: the state is read again from the
            // manager's flag, so a repeated event gives the same result.
            case SystemType.Achievement: yield return E(N.AchievementMgr.OnActiveAchievementChange, Refresh); break;
            case SystemType.Lottery: yield return E(N.LotteryMgr.OnCanFreeLotteryEvent, Refresh); break;
            case SystemType.Shop:
                // Any other shop type yields no row, though Refresh itself does not look at
                // shopType.
                if (shopType == ShopType.TasrelShop) yield return E(N.ShopMgr.TasrelShopInfoChangedEvent, Refresh);
                break;
            case SystemType.Mail: yield return E(N.MailMgr.OnNewMailStateChangedEvent, Refresh); break;
            // The flag is inverted in Refresh: the dot shows while today is unsigned and goes once
            // the sign-in is recorded.
            case SystemType.Sign: yield return E(N.SignMgr.OnSignInfoChangeEvent, Refresh); break;
            case SystemType.Character:
                // All character dots get the full list whatever their characterType; the triggers
                // inside CharacterRule filter out the news a dot does not care about.
                foreach (var e in CharacterEvents) yield return E(e, CharacterRule);
                // These two combinations depend on who is current, so switching character can
                // change the answer with no manager list changing. The other combinations do not
                // read the current character and skip this event.
                if (characterExtraType is CharacterCombinationType.CurCharacter or CharacterCombinationType.AnyCharacterExceptCurCharacter)
                    yield return E(N.MainPlayer.OnCurCharacterChangedEvent, CharacterRule);
                break;
            // The guards split one feature by sub-kind. A cookType that is neither Default nor
            // Special matches no case and gets no rows, in line with CookRule returning null for
            // it.
            case SystemType.Cook when cookType == CookType.Default:
                yield return E(N.CookMgr.OnEatFoodTimesChangeEvent, CookRule);
                yield return E(N.CookMgr.OnSpecialCanEatChangeEvent, CookRule);
                break;
            case SystemType.Cook when cookType == CookType.Special: yield return E(N.CookMgr.OnSpecialCanEatChangeEvent, CookRule); break;
            // The default dot covers both interaction and fashion, so it listens to both lists and
            // runs the combined rule for either.
            case SystemType.Girls when girlType == GirlType.Default:
                yield return E(N.GirlMgr.OnCanInteractListChangedEvent, GirlDefaultRule);
                yield return E(N.GirlMgr.OnNewFashionListChangedEvent, GirlDefaultRule);
                break;
            case SystemType.Girls when girlType == GirlType.Fashion:
                yield return E(N.GirlMgr.OnNewFashionListChangedEvent, GirlFashionRule);
                // The fashion rule tests the selected girl, so a new selection has to run it again
                // even when the fashion list stays the same.
                yield return E(N.GirlMgr.OnGirlSelectChangeEvent, GirlFashionRule);
                break;
            case SystemType.DailyTask: yield return E(N.DailyMgr.OnFinishedDailyMissionChangeEvent, Refresh); break;
            case SystemType.Gang:
                // gangType narrows both sides: GangEvents chooses the events and GangRule the
                // flags. A change to one sub-kind usually needs the matching change in the other.
                foreach (var e in GangEvents()) yield return E(e, GangRule);
                break;
            // Refresh also checks the chat panel, so a message arriving while that panel is open
            // leaves the dot hidden.
            case SystemType.Chat: yield return E(N.ChatMgr.OnNewMsgNoticeEvent, Refresh); break;
            // Must stand before the general Camp case, which has no guard and would take this
            // entrance too.
            case SystemType.Camp when campEntranceType == CampEntranceType.HongBao:
                yield return E(N.HongBaoMgr.CanGetHongBaoChageEvent, () => N.HongBaoMgr.IsCanGetHongbao.Value);
                break;
            case SystemType.Camp:
                // The argument names the entrance that changed. A dot for entrance 2 that receives
                // 5 gets null and keeps its state; on receiving 2 it tests the flag for 2. Without
                // the null, news about one entrance would overwrite the dots of the others.
                yield return (N.CampMgr.CanGetRewardStateChangedEvent, arg => arg != (int)campEntranceType ? null : N.CampMgr.IsCanGetReward.Test(arg));
                // Both camp managers are listened to whatever the entrance, while Refresh picks
                // one: values from 3 up read CampSpecialMgr, lower ones CampMgr.
                yield return (N.CampSpecialMgr.CanGetRewardStateChangedEvent, arg => arg != (int)campEntranceType ? null : N.CampSpecialMgr.IsCanGetReward.Test(arg));
                break;
            case SystemType.SpecialTraining: yield return E(N.SpecialTrainingMgr.OnCanTrainingChangeEvent, Refresh); break;
            // Refresh compares the rewardable day with -1, so day 0 counts as a reward to collect
            // and shows the dot.
            case SystemType.LoginReward: yield return E(N.LoginRewardMgr.OnLoginRewardNoticeEvent, Refresh); break;
            case SystemType.Recharge: yield return E(N.RewardAdMgr.OnCanBuyRewardAdItemEvent, Refresh); break;
            case SystemType.Ranking: yield return E(N.CharacterRankMgr.OnHasRankAwardPointChangedEvent, Refresh); break;
            case SystemType.Vip: yield return E(N.VipMgr.OnHasNewGiftChangedEvent, Refresh); break;
            case SystemType.LimitTimeChallenge:
                // Three events feed one rule that joins the three flags with "or", so when one
                // kind of news is cleared the dot stays while another remains.
                yield return E(N.LimitTimeChallengeManager.HasTimeOverChallengeStateChangedEvent, Refresh);
                yield return E(N.LimitTimeChallengeManager.HasFinishedChallengeStateChangedEvent, Refresh);
                yield return E(N.LimitTimeChallengeManager.HasNewChallengeStateChangedEvent, Refresh);
                break;
            case SystemType.VipWelfare: yield return E(N.VipWelfareMgr.CanGetRewardStateChangedEvent, Refresh); break;
            // Reads the flag directly because Refresh has no case for Answer and would return
            // false. The dot therefore starts hidden and shows once this event finds the flag set.
            case SystemType.Answer: yield return E(N.AnswerMgr.CanGetRewardStateChangedEvent, () => N.AnswerMgr.CanGetReward.Value); break;
            case SystemType.Retrieve: yield return E(N.RetrieveMgr.CanRetrieveEvent, Refresh); break;
            case SystemType.Crush: yield return E(N.CrushMgr.OnStepOrSourceChangeEvent, Refresh); break;
            case SystemType.OnlineTimeReward: yield return E(N.OnlineRewardMgr.OnRewardReachedNoticeEvent, Refresh); break;
            case SystemType.LevelGift: yield return E(N.LevelGiftMgr.OnGiftReachedNoticeEvent, Refresh); break;
            // Listens to the same two events as the OnlineTimeReward and LevelGift dots, since
            // this one stands for both; collecting one kind keeps it lit while the other is
            // waiting.
            case SystemType.OnLineActivity:
                yield return E(N.OnlineRewardMgr.OnRewardReachedNoticeEvent, Refresh);
                yield return E(N.LevelGiftMgr.OnGiftReachedNoticeEvent, Refresh);
                break;
            case SystemType.FirstTimeRecharge: yield return E(N.FirstTimeRechargeMgr.OnRewardReachedNoticeEvent, Refresh); break;
            case SystemType.WishingPool: yield return E(N.WishingPoolMgr.OnWishingNoticeEvent, Refresh); break;
            case SystemType.Challenge:
                // As with the gang, challengeType selects the events here and the flags in
                // ChallengeRule.
                foreach (var e in ChallengeEvents()) yield return E(e, ChallengeRule);
                break;
            case SystemType.GrowthCardMgr: yield return E(N.GrowthCardMgr.OnCanUseGrowthCardChangedEvent, Refresh); break;
            case SystemType.Develop:
                // Passed through unwrapped, because DevelopEvents already attaches a rule to each
                // event instead of sharing one.
                foreach (var row in DevelopEvents()) yield return row;
                break;
            case SystemType.RebatePlan: yield return E(N.RechargeWelfareMgr.OnCanGetRewardEvent, Refresh); break;
            case SystemType.RewardAd: yield return E(N.RewardAdMgr.OnCanLookRewardAdEvent, Refresh); break;
            case SystemType.TavrenTrial: yield return E(N.TrialMgr.OnChaAndBuyTimesChangedEvnet, Refresh); break;
            case SystemType.TavrenTrialShop: yield return E(N.TrialMgr.OnCanBuyChangedEvent, Refresh); break;
        }
    }

    /// <summary>The dot's state from the managers' flags now; null leaves it as it is.</summary>
    private bool? Refresh() => systemInformType switch
    {
        SystemType.Achievement => N.AchievementMgr.HasCanFinishedAchievement.Value,
        SystemType.Lottery => N.LotteryMgr.IsCanFreeLottery.Value,
        SystemType.Shop => N.ShopMgr.IsTasrelShopInfoChanged.Value,
        SystemType.Mail => N.MailMgr.HasNewMail.Value,
        SystemType.Sign => !N.SignMgr.IsSignedToday.Value,
        SystemType.Character => CharacterRule(),
        SystemType.Cook => CookRule(),
        SystemType.Girls => girlType switch { GirlType.Default => GirlDefaultRule(), GirlType.Fashion => GirlFashionRule(), _ => null },
        SystemType.DailyTask => N.DailyMgr.HasFinishedDailyMissions.Value,
        SystemType.Gang => GangRule(),
        SystemType.Chat => N.ChatMgr.HasNewMsgNotice.Value && !(UIManager.RawInstance?.IsPanelOpend(PanelType.ChatPanel) ?? false),
        SystemType.Camp when campEntranceType == CampEntranceType.HongBao => N.CampSpecialMgr.IsCanGetReward.Test((int)CampEntranceType.HongBao),
        SystemType.Camp => (int)campEntranceType >= 3
            ? N.CampSpecialMgr.IsCanGetReward.Test((int)campEntranceType)
            : N.CampMgr.IsCanGetReward.Test((int)campEntranceType),
        SystemType.SpecialTraining => N.SpecialTrainingMgr.HasCanTrainingCharacter.Value,
        SystemType.LoginReward => N.LoginRewardMgr.CurCanRewardDay.Value != -1,
        SystemType.Recharge => N.RewardAdMgr.IsShowShopRewardAd.Value,
        SystemType.Ranking => N.CharacterRankMgr.HasNewRankAwardPoint.Value,
        SystemType.Vip => N.VipMgr.HasNewGift.Value,
        SystemType.LimitTimeChallenge => N.LimitTimeChallengeManager.HasTimeOverChallenge.Value
            || N.LimitTimeChallengeManager.HasFinishedChallenge.Value || N.LimitTimeChallengeManager.HasNewChallenge.Value,
        SystemType.VipWelfare => N.VipWelfareMgr.CanGetReward.Value,
        SystemType.Retrieve => N.RetrieveMgr.CanRetrieveEx.Value,
        SystemType.Crush => N.CrushMgr.StepOrSourceBigThanZero.Value,
        SystemType.TavrenTrial => N.TrialMgr.IsShowIconTip.Value,
        SystemType.OnlineTimeReward => N.OnlineRewardMgr.HasRewardReached.Value,
        SystemType.LevelGift => N.LevelGiftMgr.HasGiftReached.Value,
        // The Gifts tile holds both: level gifts and online rewards.
        SystemType.OnLineActivity => N.OnlineRewardMgr.HasRewardReached.Value || N.LevelGiftMgr.HasGiftReached.Value,
        SystemType.FirstTimeRecharge => N.FirstTimeRechargeMgr.HasRewardReached.Value,
        SystemType.WishingPool => N.WishingPoolMgr.CanWishing.Value,
        SystemType.Challenge => ChallengeRule(),
        SystemType.GrowthCardMgr => N.GrowthCardMgr.IsCanUseGrowthCard.Value,
        SystemType.Develop => DevelopRefresh(),
        SystemType.RebatePlan => N.RechargeWelfareMgr.HasRewardCanGet.Value,
        SystemType.TavrenTrialShop => N.TrialMgr.IsShowShopTip.Value,
        SystemType.RewardAd => N.RewardAdMgr.IsShowSystemInfo.Value,
        _ => false, // Answer and every feature without a dot start hidden
    };

    /// <summary>
    /// Runs from the cook events and from Refresh. An unknown kind gives null, which keeps the dot
    /// as it is instead of hiding it.
    /// </summary>
    private bool? CookRule() => cookType switch
    {
        CookType.Default => N.CookMgr.IsCanEatFood.Value,
        CookType.Special => N.CookMgr.IsSpecialCanEat.Value,
        _ => null,
    };

    /// <summary>
    /// A _characterId of 0 means the dot belongs to no particular girl, so it asks whether any girl
    /// has news; otherwise it tests that girl alone. Both branches count interaction as well as
    /// fashion.
    /// </summary>
    private bool? GirlDefaultRule() => _characterId != 0
        ? N.GirlMgr.IsCanInteract.Test(_characterId) || N.GirlMgr.IsGirlCanActivateFashion.Test(_characterId)
        : N.GirlMgr.HasCanInteractGirl.Value || N.GirlMgr.HasNewFashion.Value;

    /// <summary>
    /// Follows the girl selected at the moment of the call and not _characterId, which is why it
    /// can be static and why its rows include the selection event.
    /// </summary>
    private static bool? GirlFashionRule() => N.GirlMgr.IsGirlCanActivateFashion.Test(N.GirlMgr.SelectGirlId.Value);

    /// <summary>
    /// The sub-kinds overlap on purpose of their flags: GangBag listens to both bag events, while
    /// GangBagGet and GangBagGetHealth take one each. An unlisted kind gets an empty list, so the
    /// loop in Rows yields nothing.
    /// </summary>
    private IEnumerable<NoticeEvent> GangEvents() => gangType switch
    {
        GangType.Default => GangDefaultEvents,
        GangType.DealApply => [N.GangApplyerMgr.OnApplyerListChangeEvent],
        GangType.Assist => [N.GangManager.OnSupportIncomeMaxEvent, N.GangManager.OnCanSupportStateChangedEvent],
        GangType.Activity => [N.GangActivityMgr.OnCanStartActiviyChangedEvent, N.GangActivityMgr.OnCanOpenActivityChangeEvent],
        GangType.GangBag => [N.GangBagMgr.OnCanGetGangBagChanged, N.GangBagMgr.OnCanGetGangBagHealthChanged],
        GangType.GangBagGet => [N.GangBagMgr.OnCanGetGangBagChanged],
        GangType.GangBagGetHealth => [N.GangBagMgr.OnCanGetGangBagHealthChanged],
        GangType.GangBuild => [N.GangBuildMgr.OnBuildUpgradeNoticeChangeEvent, N.GangBuildMgr.OnGangBuildRewardChangeEvent],
        GangType.GangBattle => [N.GangBattleMgr.CanApplyOrFightStateChangedEvent],
        GangType.GangNotice => [N.GangManager.OnGangNoticeChangeEvent],
        GangType.GangWish => [N.GangWishMgr.OnShowHit],
        _ => [],
    };

    /// <summary>
    /// The default dot is lit by any one of its flags. The narrower kinds read their own part, so
    /// with HasApplyer as the single flag set, Default and DealApply show while Assist and Activity
    /// hide.
    /// </summary>
    private bool? GangRule() => gangType switch
    {
        GangType.Default => N.GangApplyerMgr.HasApplyer.Value || N.GangManager.HasBeWorshipedReward.Value || N.GangActivityMgr.CanStartActivity.Value
            || N.GangActivityMgr.CanOpenActivity.Value || N.GangBagMgr.CanGetGangBag.Value || N.GangBagMgr.CanGetGangBagHealth.Value
            || N.GangManager.IsMaxSupportIncome.Value || N.GangManager.CanSupport.Value || N.GangBuildMgr.HasBuildNotice.Value
            || N.GangBattleMgr.CanApplyOrFight.Value || N.GangManager.HasNewNotice.Value || N.GangWishMgr.HasNotice.Value,
        GangType.DealApply => N.GangApplyerMgr.HasApplyer.Value,
        GangType.Assist => N.GangManager.IsMaxSupportIncome.Value || N.GangManager.CanSupport.Value,
        GangType.Activity => N.GangActivityMgr.CanStartActivity.Value || N.GangActivityMgr.CanOpenActivity.Value,
        GangType.GangBag => N.GangBagMgr.CanGetGangBag.Value || N.GangBagMgr.CanGetGangBagHealth.Value,
        GangType.GangBagGet => N.GangBagMgr.CanGetGangBag.Value,
        GangType.GangBagGetHealth => N.GangBagMgr.CanGetGangBagHealth.Value,
        GangType.GangBuild => N.GangBuildMgr.HasBuildNotice.Value,
        GangType.GangBattle => N.GangBattleMgr.CanApplyOrFight.Value,
        GangType.GangNotice => N.GangManager.HasNewNotice.Value,
        GangType.GangWish => N.GangWishMgr.HasNotice.Value,
        _ => null,
    };

    /// <summary>
    /// The defend-info kinds listen to the defend event alone, whereas Arena and Butterfly also
    /// react to a change in whether a battle can start. The world boss has its own kind and is not
    /// in the default list, nor does the default rule read it.
    /// </summary>
    private IEnumerable<NoticeEvent> ChallengeEvents() => challengeType switch
    {
        ChallengeType.Default => ChallengeDefaultEvents,
        ChallengeType.Arena => [N.ArenaMgr.OnArenaDefendNewEvent, N.ArenaMgr.OnCanStartBattleChangedEvent],
        ChallengeType.Butterfly => [N.ButterflyMgr.OnButterflyDefendNewEvent, N.ButterflyMgr.OnCanStartButterflyChangedEvent],
        ChallengeType.Discovery => [N.DiscoveryMgr.OnRewardNewEvent, N.DiscoveryMgr.OnCanDiscoveryStatusChangedEvent],
        ChallengeType.ArenaDefendInfo => [N.ArenaMgr.OnArenaDefendNewEvent],
        ChallengeType.ButterflyDefendInfo => [N.ButterflyMgr.OnButterflyDefendNewEvent],
        ChallengeType.LimitArena => [N.LimitArenaMgr.OnCanGetLimitArenaRewardEvent],
        ChallengeType.MemoryRoad => [N.MemoryRoadMgr.CanGetAccumulatedRewardStateChangedEvent],
        ChallengeType.Unlimit => [N.UnlimitMgr.CanStartChallengeStateChangedEvent],
        ChallengeType.AdvanceTrial => [N.AdvanceTrialMgr.HasLeftFightTimesStateChangedEvent],
        ChallengeType.Escort => [N.EscortMgr.CanEscortStateChangedEvent],
        ChallengeType.WorldBoss => [N.WorldBossMgr.WorldBossStateChangedEvent],
        _ => [],
    };

    /// <summary>
    /// Unlimit is tested for _characterId, here and within Default, so that answer depends on the
    /// dot's character as well as on the managers. An unlisted kind gives null and leaves the dot
    /// alone.
    /// </summary>
    private bool? ChallengeRule() => challengeType switch
    {
        ChallengeType.Default => N.ButterflyMgr.HasNewDefendInfo.Value || N.DiscoveryMgr.HasNewReward.Value || N.DiscoveryMgr.CanDiscovery.Value
            || N.ArenaMgr.HasNewDefendInfo.Value || N.LimitArenaMgr.HasWinTimesReward.Value || N.MemoryRoadMgr.CanGetAccumulatedReward.Value
            || N.UnlimitMgr.CanStartChallenge.Test(_characterId) || N.AdvanceTrialMgr.HasLeftFightTimes.Value || N.EscortMgr.CanEscort.Value,
        ChallengeType.Arena or ChallengeType.ArenaDefendInfo => N.ArenaMgr.HasNewDefendInfo.Value,
        ChallengeType.Butterfly or ChallengeType.ButterflyDefendInfo => N.ButterflyMgr.HasNewDefendInfo.Value,
        ChallengeType.Discovery => N.DiscoveryMgr.HasNewReward.Value || N.DiscoveryMgr.CanDiscovery.Value,
        ChallengeType.LimitArena => N.LimitArenaMgr.HasWinTimesReward.Value,
        ChallengeType.MemoryRoad => N.MemoryRoadMgr.CanGetAccumulatedReward.Value,
        ChallengeType.Unlimit => N.UnlimitMgr.CanStartChallenge.Test(_characterId),
        ChallengeType.AdvanceTrial => N.AdvanceTrialMgr.HasLeftFightTimes.Value,
        ChallengeType.Escort => N.EscortMgr.CanEscort.Value,
        ChallengeType.WorldBoss => N.WorldBossMgr.CanEnterPop.Value,
        _ => null,
    };

    /// <summary>
    /// These small rules return a plain bool, not bool?, so a develop dot is set to shown or hidden
    /// each time one runs. They are static because they read manager state and nothing of the dot
    /// itself.
    /// </summary>
    private static bool DeathPowerRule() => N.DeathPowerMgr.CanUpgradeDeathPower.Value;
    /// <summary>
    /// This one is backed by a list instead of a flag: an empty list hides the dot, one entry is
    /// enough to show it.
    /// </summary>
    private static bool ResonanceRule() => N.SoulResonanceMgr.CanUpgradeSoulResonanceList.Value.Count > 0;
    private static bool SoulPressRule() => N.SoulPressMgr.CanUpgrade.Value;
    private static bool SkeletonRule() => N.SoulSkeletonMgr.CanUpgrade.Value;
    private static bool SwordRule() => N.KnifeMgr.CanUpgrade.Value;
    /// <summary>
    /// Covers two separate actions, upgrading and searching, so the dot stays lit until neither is
    /// possible.
    /// </summary>
    private static bool CollateralsRule() => N.ShuluolingMgr.CanUpgrade.Value || N.ShuluolingMgr.IsCanSerach.Value;
    /// <summary>
    /// Starts the default develop dot through DevelopRefresh and also runs on several of its
    /// events. Evaluation stops at the first true term.
    /// </summary>
    private static bool CombinedRule() => DeathPowerRule() || SoulPressRule() || ResonanceRule() || SkeletonRule() || N.ShuluolingMgr.CanUpgrade.Value;

    private IEnumerable<(NoticeEvent, Func<int, bool?>)> DevelopEvents()
    {
        (NoticeEvent, Func<int, bool?>) E(NoticeEvent evt, Func<bool> rule) => (evt, _ => rule());
        // The local E differs from the one in Rows by taking a Func<bool>; the result is lifted to
        // bool?, so these rows never return null. An unlisted developType yields no rows.
        switch (developType)
        {
            case DevelopType.Default:
                yield return E(N.DeathPowerMgr.OnDeathPowerCanUpgradeStateChangedEvent, CombinedRule);
                yield return E(N.SoulResonanceMgr.OnCanUpgradeSoulResonanceChangedEvent, CombinedRule);
                yield return E(N.SoulPressMgr.CanUpgradeStateChangedEvent, SoulPressRule);
                yield return E(N.SoulSkeletonMgr.CanUpgradeEvent, CombinedRule);
                yield return E(N.ShuluolingMgr.CanUpgradeShuLuoStateChangedEvent, CollateralsRule);
                yield return E(N.ShuluolingMgr.CanShuLuoSerachEvent, CollateralsRule);
                yield return E(N.KnifeMgr.CanKnifeUpgradeStateChangedEvent, SwordRule);
                break;
            case DevelopType.DeathPower: yield return E(N.DeathPowerMgr.OnDeathPowerCanUpgradeStateChangedEvent, DeathPowerRule); break;
            case DevelopType.SoulResonance: yield return E(N.SoulResonanceMgr.OnCanUpgradeSoulResonanceChangedEvent, ResonanceRule); break;
            case DevelopType.SoulPress: yield return E(N.SoulPressMgr.CanUpgradeStateChangedEvent, SoulPressRule); break;
            case DevelopType.SoulSkeleton: yield return E(N.SoulSkeletonMgr.CanUpgradeEvent, SkeletonRule); break;
            case DevelopType.Knife: yield return E(N.KnifeMgr.CanKnifeUpgradeStateChangedEvent, SwordRule); break;
            case DevelopType.Shuluoling:
                // Either event can change the outcome, since CollateralsRule joins the upgrade and
                // the search flag; with a single subscription the dot would miss changes of the
                // other.
                yield return E(N.ShuluolingMgr.CanUpgradeShuLuoStateChangedEvent, CollateralsRule);
                yield return E(N.ShuluolingMgr.CanShuLuoSerachEvent, CollateralsRule);
                break;
        }
    }

    /// <summary>
    /// Uses the same single-feature rules as the event rows, so a narrow dot starts in the state
    /// its events would give it. Unlike the gang and challenge rules, an unlisted kind returns
    /// false and hides the dot.
    /// </summary>
    private bool DevelopRefresh() => developType switch
    {
        DevelopType.Default => CombinedRule(),
        DevelopType.DeathPower => DeathPowerRule(),
        DevelopType.SoulResonance => ResonanceRule(),
        DevelopType.SoulPress => SoulPressRule(),
        DevelopType.SoulSkeleton => SkeletonRule(),
        DevelopType.Knife => SwordRule(),
        DevelopType.Shuluoling => CollateralsRule(),
        _ => false,
    };
}
