namespace Game.Net;

/// <summary>Marks a partial <see cref="Message"/> class and fixes its wire id.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MessageAttribute(int id) : Attribute
{
    public int Id { get; } = id;

    /// <summary>Another class deliberately carries the same id; the registry decides which one decodes it.</summary>
    public bool SharesId { get; set; }

    /// <summary>Name of the event field on <see cref="Protocol"/> when it is not "On" followed by the class name.</summary>
    public string? EventName { get; set; }

    /// <summary>On a response: the client decodes it (the default); false for one it leaves undecoded.</summary>
    public bool Received { get; set; } = true;

    /// <summary>On a response: its messages do not count as traffic (<see cref="Protocol.AddInsignificant"/>).</summary>
    public bool Insignificant { get; set; }

    /// <summary>On a request: it holds the connection until this response arrives or the lock times out.</summary>
    public Type? LocksUntil { get; set; }
}
