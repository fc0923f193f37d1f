using Game.Net;

namespace Game.Upgrades.StaticBlood;

/// <summary>Asks for a hero's next static blood step.</summary>
[Message(812100, LocksUntil = typeof(ResStaticBloodUpResultMessage))]
public sealed partial class ReqStaticBloodLevelUpMessage : Message
{
    private int _characterId;
}
