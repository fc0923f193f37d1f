using Game.Net;

namespace Game.Shops;

/// <summary>The server's lottery state of the player: free gold draws and cool-downs, draw counts and first-draw flags.</summary>
[MessageBean]
public sealed partial class LotteryInfo
{
    private int _aLeftCount;
    private int _aCdTime;
    private int _aFirstTime;
    private int _aLotteryCount;
    private int _bCdTime;
    private int _bFirstTime;
    private int _bLotteryCount;
    private int _silverTenFirst;
}
