using Engine.Scene;

namespace Game.UI;

/// <summary>
/// Marks a screen whose top holds its own title (the login screens' band): while one is shown, a passing tip sits low
/// at the screen's foot, under the form in the middle, instead of near the top over the title.
/// </summary>
public sealed class TipsAtFoot : Component
{
    private static int _shown;

    static TipsAtFoot() => Runtime.WorldReset += static () => _shown = 0;

    public static bool Shown => _shown > 0;

    protected override void OnEnable() => _shown++;

    protected override void OnDisable() => _shown--;
}
