using Game.Net;

namespace Game.Modes;

/// <summary>One line of the special-reward news: who won which soul piece, and how many seconds ago.</summary>
[MessageBean]
public sealed partial class DownSpecialRewardInfo
{
    private string _serverName = "";
    private string _playerName = "";
    private int _itemId;
    private int _seconds;
}
