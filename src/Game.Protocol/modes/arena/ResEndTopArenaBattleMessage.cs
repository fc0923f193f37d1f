using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The ladder's verdict on a battle: 0 when it counts as won.</summary>
[Message(503105)]
public sealed partial class ResEndTopArenaBattleMessage : Message
{
    private int _result;
}
