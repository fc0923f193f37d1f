using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// A crowd's blows: 1,000 plays of one sound group in a frame, its voices still sounding. A play looks at no more
/// voices than the group's limit, so the cost per play stays flat however many fighters strike.
/// </summary>
[MemoryDiagnoser]
public class SoundGroupBench
{
    private HeadlessHost _host = null!;
    private SoundGroup _group = null!;

    [Params(6, 32)]
    public int MaxVoices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        _host = new HeadlessHost();
        var device = new SilentAudioDevice { Capturing = false };
        Audio.Device = device;
        var wav = new byte[44 + 22050];
        "RIFF"u8.CopyTo(wav);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BitConverter.TryWriteBytes(wav.AsSpan(16), 16);
        BitConverter.TryWriteBytes(wav.AsSpan(20), (short)1);
        BitConverter.TryWriteBytes(wav.AsSpan(22), (short)1);
        BitConverter.TryWriteBytes(wav.AsSpan(24), 22050);
        BitConverter.TryWriteBytes(wav.AsSpan(28), 44100);
        BitConverter.TryWriteBytes(wav.AsSpan(32), (short)2);
        BitConverter.TryWriteBytes(wav.AsSpan(34), (short)16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BitConverter.TryWriteBytes(wav.AsSpan(40), 22050);
        _group = new SoundGroup("Hits", [AudioClip.FromBytes("hit", wav, out _)!]) { MaxVoices = MaxVoices, PitchVariation = 0.05f, VolumeVariationDb = 1.5f };
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int ThousandBlows()
    {
        int played = 0;
        for (int i = 0; i < 1000; i++)
            if (_group.Play(0.8f, 1f, "hit")) played++;
        return played;
    }
}
