/*
 * Mirrors the player's VIP level and charged total from PlayerInfo and raises events when they
 * change. The profile and attribute handlers copy the values first, rebuild the privilege
 * dictionary if the level may have moved, and only then raise, so listeners read the new state.
 * Claimed gift levels come from two server messages, one with the full list and one for a single
 * claim. Both lead to UpdateNewGiftState, which keeps the flag for an unclaimed gift and tells
 * others when it flips.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Economy;

/// <summary>
/// The player's VIP level and charged total (as the server's profile gives them, never computed here), the
/// privileges of that level, and the claimed level gifts.
/// </summary>
public partial class VipMgr : GameSystem
{
    public const double SOUL_TO_RMB = 100.0;

    private int _curVipLv;
    private int _chargeSoul;
    /// <summary>
    /// 0 means not worked out yet; VipMaxLv fills it on first use.
    /// </summary>
    private int _vipMaxLv;
    /// <summary>
    /// The last announced value, compared in UpdateNewGiftState so that listeners hear of changes
    /// only.
    /// </summary>
    private bool _hasNewGift;
    private readonly Dictionary<PrivilegeID, PrivilegeInfo> _curVipPrivilegeDic = [];
    /// <summary>
    /// Levels whose gift is claimed: replaced whole by OnGiftLevels, extended by OnVipReward.
    /// </summary>
    private readonly List<int> _vipGiftList = [];
    private MainPlayer? _player;

    public CallbackEvent<VipAttributeType> OnVipBaseInfoChangeEvent = new();
    public CallbackEvent OnVipPrivilegeChangeEvent = new();
    public CallbackEvent OnVipGiftsRefreshEvent = new();
    public CallbackEvent<int> OnReceiveVipGiftEvent = new();
    public CallbackEvent OnHasNewGiftChangedEvent = new();

    public VipMgr()
    {
        // With no GameManager there is no player to listen to, and the level and charge stay at 0.
        _player = GameManager.RawInstance?.MainPlayer;
        if (_player != null)
        {
            _player.OnPlayerInfoReceivedEvent += OnPlayerInfoReceived;
            _player.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged;
        }
        // A getter is published, not a value, so a reader gets the flag as it stands when asked.
        // Destroy withdraws it with null.
        SystemNotices.VipMgr.HasNewGift.Publish(() => HasNewGift);
    }

    public static PrivilegeInfo InvalidPrivilegeInfo => default;

    public int CurVipLv => _curVipLv;
    public int ChargeSoul => _chargeSoul;
    public bool HasNewGift => _hasNewGift;
    public IReadOnlyList<int> VipGiftList => _vipGiftList;

    public int VipMaxLv
    {
        get
        {
            // While the config is missing this returns 0 and the next call tries again; once a row
            // above 0 is found the result is kept.
            if (_vipMaxLv == 0 && ConfigManager.RawInstance is { } cm)
                foreach (var row in cm.VipLevelConfig.ConfigList) _vipMaxLv = Math.Max(_vipMaxLv, row.VipLevel);
            return _vipMaxLv;
        }
    }

    /// <summary>The privilege at the current level; the all-zero record when the level grants no such privilege.</summary>
    public PrivilegeInfo GetVipInfo(PrivilegeID id)
    {
        if (_curVipPrivilegeDic.TryGetValue(id, out var info)) return info;
        if (Global.DEBUG) Debugger.LogWarning(string.Format("Failed to find vip info {0}!", id));
        return InvalidPrivilegeInfo;
    }

    /// <summary>The current level lists the switch and it is on; a privilege the level does not list is closed.</summary>
    public bool IsPrivilegeOpen(PrivilegeID id) => _curVipPrivilegeDic.TryGetValue(id, out var info) && info.IsFunctionOpen;

    /// <summary>The lowest VIP level whose row opens the privilege; int.MaxValue when none does.</summary>
    public static int GetPrivilegeNeedLv(PrivilegeID id)
    {
        if (ConfigManager.RawInstance is not { } cm) return int.MaxValue;
        return VipLevelConfigs.LowestLevelOpening(cm.VipLevelConfig, cm.PrivilegeConfig, (int)id);
    }

    /// <summary>
    /// Charge beyond what the current level needed: 1500 charged at a level needing 1000 gives 500.
    /// Without a row for the level it is the whole total.
    /// </summary>
    public int GetVipChargeSoulBalance()
    {
        var row = ConfigManager.RawInstance?.VipLevelConfig.FindConfigById(_curVipLv);
        return row == null ? _chargeSoul : _chargeSoul - row.NeedSoul;
    }

    /// <summary>
    /// The gap between two levels' thresholds: 1000 and 3000 give 2000. A missing row counts as 0,
    /// so a toLv past the table can give zero or less; VipProgressView then fills the bar instead
    /// of dividing.
    /// </summary>
    public int GetRequiredChargeSoulToUpgrade(int fromLv, int toLv)
    {
        var table = World.ConfigManager.VipLevelConfig;
        return (table.GetConfigById(toLv)?.NeedSoul ?? 0) - (table.GetConfigById(fromLv)?.NeedSoul ?? 0);
    }

    /// <summary>
    /// A gift exists when the row has a title id above 0; the item list is not looked at.
    /// </summary>
    public bool CheckVipHasGift(int vipLv) => ConfigManager.RawInstance?.VipLevelConfig.FindConfigById(vipLv) is { GiftTitle: > 0 };

    public bool CheckVipGiftGetted(int vipLv) => _vipGiftList.Contains(vipLv);

    /// <summary>
    /// Only sends. The level is not checked here, and the claimed list changes when OnVipReward
    /// gets a successful reply.
    /// </summary>
    public void ReqGetVipReward(int vipLv) => World.VantorNetWork.SendMessage(new ReqVipRewardMessage { VipLevel = vipLv }, false);

    /// <summary>
    /// Unsubscribes from the same player object the constructor stored, so no handler stays behind
    /// on it.
    /// </summary>
    public override void Destroy()
    {
        if (_player != null)
        {
            _player.OnPlayerInfoReceivedEvent -= OnPlayerInfoReceived;
            _player.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged;
        }
        _player = null;
        SystemNotices.VipMgr.HasNewGift.Publish(null);
    }

    private void OnPlayerInfoReceived()
    {
        var info = World.MainPlayer.PlayerInfo;
        _curVipLv = info.VipLevel;
        _chargeSoul = info.Charge;
        RebuildPrivileges();
        OnVipPrivilegeChangeEvent.Raise();
        // 0 matches no enum member: VipPanel refreshes on any value, while VipWelfareMgr acts on
        // Level alone.
        OnVipBaseInfoChangeEvent.Raise(0);
    }

    /// <summary>
    /// The new value is read from PlayerInfo, not worked out from change, so PlayerInfo must be
    /// updated before this event is raised.
    /// </summary>
    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        var info = World.MainPlayer.PlayerInfo;
        if (type == PlayerAttributeType.VipLevel)
        {
            _curVipLv = info.VipLevel;
            RebuildPrivileges();
            OnVipPrivilegeChangeEvent.Raise();
            OnVipBaseInfoChangeEvent.Raise(VipAttributeType.Level);
            UpdateNewGiftState();
        }
        else if (type == PlayerAttributeType.ChargeSoul)
        {
            _chargeSoul = info.Charge;
            OnVipBaseInfoChangeEvent.Raise(VipAttributeType.ChargeSoul);
        }
    }

    private void RebuildPrivileges()
    {
        // Cleared before the lookup, so a level without a row ends with no privileges instead of
        // the old level's.
        _curVipPrivilegeDic.Clear();
        var row = ConfigManager.RawInstance?.VipLevelConfig.FindConfigById(_curVipLv);
        if (row == null) return;
        // A repeated id is a data fault: the first entry stands.
        foreach (var p in row.Privileges) _curVipPrivilegeDic.TryAdd((PrivilegeID)p.id, PrivilegeInfo.From(p.id, p.value));
    }

    private void UpdateNewGiftState()
    {
        bool has = false;
        // Levels past the table's last have no gifts; a level from the server beyond it drives no longer loop.
        int top = Math.Min(_curVipLv, ConfigManager.RawInstance?.VipLevelConfig.ConfigList.Select(r => r.VipLevel).DefaultIfEmpty(0).Max() ?? 0);
        // Stops at the first reached level whose gift is unclaimed. Level 0 is included, as its
        // row may carry a gift too.
        for (int lv = 0; lv <= top && !has; lv++)
            has = CheckVipHasGift(lv) && !CheckVipGiftGetted(lv);
        if (has == _hasNewGift) return;
        // Stored before raising, because listeners read HasNewGift back.
        _hasNewGift = has;
        OnHasNewGiftChangedEvent.Raise();
        SystemNotices.VipMgr.OnHasNewGiftChangedEvent.Raise();
    }

    [Handles(typeof(ResVipGiftLevelInfosMessage))]
    private void OnGiftLevels(Message message)
    {
        var msg = (ResVipGiftLevelInfosMessage)message;
        // The message carries the full list, so the old entries are dropped, not merged.
        _vipGiftList.Clear();
        _vipGiftList.AddRange(msg.GetVipGiftLevelInfos());
        OnVipGiftsRefreshEvent.Raise();
        UpdateNewGiftState();
    }

    [Handles(typeof(ResVipRewardMessage))]
    private void OnVipReward(Message message)
    {
        var msg = (ResVipRewardMessage)message;
        // Any result but 0 is a refusal: the claimed list stays as it was and no event goes out.
        if (msg.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("vip gift result error: " + msg.Result);
            return;
        }
        // Added before the event, since VipPanel's handler asks CheckVipGiftGetted for this level
        // at once.
        _vipGiftList.Add(msg.RewardLevel);
        OnReceiveVipGiftEvent.Raise(msg.RewardLevel);
        UpdateNewGiftState();
    }
}
