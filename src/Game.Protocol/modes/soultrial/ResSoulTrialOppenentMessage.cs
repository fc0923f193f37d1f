using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>The opponent of the current stage.</summary>
[Message(204104)]
public sealed partial class ResSoulTrialOppenentMessage : Message
{
    private SoulTrialOppenentInfo _soulTrialOppenent = new();
}
