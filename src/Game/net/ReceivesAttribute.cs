namespace Game.Net;

/// <summary>
/// On a partial <see cref="INetModule"/>: the module receives this response, decoded by its class and dispatched to
/// its generated event on <see cref="Protocol"/>. The generator writes the module's <c>Regist</c> from these, so a
/// response is named once.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class ReceivesAttribute(Type message) : Attribute
{
    public Type Message { get; } = message;

    /// <summary>Its messages do not count as traffic (<see cref="Protocol.AddInsignificant"/>).</summary>
    public bool Insignificant { get; set; }
}
