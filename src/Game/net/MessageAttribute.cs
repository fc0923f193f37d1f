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
}
