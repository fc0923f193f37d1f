using Engine.Scene;
using Engine.Scene.Templates;

namespace Game.Update;

/// <summary>The component of the update screen's template ("UI Root Updating"): it builds the screen beneath itself and opens it.</summary>
public sealed class GameUpdateScreen : Component
{
    private static bool registered;

    public GameUpdatePanel? Panel { get; private set; }

    public static void Register()
    {
        if (registered) return;
        registered = true;
        ComponentTypes.Register<GameUpdateScreen>(nameof(GameUpdateScreen));
    }

    protected override void Awake()
    {
        Panel = GameUpdatePanel.Build(Transform);
        Panel.GetComponent<Game.UI.OpenClosePanel>()?.Open(true);
    }
}
