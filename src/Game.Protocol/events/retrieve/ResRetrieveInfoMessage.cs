using Game.Net;

namespace Game.Events.Retrieve;

/// <summary>The missed days, oldest first.</summary>
[Message(813100)]
public sealed partial class ResRetrieveInfoMessage : Message
{
    private readonly List<HealthData> _RetrieveInfo = [];
}
