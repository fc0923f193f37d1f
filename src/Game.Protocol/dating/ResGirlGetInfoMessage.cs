using Game.Net;

namespace Game.Dating;

/// <summary>The server's meet-condition status; the client keeps its own.</summary>
[Message(108104)]
public sealed partial class ResGirlGetInfoMessage : Message
{
    private List<GirlGetConditionInfo> _infos = [];

    public List<GirlGetConditionInfo> GetInfos() => _infos;
    public void SetInfos(List<GirlGetConditionInfo> infos) => _infos = infos;
}
