namespace LocalServer;

/// <summary>
/// Declares a service of the world: <see cref="LocalWorld"/> makes one of it with its public constructor, whose
/// parameters are what the world is given (the game server, the login service, the players, the platform) or other
/// declared services, made before it; it is reached as the world's property <see cref="Name"/> (else the class name
/// without "Service") and, when it is disposable, disposed with the world in the reverse order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WorldServiceAttribute : Attribute
{
    /// <summary>The world's property for it, when not the class name without "Service".</summary>
    public string? Name { get; set; }
}
