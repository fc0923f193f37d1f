using Game.Net;

namespace Game.Dating;

/// <summary>One girl's new day: datings done and mood.</summary>
[MessageBean]
public sealed partial class GirlDayRefreshInfo
{
    private int _girlId;
    private int _todayTimes;
    private int _emotion;
}
