using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Seconds left until the new-server offers end.</summary>
[Message(312210)]
public sealed partial class ResNewSeverRechEndTimeMessage : Message
{
    private int _restTiem;
}
