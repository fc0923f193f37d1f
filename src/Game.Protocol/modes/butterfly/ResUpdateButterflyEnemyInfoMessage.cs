using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>A fresher snapshot of the chosen target.</summary>
[Message(211209)]
public sealed partial class ResUpdateButterflyEnemyInfoMessage : Message
{
    private ButterflyOpponentInfo _opponentInfo = new();
}
