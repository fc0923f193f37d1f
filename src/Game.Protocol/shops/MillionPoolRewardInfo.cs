using Game.Net;

namespace Game.Shops;

/// <summary>One win from the wheel's shared pool: where, by whom, what and how long ago.</summary>
[MessageBean]
public sealed partial class MillionPoolRewardInfo
{
    private string _serverName = "";
    private string _playerName = "";
    private int _itemId;
    private int _itemNum;
    private int _seconds;
}
