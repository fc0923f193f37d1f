using Engine.Scene;

namespace Game.UI;

/// <summary>
/// Marks a screen whose top holds its own title (the login screens' band): while one is shown, a passing tip sits low
/// at the screen's foot, under the form in the middle, instead of near the top over the title.
/// </summary>
public sealed class TipsAtFoot : Component
{
    private sealed class WorldState
    {
        public int _shown;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static int _shown { get => worldState.Value._shown; set => worldState.Value._shown = value; }

    static TipsAtFoot() => Runtime.WorldReset += static () => _shown = 0;

    public static bool Shown => _shown > 0;

    protected override void OnEnable() => _shown++;

    protected override void OnDisable() => _shown--;
}
