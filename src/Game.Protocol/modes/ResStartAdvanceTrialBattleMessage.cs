using Game.Net;

namespace Game.Modes;

/// <summary>The answer to an Advance trial start: 0 = accepted.</summary>
[Message(224101)]
public sealed partial class ResStartAdvanceTrialBattleMessage : Message
{
    private int _status;
}
