using Game.Net;

namespace Game.Modes;

/// <summary>The Advance trial's end of a battle: 0 = won.</summary>
[Message(224105)]
public sealed partial class ResEndAdvanceTrialBattleMessage : Message
{
    private int _result;
}
