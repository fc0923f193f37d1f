using Game.Net;

namespace Game.Modes;

/// <summary>The Advance trial's tries left and purchases made.</summary>
[Message(224102)]
public sealed partial class ResAdvanceTrialTimesMessage : Message
{
    private int _reduceTimes;
    private int _buyTimes;
}
