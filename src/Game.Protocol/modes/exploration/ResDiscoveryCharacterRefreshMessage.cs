using Game.Net;

namespace Game.Modes.Exploration;

/// <summary>The day changed: every character may explore again.</summary>
[Message(303103)]
public sealed partial class ResDiscoveryCharacterRefreshMessage : Message
{
}
