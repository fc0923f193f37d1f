using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The answer to the trial's entry: the level, its time limit in seconds, 0 when granted.</summary>
[Message(825110)]
public sealed partial class ResEnterTavrenTrialMapMessage : Message
{
    private int _levelId;
    private int _time;
    private int _result;
}
