using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;

namespace Game.Guild;

/// <summary>Guild membership, ranks and settings.</summary>
public class GangManager : GameSystem
{
    /// <summary>Raised when the whole list of lent characters was replaced.</summary>
    public CallbackEvent OnSupportCharacterInfoChangedEvent = new();
    /// <summary>Raised when one member's lent character came, changed or went (owner id).</summary>
    public CallbackEvent<SupportCharacterChangeType, long> OnSingleSupportCharacterChangedEvent = new();
    public CallbackEvent<long> OnQuitGangEvent = new();
    /// <summary>Raised when the player's own counters in the guild changed.</summary>
    public CallbackEvent OnSelfInfoChangedEvent = new();
    public CallbackEvent OnGangDetailChangeEvent = new();
    /// <summary>Raised on each tick of the player's own running lending.</summary>
    public CallbackEvent OnSelfSupportTimeTickEvent = new();

    private readonly List<GangMemberInfo> _members = [];
    private readonly List<GangSupportCharacterInfo> _supportCharacterList = [];
    private readonly List<long> _supportPlayers = [];
    private int _supportTime = -1;
    // The lending's time follows the system clock from the moment its start was reported.
    private float _startSupportTime;
    private TimerEvent? _supportTimer;

    /// <summary>The player's guild's figures; zeros outside a guild.</summary>
    public GangDetailInfo GangDetail { get; private set; } = new();

    public bool HasGang => GangId != 0;

    /// <summary>The player's guild; 0 without one.</summary>
    public long GangId { get; private set; }
    public string GangName { get; private set; } = "";
    public int GangLevel { get; private set; }

    public IReadOnlyList<GangMemberInfo> Members => _members;
    /// <summary>The characters guild members lend, one per member.</summary>
    public IReadOnlyList<GangSupportCharacterInfo> SupportCharacterList => _supportCharacterList;
    public GangMemberInfo? SelfMemberInfo => GetGangMemberInfoByPlayerID(PlayerId);

    /// <summary>The player lends a character now.</summary>
    public bool IsSupporting => _supportTime >= 0;
    /// <summary>Seconds the player's own lending has run; -1 while none runs.</summary>
    public int SupportTime => _supportTime;
    public bool IsSupportInCD => IsSupporting && _supportTime < (Setting?.SupportCd ?? 0);
    public float TotalSupportIncome { get; private set; }

    public GangManager() => VantorNetWork.Instance.Protocol.OnResGangSupportCharacterInfoUpdateMessage.Add(OnSupportCharacterInfoUpdate);

    public override void Destroy()
    {
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net) net.Protocol.OnResGangSupportCharacterInfoUpdateMessage.Remove(OnSupportCharacterInfoUpdate);
        StopSupportTimer();
    }

    private void OnSupportCharacterInfoUpdate(Message message)
    {
        if (message is ResGangSupportCharacterInfoUpdateMessage m && HasGang) UpdateSupportCharacter(m.SupportCharacterInfo);
    }

    public static GangSetting? Setting => ConfigManager.RawInstance?.GangSettings.FindConfigById(1);

    private static long PlayerId => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.PlayerInfo.PlayerId : 0;

    /// <summary>The guild's own messages report the player's guild here (0 when the player left it).</summary>
    public void UpdateOwnGang(long gangId, string name, int level)
    {
        long left = GangId;
        GangId = gangId;
        GangName = gangId == 0 ? "" : name ?? "";
        GangLevel = gangId == 0 ? 0 : level;
        if (gangId != 0) return;
        ClearGangState();
        if (left != 0) OnQuitGangEvent.Raise(left);
    }

    private void ClearGangState()
    {
        GangDetail = new();
        _members.Clear();
        _supportCharacterList.Clear();
        _supportPlayers.Clear();
        _supportTime = -1;
        TotalSupportIncome = 0f;
        StopSupportTimer();
    }

    public GangMemberInfo? GetGangMemberInfoByPlayerID(long playerId)
    {
        foreach (var m in _members)
            if (m.PlayerId == playerId) return m;
        return null;
    }

    public GangSupportCharacterInfo? GetGangSupportCharacterInfo(long playerId)
    {
        foreach (var s in _supportCharacterList)
            if (s.PlayerId == playerId) return s;
        return null;
    }

    /// <summary>Whether the player has already borrowed the character of that member.</summary>
    public bool IsUsedSupportPlayer(long playerId) => _supportPlayers.Contains(playerId);

    /// <summary>The guild's member list arrived: members and their lent characters are replaced whole.</summary>
    public void SetMembers(IEnumerable<GangMemberInfo> members)
    {
        _members.Clear();
        _members.AddRange(members);
        _supportCharacterList.Clear();
        foreach (var m in _members)
            if (m.SupportCharacter.BaseInfo.CharacterId > 0) _supportCharacterList.Add(m.SupportCharacter);
        OnGangDetailChangeEvent.Raise();
        OnSupportCharacterInfoChangedEvent.Raise();
    }

    /// <summary>The player's own counters arrived: whose characters were borrowed, and the own lending's time.</summary>
    public void SetSelfInfo(IEnumerable<long> supportPlayers, int supportTime, float totalSupportIncome)
    {
        _supportPlayers.Clear();
        _supportPlayers.AddRange(supportPlayers);
        _supportTime = supportTime;
        TotalSupportIncome = totalSupportIncome;
        StopSupportTimer();
        if (supportTime >= 0)
        {
            _startSupportTime = supportTime - Now;
            _supportTimer = TimerEventMgr.Instance.Add(1f, SupportTimeTick, 0, 1f, TimeType.Unscaled);
        }
        OnSelfInfoChangedEvent.Raise();
    }

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    private void SupportTimeTick()
    {
        if (_supportTime < 0) return;
        _supportTime = (int)(_startSupportTime + Now);
        OnSelfSupportTimeTickEvent.Raise();
    }

    private void StopSupportTimer()
    {
        _supportTimer?.Cancel();
        _supportTimer = null;
    }

    /// <summary>One member's lent character changed; an id of 0 or less means the member stopped lending.</summary>
    public void UpdateSupportCharacter(GangSupportCharacterInfo info)
    {
        int at = _supportCharacterList.FindIndex(s => s.PlayerId == info.PlayerId);
        SupportCharacterChangeType type;
        if (info.BaseInfo.CharacterId <= 0)
        {
            if (at < 0) return;
            _supportCharacterList.RemoveAt(at);
            type = SupportCharacterChangeType.Remove;
        }
        else if (at >= 0)
        {
            _supportCharacterList[at] = info;
            type = SupportCharacterChangeType.Update;
        }
        else
        {
            _supportCharacterList.Add(info);
            type = SupportCharacterChangeType.Add;
        }
        if (GetGangMemberInfoByPlayerID(info.PlayerId) is { } member) member.SupportCharacter = info;
        OnSingleSupportCharacterChangedEvent.Raise(type, info.PlayerId);
    }

    /// <summary>Ends the own lending once its cool-down has passed.</summary>
    public SupportOperationResult StopSupport()
    {
        if (!IsSupporting) return SupportOperationResult.NotSupporting;
        if (IsSupportInCD) return SupportOperationResult.InSupportCD;
        VantorNetWork.Instance.SendMessage(new ReqGangSupportEndMessage());
        return SupportOperationResult.Success;
    }

    public override void OnLogout()
    {
        GangId = 0;
        GangName = "";
        GangLevel = 0;
        ClearGangState();
    }
}
