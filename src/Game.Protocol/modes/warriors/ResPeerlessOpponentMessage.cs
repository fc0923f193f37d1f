using Game.Modes.Arena;
using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>A new contest opponent with one team per rarity.</summary>
[Message(817105)]
public sealed partial class ResPeerlessOpponentMessage : Message
{
    private TopArenaFightersInfo _opponent = new();
}
