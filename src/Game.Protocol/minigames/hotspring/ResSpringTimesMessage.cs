using Game.Net;

namespace Game.MiniGames.HotSpring;

/// <summary>Baths taken in total.</summary>
[Message(306102)]
public sealed partial class ResSpringTimesMessage : Message
{
    private int _times;
}
