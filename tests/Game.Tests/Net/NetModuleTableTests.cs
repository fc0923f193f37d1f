/*
 * Checks the message registrations built by GameMessages, and the locks held by the network
 * singleton, against two text tables kept as constants at the end of the class. Static fields
 * parse the tables once and index the message classes by name through reflection; the tests then
 * join table rows to classes by that name. Rows whose class does not exist are skipped, so the
 * tables may list more than the client implements. Further passes start from the code instead,
 * walking the registrations, the handler attributes and the locks, so that entries absent from the
 * tables are checked too.
 */
using System.Reflection;
using Engine.Hosting;
using Game.Net;

namespace Game.Tests.Net;

/// <summary>
/// The client's registrations, generated from the messages' declarations, against the protocol's tables: every
/// listed id it has a class for decodes to that class and reaches the class's own event, the ids marked as no
/// traffic are the listed ones, and every listed request holds the connection until its listed response. Then what
/// must hold for any message, listed or new: each response a handler waits for is decoded as that class, and each
/// lock ends on a response that is decoded.
/// </summary>
public sealed class NetModuleTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each fact and each row of
    /// the theory runs with its own host. The tests here never step it; it is only created before
    /// them and disposed after them.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The order of these ids is free, because the comparison sorts both sides. Each one must also
    /// be registered by the client, since the check selects from the registered ids: an id listed
    /// here without a registration fails the test.
    /// </summary>
    private static readonly int[] Insignificant = [100108, 307101, 307106, 307102, 307103, 307104, 316105];

    /// <summary>Events whose names do not follow the class name.</summary>
    private static readonly Dictionary<string, string> EventNames = new()
    {
        ["ResEnterWorldBossMapMessage"] = "OnResEnterMapMessage",
        ["ResResourcebacksettingMessage"] = "OnResourcebacksettingMessage",
    };

    /// <summary>
    /// Turns entries separated by blanks or line breaks into a map from id to class name, so the
    /// number of entries on a line does not matter. For example "100101:ResLoginResultMessage"
    /// becomes key 100101 with that name. An id listed twice makes ToDictionary throw, and as this
    /// runs in a static initializer, the tests of the class then fail together rather than one by
    /// one.
    /// </summary>
    private static Dictionary<int, string> Parse(string table) =>
        table.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(':'))
            .ToDictionary(p => int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), p => p[1]);

    /// <summary>
    /// Static fields are initialized in the order they are written, but the table is a constant, so
    /// it can be read here although it stands further down. Turning it into a static readonly field
    /// below this line would hand Parse a null.
    /// </summary>
    private static readonly Dictionary<int, string> Responses = Parse(Registrations);

    /// <summary>
    /// One tuple for each line of the lock table. Trimming the lines also drops a carriage return,
    /// so the file's line endings do not matter. A response may appear in several rows: requests
    /// 206205 and 206206 both wait for 206105, so the response id could not serve as a key.
    /// </summary>
    private static readonly List<(int ReqId, string Req, int ResId, string Res)> LockPairs =
        [.. Locks.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(line =>
        {
            // The line must hold the request, exactly one space, then the response.
            // "801201:ReqSellMessage 101104:ResSingleItemInfoMessage" gives (801201,
            // ReqSellMessage, 101104, ResSingleItemInfoMessage). A second space between them would
            // leave parts[1] empty, and parsing its id would throw.
            var parts = line.Split(' ');
            var req = parts[0].Split(':');
            var res = parts[1].Split(':');
            return (int.Parse(req[0], System.Globalization.CultureInfo.InvariantCulture), req[1],
                int.Parse(res[0], System.Globalization.CultureInfo.InvariantCulture), res[1]);
        })];

    /// <summary>
    /// Indexes the concrete message classes of the assembly that defines Message by their short
    /// name, which is how the tables refer to them. Two classes with the same short name in
    /// different namespaces would make ToDictionary throw. Message classes declared in other
    /// assemblies, such as this test assembly, are not found here.
    /// </summary>
    private static readonly Dictionary<string, Type> MessageClasses = typeof(Message).Assembly.GetTypes()
        .Where(t => typeof(Message).IsAssignableFrom(t) && !t.IsAbstract).ToDictionary(t => t.Name);

    /// <summary>
    /// Works in both directions. The first loop goes from the table to the registrations and proves
    /// that listed ids are decoded as expected; the last loop goes from the registrations to the
    /// declarations and covers ids that the table lacks.
    /// </summary>
    [Fact]
    public void The_client_decodes_the_listed_ids_with_their_classes_and_events()
    {
        // A separate Protocol is built from GameMessages alone, instead of taking the one the
        // network singleton uses, so registrations made elsewhere cannot affect the result. The
        // event fields below must be read from this same object, since they are compared by
        // reference.
        var protocol = new Protocol([new GameMessages()]);
        var registrations = protocol.Registrations;
        // A listed name without a class in the client is passed over, not reported. Renaming a
        // class therefore takes its row out of this loop until the table is changed to match,
        // though the last loop still checks the class under its new name.
        foreach (var (id, expected) in Responses.Where(r => MessageClasses.ContainsKey(r.Value)))
        {
            // TryGetValue is used rather than the indexer so that a missing id fails with the
            // class name and number, instead of a bare KeyNotFoundException.
            Assert.True(registrations.TryGetValue(id, out var handler), $"{expected} ({id}) is not decoded");
            // Compares names because the table holds only text. Together with the lookup by id
            // this catches two classes whose ids were swapped: each id would be present, but with
            // the wrong class behind it.
            Assert.Equal(expected, handler.type!.Name);
            // The factory and the declared type are separate members of the handler, so they could
            // disagree. IsType asks for the exact class, which means a factory that returned a
            // subclass would fail as well.
            var made = handler.create!();
            Assert.IsType(handler.type, made);
            // The id a message reports for itself must equal the id it is registered under. A
            // fresh instance is enough, so the id has to be known right after creation, before any
            // content is read into the message.
            Assert.Equal(id, made.GetId());
            // The event is normally "On" plus the class name: ResKeepAliveMessage gives
            // OnResKeepAliveMessage. The two exceptions come from EventNames, so
            // ResEnterWorldBossMapMessage gives OnResEnterMapMessage. A listed class with another
            // irregular event name needs an entry there, or the field lookup below fails.
            string eventName = EventNames.GetValueOrDefault(expected, "On" + expected);
            // GetField finds only fields, and these flags limit it to public instance ones.
            // Turning one of them into a property, or making it private, gives null here and fails
            // the next assertion even if the code using it still compiles.
            var field = typeof(Protocol).GetField(eventName, BindingFlags.Public | BindingFlags.Instance);
            Assert.True(field != null, $"Protocol has no event {eventName}");
            // Same compares references, not contents. The handler must hold the very object stored
            // in the protocol's field, because subscribers add themselves to the field's object,
            // and an equal but separate one would not reach them.
            Assert.Same(field!.GetValue(protocol), handler.msgEvent);
        }
        // Compares the whole set, so it fails both when a listed id is not treated as
        // insignificant and when an unlisted registered id is. Marking a further message as
        // insignificant therefore means adding its id to the array as well.
        Assert.Equal(Insignificant.Order(), registrations.Keys.Where(protocol.IsInsignificantProtocol).Order());
        // Each decoded class under its own id, to its own event, whether listed or not.
        foreach (var (id, handler) in registrations)
        {
            // Repeats the id check for each registration, including those the table does not name.
            // A new message needs no row in the table to be covered by this: its key and the id of
            // a created instance must agree.
            Assert.Equal(id, handler.create!().GetId());
            var type = handler.type!;
            // Here the event name comes from the message's own attribute, with the same "On" plus
            // class name when none is given. The first loop uses the test's dictionary instead, so
            // for a listed class with an irregular name the attribute and the dictionary have to
            // agree. A registered class without the attribute makes this line throw, which fails
            // the test.
            string eventName = type.GetCustomAttribute<MessageAttribute>()!.EventName ?? "On" + type.Name;
            // Without binding flags GetField looks at public members, both instance and static. If
            // no field has the name, the result is null, which does not match a handler's event
            // object, so a misspelt EventName shows up here.
            Assert.Same(typeof(Protocol).GetField(eventName)?.GetValue(protocol), handler.msgEvent);
        }
    }

    /// <summary>Every [Handles] method of the client with the response it waits for.</summary>
    public static TheoryData<string, string> Handlers()
    {
        // xUnit reads this member to build the theory's rows without an instance of the class, so
        // it must be static and cannot rely on the host. Plain strings are stored so that each row
        // names its handler and message in the test output.
        var data = new TheoryData<string, string>();
        // DeclaredOnly reports a method just on the type that declares it; without it, a handler
        // on a base class would come up again for each subclass that inherits it. Private handlers
        // are included. Static methods are not, since BindingFlags.Static is absent.
        foreach (var method in typeof(Protocol).Assembly.GetTypes()
                     .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)))
            foreach (var handles in method.GetCustomAttributes<HandlesAttribute>())
            {
                // A message named in the attribute wins; otherwise the type of the method's
                // parameter is taken. Single throws unless there is exactly one parameter, so a
                // handler with none, or with several, has to name its message in the attribute. A
                // method carrying several attributes yields one row for each.
                var message = handles.Message ?? method.GetParameters().Single().ParameterType;
                // The row carries the short class name, the key that MessageClasses uses, so the
                // theory can find the type again. The handler's own name serves only the failure
                // text.
                data.Add(method.DeclaringType!.Name + "." + method.Name, message.Name);
            }
        return data;
    }

    /// <summary>
    /// Runs once for each row from Handlers, so one handler waiting for an undecoded message fails
    /// alone while the others still report. xUnit by default fails a theory that has no rows, so
    /// losing the attributes altogether would not pass silently.
    /// </summary>
    [Theory]
    [MemberData(nameof(Handlers))]
    public void Every_handled_response_is_decoded_as_its_class(string handler, string message)
    {
        // The indexer throws when the name is not a concrete message class in the assembly of
        // Message. A handler that waits for an abstract base class therefore fails here, before
        // its registration is looked at.
        var type = MessageClasses[message];
        // Built again for each row, from GameMessages only, so a row depends neither on the rows
        // before it nor on what the running network object has registered.
        var registered = new Protocol([new GameMessages()]).Registrations;
        // The id is asked of an instance, because GetId is an instance method. CreateInstance
        // needs a public constructor without parameters, so a message class that has none fails at
        // this point.
        int id = ((Message)Activator.CreateInstance(type)!).GetId();
        // The failure text names the waiting method as well as the message, since the usual remedy
        // lies with the message's declaration while the effect is felt in the handler.
        Assert.True(registered.TryGetValue(id, out var entry), $"{handler} waits for {message}, which the client does not decode");
        // Finding the id is not enough: if another class is registered under the same number, the
        // bytes would be decoded as that class and this handler's message would never be made.
        // Comparing types also tells apart classes that share a short name.
        Assert.Equal(type, entry.type);
    }

    /// <summary>
    /// The first loop takes the locks the client really has and checks that each can end; the
    /// second takes the listed pairs and checks that the client has them. A lock missing from the
    /// table is therefore accepted, as long as its response is decoded.
    /// </summary>
    [Fact]
    public void Every_lock_ends_on_a_decoded_response_and_every_listed_request_locks_until_its_listed_response()
    {
        // The locks are read from the network singleton, while the decoded ids come from a fresh
        // Protocol. The test thus compares two sources: what requests wait for, and what
        // GameMessages can decode.
        var net = VantorNetWork.Instance;
        var registered = new Protocol([new GameMessages()]).Registrations;
        // Keeps the locks whose request class lives in the assembly of Message. Locks for request
        // classes from other assemblies are left out, as GameMessages need not decode their
        // responses. ToList fixes the selection, which is used again at the end.
        var builtIn = net.LockMsgInfos.Where(i => i.MsgType.Assembly == typeof(Message).Assembly).ToList();
        foreach (var info in builtIn)
        {
            // Pins the duration as well as the pair: each of these locks uses the shared
            // LOCK_TIME. Giving one request its own duration would fail here and would need an
            // exception in the test.
            Assert.Equal(VantorNetWork.LOCK_TIME, info.LockTime);
            // The lock stores the response as a type, while the registrations are keyed by number,
            // so an instance is made to get from one to the other.
            int resId = ((Message)Activator.CreateInstance(info.ResMsgType)!).GetId();
            // Both halves matter. The id must be registered, and it must be registered for this
            // very class; otherwise the reply would arrive as some other message, or not be
            // decoded, and the lock would not see the response it waits for. The && also keeps
            // entry from being read when the lookup fails.
            Assert.True(registered.TryGetValue(resId, out var entry) && entry.type == info.ResMsgType,
                $"{info.MsgType.Name} locks until {info.ResMsgType.Name}, which the client does not decode");
        }
        // A pair is checked only if both of its classes exist, so a request whose response is not
        // implemented is skipped. This filter also makes the indexers below certain to find their
        // keys.
        foreach (var p in LockPairs.Where(p => MessageClasses.ContainsKey(p.Req) && MessageClasses.ContainsKey(p.Res)))
        {
            // The lookup goes by request type, the way a lock is found for a given request. If the
            // request has no lock, ?. gives null and the assertion fails with the expected
            // response type shown, instead of a NullReferenceException.
            Assert.Equal(MessageClasses[p.Res], net.GetLockMsgInfo(MessageClasses[p.Req])?.ResMsgType);
            // The lock is found by type, so a request with a wrong number would still pass the
            // line above. This compares the number itself: for example ReqLoginMessage must report
            // 100201.
            Assert.Equal(p.ReqId, ((Message)Activator.CreateInstance(MessageClasses[p.Req])!).GetId());
            // Checks the response's number against the lock table, a separate list from the
            // registrations. A number changed in only one of the two tables fails in one of the
            // tests, provided the class exists.
            Assert.Equal(p.ResId, ((Message)Activator.CreateInstance(MessageClasses[p.Res])!).GetId());
        }
        // The loop above skips pairs with missing classes, so on its own it would still pass if
        // this request or response disappeared. This line demands the pair by name among the
        // built-in locks, which also rules out an empty list, for which the first loop would check
        // nothing.
        Assert.Contains(("ReqWatchAdInfoMessage", "ResRewardAdInfoMessage"), builtIn.Select(i => (i.MsgType.Name, i.ResMsgType.Name)));
    }

    /// <summary>Every response the client decodes: id and class.</summary>
    private const string Registrations = """
        100101:ResLoginResultMessage 100102:ResCreatePlayerResultMessage 100103:ResPlayerBaseInfoMessage 100104:ResContinuousLoginMessage
        100105:ResGameStartMessage 100106:ResGuestLoginMessage 100107:ResPlayerKickedMessage 100108:ResKeepAliveMessage
        100109:ResCloseGameServerMessage 100206:ResOpenPhoneRegMessage 100210:ResServerInfoMessage 100211:ResAuditStateMessage
        101101:ResItemInfoMessage 101102:ResUpdateItemInfoMessage 101104:ResSingleItemInfoMessage 102101:ResClearanceInfoMessage
        102102:ResMopInfoMessage 102103:ResEnterLevelMessage 102104:ResLevelStarInfoMessage 102300:ResClearanceInfosMessage
        103101:ResEquipLevelUpMessage 103203:ResAllEquipLevelUpMessage 103205:ResOneEquipLevelUpMessage 104101:ResShopInfoMessage
        104102:ResShopBuyMessage 104103:ResShopTasrelTimesMessage 104104:ResShopJingjiTimesMessage 104204:ResShopBaseInfoMessage
        105101:ResPlayerAttrChangeMessage 105105:ResRecoverHealthMessage 105106:ResPlayerGmMessage 105107:ResPlayerActivityDiscountMessage
        105108:ResPlayerTestMessage 105109:ResPlayerSkillPointRecoverMessage 105110:ResPlayerHealthRecoverMessage 105111:ResGmSuggestToPlayerMessage
        105112:ResChangePlayerNameMessage 105209:ResPlayerSettingMessage 106101:ResCookInfoMessage 106102:ResCookFoodMessage
        106103:ResUseFoodMessage 106104:ResEatSpecialFoodMessage 106105:ResEatFoodNumMessage 107101:ResDestinyInfoMessage
        107102:ResDestinyFightMessage 107103:ResSingleDestinyInfoMessage 107104:ResDestinyUsedCountMessage 107105:ResMopDestinyMessage
        108101:ResGirlInfoMessage 108102:ResGirlDateMessage 108103:ResGirlSingleInfoMessage 108104:ResGirlGetInfoMessage
        108105:ResGirlEnableAssistSkillMessage 108106:ResGirlDayRefreshMessage 108210:ResFastDateGirlMessage 109101:ResGangAllInfoMessage
        109102:ResGangDetailMessage 109104:ResGangLogMessage 109106:ResGangOptMessage 109108:ResGangActivityMessage
        109109:ResGangSingleInstanceMessage 109110:ResGangWorshipMessage 109111:ResGangMemberMessage 109112:ResGangMemberExitMessage
        109113:ResGangSetMessage 109114:ResGangSelfUpdateMessage 109115:ResGangInstanceSelfUpdateMessage 109116:ResGangInstanceFinishMessage
        109117:ResDelGangApplyMessage 109118:ResAddGangApplyMessage 109119:ResDelAllGangApplysMessage 109121:ResGangWorshipPrizeMessage
        109122:ResWorshipedMessage 109123:ResGangMemberBaseInfoUpdateMessage 109127:ResGangSupportCharacterInfoUpdateMessage 109128:ResGangApplyerDetailInfoMessage
        109129:ResGangMemberCharactersInfoMessage 109131:ResGangInstanceFightRewardMessage 109132:ResEndGangSupportRewardMessage 109133:ResEnterGangInstanceMessage
        109135:ResGiveGangBagMessage 109136:ResReceiveGangBagMessage 109137:ResViewGangBagReceiveDetailMessage 109138:ResGangBagInfoMessage
        109139:ResReceiveGangBagHealthMessage 109140:ResGangBagGiveInfosMessage 109141:ResGangInfoByGangIdMessage 109142:ResGangInfoByIndexMessage
        109143:ResChangeGangNameMessage 109152:ResGangBuildInfoMessage 109153:ResGangBuildUpMessage 109155:ResGangBuildRewardMessage
        109156:ResGangBuildRewardRefreshMessage 109157:ResGangAttributeMessage 109158:ResGangMemberDetailInfoUpdateMessage 109159:ResGangMemberChangeNameMessage
        109257:ResGangPrayListMessage 109259:ResPublishGangPrayMessage 109261:ResGivePrayItemMessage 109263:ResRewardGangPrayMessage
        109264:ResGangGivenInfoMessage 110101:ResNuclearFusionMessage 111101:ResPlayerSoulResonanceMessage 111102:ResSoulResonanceUpLevelMessage
        111103:ResSoulResonanceSelectMessage 112101:ResGangBattleApplyMessage 112102:ResGangBattleApplyedInfosMessage 112103:ResUpdateBattleFighterInfoMessage
        112104:ResGangBattleOppoFightersInfoMessage 112105:ResGangBattleOpponentMessage 112106:ResStartGangBattleMessage 112107:ResEndGangBattleMessage
        112108:ResGangBattlePeriodInfoMessage 112109:ResGangBattleOpenFlagMessage 112110:ResGangBattleInfoMessage 112111:ResGangBattleWinOrLostMessage
        112112:ResGangBattleIsLuckyMessage 112113:ResGangBattleFightTimeInfoMessage 112114:ResGangBattleSelfScoreMessage 112115:ResGangBattleEnemyScoreMessage
        112116:ResGangBattleGangApplyMessage 112117:ResGangBattleSelfApplyedCountMessage 112118:ResGangBattlePlayerFightTimeInfoMessage 112119:ResGangBattleScoreAndRankMessage
        113200:ResReceiveLevelGiftMessage 113201:ResLevelGiftInfosMessage 113202:ResLevelGiftUpdateMessage
        114200:ResReceiveOnlineReardMessage 114201:ResOnlineRewardInfosMessage 114202:ResOnlineRewardUpdateMessage 115200:ResReceiveRechargeAwardMessage
        115201:ResFirstRechargeAwardsMessage 115202:ResFirstRechargeAwardsUpdateMessage 118200:ResWishingPoolInfoMessage 118201:ResCloseWishingPoolMessage
        118202:ResSelectWishingItemMessage 200201:ResUnLockCharacterMessage 200202:ResCharacterStageUpMessage 200203:ResCharacterStageResetMessage
        200300:ResCharacterInfoMessage 201101:ResErrorMessage 202101:ResAllLevelRecordMessage 202102:ResSingleLevelRecordMessage
        202103:ResMillionRecordMessage 203101:ResBuffStartMessage 203102:ResBuffStopMessage 203300:ResBuffInfoMessage
        204101:ResSoulTrialInfoMessage 204103:ResStartSoulTrialMessage 204104:ResSoulTrialOppenentMessage 204105:ResUpdateSoulTrialHpMessage
        204106:ResMopSoulTrialMessage 204300:ResSoulTrialHpMessage 205101:ResRewardResultMessage 206101:ResEnterArenaMessage
        206102:ResArenaOpponentInfoMessage 206103:ResStartArenaMessage 206104:ResEndArenaMessage 206105:ResPlayerArenaInfoMessage
        206106:ResUpdateEnemyArenaInfoMessage 206110:ResArenaDefendInfoMessage 206111:ResAddArenaDefendInfoMessage 206112:ResArenaCountdownMessage
        206113:ResArenaTotalWinCountMessage 206209:ResArenaFighterListMessage 207101:ResExchangeInfoMessage 207102:ResSoulExchangeMessage
        208101:ResCharacterSkillsMessage 208102:ResSkillAssistSkillMessage 208300:ResAssistSkillInfoMessage 209101:ResArenaRankingInfoMessage
        209102:ResArenaRankingUpdateMessage 209103:ResCharacterRankingDataMessage 209104:ResCharacterFightingRankDataMessage 209105:ResPlayerFightingRankDataMessage
        209106:ResPlayerLevelRankDataMessage 209107:ResPlayerRankPointMessage 209108:ResRankRewardMessage 209109:ResGangBattleRankDataMessage
        209110:ResRankPlayerInfoMessage 210101:ResAchievementInfoMessage 210102:ResAchievementRewardMessage 210300:ResAchievementInfosMessage
        211201:ResEnterButterflyMessage 211202:ResStartButterflyMessage 211203:ResEndButterflyMessage 211204:ResButterflyRobRecordMessage
        211205:ResButterflyOpponentInfoMessage 211206:ResButterflyFightNowMessage 211207:ResAddButterflyRobRecordMessage 211208:ResIsButterflyOpenMessage
        211209:ResUpdateButterflyEnemyInfoMessage 211300:ResButterflyInfoMessage 211301:ResButterflyProtectTimeMessage 211303:ResButterflyFighterListMessage
        212201:ResLotteryInfoMessage 212202:ResLotteryRewardMessage 212203:ResLotteryLimitInfoMessage 213101:ResFreshGuideInfoMessage
        213102:ResSaveFreshGuideMessage 213203:ResGuideScoreMessage 214101:ResDailyMissionInfoMessage 214102:ResDailyMissionRewardMessage
        214103:ResActiveDailyMissionMessage 214104:ResRefreshDailyMissionMessage 214300:ResDailyMissionInfosMessage 220101:ResStartMemoryRoadBattleMessage
        220102:ResBuyMemoryRoadTimesMessage 220103:ResMemoryRoadInfosMessage 220104:ResEndMemoryRoadBattleMessage 221101:ResStartUnlimitFightBattleMessage
        221102:ResUnlimitFightInfosMessage 221103:ResUnlimitFightInfoMessage 221104:ResEndUnlimitFightBattleMessage 221105:ResMopUnlimitFightBattleMessage
        221106:ResDownSpecialRewardInfoMessage 221107:ResClearUnlimitLuckyTimeMessage 221108:ResFastMopUnlimitFightBattleMessage 222101:ResUpCharacterGrowthLevelMessage
        223101:ResViewPlayerInfoMessage 223102:ResAddRelationshipPlayerMessage 223103:ResRemoveRelationshipPlayerMessage 223104:ResRelationshipPlayerListMessage
        223204:ResRelationshipPlayerInfoChangeMessage 223205:ResRelationshipPlayerNoticeMessage 224101:ResStartAdvanceTrialBattleMessage 224102:ResAdvanceTrialTimesMessage
        224103:ResAdvanceTrialInfoMessage 224104:ResOneAdvanceTrialInfoMessage 224105:ResEndAdvanceTrialBattleMessage 224106:ResUpdateAdvanceTrialRankInfoMessage
        224107:ResAdvanceTrialRankInfosMessage 225101:ResSpecialShopInfoMessage 225102:ResBuySpecialShopItemMessage 225103:ResCloseSpecialShopMessage
        303101:ResBeginDiscoveryMessage 303102:ResReceiveDiscoveryRewardMessage 303103:ResDiscoveryCharacterRefreshMessage 303300:ResDiscoveryInfoMessage
        304101:ResSoulAbilityUpgradeMessage 304102:ResSoulAbilityActivateMessage 304103:ResSoulAbilityInfoChangeMessage 304104:ResSkillPointCountMessage
        304300:ResSoulAbilityInfoMessage 304302:ResAllSoulAbilityUpgradeMessage 305101:ResSigninMessage 305102:ResResetSigninMessage
        305300:ResSigninInfoMessage 306101:ResEnterSpringMessage 306102:ResSpringTimesMessage 306103:ResRefreshLuckyCombinationsMessage
        306104:ResSpringInfoMessage 306105:ResRefreshSpringMessage 307101:ResAnnouncementIMMessage 307102:ResSendPrivateChatMessage
        307103:ResSendGangMessage 307104:ResSendWorldMessage 307105:ResSilenceMessage 307106:ResGMAnnouncementIMMessage
        307107:ResServerAnnouncementsMessage 308202:ResDebugMessage 309101:ResStrengthenDeathpowerMessage 309102:ResDeathpowerInfoMessage
        309203:ResFastStrengthenDeathpowerMessage 310101:ResBeginSpecialTrainingMessage 310102:ResOpenSpecialTrainingBoxMessage 310103:ResSpecialTrainingInfoMessage
        310104:ResFinishSpecialTrainingMessage 310105:ResUseSubstituteMessage 310106:ResOneKeySpecialTrainingMessage 310207:ResTenTimesSpecialTrainingMessage
        311101:ResReceiveLoginRewardMessage 311102:ResLoginRewardInfoMessage 311107:ResExchangeCodeRewardMessage 311205:ResCampInfosMessage
        311207:ResCampUpdateMessage 311208:ResDeleteCampMessage 311209:ResReceiveCampMessage 311211:ResCampRankMessage
        312101:ResCommodityInfosMessage 312102:ResRechargeMessage 312103:ResMonthCardTimeMessage 312104:ResUseGrowthCardMessage
        312105:ResCommodityOnSellMessage 312106:ResBuySoulItemMessage 312107:ResRechargeStateMessage 312108:ResSoulBingoCommodityMessage
        312109:ResRechargeSoulBingoMessage 312209:ResFreePrivilegeStateMessage 312210:ResNewSeverRechEndTimeMessage 313101:ResVipGiftLevelInfosMessage
        313102:ResVipRewardMessage 314101:ResLimitTimeChallengeInfoMessage 314102:ResLimitTimeChallengeRewardMessage 314103:ResLimitTimeChallengeInfosMessage
        314104:ResLimitTimeChallengeInfoBySeeMessage 315101:ResVipWelfareInfoMessage 315102:ResGetVipWelfareRewardMessage 316101:ResMillionLotteryMessage
        316102:ResExchangeMillionItemMessage 316103:ResMillionPoolRewardInfoMessage 316104:ResMillionInfoMessage 316105:ResMillionAccumulateSoulMessage
        316106:ResMillionListMessage 316107:ResMillionPoolRewardSelfInfosMessage 316108:ResMillionPoolRewardSelfInfoMessage 316206:ResMillionShopBaseInfoMessage
        316207:ResMillionRewardBaseInfoMessage 400201:ResStartBattleMessage 400202:ResEndBattleMessage 400203:ResEnemyFightAttributeMessage
        400204:ResPlayerFightAttributeMessage 400205:ResChangeFightCharacterMessage 500101:ResReadMailMessage 500102:ResGetMailAttachMessage
        500103:ResDeleteMailMessage 500104:ResReceiveMailMessage 500105:ResAllMailInfoMessage 500205:ResGetAllMailAttachMessage
        501101:ResPlayerSyncMessage 501103:ResCreratePlayerDayMessage 502101:ResLimitArenaOpponentMessage 502102:ResStartLimitArenaBattleMessage 502103:ResPlayerLimitArenaInfoMessage
        502104:ResEndLimitArenaBattleMessage 502105:ResLimitArenaRuleMessage 502106:ResLimitArenaWaitSecondsMessage 502107:ResMopLimitArenaMessage
        503101:ResTopArenaOpponentMessage 503102:ResOneTopArenaOpponentMessage 503103:ResStartTopArenaBattleMessage 503104:ResPlayerTopArenaInfoMessage
        503105:ResEndTopArenaBattleMessage 503106:ResTopArenaFightRecordsMessage 503107:ResOneTopArenaFightRecordMessage 503108:ResTopArenaRankingInfoMessage
        503109:ResTopArenaRewardTimeMessage 503110:ResTopArenaGiveUpMessage 802100:ResAnswerInfoMessage 803103:ResGetResourceUpdateRewardMessage
        803104:ResResourceUpdateRewardInitMessage 804100:ResSoulPressInfoMessage 804102:ResSoulPressUpgradeMessage 807102:ResWorldBossInfoMessage
        807105:ResEnterWorldBossMapMessage 807107:ResWorldBossBuyBuffMessage 807113:ResWorldBossPlayerSyncMessage 807115:ResUpdateWorldBossHpMessage
        807116:ResEndWorldBossMessage 807117:ResWorldBossRankInfoMessage 807120:ResWorldBossHPLeftMessage 807121:ResFightResultMessage
        807123:ResWorldBossFightDataMessage 808104:ResJoinNumMessage 808107:ResAnswerChoseStateMessage 809100:ResSoulSkeletonInfoMessage
        809103:ResSoulSkeletonLevelUpMessage 810103:ResChargeCargoMessage 810105:ResClearChageTimeMessage 810107:ResEscortRecordMessage
        810111:ResEscortDetailMessage 810114:ResEscortHealthRecoverMessage 810116:ResPlayerCargoInfoMessage 810118:ResStartTransportMessage
        810119:ResStartEscortMessage 810120:ResEndEscortMessage 810122:ResRefreshStarMessage 812102:ResStaticBloodUpResultMessage
        812103:ResStaticBloodSettingMessage 813100:ResRetrieveInfoMessage 813102:ResBuyHealthResultMessage 813103:ResResourcebacksettingMessage 815101:ResSmallGameinfoMessage
        816100:ResKnifeInfoMessage 816102:ResKnifeUpgradeMessage 816104:ResKnifeSkinMessage 816106:ResKnifeSkinConfigMessage
        817103:ResEndPeerlessBattleMessage 817104:ResStartPeerlessBattleMessage 817105:ResPeerlessOpponentMessage 817106:ResPeerlessGiveUpMessage
        817107:ResPeerlessRewardTimeMessage 817108:ResPlayerPeerlessInfoMessage 817109:ResPeerlessFightRecordsMessage 817110:ResPeerlessRankingInfoMessage
        817112:ResPeerlessWorshipMessage 817113:ResOnePeerlessFightRecordMessage 817114:ResOnePeerlessOpponentMessage 817118:ResPeerlessBaseInfoMessage
        817119:ResSuperStarMessage 817121:ResReceivePostRewardMessage 819102:ResRechargeRankListMessage 819105:ResSyncRechargeRankMessage
        821100:ResPopInfoMessage 821102:ResSwapResultMessage 821103:ResPopExchangeInfoListMessage 821105:ResPopExchangeMessage
        823100:ResCampInfosExtendMessage 823107:ResReceiveCampExtendMessage 823108:ResCampUpdateExtendMessage 823109:ResDeleteCampExtendMessage
        823110:ResCampRewardResultExtendMessage 823113:ResInvestResultMessage 825100:ResTavrenTrialBaseInfoMessage 825101:ResTavrenTrialRankListMessage
        825103:ResBuyTimesResultMessage 825105:ResTavrenTrialCommodityMessage 825106:ResTavrenTrialPlayerInfoMessage 825108:ResExchangeResultMessage
        825110:ResEnterTavrenTrialMapMessage 825112:ResRefreshNormalBallMessage 825114:ResScoreHpChangedMessage 825115:ResTavrenTrialGameOverMessage
        825118:ResSynTavrenTimeMessage 826101:ResRedPacketListMessage 826103:ResOpenRedPacketMessage 826106:ResOpenRedPacketRecordMessage
        826107:ResReceiveCountMessage 830101:ResSoulCollateralsUpMessage 830103:ResSoulCollateralsSearchMessage 830104:ResSoulCollateralsInfoMessage
        830105:ResSoulCollaterNumMessage 835200:ResRewardAdInfoMessage
        """;

    /// <summary>Requests that hold the connection: request id and class, then the response that releases it.</summary>
    private const string Locks = """
        100201:ReqLoginMessage 100101:ResLoginResultMessage
        100202:ReqCreatePlayerMessage 100102:ResCreatePlayerResultMessage
        102201:ReqEnterLevelMessage 102103:ResEnterLevelMessage
        102203:ReqMopMessage 102102:ResMopInfoMessage
        104202:ReqShopBuyMessage 104102:ResShopBuyMessage
        104203:ReqShopRefreshMessage 104101:ResShopInfoMessage
        105207:ReqChangePlayerNameMessage 105112:ResChangePlayerNameMessage
        107202:ReqDestinyFightMessage 107102:ResDestinyFightMessage
        107204:ReqDestinyRefreshMessage 107101:ResDestinyInfoMessage
        107205:ReqMopDestinyMessage 107105:ResMopDestinyMessage
        108202:ReqGirlDateMessage 108102:ResGirlDateMessage
        108205:ReqGirlGetGirlMessage 108103:ResGirlSingleInfoMessage
        108208:ReqGirlEnableSuitMessage 108103:ResGirlSingleInfoMessage
        108209:ReqFastDateGirlMessage 108210:ResFastDateGirlMessage
        109205:ReqGangRemoveMemberMessage 109112:ResGangMemberExitMessage
        109206:ReqGangWorshipMessage 109110:ResGangWorshipMessage
        109207:ReqGangExitMessage 109106:ResGangOptMessage
        109210:ReqGangSupportStartMessage 109127:ResGangSupportCharacterInfoUpdateMessage
        109211:ReqGangSupportEndMessage 109127:ResGangSupportCharacterInfoUpdateMessage
        109213:ReqGangWorshipPrizeMessage 109121:ResGangWorshipPrizeMessage
        109216:ReqGangInstanceActiveMessage 109106:ResGangOptMessage
        109217:ReqGangInstanceEnterMessage 109133:ResEnterGangInstanceMessage
        109219:ReqGangSetMessage 109113:ResGangSetMessage
        109222:ReqGangMemberCharactersInfoMessage 109129:ResGangMemberCharactersInfoMessage
        109229:ReqGangInfoByQueryIdMessage 109141:ResGangInfoByGangIdMessage
        109230:ReqGangInfoByIndexMessage 109142:ResGangInfoByIndexMessage
        109258:ReqPublishGangPrayMessage 109259:ResPublishGangPrayMessage
        109260:ReqGivePrayItemMessage 109261:ResGivePrayItemMessage
        110201:ReqNuclearFusionMessage 110101:ResNuclearFusionMessage
        111201:ReqSoulResonanceUpLevelMessage 111102:ResSoulResonanceUpLevelMessage
        111202:ReqSoulResonanceSelectMessage 111103:ResSoulResonanceSelectMessage
        112201:ReqGangBattleApplyMessage 112101:ResGangBattleApplyMessage
        112206:ReqStartGangBattleMessage 112106:ResStartGangBattleMessage
        200101:ReqUnLockCharacterMessage 200201:ResUnLockCharacterMessage
        200102:ReqCharacterStageUpMessage 200202:ResCharacterStageUpMessage
        204201:ReqStartSoulTrialMessage 204103:ResStartSoulTrialMessage
        204204:ReqRewardSoulTrialMessage 205101:ResRewardResultMessage
        204205:ReqRestartSoulTrialMessage 204101:ResSoulTrialInfoMessage
        204206:ReqGetSoulTrialOppenentMessage 204104:ResSoulTrialOppenentMessage
        204207:ReqMopSoulTrialMessage 204106:ResMopSoulTrialMessage
        206203:ReqStartArenaMessage 206103:ResStartArenaMessage
        206205:ReqAddArenaCountMessage 206105:ResPlayerArenaInfoMessage
        206206:ReqFightNowMessage 206105:ResPlayerArenaInfoMessage
        206207:ReqTotalWinRewardMessage 206113:ResArenaTotalWinCountMessage
        207201:ReqSoulExchangeMessage 207102:ResSoulExchangeMessage
        209203:ReqRankPlayerInfoMessage 209110:ResRankPlayerInfoMessage
        210201:ReqAchievementRewardMessage 210102:ResAchievementRewardMessage
        211102:ReqStartButterflyMessage 211202:ResStartButterflyMessage
        211104:ReqChangeButterflyOpponentMessage 211205:ResButterflyOpponentInfoMessage
        211105:ReqButterflyFightNowMessage 211206:ResButterflyFightNowMessage
        212101:ReqStartLotteryMessage 212202:ResLotteryRewardMessage
        214201:ReqDailyMissionRewardMessage 214102:ResDailyMissionRewardMessage
        221201:ReqStartUnlimitFightBattleMessage 221101:ResStartUnlimitFightBattleMessage
        221202:ReqMopUnlimitFightBattleMessage 221105:ResMopUnlimitFightBattleMessage
        221208:ReqFastMopUnlimitFightBattleMessage 221108:ResFastMopUnlimitFightBattleMessage
        223201:ReqViewPlayerInfoMessage 223101:ResViewPlayerInfoMessage
        223202:ReqAddRelationshipPlayerMessage 223102:ResAddRelationshipPlayerMessage
        223203:ReqRemoveRelationshipPlayerMessage 223103:ResRemoveRelationshipPlayerMessage
        224201:ReqStartAdvanceTrialBattleMessage 224101:ResStartAdvanceTrialBattleMessage
        224202:ReqBuyAdvanceTrialTimesMessage 224102:ResAdvanceTrialTimesMessage
        225202:ReqBuySpecialShopItemMessage 225102:ResBuySpecialShopItemMessage
        225203:ReqRefreshSpecialShopMessage 225101:ResSpecialShopInfoMessage
        303201:ReqBeginDiscoveryMessage 303101:ResBeginDiscoveryMessage
        303202:ReqReceiveDiscoveryRewardMessage 303102:ResReceiveDiscoveryRewardMessage
        305201:ReqSigninMessage 305101:ResSigninMessage
        306201:ReqEnterSpringMessage 306101:ResEnterSpringMessage
        309201:ReqStrengthenDeathpowerMessage 309101:ResStrengthenDeathpowerMessage
        309202:ReqFastStrengthenDeathpowerMessage 309203:ResFastStrengthenDeathpowerMessage
        310201:ReqBeginSpecialTrainingMessage 310101:ResBeginSpecialTrainingMessage
        310202:ReqOpenSpecialTrainingBoxMessage 310102:ResOpenSpecialTrainingBoxMessage
        310203:ReqUseSubstituteMessage 310105:ResUseSubstituteMessage
        310204:ReqFinishSpecialTrainingMessage 310104:ResFinishSpecialTrainingMessage
        310205:ReqOneKeySpecialTrainingMessage 310106:ResOneKeySpecialTrainingMessage
        310206:ReqTenTimesSpecialTrainingMessage 310207:ResTenTimesSpecialTrainingMessage
        311203:ReqExchangeCodeRewardMessage 311107:ResExchangeCodeRewardMessage
        312206:ReqRechargeSoulBingoMessage 312109:ResRechargeSoulBingoMessage
        315201:ReqGetVipWelfareRewardMessage 315102:ResGetVipWelfareRewardMessage
        316201:ReqMillionLotteryMessage 316101:ResMillionLotteryMessage
        316202:ReqExchangeMillionItemMessage 316102:ResExchangeMillionItemMessage
        400102:ReqEndBattleMessage 400202:ResEndBattleMessage
        500202:ReqGetMailAttachMessage 500102:ResGetMailAttachMessage
        500204:ReqGetAllMailAttachMessage 500205:ResGetAllMailAttachMessage
        502201:ReqLimitArenaOpponentMessage 502101:ResLimitArenaOpponentMessage
        502202:ReqStartLimitArenaBattleMessage 502102:ResStartLimitArenaBattleMessage
        502204:ReqLimitArenaRewardMessage 502103:ResPlayerLimitArenaInfoMessage
        502205:ReqMopLimitArenaMessage 502107:ResMopLimitArenaMessage
        503201:ReqTopArenaOpponentMessage 503101:ResTopArenaOpponentMessage
        503202:ReqStartTopArenaBattleMessage 503103:ResStartTopArenaBattleMessage
        817101:ReqStartPeerlessBattleMessage 817104:ResStartPeerlessBattleMessage
        503203:ReqTopArenaWinRewardMessage 503104:ResPlayerTopArenaInfoMessage
        503204:ReqTopArenaGiveUpMessage 503110:ResTopArenaGiveUpMessage
        801201:ReqSellMessage 101104:ResSingleItemInfoMessage
        804101:ReqSoulPressUpgradeMessage 804102:ResSoulPressUpgradeMessage
        807104:ReqEnterWorldBossMapMessage 807105:ResEnterWorldBossMapMessage
        807106:ReqWorldBossBuyBuffMessage 807107:ResWorldBossBuyBuffMessage
        807112:ReqWorldBossPlayerSyncMessage 807113:ResWorldBossPlayerSyncMessage
        807122:ReqWorldBossFightDataMessage 807123:ResWorldBossFightDataMessage
        810104:ReqClearChageTimeMessage 810105:ResClearChageTimeMessage
        810106:ReqEscortRecordMessage 810107:ResEscortRecordMessage
        810115:ReqCragoDetailMessage 810116:ResPlayerCargoInfoMessage
        810117:ReqStartTransportMessage 810118:ResStartTransportMessage
        810121:ReqStartEscortFightMessage 810119:ResStartEscortMessage
        812100:ReqStaticBloodLevelUpMessage 812102:ResStaticBloodUpResultMessage
        821104:ReqPopExchangeMessage 821105:ResPopExchangeMessage
        835100:ReqWatchAdInfoMessage 835200:ResRewardAdInfoMessage
        """;
}
