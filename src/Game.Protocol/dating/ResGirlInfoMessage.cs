using Game.Net;

namespace Game.Dating;

/// <summary>Every met girl, once per full login.</summary>
[Message(108101)]
public sealed partial class ResGirlInfoMessage : Message
{
    private List<GirlInfo> _infos = [];

    public List<GirlInfo> GetInfos() => _infos;
    public void SetInfos(List<GirlInfo> infos) => _infos = infos;
}
