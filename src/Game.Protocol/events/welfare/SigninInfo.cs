using Game.Net;

namespace Game.Events.Welfare;

/// <summary>The sign-in state: the server's time (ms since 1970), today signed, and this month's signs.</summary>
[MessageBean]
public sealed partial class SigninInfo
{
    private long _systemTime;
    private byte _todaySigned;
    private int _monthSignedNum;
}
