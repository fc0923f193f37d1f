using Engine.Storage;

namespace Engine.Platform;

/// <summary>
/// Behaves as a store SDK would, for the desktop platform: login signs in an account of this device, payment
/// succeeds or fails, adverts are watched to the end, sharing and notifications are recorded, screen
/// recording is unsupported. Results come back as callbacks in a later frame. Outcomes are settable so tests
/// can take each path; the subsystems bind the handlers to their own class and method names.
/// </summary>
public sealed class StoreStandIn
{
    private readonly List<string[]> shared = [];
    private readonly List<string[]> notifications = [];

    public bool LoginSucceeds { get; set; } = true;
    public bool PaymentSucceeds { get; set; } = true;
    public bool AdvertCompletes { get; set; } = true;
    public bool RecordingSupported { get; set; }
    /// <summary>The account signed in by the last successful login, or null.</summary>
    public StoreAccount? SignedIn { get; private set; }
    public int Payments { get; private set; }

    public IReadOnlyList<string[]> Shared => shared;
    public IReadOnlyList<string[]> Notifications => notifications;

    /// <summary>
    /// Login: signs in the device's account with a fresh token and sends <paramref name="onSuccess"/> with the
    /// payload made from it, or <paramref name="onFailure"/> when logins are set to fail.
    /// </summary>
    public DesktopPlatform.Handler Login(string receiver, string onSuccess, string onFailure, Func<StoreAccount, string> payload) => _ =>
    {
        if (!LoginSucceeds)
        {
            SignedIn = null;
            PlatformBridge.SendMessage(receiver, onFailure, "login refused");
            return "";
        }
        var id = "desktop-" + DeviceInfo.DeviceId[..16];
        SignedIn = new StoreAccount(id, Guid.NewGuid().ToString("N"), "Player");
        PlatformBridge.SendMessage(receiver, onSuccess, payload(SignedIn));
        return "";
    };

    public DesktopPlatform.Handler Logout(string receiver, string onLogout) => _ =>
    {
        SignedIn = null;
        PlatformBridge.SendMessage(receiver, onLogout, "");
        return "";
    };

    /// <summary>
    /// Payment: success or failure callback; the payload is made from the call's arguments (the order). A paid
    /// order is also told to <paramref name="onPaid"/>, as a store's server notifies the game's.
    /// </summary>
    public DesktopPlatform.Handler Pay(string receiver, string onSuccess, string onFailure, Func<string[], string>? payload = null,
        Action<string[]>? onPaid = null) => call =>
    {
        Payments++;
        var text = payload?.Invoke(call.Args) ?? string.Join("|", call.Args);
        PlatformBridge.SendMessage(receiver, PaymentSucceeds ? onSuccess : onFailure, text);
        if (PaymentSucceeds) onPaid?.Invoke(call.Args);
        return "";
    };

    /// <summary>A rewarded advert: watched to the end, the reward callback carries the tag made from the arguments.</summary>
    public DesktopPlatform.Handler Advert(string receiver, string onCompleted, Func<string[], string> rewardTag, string? onSkipped = null) => call =>
    {
        if (AdvertCompletes) PlatformBridge.SendMessage(receiver, onCompleted, rewardTag(call.Args));
        else if (onSkipped != null) PlatformBridge.SendMessage(receiver, onSkipped, "");
        return "";
    };

    public DesktopPlatform.Handler Share() => call =>
    {
        shared.Add(call.Args);
        return "";
    };

    public DesktopPlatform.Handler Notify() => call =>
    {
        notifications.Add(call.Args);
        return "";
    };

    /// <summary>Screen recording: answers whether the device supports it ("1"/"0") and says so by callback.</summary>
    public DesktopPlatform.Handler Recording(string receiver, string onSupported, string onUnsupported) => _ =>
    {
        PlatformBridge.SendMessage(receiver, RecordingSupported ? onSupported : onUnsupported, "");
        return RecordingSupported ? "1" : "0";
    };

    /// <summary>A call that only answers with a fixed value.</summary>
    public static DesktopPlatform.Handler Returns(string value) => _ => value;
}
