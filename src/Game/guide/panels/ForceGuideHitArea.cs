using Engine.Scene;

namespace Game.Guide;

/// <summary>The touch area in the forced guide's hole: hands its click and press to the panel.</summary>
public sealed class ForceGuideHitArea : Component
{
    public ForceGuidePanel? panel;

    private void OnClick() => panel?.OnHitAreaClick();

    private void OnPress(bool pressed)
    {
        if (pressed) panel?.OnHitAreaPress();
        else panel?.OnHitAreaRelease();
    }
}
