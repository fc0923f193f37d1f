using Game.Net;

namespace Game.Battle.Flow;

/// <summary>Asks the server to bring another fightable character into the running battle.</summary>
[Message(400101)]
public sealed partial class ReqChangeFightCharacterMessage : Message
{
    private int _characterId;
}
