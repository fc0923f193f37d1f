using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The seconds left of the battle's clock, as the server counts them.</summary>
[Message(825118)]
public sealed partial class ResSynTavrenTimeMessage : Message
{
    private int _leftTime;
}
