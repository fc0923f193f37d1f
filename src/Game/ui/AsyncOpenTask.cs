using Game.Core;

namespace Game.UI;

/// <summary>An open deferred until a newly created panel has finished its own start-up.</summary>
public sealed class AsyncOpenTask
{
    public TimerEvent? timer;
    public OpenClosePanel panel = null!;
    public bool noTween;
    public object? param;
    public OpenClosePanel? prePanel;
}
