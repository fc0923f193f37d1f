namespace Game.Core.Audio;

/// <summary>
/// Voiced blips for typed text: a line "speaks" a blip of its voice every other letter as it appears, the vowel
/// following the letter, so each speaker has a voice of their own while no recorded voice exists.
/// </summary>
public static class VoiceBlips
{
    /// <summary>Every this many letters typed, one blip.</summary>
    public const int LETTERS_PER_BLIP = 2;

    /// <summary>The voice of a dialogue's speaker (by character id): the same speaker always sounds the same.</summary>
    public static string VoiceOf(int characterId) => SoundNames.Voices[(int)((uint)characterId % (uint)SoundNames.Voices.Length)];

    /// <summary>Whether <paramref name="voice"/> is one of the voices there are blips for.</summary>
    public static bool IsVoice(string voice) => voice == SoundNames.GuideVoice || SoundNames.Voices.IndexOf(voice) >= 0;

    /// <summary>The blip of a typed character in a voice: its own vowel, or one picked by the letter.</summary>
    public static string BlipFor(string voice, char c)
    {
        char l = char.ToLowerInvariant(c);
        int v = l switch { 'a' => 0, 'e' => 1, 'i' => 2, 'o' => 3, 'u' => 4, _ => l % SoundNames.Vowels.Length };
        return SoundNames.VoiceBlip(voice, SoundNames.Vowels[v]);
    }

    /// <summary>Plays the blip of a typed character.</summary>
    public static void Speak(string voice, char c)
    {
        if (voice.Length > 0 && char.IsLetter(c)) GameSounds.Play(GameSounds.VOICE_GROUP, BlipFor(voice, c));
    }

    /// <summary>A short phrase in a voice (a guide's voice line): a few blips a syllable apart, on the real clock.</summary>
    public static void Say(string voice, string text)
    {
        if (!IsVoice(voice) || TimerEventMgr.RawInstance is not { } timers) return;
        float at = 0f;
        int letters = 0;
        foreach (char c in text)
        {
            if (!char.IsLetter(c) || letters++ % LETTERS_PER_BLIP != 0) continue;
            char ch = c;
            timers.Add(at, () => Speak(voice, ch), TimeType.Unscaled);
            at += 0.09f;
        }
    }
}
