using Game.Net;

namespace Game.Shops;

/// <summary>Today's premium draw counts and limits; the client does not use them.</summary>
[Message(212203)]
public sealed partial class ResLotteryLimitInfoMessage : Message
{
    private int _todayOneSoulTime;
    private int _todayTenSoulTimes;
    private int _todaySpecialSoulTimes;
    private int _oneSoulLimit;
    private int _tenSoulLimit;
    private int _specialSoulLimit;
}
