using Game.Net;

namespace Game.Guild;

/// <summary>One wish: seconds left when sent, the wishing member, who gave already, and what is wished.</summary>
[MessageBean]
public sealed partial class GangPrayInfo
{
    private int _prayLeftTime;
    private long _playerId;
    private readonly List<long> _givePrayPlayerIds = [];
    private GangPrayItem _gangPrayItem = new();
}
