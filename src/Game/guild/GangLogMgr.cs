using System.Text;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Net;

namespace Game.Guild;

/// <summary>The guild log: the guild detail's own entry list, grown by 109104, and the line of text of each entry.</summary>
public partial class GangLogMgr : GameSystem
{
    public const int TEXT_MONTH = 4699, TEXT_DAY = 4700;

    public CallbackEvent OnGangLogChangeEvent = new();

    private List<GangEventInfo> _gangLogList = [];
    private readonly StringBuilder logStrBuilder = new();
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<GangEventInfo> GangLogList => _gangLogList;

    public GangLogMgr(GangManager owner)
    {
        _subs.On(owner.OnGangDetailChangeEvent, InitGangLog);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit) _gangLogList = [];
    }

    public override void Destroy()
    {
        _subs.Clear();
    }

    private void InitGangLog()
    {
        if (GameManager.RawInstance?.GangMgr.GangDetail is not { } detail) return;
        _gangLogList = detail.Events;
        OnGangLogChangeEvent.Raise();
    }

    /// <summary>The entry's line: its time frame, then its body filled with its values; empty for an unknown kind.</summary>
    public string GetLogString(GangEventInfo info)
    {
        var row = ConfigManager.RawInstance?.GangLogConfigs.FindConfigById(info.EventType);
        if (row == null) return "";
        logStrBuilder.Clear();
        logStrBuilder.Append(GangText.Format(row.TitleID, GetTimeText(info.EventTime)));
        logStrBuilder.Append(GangText.Fill(LanUtil.GetLanStr(row.DescID), [.. info.EventParams]));
        return logStrBuilder.ToString();
    }

    /// <summary>Month, day and "HH:mm" of an entry's time (ms since 1970) at the server's time-zone offset.</summary>
    public static string GetTimeText(long time)
    {
        var date = TimeConverter.ConvertUnixTimeToDateTime(time);
        return GangText.Format(TEXT_MONTH, date.Month) + GangText.Format(TEXT_DAY, date.Day) + date.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture);
    }

    [Handles]
    private void HandleGangLog(ResGangLogMessage m)
    {
        _gangLogList.Add(m.EventInfo);
        OnGangLogChangeEvent.Raise();
    }
}
