using Engine.Scene;

namespace Game.Social.Chat;

/// <summary>The voice recording service the chat panel uses; the desktop's stand-in unless a host or test sets another.</summary>
public static class VoiceServices
{
    private static IVoiceService? _current;

    static VoiceServices() => Runtime.WorldReset += () => _current = null;

    public static IVoiceService Current { get => _current ??= new DesktopVoiceService(); set => _current = value; }
}
