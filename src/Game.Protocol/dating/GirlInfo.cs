using Game.Net;

namespace Game.Dating;

/// <summary>The server's record of one met girl: dating level, today's datings, mood, cool-down and dresses.</summary>
[MessageBean]
public sealed partial class GirlInfo
{
    private int _girlId;
    private int _buffLevel;
    private int _todayTimes;
    private int _emotion;
    private int _cdTime;
    private List<int> _dressIds = [];
    private int _nowDress;

    public List<int> GetDressIds() => _dressIds;
    public void SetDressIds(List<int> dressIds) => _dressIds = dressIds;
}
