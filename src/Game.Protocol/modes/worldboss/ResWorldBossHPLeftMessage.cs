using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>The boss's shared hit points (negative counts as 0).</summary>
[Message(807120)]
public sealed partial class ResWorldBossHPLeftMessage : Message
{
    private int _hpLeft;
}
