using Game.Net;

namespace Game.Guild;

/// <summary>The captain raises a building.</summary>
[Message(109253)]
public sealed partial class ReqGangBuildUpMessage : Message
{
    private int _buildId;
}
