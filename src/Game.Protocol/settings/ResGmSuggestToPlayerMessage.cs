using Game.Net;

namespace Game.Settings;

/// <summary>The game masters' latest answer.</summary>
[Message(105111, SharesId = true)]
public sealed partial class ResGmSuggestToPlayerMessage : Message
{
    private string _context = "";
    private int _cdTime;
}
