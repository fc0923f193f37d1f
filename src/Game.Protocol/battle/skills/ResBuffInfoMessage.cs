using Game.Net;

namespace Game.Battle.Skills;

/// <summary>Every buff of the account, sent after login.</summary>
[Message(203300)]
public sealed partial class ResBuffInfoMessage : Message
{
    private readonly List<BuffInfo> _buffInfos = [];
}
