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

    public readonly MessageEvent OnResTestLockMessage = new();
    public readonly MessageEvent OnResTestEchoMessage = new();
    public readonly MessageEvent OnResTestPushMessage = new();

    public void Regist(Protocol protocol)
    {
        protocol.Regist<ResTestLockMessage>(ResTestLockMessage.MessageId, OnResTestLockMessage);
        protocol.Regist<ResTestEchoMessage>(ResTestEchoMessage.MessageId, OnResTestEchoMessage);
        protocol.Regist<ResTestPushMessage>(ResTestPushMessage.MessageId, OnResTestPushMessage);
    }

    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqTestLockMessage, ResTestLockMessage>();
}
