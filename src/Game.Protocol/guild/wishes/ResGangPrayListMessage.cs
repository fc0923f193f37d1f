using Game.Net;

namespace Game.Guild;

/// <summary>Every running wish of the guild, the player's own included; 1 in the flag when the own wish's units were collected.</summary>
[Message(109257)]
public sealed partial class ResGangPrayListMessage : Message
{
    private readonly List<GangPrayInfo> _gangPrayList = [];
    private int _isReward;
}
