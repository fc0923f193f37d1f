using Game.Net;

namespace Game.Upgrades.StaticBlood;

/// <summary>A static blood step's answer: 0 with the hero's new id, else a refusal.</summary>
[Message(812102)]
public sealed partial class ResStaticBloodUpResultMessage : Message
{
    private int _result;
    private int _characterId;
    private int _staticBloodId;
}
