using Game.Net;

namespace Game.Player;

/// <summary>Energy regained; decoded and dropped (the energy arrives as a profile update).</summary>
[Message(105105)]
public sealed partial class ResRecoverHealthMessage : Message
{
    private int _health;
}
