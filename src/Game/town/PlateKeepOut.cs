using Engine.Scene;

namespace Game.Town;

/// <summary>
/// Marks a group of HUD widgets (its children's own widgets, such as the tiles of a grid) that the town's name
/// plates are laid clear of: a plate under a tile would be hidden by it.
/// </summary>
public sealed class PlateKeepOut : Component
{
    private static readonly List<PlateKeepOut> _active = [];

    static PlateKeepOut() => Runtime.WorldReset += static () => _active.Clear();

    /// <summary>The groups shown now.</summary>
    public static IReadOnlyList<PlateKeepOut> Active => _active;

    protected override void OnEnable() => _active.Add(this);

    protected override void OnDisable() => _active.Remove(this);
}
