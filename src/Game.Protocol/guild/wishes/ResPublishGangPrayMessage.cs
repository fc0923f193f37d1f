using Game.Net;

namespace Game.Guild;

/// <summary>The answer to publishing (0: published).</summary>
[Message(109259)]
public sealed partial class ResPublishGangPrayMessage : Message
{
    private int _result;
}
