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

/// <summary>
/// Declares a service's clock to the world's clock move (<see cref="LocalWorld.MoveClock"/>, a tester's GM command):
/// on its settable <c>Clock</c>, the unit it counts in, so the move shifts it by the seconds moved in that unit
/// (a tick count that is not the calendar, <see cref="ClockUnit.Ticks"/>, is left alone); on a method, the service
/// moves its clock itself and is given the seconds. A service's public <c>Clock</c> that declares nothing fails
/// the build, so no calendar is forgotten.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method, Inherited = false)]
public sealed class WorldClockAttribute(ClockUnit unit = ClockUnit.Seconds) : Attribute
{
    public ClockUnit Unit { get; } = unit;

    /// <summary>
    /// Whether setting the clock tells other services of a day change: it is moved after every plain clock, so
    /// the services told already see their own clocks moved.
    /// </summary>
    public bool Announces { get; set; }
}

public enum ClockUnit { Seconds = 0, Milliseconds = 1, Ticks = 2 }
