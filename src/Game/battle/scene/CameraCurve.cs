namespace Game.Battle.Scene;

/// <summary>The easing of a camera pan or zoom.</summary>
public enum CameraCurve
{
    Linear = 0,
    EaseInOut = 1,
    EaseOut = 2,
    EaseIn = 3,
}
