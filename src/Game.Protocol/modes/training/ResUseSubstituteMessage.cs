using Game.Net;

namespace Game.Modes.Training;

/// <summary>The answer to a bomb crossing: 0 when crossed.</summary>
[Message(310105)]
public sealed partial class ResUseSubstituteMessage : Message
{
    private int _result;
}
