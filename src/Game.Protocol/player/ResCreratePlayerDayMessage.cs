using Game.Net;

namespace Game.Player;

/// <summary>How many days ago the player was created.</summary>
[Message(501103)]
public sealed partial class ResCreratePlayerDayMessage : Message
{
    private int _day;
}
