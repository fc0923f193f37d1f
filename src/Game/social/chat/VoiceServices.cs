using Engine.Scene;

namespace Game.Social.Chat;

/// <summary>The voice recording service the chat panel uses; the desktop's stand-in unless a host or test sets another.</summary>
public static class VoiceServices
{
    private sealed class WorldState
    {
        public IVoiceService? _current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static IVoiceService? _current { get => worldState.Value._current; set => worldState.Value._current = value; }

    static VoiceServices() => Runtime.WorldReset += () => _current = null;

    public static IVoiceService Current { get => _current ??= new DesktopVoiceService(); set => _current = value; }
}
