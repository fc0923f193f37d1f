/*
 * Holds two player lists, keyed by relationship type, and updates them from server answers. An add
 * or remove first passes a local check of cap and contents; only then is a request sent, and the
 * list changes later, when the matching Res handler edits it and raises an event. The result
 * returned to a caller therefore speaks for the local check alone. Init must run first, because it
 * takes the network reference and creates both lists; after Destroy the requests send nothing. A
 * full list answer replaces the list objects, so callers should fetch a list again after the
 * refresh event and not hold on to it.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Net;
using Game.Social.Friends;
using Game.Town;
using Game.UI;

namespace Game.Social;

/// <summary>
/// The friend list and the black list as the server last sent them, with its additions, removals and field changes;
/// local limit checks before each request; the profile of a viewed player. Chat and the panels read the black list.
/// </summary>
public partial class FriendMgr : GameSystem
{
    public const int TEXT_ADDED = 129358, TEXT_ADD_FAILED = 129360;
    public const int TEXT_ONLINE = 4644, TEXT_SEEN_AGO = 4645, TEXT_LONG_AGO = 4866;
    /// <summary>
    /// 30 * 24 * 3600 = 2,592,000 seconds; an absence of this length or longer gets the fixed
    /// long-ago text.
    /// </summary>
    private const long MONTH_SECONDS = 30L * 24 * 3600;

    /// <summary>
    /// Raised after both lists have been sorted and replaced, so a listener may read either one.
    /// </summary>
    public readonly CallbackEvent OnRelationshipListRefreshEvent = new();
    /// <summary>
    /// Carries the server's outcome, Success or InvalidOperation. ExceedMaxCount and AlreadyExist
    /// come from the local check and reach the caller only as a return value.
    /// </summary>
    public readonly CallbackEvent<RelationshipType, AddRelationshipResult> OnAddRelationshipEvent = new();
    public readonly CallbackEvent<RelationshipType, RemoveRelationshipResult> OnRemoveRelationshipEvent = new();
    /// <summary>
    /// Raised once for each list that holds the player, so someone in both lists causes two calls
    /// with different types.
    /// </summary>
    public readonly CallbackEvent<RelationshipType, RelationshipPlayer> OnPlayerInfoChangeEvent = new();
    /// <summary>
    /// Has no payload: listeners read CurViewPlayerInfo, which is null when the server refused the
    /// view.
    /// </summary>
    public readonly CallbackEvent OnViewPlayerInfoEvent = new();

    private readonly Dictionary<RelationshipType, List<RelationshipPlayer>> _relationshipPlayersDic = [];
    private PlayerSyncInfo? _curViewPlayerInfo;
    /// <summary>
    /// Stays null when Init finds no live network object; the requests use ?. and then send
    /// nothing.
    /// </summary>
    private VantorNetWork? _net;

    public PlayerSyncInfo? CurViewPlayerInfo => _curViewPlayerInfo;

    // ---- lifecycle ----

    public override void Init()
    {
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _net = net;
        }
        // The add and remove handlers ignore a type that has no entry here, so both keys must
        // exist before the first answer, even with empty lists.
        _relationshipPlayersDic[RelationshipType.BlackList] = [];
        _relationshipPlayersDic[RelationshipType.FriendsList] = [];
    }

    public override void OnLogin(bool isInit)
    {
        // Only the viewed profile is dropped here; the lists keep their contents until the next
        // full list answer replaces them.
        if (isInit) _curViewPlayerInfo = null;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit && GameManager.RawInstance is { IsDestroyed: false } gm) gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.FriendRelationship, true, 0);
    }

    public override void Destroy()
    {
        _net = null;
    }

    // ---- queries ----

    public List<RelationshipPlayer>? GetRelationshipPlayerList(RelationshipType type)
    {
        // Hands out the live list, not a copy: sorting or editing it changes what the checks and
        // handlers here see.
        if (_relationshipPlayersDic.TryGetValue(type, out var list)) return list;
        if (Global.DEBUG) Debugger.LogWarning("Not exist relationship player list: " + type);
        return null;
    }

    public bool IsInRelationshipList(RelationshipType type, long playerId) =>
        _relationshipPlayersDic.TryGetValue(type, out var list) && GetRelationshipPlayer(list, playerId) != null;

    public bool IsInRelationshipList(RelationshipType type, string playerName) =>
        _relationshipPlayersDic.TryGetValue(type, out var list) && GetRelationshipPlayer(list, playerName) != null;

    /// <summary>Whether the player black-listed this sender (chat drops such lines).</summary>
    public bool IsBlackListed(long playerId) => IsInRelationshipList(RelationshipType.BlackList, playerId);

    public int GetCurrentPlayerCount(RelationshipType type) => _relationshipPlayersDic.TryGetValue(type, out var list) ? list.Count : 0;

    public int GetMaxPlayerCount(RelationshipType type) => GetMaxRelationshipPlayerCount(type);

    public static int GetMaxRelationshipPlayerCount(RelationshipType type)
    {
        // Without a config manager or row 1 the cap is 0, and CanAdd then refuses every add, since
        // even an empty list satisfies 0 >= 0.
        var row = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1);
        if (row == null) return 0;
        // A type other than BlackList gets the friend cap.
        return type == RelationshipType.BlackList ? row.MaxBlackListNum : row.MaxFriendListNum;
    }

    public static RelationshipPlayer? GetRelationshipPlayer(List<RelationshipPlayer> list, long playerId) => list.Find(p => p.PlayerId == playerId);

    /// <summary>
    /// Ordinal comparison is exact and case-sensitive: "Anna" does not match "anna".
    /// </summary>
    public static RelationshipPlayer? GetRelationshipPlayer(List<RelationshipPlayer> list, string playerName) =>
        list.Find(p => string.Equals(p.PlayerName, playerName, StringComparison.Ordinal));

    /// <summary>
    /// Returns -1 when the player is absent, so check the result before indexing with it.
    /// </summary>
    public static int GetPlayerIndex(List<RelationshipPlayer> list, long playerId)
    {
        int i = list.FindIndex(p => p.PlayerId == playerId);
        if (i < 0 && Global.DEBUG) Debugger.LogWarning("Can't find relationship player: " + playerId);
        return i;
    }

    /// <summary>The text of a row's offline time: online, or the time since in its largest whole unit, capped at a month.</summary>
    public static string GetPlayerOffLineTime(long seconds)
    {
        // -1 marks a player who is online; it is not a duration. SortFriendPlayer relies on the
        // same marker.
        if (seconds == -1) return UIStyle.Lan(TEXT_ONLINE, "Online");
        // 2,592,000 seconds takes the long-ago text, while 2,591,999 is still formatted as a
        // duration. Negative values other than -1 are raised to 0 first.
        string since = seconds >= MONTH_SECONDS ? UIStyle.Lan(TEXT_LONG_AGO, "over 30 days")
            : StringBuilderExtension.TimeToString7(Math.Max(0, seconds), TimePrecision.UseLowestPrecision);
        return Format(UIStyle.Lan(TEXT_SEEN_AGO, "Seen {0} ago"), since);
    }

    private static string Format(string format, params object[] args)
    {
        // A language text with a broken placeholder makes string.Format throw; the raw text is
        // then shown, so a bad translation cannot interrupt the handler or panel that asked for
        // it.
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    // ---- operations ----

    public AddRelationshipResult AddRelationshipPlayer(RelationshipType type, long playerId)
    {
        // Both overloads share CanAdd and differ only in how they look for the player, by id here
        // and by name below. On Success the list is still unchanged; ResAddRelationshipPlayerMsg
        // adds the player once the server agrees.
        var result = CanAdd(type, list => GetRelationshipPlayer(list, playerId) != null);
        if (result == AddRelationshipResult.Success) ReqAddRelationshipPlayer(type, playerId);
        return result;
    }

    public AddRelationshipResult AddRelationshipPlayer(RelationshipType type, string playerName)
    {
        var result = CanAdd(type, list => GetRelationshipPlayer(list, playerName) != null);
        if (result == AddRelationshipResult.Success) ReqAddRelationshipPlayerByName(type, playerName);
        return result;
    }

    // A full list answers ExceedMaxCount even for a player already in it.
    private AddRelationshipResult CanAdd(RelationshipType type, Func<List<RelationshipPlayer>, bool> holds)
    {
        // An unknown type counts as an empty list, so only the cap can refuse it.
        var list = _relationshipPlayersDic.TryGetValue(type, out var l) ? l : [];
        if (list.Count >= GetMaxPlayerCount(type)) return AddRelationshipResult.ExceedMaxCount;
        return holds(list) ? AddRelationshipResult.AlreadyExist : AddRelationshipResult.Success;
    }

    public RemoveRelationshipResult RemoveRelationshipPlayer(RelationshipType type, List<long> playerIdList)
    {
        var result = CanRemoveRelationship(type, playerIdList);
        if (result == RemoveRelationshipResult.Success) ReqRemoveRelationshipPlayer(type, playerIdList);
        return result;
    }

    /// <summary>
    /// Checks without sending, so a panel can ask beforehand. The removal is all or nothing: one id
    /// that is not in the list refuses the whole request.
    /// </summary>
    public RemoveRelationshipResult CanRemoveRelationship(RelationshipType type, List<long> playerIdList)
    {
        var list = _relationshipPlayersDic.TryGetValue(type, out var l) ? l : [];
        // An empty id list means "clear the whole list", here and in the server's answer. It
        // succeeds only if there is something to clear.
        if (playerIdList.Count == 0)
        {
            if (list.Count > 0) return RemoveRelationshipResult.Success;
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Relationship Type:{0} Already Clear", type));
            return RemoveRelationshipResult.NotExist;
        }
        // More ids than entries cannot all match, so this ends before the search: three ids
        // against two players give InvalidList. Repeated ids count too, so [5, 5] against a list
        // holding only player 5 is also refused.
        if (list.Count < playerIdList.Count)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid RelationshipList, Type:{0}, List Count:{1}", type, list.Count));
            return RemoveRelationshipResult.InvalidList;
        }
        foreach (long id in playerIdList)
        {
            if (GetRelationshipPlayer(list, id) != null) continue;
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Relationship, Type:{0}, PlayerId:{1} Not Exist", type, id));
            return RemoveRelationshipResult.NotExist;
        }
        return RemoveRelationshipResult.Success;
    }

    /// <summary>
    /// The answer arrives in ResViewPlayerInfoMsg, which stores the profile and raises
    /// OnViewPlayerInfoEvent.
    /// </summary>
    public void ReqViewPlayerInfo(long playerId) => _net?.SendMessage(new ReqViewPlayerInfoMessage { PlayerId = playerId }, false);

    /// <summary>
    /// Sends without checking cap or duplicates; AddRelationshipPlayer is the entry that checks
    /// first.
    /// </summary>
    public void ReqAddRelationshipPlayer(RelationshipType type, long playerId) =>
        _net?.SendMessage(new ReqAddRelationshipPlayerMessage { RelationshipType = (int)type, PlayerId = playerId }, false);

    public void ReqAddRelationshipPlayerByName(RelationshipType type, string playerName) =>
        _net?.SendMessage(new ReqAddRelationshipPlayerByNameMessage { RelationType = (int)type, PlayerName = playerName }, false);

    public void ReqRemoveRelationshipPlayer(RelationshipType type, List<long> playerIdList)
    {
        var req = new ReqRemoveRelationshipPlayerMessage { RelationshipType = (int)type };
        // The ids are copied, so the caller may change its own list afterwards without altering
        // the message.
        req.SetPlayerId([.. playerIdList]);
        _net?.SendMessage(req, false);
    }

    // ---- orders ----

    /// <summary>The black list: earliest met first; ties by id.</summary>
    public static int SortRelationPlayer(RelationshipPlayer a, RelationshipPlayer b)
    {
        // List.Sort is not stable, so the id tie-break is what keeps players with equal meet times
        // in the same order from one sort to the next.
        int c = a.MeetTime.CompareTo(b.MeetTime);
        return c != 0 ? c : a.PlayerId.CompareTo(b.PlayerId);
    }

    /// <summary>The friend list: online first; among them higher level, then earliest met; offline ones by the shortest time away; ties by id.</summary>
    public static int SortFriendPlayer(RelationshipPlayer a, RelationshipPlayer b)
    {
        // Online has to be tested apart from the durations, because -1 is a marker and not a time
        // away.
        bool ao = a.OfflineTime == -1, bo = b.OfflineTime == -1;
        if (ao != bo) return ao ? -1 : 1;
        // The operands are swapped for levels to sort downwards: online players of level 20 and 10
        // come out as 20, 10. Offline times sort upwards, so 60 seconds away comes before 3600.
        int c = ao ? b.Level.CompareTo(a.Level) : a.OfflineTime.CompareTo(b.OfflineTime);
        // Meet time counts only between online players; offline players with equal times go
        // straight to the id.
        if (c == 0 && ao) c = a.MeetTime.CompareTo(b.MeetTime);
        return c != 0 ? c : a.PlayerId.CompareTo(b.PlayerId);
    }

    // ---- answers ----

    [Handles(typeof(ResRelationshipPlayerListMessage), AfterInit = true)]
    private void ResRelationshipPlayerListMsg(Message message)
    {
        var msg = (ResRelationshipPlayerListMessage)message;
        var black = msg.GetBlackPlayerList();
        var friends = msg.GetFriendList();
        // Both lists are sorted in place before they are stored, so readers of the dictionary do
        // not meet them unsorted.
        black.Sort(SortRelationPlayer);
        friends.Sort(SortFriendPlayer);
        _relationshipPlayersDic[RelationshipType.FriendsList] = friends;
        _relationshipPlayersDic[RelationshipType.BlackList] = black;
        OnRelationshipListRefreshEvent.Raise();
    }

    [Handles(typeof(ResAddRelationshipPlayerMessage), AfterInit = true)]
    private void ResAddRelationshipPlayerMsg(Message message)
    {
        var msg = (ResAddRelationshipPlayerMessage)message;
        var type = (RelationshipType)msg.RelationshipType;
        // An answer for an unknown type is dropped without an event or a tip.
        if (!_relationshipPlayersDic.TryGetValue(type, out var list)) return;
        var outcome = AddRelationshipResult.InvalidOperation;
        if (msg.Result == 0)
        {
            list.Add(msg.Player);
            // Only friends are sorted again, as level and online state decide their place; a black
            // list entry stays at the end, where it was added.
            if (type == RelationshipType.FriendsList) list.Sort(SortFriendPlayer);
            outcome = AddRelationshipResult.Success;
        }
        else if (Global.DEBUG) Debugger.LogWarning("Add Relationship error: " + msg.Result);
        OnAddRelationshipEvent.Raise(type, outcome);
        if (type != RelationshipType.FriendsList) return;
        // The player's name is read only on success; the failure text needs no player data.
        World.AlertMgr.OpenSimpleTips(outcome == AddRelationshipResult.Success
            ? Format(UIStyle.Lan(TEXT_ADDED, "{0} is now your friend."), msg.Player.PlayerName)
            : UIStyle.Lan(TEXT_ADD_FAILED, "The player could not be added as a friend."));
    }

    [Handles(typeof(ResRemoveRelationshipPlayerMessage), AfterInit = true)]
    private void ResRemoveRelationshipPlayerMsg(Message message)
    {
        var msg = (ResRemoveRelationshipPlayerMessage)message;
        var type = (RelationshipType)msg.RelationshipType;
        if (!_relationshipPlayersDic.TryGetValue(type, out var list)) return;
        var outcome = RemoveRelationshipResult.InvalidOperation;
        if (msg.Result == 0)
        {
            var ids = msg.GetPlayerId();
            // Mirrors the request: a successful answer without ids empties the list. Otherwise ids
            // [2, 3] turn players 1, 2, 3 into just 1, and ids not held are ignored.
            if (ids.Count == 0) list.Clear();
            else list.RemoveAll(p => ids.Contains(p.PlayerId));
            outcome = RemoveRelationshipResult.Success;
        }
        else if (Global.DEBUG) Debugger.LogWarning("Remove Relationship error: " + msg.Result);
        OnRemoveRelationshipEvent.Raise(type, outcome);
    }

    [Handles(typeof(ResRelationshipPlayerInfoChangeMessage), AfterInit = true)]
    private void ResRelationshipPlayerInfoChangeMsg(Message message)
    {
        var msg = (ResRelationshipPlayerInfoChangeMessage)message;
        // A player can be in both lists, and each list is searched for its own entry, so the loop
        // goes on after a match.
        foreach (var type in (ReadOnlySpan<RelationshipType>)[RelationshipType.BlackList, RelationshipType.FriendsList])
        {
            if (!_relationshipPlayersDic.TryGetValue(type, out var list) || GetRelationshipPlayer(list, msg.PlayerId) is not { } p) continue;
            // One message carries one field: Type selects it and Value is the new value. For
            // OfflineTime, -1 turns the player online. An unlisted Type changes nothing, but the
            // event is still raised.
            switch ((RelationPlayerInfoChange)msg.Type)
            {
                case RelationPlayerInfoChange.CharacterId: p.CharacterId = msg.Value; break;
                case RelationPlayerInfoChange.CharacterStage: p.StageLevel = msg.Value; break;
                case RelationPlayerInfoChange.CharacterGrowth: p.GrowthLevel = msg.Value; break;
                case RelationPlayerInfoChange.PlayerLevel: p.Level = msg.Value; break;
                case RelationPlayerInfoChange.OfflineTime: p.OfflineTime = msg.Value; break;
                case RelationPlayerInfoChange.PlayerVIP: p.Vip = msg.Value; break;
            }
            OnPlayerInfoChangeEvent.Raise(type, p);
        }
    }

    [Handles(typeof(ResViewPlayerInfoMessage), AfterInit = true)]
    private void ResViewPlayerInfoMsg(Message message)
    {
        var msg = (ResViewPlayerInfoMessage)message;
        if (msg.Result == 0)
        {
            // Sorted before the profile is stored, so listeners find the strongest character
            // first.
            msg.PlayerSyncInfo.GetCharacterSyncInfo().Sort(SortCharacter);
            _curViewPlayerInfo = msg.PlayerSyncInfo;
        }
        else _curViewPlayerInfo = null;
        // Raised after a refusal too. The profile has been set to null by then, so a panel does
        // not go on showing the player viewed before.
        OnViewPlayerInfoEvent.Raise();
    }

    /// <summary>Strongest first; ties by character id.</summary>
    public static int SortCharacter(CharacterSyncInfo a, CharacterSyncInfo b)
    {
        // Swapped operands put the higher Fighting value first: 900 comes before 500.
        int c = b.Fighting.CompareTo(a.Fighting);
        return c != 0 ? c : a.CharacterId.CompareTo(b.CharacterId);
    }
}
