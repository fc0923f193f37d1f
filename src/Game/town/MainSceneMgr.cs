using System.Globalization;
using Game.Core;
using Game.Core.Config;
using Game.Net;
using Game.Town;

namespace Game.Town;

/// <summary>
/// The town's other players: asks the server for them at most once per refresh interval, keeps the answer
/// with the one character of each player that the town shows, and tells the avatar layer.
/// </summary>
public partial class MainSceneMgr : GameSystem
{
    /// <summary>Avatars shown when the settings give no cap.</summary>
    public const int DEFAULT_CHARACTER_COUNT = 10;

    private readonly List<SyncPlayer> _otherPlayerList = [];
    private float _lastSyncPlayerTime;

    public CallbackEvent OtherPlayerInfoChangedEvent = new();

    /// <summary>The unscaled clock the throttle reads.</summary>
    public Func<float> Clock { get; set; } = static () => Engine.Core.Time.UnscaledTime;

    public IReadOnlyList<SyncPlayer> OtherPlayerList => _otherPlayerList;

    public override void OnStart(bool isInit)
    {
        var gm = GameManager.RawInstance;
        if (!isInit || (gm != null && gm.IsReconnectLogin)) return;
        _otherPlayerList.Clear();
        _lastSyncPlayerTime = 0f;
    }

    /// <summary>The most other avatars the town shows at once (a setting).</summary>
    public static int MaxShownPlayers
    {
        get
        {
            int n = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.MainSceneCharacterCount ?? 0;
            return n > 0 ? n : DEFAULT_CHARACTER_COUNT;
        }
    }

    /// <summary>True when the kept list may be shown now; otherwise a request is sent and the answer raises the event.</summary>
    public bool GetOtherPlayerInfos()
    {
        int interval = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.RefreshPlayerInterval ?? 0;
        if (Clock() - _lastSyncPlayerTime < interval && _otherPlayerList.Count > 0) return true;
        ReqPlayerSync();
        return false;
    }

    public void ReqPlayerSync() => World.VantorNetWork.SendMessage(new ReqPlayerSyncMessage());

    public PlayerSyncInfo? GetOtherPlayerInfoById(long id)
    {
        foreach (var p in _otherPlayerList)
            if (p.player.PlayerId == id) return p.player;
        Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "can't find PlayerSyncInfo:{0}", id));
        return null;
    }

    /// <summary>Highest fight ability first; equal fight abilities compare equal.</summary>
    public static int SortCharacter(CharacterSyncInfo left, CharacterSyncInfo right) => right.Fighting.CompareTo(left.Fighting);

    [Handles(typeof(ResPlayerSyncMessage))]
    internal void ResPlayerSync(Message message)
    {
        var msg = (ResPlayerSyncMessage)message;
        _otherPlayerList.Clear();
        foreach (var info in msg.PlayerSyncInfo)
        {
            if (info == null) continue;
            var list = info.GetCharacterSyncInfo();
            if (list.Count == 0)
            {
                Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                    "playerSyncInfo playerId:{0} characterList is empty playerName:{1}", info.PlayerId, info.PlayerName));
                continue;
            }
            // A stable sort: players with equal characters always list them the same way.
            var sorted = list.OrderBy(static c => c, Comparer<CharacterSyncInfo>.Create(SortCharacter)).ToList();
            list.Clear();
            list.AddRange(sorted);
            _otherPlayerList.Add(new SyncPlayer(info, list[StandingPlace.Pick(info.PlayerId, list.Count)]));
        }
        _lastSyncPlayerTime = Clock();
        OtherPlayerInfoChangedEvent.Raise();
    }
}
