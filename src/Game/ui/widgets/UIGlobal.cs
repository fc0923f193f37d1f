namespace Game.UI.Widgets;

/// <summary>The alphas at which interface code hides a widget by fading it and shows it fully.</summary>
public static class UIGlobal
{
    public const float MIN_ALPHA = 0.004f;
    public const float MAX_ALPHA = 1.0f;
}
