/*
 * Keeps the player's rewarded-advert state and runs one viewing from button to reward. Server info
 * messages fill one slot per advert place, and the two published flags and the show checks are
 * worked out from those slots. StartLookRewardAdVideo hands the connector a numeric tag, the same
 * tag comes back through GiveReward once the video ends, and the request sent there leads to the
 * server's answers. Watching a video changes no count here; the counts move with the next info
 * message. Offers also depend on HasAdvertConnector, so OnConnectorChanged has to run whenever the
 * connector changes.
 */
using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Platform;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Platform;

/// <summary>
/// Rewarded adverts: the server's watched and allowed counts per place, whether a place's advert button may
/// show, the start of a video through the store SDK, the report of a finished one and the reward it brings.
/// </summary>
[TownTile(SystemType.RewardAd, UnlockedBy = typeof(RewardAdMgr), Caption = "Free gift", Order = 15, Panel = PanelType.None)]
public partial class RewardAdMgr : GameSystem
{
    /// <summary>
    /// Serves two purposes: the system unlocked for the free-gift tile, and the mark by which a
    /// generic reward result is recognised as an advert's.
    /// </summary>
    public const int SYSTEM_TYPE_REWARD_AD = 207;
    public const int ERROR_LIMIT = 10262;
    public const int ERROR_NOT_OPEN = 10263;
    public const int ERROR_NO_ADVERT = 10264;
    public const int TEXT_ERROR_LIMIT = LanguageID.ID_4206;
    public const int TEXT_ERROR_NOT_OPEN = LanguageID.ID_4616;
    public const int TEXT_NO_ADVERT = LanguageID.ID_101478;
    public const int TEXT_LOADING = LanguageID.ID_801059;
    public const int TEXT_NO_ADVERT_SERVICE = 801060;

    /// <summary>
    /// Set by the latest StartLookRewardAdVideo call, even a refused one; null when the advert
    /// table has no row for that place.
    /// </summary>
    private string? _placementID;
    private string _reward = "";
    /// <summary>
    /// Each slot is null until a server list names its place, and a later list that omits the place
    /// leaves the earlier info standing.
    /// </summary>
    private RewardAdInfo? _norRewardAdinfo, _shopRewardAdinfo, _energyAdinfo, _destinyAdinfo, _skillAdinfo, _signAdinfo;
    private bool _isShowShopRewardAd;
    private bool _isShowSystemInfo;
    private List<RewardAdInfo> _rewardAdList = [];
    private List<ItemInfo> _rewardList = [];
    /// <summary>
    /// A latch: once true, further level changes are ignored until an initial login clears it, so
    /// the unlock is announced once.
    /// </summary>
    private bool _isOpened;

    public CallbackEvent OnCanBuyRewardAdItemEvent = new();
    public CallbackEvent OnCanLookRewardAdEvent = new();
    public CallbackEvent OnFBADOnLoadingEvent = new();

    public RewardAdMgr()
    {
        // Made by the manager owner after the main player, which is already in place.
        _player = GameManager.RawInstance?.MainPlayer;
        // The subscription is recorded in _playerSubs so that Destroy can end it.
        _player?.FollowValues(_playerSubs, OnPlayerAttributeChanged);
        // What is published is a getter, so readers see the value at the time they ask; Destroy
        // withdraws it.
        SystemNotices.RewardAdMgr.IsShowShopRewardAd.Publish(() => IsShowShopRewardAd);
        SystemNotices.RewardAdMgr.IsShowSystemInfo.Publish(() => IsShowSystemInfo);
    }

    private MainPlayer? _player;
    private readonly Subscriptions _playerSubs = new();

    public bool IsOpened => _isOpened;
    public string? PlacementID => _placementID;
    public string Reward => _reward;
    public IReadOnlyList<RewardAdInfo> RewardAdList => _rewardAdList;
    public IReadOnlyList<ItemInfo> RewardList => _rewardList;

    /// <summary>
    /// Listeners are told only of a real change, and after the field is stored, so a handler that
    /// reads the flag back gets the new value.
    /// </summary>
    public bool IsShowShopRewardAd
    {
        get => _isShowShopRewardAd;
        set
        {
            if (_isShowShopRewardAd == value) return;
            _isShowShopRewardAd = value;
            OnCanBuyRewardAdItemEvent.Raise();
            SystemNotices.RewardAdMgr.OnCanBuyRewardAdItemEvent.Raise();
        }
    }

    public bool IsShowSystemInfo
    {
        get => _isShowSystemInfo;
        set
        {
            if (_isShowSystemInfo == value) return;
            _isShowSystemInfo = value;
            OnCanLookRewardAdEvent.Raise();
            SystemNotices.RewardAdMgr.OnCanLookRewardAdEvent.Raise();
        }
    }

    public override void OnLogin(bool isInit)
    {
        // Clearing the latch lets OnStart test the level again for this login.
        if (isInit) _isOpened = false;
    }

    public override void OnStart(bool isInit)
    {
        // A player already past the required level may cause no level change, so the check is run
        // once by hand; the 0 is not used.
        if (isInit) OnPlayerAttributeChanged(PlayerAttributeType.Level, 0);
    }

    public override void Destroy()
    {
        _playerSubs.Clear();
        _player = null;
        // Publishing null drops the getters, which would otherwise keep this object reachable and
        // answering.
        SystemNotices.RewardAdMgr.IsShowShopRewardAd.Publish(null);
        SystemNotices.RewardAdMgr.IsShowSystemInfo.Publish(null);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType attributeType, int change)
    {
        // The free-gift tile is an advert: it opens only where a connector can play one.
        if (attributeType != PlayerAttributeType.Level || _isOpened || !HasAdvertConnector) return;
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var row = World.ConfigManager.FaceBookADSetting.GetConfigById(1);
        if (row == null) return;
        // The required level itself counts: with 10 in the row, level 9 stays closed and level 10
        // opens the tile.
        _isOpened = gm.MainPlayer.PlayerInfo.PlayerLevel >= row.NeedPlayerLevel;
        if (_isOpened) gm.SystemUnLockMgr.UpdateSystemUnlockState((Game.Town.SystemType)SYSTEM_TYPE_REWARD_AD, true, 0);
    }

    /// <summary>The platform's connector came or went: the tile and the flags follow whether adverts can be watched.</summary>
    public void OnConnectorChanged()
    {
        OnPlayerAttributeChanged(PlayerAttributeType.Level, 0);
        // The slot is tested first because before the first server list there is nothing to work a
        // flag out from.
        if (_shopRewardAdinfo != null) UpdateIsShowShopRewardAd();
        if (_norRewardAdinfo != null) UpdateIsShowSystemInfo();
    }

    [Handles(typeof(ResRewardAdInfoMessage))]
    private void ResRewardAdInfo(Message message)
    {
        if (message is not ResRewardAdInfoMessage res) return;
        Debugger.Log("----ResRewardAdInfo----");
        // The order matters from here: the slots must be filled from the new list before either
        // flag is computed. A non-zero state only adds a message; the counts that came with it are
        // still applied.
        _rewardAdList = [.. res.GetRewardAdInfos()];
        if (res.State != 0) HandleError(res.State);
        UpdateRewardAdInfo();
        UpdateIsShowShopRewardAd();
        UpdateIsShowSystemInfo();
    }

    private void HandleError(int state)
    {
        // While the tile is not open, server errors stay silent. Later on, a code without a text
        // maps to 0 and opens no panel.
        if (!_isOpened) return;
        int text = state switch
        {
            ERROR_LIMIT => TEXT_ERROR_LIMIT,
            ERROR_NOT_OPEN => TEXT_ERROR_NOT_OPEN,
            ERROR_NO_ADVERT => TEXT_NO_ADVERT,
            _ => 0,
        };
        if (text != 0) World.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(text));
    }

    private void UpdateRewardAdInfo()
    {
        foreach (var info in _rewardAdList)
        {
            // If a list names a place twice, the last entry wins; an unknown type is logged and
            // skipped.
            switch (info.RewardAdType)
            {
                case RewardAdType.main: _norRewardAdinfo = info; break;
                case RewardAdType.recharge: _shopRewardAdinfo = info; break;
                case RewardAdType.energy: _energyAdinfo = info; break;
                case RewardAdType.destiny: _destinyAdinfo = info; break;
                case RewardAdType.skill: _skillAdinfo = info; break;
                case RewardAdType.sign: _signAdinfo = info; break;
                default: Debugger.Log(string.Format("The rewardInfoType error:{0}", (int)info.RewardAdType)); break;
            }
        }
    }

    private void UpdateIsShowShopRewardAd()
    {
        if (_shopRewardAdinfo == null) Debugger.Log("_shopRewardAdinfo is null");
        else IsShowShopRewardAd = HasAdvertConnector && _shopRewardAdinfo.CurLookNum < _shopRewardAdinfo.TotalLookNum;
    }

    private void UpdateIsShowSystemInfo()
    {
        if (_norRewardAdinfo == null) Debugger.Log("_norRewardAdinfo is null");
        else IsShowSystemInfo = HasAdvertConnector && _norRewardAdinfo.CurLookNum < _norRewardAdinfo.TotalLookNum;
    }

    private RewardAdInfo? InfoOf(RewardAdType type) => type switch
    {
        RewardAdType.main => _norRewardAdinfo,
        RewardAdType.recharge => _shopRewardAdinfo,
        RewardAdType.energy => _energyAdinfo,
        RewardAdType.destiny => _destinyAdinfo,
        RewardAdType.skill => _skillAdinfo,
        RewardAdType.sign => _signAdinfo,
        _ => null,
    };

    /// <summary>Whether adverts can be watched here: only the publisher's connector plays a video and hears it end.</summary>
    public static bool HasAdvertConnector => PlatformUtil.Connector is SDKConnector;

    /// <summary>Whether an advert of the kind may be offered: one is left today and a connector can play it.</summary>
    public bool CurRewardAdTypeCanShow(RewardAdType type)
    {
        // Without a connector no video could play or pay out: nothing offers one (the store banner's slide, the buttons).
        if (!HasAdvertConnector) return false;
        // The first two places read their stored flags, which are refreshed on both server lists
        // and connector changes; the others compare their counts on the spot.
        switch (type)
        {
            case RewardAdType.main: return IsShowSystemInfo;
            case RewardAdType.recharge: return IsShowShopRewardAd;
            case RewardAdType.energy or RewardAdType.destiny or RewardAdType.skill or RewardAdType.sign:
                var info = InfoOf(type);
                return info != null && info.CurLookNum < info.TotalLookNum;
            default:
                Debugger.Log("The rewardAdType is not exist!!!!!!");
                return false;
        }
    }

    public int GetRemainCount(RewardAdType type)
    {
        var info = InfoOf(type);
        // 2 watched of 5 gives 3, and a place without info gives 0. The connector is not
        // considered, so this alone does not tell whether an advert can be offered.
        return info == null ? 0 : info.TotalLookNum - info.CurLookNum;
    }

    public void StartLookRewardAdVideo(RewardAdType type)
    {
        _placementID = World.ConfigManager.FaceBookADSetting.FindConfigById((int)type)?.PlacementID;
        // The tag is the type's number in plain invariant digits, because GiveReward has to parse
        // it back.
        _reward = ((int)type).ToString(CultureInfo.InvariantCulture);
        // Only the publisher's connector hears a finished video: without it no video could pay out.
        if (!HasAdvertConnector)
        {
            World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_NO_ADVERT_SERVICE, "Adverts cannot be watched on this device."));
            return;
        }
        if (CurRewardAdTypeCanShow(type))
        {
            // Only a platform failure is caught; any other exception reaches the caller.
            try { SDKConnector.SetRewardAdInfo(_reward, _placementID); }
            catch (Engine.Platform.PlatformException e)
            {
                // The video never started, so there is nothing to wait for.
                EngineLog.Warning("Rewarded video not started: " + e.Message);
            }
        }
        else World.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(TEXT_NO_ADVERT));
    }

    /// <summary>The SDK reports a video watched to the end; the tag is the one handed out at its start.</summary>
    public void GiveReward(string type)
    {
        // NumberStyles.None accepts bare digits: "3" passes, while "", "-3" and " 3" are dropped
        // without a request.
        if (!int.TryParse(type, NumberStyles.None, CultureInfo.InvariantCulture, out var value)) return;
        // PlatformNetModule registers this request as a lock pair with ResRewardAdInfoMessage, the
        // message that also refreshes the counts.
        World.VantorNetWork.SendMessage(new ReqWatchAdInfoMessage { RewardAdType = (RewardAdType)value });
    }

    public void OnFBADOnLoading() => OnFBADOnLoadingEvent.Raise();

    [Handles(typeof(ResRewardResultMessage))]
    private void ResRewardList(Message message)
    {
        if (message is not ResRewardResultMessage res) return;
        Debugger.Log("----ResRewardList----");
        Debugger.Log("ResRewardList:" + res.RewardList.Count);
        // A new list is made for each result, so one already handed to the reward panel is not
        // altered by the next message.
        _rewardList = [.. res.RewardList];
        // The result message is shared with other systems, so the system type is checked before
        // the panel opens. RewardList takes the items either way.
        if (_rewardList.Count > 0 && res.SystemType == SYSTEM_TYPE_REWARD_AD) ShowReward();
        else Debugger.Log("ResRewardList is not a rewarded-advert result");
    }

    private void ShowReward()
    {
        if (!World.UIManager.OpenPanel(PanelType.RewardPanel, false, _rewardList)) Debugger.Log("Reward panel did not open");
    }
}
