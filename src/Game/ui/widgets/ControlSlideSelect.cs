using Engine.Scene;

namespace Game.UI.Widgets;

/// <summary>Maps a swipe direction to the show and hide steps of sliding to the left or right page.</summary>
public sealed class ControlSlideSelect : Component
{
    public SlideDelegates gotoLeftShow = new();
    public SlideDelegates gotoLeftHide = new();
    public SlideDelegates gotoRightShow = new();
    public SlideDelegates gotoRightHide = new();

    public void OnSlideSelect(SwipeDirection direction, bool isShowMain)
    {
        switch (direction)
        {
            case SwipeDirection.Right:
                gotoRightShow.Run(isShowMain);
                gotoRightHide.Run(isShowMain);
                break;
            case SwipeDirection.Left:
                gotoLeftShow.Run(isShowMain);
                gotoLeftHide.Run(isShowMain);
                break;
        }
    }
}
