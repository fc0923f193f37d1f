using Game.Net;

namespace Game.Guild;

/// <summary>Asks whether the building reward has come round again.</summary>
[Message(109256)]
public sealed partial class ReqGangBuildRewardRefreshMessage : Message
{
}
