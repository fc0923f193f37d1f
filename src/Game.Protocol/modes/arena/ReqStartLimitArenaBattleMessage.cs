using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Starts a fight against the drawn opponent with the line-up.</summary>
[Message(502202, LocksUntil = typeof(ResStartLimitArenaBattleMessage))]
public sealed partial class ReqStartLimitArenaBattleMessage : Message
{
    private readonly List<int> _characterIds = [];

    public List<int> GetCharacterIds() => _characterIds;
}
