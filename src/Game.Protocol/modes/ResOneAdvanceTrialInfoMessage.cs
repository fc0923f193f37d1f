using Game.Net;

namespace Game.Modes;

/// <summary>A newly passed trial.</summary>
[Message(224104)]
public sealed partial class ResOneAdvanceTrialInfoMessage : Message
{
    private int _passedAdvanceTrialId;
}
