using Game.Core;
using Game.Modes.Arena;

namespace Game.Guild;

/// <summary>The guild battle.</summary>
public class GangBattleMgr : GameSystem
{
    private readonly List<ArenaOpponentInfo> _opponentInfos = [];

    /// <summary>Raised when the opposing guild's members on show change.</summary>
    public readonly CallbackEvent OpponentListChangedEvent = new();

    /// <summary>The opposing guild's members on show, each a snapshot of his team.</summary>
    public IReadOnlyList<ArenaOpponentInfo> OpponentInfos => _opponentInfos;

    /// <summary>Shows a new list of opposing members.</summary>
    public void SetOpponentInfos(IEnumerable<ArenaOpponentInfo> list)
    {
        _opponentInfos.Clear();
        _opponentInfos.AddRange(list);
        OpponentListChangedEvent.Raise();
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit) _opponentInfos.Clear();
    }
}
