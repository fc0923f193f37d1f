using Game.Net;

namespace Game.Modes;

/// <summary>The highest passed trial of every boss the player has passed something of.</summary>
[Message(224103)]
public sealed partial class ResAdvanceTrialInfoMessage : Message
{
    private readonly List<int> _passedAdvanceTrialIdList = [];
}
