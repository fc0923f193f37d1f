using Game.Net;

namespace Game.Settings;

/// <summary>The player's message to the game masters.</summary>
[Message(105205)]
public sealed partial class ReqPlayerSuggestToGMMessage : Message
{
    private string _suggestMsg = "";
}
