using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The player leaves a running trial battle.</summary>
[Message(825117)]
public sealed partial class ReqTavrenTrialGameOverMessage : Message
{
}
