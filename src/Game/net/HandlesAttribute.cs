namespace Game.Net;

/// <summary>
/// Marks a manager's method as the handler of a response (the method's one parameter: the message class, or
/// <see cref="Message"/> with the type given). The manager class is partial; the generator binds the handler
/// right after the manager is made (with <see cref="AfterInit"/>, when its <c>Init</c> first runs) and drops it
/// after its <c>Destroy</c>. On a scene component the handlers are bound when it calls the generated
/// <c>BindDeclaredMessages()</c> and dropped right after its <c>OnDestroy</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class HandlesAttribute : Attribute
{
    public HandlesAttribute() { }

    public HandlesAttribute(Type message) => Message = message;

    public Type? Message { get; }

    /// <summary>Bound after the manager's first <c>Init</c>, in the init order: for handlers that need what Init loads.</summary>
    public bool AfterInit { get; set; }
}
