using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>Seconds to the next cycle and every destiny character's state.</summary>
[Message(107101)]
public sealed partial class ResDestinyInfoMessage : Message
{
    private int _nextRefreshTime;
    private List<DestinyInfo> _infos = [];

    public List<DestinyInfo> GetInfos() => _infos;
    public void SetInfos(List<DestinyInfo> list) => _infos = list ?? [];
}
