namespace Engine.Audio;

/// <summary>A playing sound; 0 is no voice.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None = default;
    public bool IsValid => Id != 0;
}
