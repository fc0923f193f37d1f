using Game.Core;

namespace Game.Net;

/// <summary>
/// Turns the server's error message into one event the features listen to; features raise the same event
/// for their own result codes.
/// </summary>
public sealed partial class ErrorMgr : GameSystem
{
    /// <summary>
    /// (system, error type, error id); the server's errors come with error type 0. The system is the plain
    /// number of the server's system type until that enumeration exists.
    /// </summary>
    public CallbackEvent<int, int, int> OnErrorEvent = new();

    [Handles(typeof(ResErrorMessage))]
    private void ResError(Message message)
    {
        if (message is ResErrorMessage error) SendErrorEvent(error.SystemType, 0, error.ErrorId);
    }

    public void SendErrorEvent(int system, int errorType, int errorId)
    {
        OnErrorEvent.Raise(system, errorType, errorId);
    }
}
