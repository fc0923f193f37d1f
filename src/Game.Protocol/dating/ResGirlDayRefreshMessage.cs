using Game.Net;

namespace Game.Dating;

/// <summary>The new day's dating counts and moods.</summary>
[Message(108106)]
public sealed partial class ResGirlDayRefreshMessage : Message
{
    private List<GirlDayRefreshInfo> _infos = [];

    public List<GirlDayRefreshInfo> GetInfos() => _infos;
    public void SetInfos(List<GirlDayRefreshInfo> infos) => _infos = infos;
}
