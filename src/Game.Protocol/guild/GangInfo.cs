using Game.Net;

namespace Game.Guild;

/// <summary>The header of one guild, as the lists and the own guild carry it.</summary>
[MessageBean]
public sealed partial class GangInfo
{
    private long _gangId;
    private long _queryId;
    private int _server;
    private int _flag;
    private string _name = "";
    private int _num;
    private string _notice = "";
    private byte _applyFlag;
    private byte _applyed;
    private int _active;
    private string _captainName = "";
    private long _captainOfflineTime;
    private int _dayActive;
    private int _gangLevel;
}
