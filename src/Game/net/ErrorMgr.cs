using Game.Core;

namespace Game.Net;

/// <summary>
/// Turns the server's error message into one event the features listen to; features raise the same event
/// for their own result codes.
/// </summary>
public sealed class ErrorMgr : GameSystem
{
    /// <summary>(system, error type, error id); the server's errors come with error type 0.</summary>
    public event Action<int, int, int>? OnErrorEvent;

    private readonly MessageDelegate handler;

    public ErrorMgr()
    {
        handler = ResError;
        VantorNetWork.Instance.Protocol.OnResErrorMessage.Add(handler);
    }

    private void ResError(Message message)
    {
        if (message is ResErrorMessage error) SendErrorEvent(error.SystemType, 0, error.ErrorId);
    }

    public void SendErrorEvent(int system, int errorType, int errorId)
    {
        var handlers = OnErrorEvent;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<int, int, int>)h)(system, errorType, errorId); }
            catch (Exception e) { Debugger.LogError("Error event handler failed: " + e); }
        }
    }

    public override void Destroy()
    {
        if (VantorNetWork.RawInstance is { } net && !net.IsDestroyed)
            net.Protocol.OnResErrorMessage.Remove(handler);
    }
}
