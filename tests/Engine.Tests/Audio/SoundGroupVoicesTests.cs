using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

/// <summary>
/// A group keeps, cuts and picks its voices as the walk over a ring of them did, whatever the clip lengths, the
/// names asked for, the clips disposed and the time passed: both run the same plays on devices of their own.
/// </summary>
public sealed class SoundGroupVoicesTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    // The group as it was: voices in a ring from a head, each asked of the device one by one, a name found by a walk.
    private sealed class RingGroup(IAudioDevice device, List<AudioClip> clips, int maxVoices, int seed)
    {
        private readonly List<AudioClip> variations = [.. clips];
        private readonly Random random = new(seed);
        private readonly AudioVoice[] ring = new AudioVoice[maxVoices];
        private int head, count;
        public int Dropped { get; private set; }

        public void Add(AudioClip clip) => variations.Add(clip);

        public int PlayingCount
        {
            get
            {
                Compact();
                return count;
            }
        }

        public bool Play(string? variation)
        {
            for (int i = variations.Count - 1; i >= 0; i--)
                if (variations[i].IsDisposed) variations.RemoveAt(i);
            if (variations.Count == 0) return false;
            AudioClip? clip = null;
            if (string.IsNullOrEmpty(variation)) clip = variations[random.Next(variations.Count)];
            else
                foreach (var c in variations)
                    if (c.Name == variation) { clip = c; break; }
            if (clip == null) return false;
            while (count > 0 && !device.IsPlaying(ring[head])) PopFront();
            if (count >= ring.Length)
            {
                Compact();
                if (count >= ring.Length)
                {
                    device.Stop(ring[head]);
                    PopFront();
                    Dropped++;
                }
            }
            var voice = device.Play(clip, 1f, false, 1f, AudioBus.Effect, "Hits");
            if (!voice.IsValid) return false;
            ring[(head + count) % ring.Length] = voice;
            count++;
            return true;
        }

        public void StopAll()
        {
            for (int i = 0; i < count; i++) device.Stop(ring[(head + i) % ring.Length]);
            Array.Clear(ring);
            head = count = 0;
        }

        private void PopFront()
        {
            ring[head] = AudioVoice.None;
            head = (head + 1) % ring.Length;
            count--;
        }

        private void Compact()
        {
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var v = ring[(head + i) % ring.Length];
                if (device.IsPlaying(v)) ring[(head + kept++) % ring.Length] = v;
            }
            for (int i = kept; i < count; i++) ring[(head + i) % ring.Length] = AudioVoice.None;
            count = kept;
        }
    }

    private static string[] Sounding(SilentAudioDevice d) =>
        [.. d.Voices.Select(v => v.Clip.Name).Order(StringComparer.Ordinal)];

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 6)]
    [InlineData(4, 6)]
    [InlineData(5, 2)]
    public void A_crowd_of_plays_keeps_and_cuts_the_voices_the_ring_did(int seed, int maxVoices)
    {
        var rng = new Random(seed);
        // Names shared by two clips: the first one listed plays until it is disposed.
        string[] names = ["tap", "strike", "thump", "tap", "ring", "strike"];
        var clips = names.Select((n, i) => AudioClip.FromBytes(n, TestData.Wav(0.05f + 0.05f * (i % 4)), out _)!).ToList();
        var oldDevice = new SilentAudioDevice();
        var newDevice = new SilentAudioDevice();
        Engine.Audio.Audio.Device = newDevice;
        var oracle = new RingGroup(oldDevice, clips, maxVoices, seed);
        var group = new SoundGroup("Hits", clips, seed) { MaxVoices = maxVoices };
        var late = AudioClip.FromBytes("late", TestData.Wav(0.1f), out _)!;
        bool lateAdded = false;

        for (int step = 0; step < 400; step++)
        {
            int roll = rng.Next(100);
            if (roll < 70)
            {
                string? name = rng.Next(4) == 0 ? null : rng.Next(8) == 0 ? "missing" : lateAdded && rng.Next(5) == 0 ? "late" : names[rng.Next(names.Length)];
                Assert.Equal(oracle.Play(name), group.Play(variation: name));
            }
            else if (roll < 85)
            {
                // The host's frame lets the world's device release what ended; the ring's device is told the same.
                fx.Host.Step();
                oldDevice.Update();
            }
            else if (roll < 90) Assert.Equal(oracle.PlayingCount, group.PlayingCount);
            else if (roll < 93)
            {
                oracle.StopAll();
                group.StopAll();
            }
            else if (roll < 96 && !lateAdded)
            {
                group.AddVariation(late);
                oracle.Add(late);
                lateAdded = true;
            }
            else if (roll < 98 && clips.Count(c => !c.IsDisposed) > 2)
            {
                var c = clips.Where(c => !c.IsDisposed).ElementAt(rng.Next(clips.Count(c => !c.IsDisposed)));
                // Disposing unloads from the world's device only; the ring's device lets go of the clip's voices too.
                c.Dispose();
                oldDevice.Unload(c);
            }
            Assert.Equal(oracle.Dropped, group.Dropped);
            Assert.Equal(oldDevice.Played, newDevice.Played);
            Assert.Equal(Sounding(oldDevice), Sounding(newDevice));
        }
        Assert.True(group.Dropped > 0);
    }
}
