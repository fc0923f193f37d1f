using Game.Net;

namespace EndToEnd.Tests.Net;

[Message(990301)]
public sealed partial class ReqTestLockMessage : Message
{
    private int _value;
}

[Message(990111)]
public sealed partial class ResTestLockMessage : Message
{
    private int _value;
}

[Message(990302)]
public sealed partial class ReqTestEchoMessage : Message
{
    private int _value;
    private string _text = "";
}

[Message(990112)]
public sealed partial class ResTestEchoMessage : Message
{
    private int _value;
    private string _text = "";
}

/// <summary>A server push with enough in it to make compression and scrambling matter.</summary>
[Message(990113)]
public sealed partial class ResTestPushMessage : Message
{
    private int _value;
    private string _text = "";
    private readonly List<long> _numbers = [];
}

public sealed class TestNetModule : INetModule
{
    public static readonly TestNetModule Instance = new();
    private static int added;

    /// <summary>Adds the test messages to every network manager created from now on (once per process).</summary>
    public static void EnsureAdded()
    {
        if (Interlocked.Exchange(ref added, 1) == 0) NetModules.Add(Instance);
    }

    // The module is added once for the process, but each world's client hears its own answers: tests side by side
    // would otherwise count one another's echoes.
    private sealed class Events
    {
        public readonly MessageEvent Lock = new(), Echo = new(), Push = new();
    }

    private static readonly Engine.Scene.WorldLocal<Events> events = new(() => new Events());

    /// <summary>The current world's events (a network manager registers those of the world it is made in).</summary>
    public MessageEvent OnResTestLockMessage => events.Value.Lock;
    public MessageEvent OnResTestEchoMessage => events.Value.Echo;
    public MessageEvent OnResTestPushMessage => events.Value.Push;

    public void Regist(Protocol protocol)
    {
        protocol.Regist<ResTestLockMessage>(ResTestLockMessage.MessageId, OnResTestLockMessage);
        protocol.Regist<ResTestEchoMessage>(ResTestEchoMessage.MessageId, OnResTestEchoMessage);
        protocol.Regist<ResTestPushMessage>(ResTestPushMessage.MessageId, OnResTestPushMessage);
    }

    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqTestLockMessage, ResTestLockMessage>();
}
