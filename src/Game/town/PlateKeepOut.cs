using Engine.Scene;

namespace Game.Town;

/// <summary>
/// Marks widgets that the town's name plates are laid clear of: a plate under a tile, an arrow or the guide's arrow
/// would be hidden by it. On a widget (a button) that widget; on a group (a grid, the guide's arrow) its children's own
/// widgets shown.
/// </summary>
public sealed class PlateKeepOut : Component
{
    private sealed class WorldState
    {
        public readonly List<PlateKeepOut> _active = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static List<PlateKeepOut> _active => worldState.Value._active;

    static PlateKeepOut() => Runtime.WorldReset += static () => _active.Clear();

    /// <summary>The groups shown now.</summary>
    public static IReadOnlyList<PlateKeepOut> Active => _active;

    protected override void OnEnable() => _active.Add(this);

    protected override void OnDisable() => _active.Remove(this);
}
