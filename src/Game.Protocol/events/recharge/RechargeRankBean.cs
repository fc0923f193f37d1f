using Game.Net;

namespace Game.Events.Recharge;

/// <summary>
/// One recharge ranking list: the player's place (0 when not on the list), the amount shown beside it, the names
/// from first place on, and which ranking and list it is (<see cref="RechargeRankContentType"/>).
/// </summary>
[MessageBean]
public sealed partial class RechargeRankBean
{
    private int _myRank;
    private int _improveMoney;
    private readonly List<string> _rankNameList = [];
    private int _type;

    public List<string> GetRankNameList() => _rankNameList;
}
