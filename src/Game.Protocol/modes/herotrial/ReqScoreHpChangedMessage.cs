using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>Reports a ball that touched the hero or was struck: 0 while the hero defended, 1 when not, and the ball's uid.</summary>
[Message(825113)]
public sealed partial class ReqScoreHpChangedMessage : Message
{
    private int _defenseState;
    private string _ballUId = "";
}
