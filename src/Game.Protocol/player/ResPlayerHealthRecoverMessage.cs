using Game.Net;

namespace Game.Player;

/// <summary>The current energy and the seconds until the next point comes back.</summary>
[Message(105110)]
public sealed partial class ResPlayerHealthRecoverMessage : Message
{
    private int _health;
    private int _cdTime;
}
