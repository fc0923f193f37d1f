using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>The hall of fame and the stamps already worshipped.</summary>
[Message(817119)]
public sealed partial class ResSuperStarMessage : Message
{
    private readonly List<PeerlessSuperStar> _superStarList = [];
    private readonly List<int> _worship = [];

    public List<PeerlessSuperStar> GetSuperStarList() => _superStarList;
    public List<int> GetWorship() => _worship;
}
