using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>Answer to a buff purchase, with the new buff level.</summary>
[Message(807107)]
public sealed partial class ResWorldBossBuyBuffMessage : Message
{
    private int _result;
    private int _buffLevel;
}
