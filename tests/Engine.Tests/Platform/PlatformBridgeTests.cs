/*
 * Exercises the bridge between game code and a platform SDK on its desktop side, where handlers
 * registered under a class and method name answer the calls. A call returns its answer at once,
 * while messages back to the game wait for the next host step and then reach a component by object
 * name and method name. SdkReceiver collects those messages in one list, so a test registers
 * handlers, calls, steps the host and then reads the list. StoreStandIn supplies handlers that
 * behave as a store would and keeps what it was asked.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

/// <summary>
/// Its methods are reached through the strings the tests pass as callback names, so renaming one
/// here without changing those strings stops its messages. Each adds its own tag to the list, which
/// shows which method ran and in what order.
/// </summary>
public sealed class SdkReceiver : Component
{
    public readonly List<string> Got = [];
    public void OnLoginSuccess(string json) => Got.Add("login:" + json);
    public void OnLoginFailed(string why) => Got.Add("failed:" + why);
    public void OnPaySuccess(string order) => Got.Add("paid:" + order);
    public void OnPayFailed(string order) => Got.Add("payfail:" + order);
    public void GiveReward(string tag) => Got.Add("reward:" + tag);
    public void onNonSupportDevice(string _) => Got.Add("norec");
}

public sealed class PlatformBridgeTests : IDisposable
{
    private const string Sdk = "com.example.sdk.Manager";
    /// <summary>
    /// Field initializers run from top to bottom, so the fixture exists before Desktop is read and
    /// before the receiver's object is made; moving it down would break that order.
    /// </summary>
    private readonly EngineFixture fx = new();
    private readonly DesktopPlatform desktop = PlatformBridge.Desktop!;
    /// <summary>
    /// The object's name is the address that the callbacks below send to.
    /// </summary>
    private readonly SdkReceiver receiver = new GameObject("SDK_Object").AddComponent<SdkReceiver>();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Calls_reach_handlers_and_are_recorded()
    {
        desktop.Handle(Sdk, "getChannelLabel", StoreStandIn.Returns("desktop"));
        desktop.Handle("com.example.Disk", "getFreeSpace", c => "512", isStatic: true);
        Assert.Equal("desktop", PlatformBridge.Call(Sdk, "getChannelLabel"));
        Assert.Equal("512", PlatformBridge.CallStatic("com.example.Disk", "getFreeSpace"));
        Assert.Throws<PlatformException>(() => PlatformBridge.Call("com.example.Disk", "getFreeSpace")); // not an instance method
        Assert.Throws<PlatformException>(() => PlatformBridge.Call("com.example.Nothing", "run", "a"));
        // Two answered calls and two that threw: a call is recorded even when no handler takes it.
        Assert.Equal(4, desktop.Calls.Count);
        Assert.Equal(["a"], desktop.CallsTo("com.example.Nothing", "run")[0].Args);
    }

    [Fact]
    public void Callbacks_arrive_on_the_main_thread_in_a_later_frame_by_object_and_method_name()
    {
        var store = new StoreStandIn();
        // With two dollar signs only doubled braces are filled in, so the single outer braces stay
        // as the JSON's own.
        desktop.Handle(Sdk, "Login", store.Login("SDK_Object", "OnLoginSuccess", "OnLoginFailed", a => $$"""{"uid":"{{a.AccountId}}","token":"{{a.Token}}"}"""));
        PlatformBridge.Call(Sdk, "Login", "");
        // Nothing may arrive inside the call itself; the message waits for the step.
        Assert.Empty(receiver.Got);
        fx.Host.Step();
        var first = Assert.Single(receiver.Got);
        Assert.Contains(store.SignedIn!.AccountId, first);
        Assert.Contains(store.SignedIn.Token, first);

        var account = store.SignedIn.AccountId;
        PlatformBridge.Call(Sdk, "Login", "");
        fx.Host.Step();
        Assert.Equal(account, store.SignedIn!.AccountId); // the same device signs in the same account

        store.LoginSucceeds = false;
        PlatformBridge.Call(Sdk, "Login", "");
        fx.Host.Step();
        // Two successful logins are already in the list, so the refusal is its last entry.
        Assert.Equal("failed:login refused", receiver.Got[^1]);
        Assert.Null(store.SignedIn);
    }

    [Fact]
    public void Stand_in_answers_payment_adverts_sharing_and_recording()
    {
        var store = new StoreStandIn();
        desktop.Handle(Sdk, "Pay", store.Pay("SDK_Object", "OnPaySuccess", "OnPayFailed", a => a[0]));
        desktop.Handle(Sdk, "LoadRewardAdVideo", store.Advert("SDK_Object", "GiveReward", a => a[0]));
        desktop.Handle(Sdk, "Share", store.Share());
        desktop.Handle("com.example.Rec", "isSupport", store.Recording("SDK_Object", "onSupportDevice", "onNonSupportDevice"));

        PlatformBridge.Call(Sdk, "Pay", "order-1", "goods");
        // The first payment's message is still waiting here and yet arrives as paid, so the
        // outcome is settled at the call and not at delivery. The handler needs no new
        // registration to see the change.
        store.PaymentSucceeds = false;
        PlatformBridge.Call(Sdk, "Pay", "order-2", "goods");
        PlatformBridge.Call(Sdk, "LoadRewardAdVideo", "energy", "placement");
        PlatformBridge.Call(Sdk, "Share", "chat", "title=hi");
        // The answer comes back at once, while the message that ends up as "norec" waits for the
        // step like the others.
        Assert.Equal("0", PlatformBridge.Call("com.example.Rec", "isSupport"));
        fx.Host.Step();

        Assert.Equal(["paid:order-1", "payfail:order-2", "reward:energy", "norec"], receiver.Got);
        Assert.Equal(["chat", "title=hi"], Assert.Single(store.Shared));
        // Counts the refused payment too.
        Assert.Equal(2, store.Payments);
    }

    /// <summary>
    /// Queued entries go before the registered handler and are used up one per call, in the order
    /// they were queued: the first call takes the response, the second sends the callback, the
    /// third throws the failure, and the fourth finds the queue empty and reaches the handler's
    /// "real".
    /// </summary>
    [Fact]
    public void Tests_can_script_answers_callbacks_and_failures()
    {
        desktop.Handle(Sdk, "getData", StoreStandIn.Returns("real"));
        desktop.QueueResponse(Sdk, "getData", "first");
        desktop.QueueCallback(Sdk, "getData", "SDK_Object", "GiveReward", "scripted");
        desktop.QueueFailure(Sdk, "getData", "sdk crashed");

        Assert.Equal("first", PlatformBridge.Call(Sdk, "getData"));
        Assert.Equal("", PlatformBridge.Call(Sdk, "getData"));
        Assert.Equal("sdk crashed", Assert.Throws<PlatformException>(() => PlatformBridge.Call(Sdk, "getData")).Message);
        Assert.Equal("real", PlatformBridge.Call(Sdk, "getData"));
        fx.Host.Step();
        Assert.Equal(["reward:scripted"], receiver.Got);
    }

    [Theory]
    [InlineData("https://store.example/app?id=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        // With launching off, the accepted address is only noted in OpenedUrls, which is what the
        // last check counts.
        Assert.False(desktop.LaunchesBrowser);
        Assert.Equal(opened, PlatformBridge.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, desktop.OpenedUrls.Count);
    }

    /// <summary>
    /// The name is looked up when the message is delivered, so the warning is checked after the
    /// step; an exception from the send or the step would fail the test.
    /// </summary>
    [Fact]
    public void A_message_for_a_missing_object_is_logged_not_thrown()
    {
        PlatformBridge.SendMessage("Nobody", "OnLoginSuccess", "{}");
        fx.Host.Step();
        Assert.True(fx.Log.Has(LogLevel.Warning, "no active object 'Nobody'"));
    }
}
