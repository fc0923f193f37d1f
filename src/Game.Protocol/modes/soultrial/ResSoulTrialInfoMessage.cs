using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>The player's soul trial record, sent after every change of it.</summary>
[Message(204101)]
public sealed partial class ResSoulTrialInfoMessage : Message
{
    private SoulTrialInfo _soulTrialInfo = new();
}
