namespace Game.UI.Widgets;

/// <summary>A main and a secondary action for one slide step.</summary>
public sealed class SlideDelegates
{
    public Action? mainDelegate;
    public Action? subDelegate;

    public void Run(bool isShowMain) => (isShowMain ? mainDelegate : subDelegate)?.Invoke();
}
