using Game.Net;

namespace Game.Economy;

/// <summary>Today's gold and energy exchanges: made and allowed of each.</summary>
[MessageBean]
public sealed partial class ExchangeInfo
{
    private int _goldTimes;
    private int _goldTotalTimes;
    private int _healthTimes;
    private int _healthTotalTimes;
}
