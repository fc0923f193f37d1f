using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>The server ends the player's boss fight: 0 success.</summary>
[Message(807116)]
public sealed partial class ResEndWorldBossMessage : Message
{
    private int _result;
}
