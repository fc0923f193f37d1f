using Game.Net;

namespace Game.Modes.Escort;

/// <summary>The rob vitality left and the seconds until the next regeneration (0: none pending).</summary>
[Message(810114)]
public sealed partial class ResEscortHealthRecoverMessage : Message
{
    private int _cdTime;
    private int _health;
}
