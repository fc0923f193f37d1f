using Engine.Scene;
using Engine.Scene.Templates;

namespace Game.Update;

/// <summary>The component of the update screen's template ("UI Root Updating"): it builds the screen beneath itself and opens it.</summary>
public sealed class GameUpdateScreen : Component
{
    private sealed class WorldState
    {
        public bool registered;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static bool registered { get => worldState.Value.registered; set => worldState.Value.registered = value; }

    public GameUpdatePanel? Panel { get; private set; }

    public static void Register()
    {
        if (registered) return;
        registered = true;
        ComponentTypes.Register(nameof(GameUpdateScreen), typeof(GameUpdateScreen), static () => new GameUpdateScreen());
    }

    protected override void Awake()
    {
        Panel = GameUpdatePanel.Build(Transform);
        Panel.GetComponent<Game.UI.OpenClosePanel>()?.Open(true);
    }
}
