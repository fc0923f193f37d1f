/*
 * Holds the monthly sign-in state as the server reports it and tells the panel and the town
 * notices when it changes. OnSignInfo sets the full state, OnSign adds one confirmed sign or
 * make-up, and OnReset moves to the next day. ReqSignMessage just sends; nothing is counted until
 * the reply. The feature opens once the campaign level in the settings is reached, checked at
 * start and on later level records. The right to pay make-ups in crystals follows the VIP
 * privilege event.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Modes;
using Game.Net;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Events.Welfare;

/// <summary>
/// The monthly sign-in: the server's date in its own time zone, today's sign and the month's count, make-ups, the
/// new day the server announces (a new month starts the count again), and whether a make-up may be paid in crystals.
/// </summary>
public partial class SignMgr : GameSystem
{
    /// <summary>Time-zone offsets the client accepts, in whole hours.</summary>
    public const int MIN_ZONE = -12, MAX_ZONE = 14;

    public readonly CallbackEvent OnSignInfoChangeEvent = new();
    public readonly CallbackEvent OnReceiveSignInfoMessageEvent = new();
    public readonly CallbackEvent OnSetCanResignBySoulEvent = new();

    private bool _isSignedToday;
    /// <summary>
    /// Signs made this month, make-ups included. On the 10th with six signs and today still open,
    /// MissedDays is 10 - 6 - 1 = 3.
    /// </summary>
    private int _signedNum;
    /// <summary>
    /// Server's date as last reported, moved on by OnReset and not by a local clock.
    /// </summary>
    private DateTime _curDate;
    /// <summary>
    /// True when the latest change was a confirmed sign; the panel passes it on so the new cell
    /// flashes.
    /// </summary>
    private bool _isSignChange;
    private bool _isSystemUnlock;
    private bool _canResignBySoul;
    private VantorNetWork? _net;
    /// <summary>
    /// Stored once so that Destroy removes the very delegates Init added.
    /// </summary>
    private readonly Callback _onRecord, _onVip;
    private GameManager? _gm;

    public SignMgr()
    {
        _onRecord = OnLevelRecordChanged;
        _onVip = OnVipPrivilegeChange;
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _net = net;
        }
        // Reports "signed" while the feature is locked, so the notice has nothing to ask for
        // before the player can sign.
        N.SignMgr.IsSignedToday.Publish(() => _isSignedToday || !_isSystemUnlock);
        OnSignInfoChangeEvent.Add(() => N.SignMgr.OnSignInfoChangeEvent.Raise());
    }

    public int SignedDays => _signedNum;
    public bool IsSignedToday { get => _isSignedToday; set => _isSignedToday = value; }
    public DateTime CurDate => _curDate;
    public bool IsSignChange => _isSignChange;
    public bool IsSystemOpen => _isSystemUnlock;

    public bool CanResignBySoul
    {
        get => _canResignBySoul;
        // Raises the event on a real change alone, so repeated VIP updates do not redraw the
        // make-up part.
        set
        {
            if (_canResignBySoul == value) return;
            _canResignBySoul = value;
            OnSetCanResignBySoulEvent.Raise();
        }
    }

    public static SignInSetting? GetSetting() => ConfigManager.RawInstance?.SignSetting.FindConfigById(1);

    /// <summary>Days of the current month missed so far, which may be made up.</summary>
    public int MissedDays => Math.Max(0, _curDate.Day - _signedNum - (_isSignedToday ? 0 : 1));

    public override void Init()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        _gm = gm;
        gm.Mission.OnLevelRecordChangedEvent.Add(_onRecord);
        gm.VipMgr.OnVipPrivilegeChangeEvent.Add(_onVip);
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _isSystemUnlock = false;
        CheckUnlock();
    }

    public override void Destroy()
    {
        _net = null;
        // The events belong to the game manager's systems, so they are touched just while that
        // manager is still alive.
        if (_gm is { IsDestroyed: false } gm)
        {
            gm.Mission.OnLevelRecordChangedEvent.Remove(_onRecord);
            gm.VipMgr.OnVipPrivilegeChangeEvent.Remove(_onVip);
        }
        _gm = null;
        N.SignMgr.IsSignedToday.Publish(null);
    }

    /// <summary>
    /// Type 0 is today's sign and 1 a make-up; OnSign reads the same numbers in the reply. With no
    /// live connection the request is dropped.
    /// </summary>
    public void ReqSignMessage(bool isNormal)
    {
        if (_net is { IsDestroyed: false } net) net.SendMessage(new ReqSigninMessage { Type = isNormal ? 0 : 1 });
    }

    private void OnLevelRecordChanged()
    {
        if (!_isSystemUnlock) CheckUnlock();
    }

    /// <summary>
    /// Opens the feature and never closes it again; below the needed level, or without settings, it
    /// returns and a later level record tries again.
    /// </summary>
    private void CheckUnlock()
    {
        if (_gm is not { IsDestroyed: false } gm) return;
        if (GetSetting() is not { } setting)
        {
            Debugger.LogWarning("Failed to find SignInSetting config for: 1");
            return;
        }
        if (gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < setting.NeedLevel) return;
        _isSystemUnlock = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Sign, true);
        OnSignInfoChangeEvent.Raise();
    }

    /// <summary>
    /// A privilege value of 1 or more allows crystals for make-ups.
    /// </summary>
    private void OnVipPrivilegeChange()
    {
        if (_gm is { IsDestroyed: false } gm) CanResignBySoul = gm.VipMgr.GetVipInfo(PrivilegeID.FillSign).Value >= 1;
    }

    [Handles(typeof(ResSigninInfoMessage))]
    private void OnSignInfo(Message message)
    {
        var msg = (ResSigninInfoMessage)message;
        // An offset no time zone has would shift every server date: keep the one in force.
        if (msg.TimezoneOffset is < MIN_ZONE or > MAX_ZONE) Debugger.LogWarning("Sign-in time-zone offset out of range, kept the previous one: " + msg.TimezoneOffset);
        else TimeConverter.SetDateTimeOffset(msg.TimezoneOffset);
        _isSignedToday = msg.SignInfo.TodaySigned != 0;
        _signedNum = msg.SignInfo.MonthSignedNum;
        _isSignChange = false;
        // Comes after the offset handling above, so the date is converted with the zone this
        // message brought.
        _curDate = TimeConverter.ConvertUnixTimeToDateTime(msg.SignInfo.SystemTime);
        // The panel listens to this event for a full refresh. The town notice is raised directly
        // below, since going through OnSignInfoChangeEvent would make an open panel update twice.
        OnReceiveSignInfoMessageEvent.Raise();
        N.SignMgr.OnSignInfoChangeEvent.Raise();
    }

    /// <summary>
    /// The server announces the new day without a date, so the stored one moves on by a day.
    /// </summary>
    [Handles(typeof(ResResetSigninMessage))]
    private void OnReset(Message _)
    {
        int month = _curDate.Month;
        _curDate = _curDate.AddDays(1);
        // From 31 January to 1 February the month differs and the count restarts at 0; from the
        // 14th to the 15th it is kept.
        if (_curDate.Month != month) _signedNum = 0;
        _isSignedToday = false;
        _isSignChange = false;
        OnSignInfoChangeEvent.Raise();
    }

    [Handles(typeof(ResSigninMessage))]
    private void OnSign(Message message)
    {
        var msg = (ResSigninMessage)message;
        // Non-zero means the sign was refused, so neither count nor event changes.
        if (msg.Msg != 0) return;
        // Both kinds count, but just a normal one marks today. On the 10th with six signs and
        // three missed, a normal sign leaves 10 - 7 - 0 = 3 missed, while a make-up leaves 10 - 7
        // - 1 = 2.
        _signedNum++;
        if (msg.Type == 0) _isSignedToday = true;
        _isSignChange = true;
        OnSignInfoChangeEvent.Raise();
    }
}
