using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>Asks to enter the hero trial's battle with the trial's character.</summary>
[Message(825109)]
public sealed partial class ReqEnterTavrenTrialMapMessage : Message
{
    private int _charId;
}
