using System.Buffers.Binary;
using Engine.Audio;
using Engine.Scene;
using Game.Core.Config;

namespace Game.Battle.Skills;

/// <summary>
/// The sound of a blow: the hit-sound table picks a variation name from weapon, strength and the sufferer's
/// armour ("hit_sword_strike_steel"), and the variation is synthesised from its name: a blade rings high, a
/// fist thuds low, a heavier blow lasts longer, steel rings on, wood knocks, rock crunches, flesh is dull.
/// </summary>
public static class HitSounds
{
    public const int SAMPLE_RATE = 22050;

    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);

    static HitSounds() => Runtime.WorldReset += s_clips.Clear;

    /// <summary>The variation for a blow of <paramref name="block"/> on <paramref name="sufferer"/>; "" when silent or unknown.</summary>
    public static string GetName(AttackBlock block, BaseAttackState sufferer)
    {
        if (block.hitSound.Length > 0) return block.hitSound;
        if (block.weaponType == WeaponType.Silence) return "";
        var armour = sufferer.Actor is { IsDefending: true } ? sufferer.armorMaterialDefend : sufferer.armorMaterial;
        return ConfigManager.Instance.HitSoundConfig.GetHitSound((int)block.weaponType, (int)block.hitStrengthType, (int)armour);
    }

    /// <summary>The synthesised clip of a variation name (kept once made); null for a name that is not a hit sound.</summary>
    public static AudioClip? GetClip(string name)
    {
        if (s_clips.TryGetValue(name, out var clip)) return clip;
        var parts = name.Split('_');
        if (parts.Length != 4 || parts[0] != "hit") return null;
        float pitch = parts[1] == "sword" ? 1200f : 160f;
        float noise = parts[1] == "sword" ? 0.35f : 0.5f;
        float length = parts[2] switch { "tap" => 0.08f, "strike" => 0.14f, _ => 0.22f };
        float gain = parts[2] switch { "tap" => 0.5f, "strike" => 0.7f, _ => 0.9f };
        (float ring, float tone, float grit) = parts[3] switch
        {
            "steel" => (3f, 2.2f, 0.2f),
            "wood" => (0.8f, 0.7f, 0.3f),
            "rock" => (0.6f, 0.5f, 0.9f),
            _ => (0.5f, 0.6f, 0.4f),
        };
        length *= 1f + ring * 0.3f;
        clip = AudioClip.FromBytes(name, Wav(Synthesise(pitch * tone, length, gain, noise * grit * 2f, ring, StableSeed(name))), out _);
        if (clip != null) s_clips[name] = clip;
        return clip;
    }

    /// <summary>A new clip of one synthesised blow or cry (not kept: the caller owns and releases it).</summary>
    public static AudioClip MakeClip(string name, float frequency, float length, float gain, float noise, float ring) =>
        AudioClip.FromBytes(name, Wav(Synthesise(frequency, length, gain, noise, ring, StableSeed(name))), out _)!;

    private static short[] Synthesise(float frequency, float length, float gain, float noise, float ring, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(length * SAMPLE_RATE);
        var samples = new short[n];
        float last = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float envelope = MathF.Exp(-t * 30f / (1f + ring)) * MathF.Min(1f, t * 2000f);
            float tone = MathF.Sin(2f * MathF.PI * frequency * t) + 0.4f * MathF.Sin(2f * MathF.PI * frequency * 2.7f * t);
            last = last * 0.6f + (float)(rng.NextDouble() * 2.0 - 1.0) * 0.4f; // softened noise
            float v = gain * envelope * (tone * (1f - noise * 0.5f) + last * noise * 2f);
            samples[i] = (short)(Math.Clamp(v, -1f, 1f) * 30000f);
        }
        return samples;
    }

    private static byte[] Wav(short[] samples)
    {
        int data = samples.Length * 2;
        var b = new byte[44 + data];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SAMPLE_RATE);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SAMPLE_RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        return b;
    }

    private static int StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
