using Engine.Core;
using Engine.Scene;
using Engine.Threading;

namespace Engine.Platform;

/// <summary>The game's way to the platform, and the platform's way back to the game's objects.</summary>
public static class PlatformBridge
{
    // Each world talks to its own stand-in (a test scripts its own store answers).
    private static readonly WorldLocal<IPlatformBridge> current = new(() => new DesktopPlatform());

    /// <summary>The platform in use; on the desktop and in tests, a <see cref="DesktopPlatform"/>.</summary>
    public static IPlatformBridge Current { get => current.Value; set => current.Value = value; }

    /// <summary>The desktop stand-in, when it is the platform in use.</summary>
    public static DesktopPlatform? Desktop => Current as DesktopPlatform;

    public static string Call(string className, string method, params string[] args) => Current.Call(className, method, args);

    public static string CallStatic(string className, string method, params string[] args) => Current.CallStatic(className, method, args);

    /// <summary>Opens a web or store address outside the game; only http and https addresses are opened.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Warning("Not opened, not a web address: " + url);
            return false;
        }
        if (Current is DesktopPlatform d) return d.OpenUrl(uri);
        Current.Call("Application", "openURL", [uri.AbsoluteUri]);
        return true;
    }

    /// <summary>
    /// Delivers a platform callback: on the main thread, in a later frame, the named method of the components
    /// of the active object of that name gets the payload. Callable from any thread.
    /// </summary>
    public static void SendMessage(string receiver, string method, string payload) =>
        MainThread.Post(() => Deliver(receiver, method, payload));

    private static void Deliver(string receiver, string method, string payload)
    {
        var go = GameObject.Find(receiver);
        if (go == null)
        {
            EngineLog.Warning($"Platform message {method} has no receiver: no active object '{receiver}'");
            return;
        }
        go.SendMessage(method, payload);
    }
}
