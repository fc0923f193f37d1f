using Game.Net;
using Game.Player;

namespace Game.Guild;

/// <summary>The answer to an instance entry (a StartGangActivityResult) with the member fighting it when another one is.</summary>
[Message(109133)]
public sealed partial class ResEnterGangInstanceMessage : Message
{
    private int _res;
    private string _fightingPlayerName = "";
}
