namespace Engine.Platform;

/// <summary>
/// The application layer beneath the game (store SDKs, device services), reached by class and method name
/// with string arguments. Answers come back as a string; later results arrive as messages to a named scene
/// object (<see cref="PlatformBridge.SendMessage"/>).
/// </summary>
public interface IPlatformBridge
{
    /// <summary>Calls a method of the class's shared instance. Throws <see cref="PlatformException"/> when the call fails.</summary>
    string Call(string className, string method, string[] args);

    /// <summary>Calls a static method of the class. Throws <see cref="PlatformException"/> when the call fails.</summary>
    string CallStatic(string className, string method, string[] args);
}
