using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// The per-frame list keeps its order, slots and sleep through removals, additions and sleep made before and during
/// a pass, as the list closing its holes by walking every entry from the first did.
/// </summary>
public sealed class ComponentListTests
{
    // No hooks of its own: the runtime's lists leave it alone, so only the list under test holds its slot.
    private sealed class Bare : Component
    {
        public int Id;
    }

    private interface IPassList
    {
        void Add(Bare c);
        void Remove(Bare c);
        void SetAsleep(Bare c, bool value);
        void Run(Action<Bare> call);
        int Slot(Bare c);
        bool IsAsleep(Bare c);
    }

    private sealed class Engines : IPassList
    {
        private readonly ComponentList list = new(ComponentList.Slot.Late);
        public void Add(Bare c) => list.Add(c);
        public void Remove(Bare c) => list.Remove(c);
        public void SetAsleep(Bare c, bool value) => list.SetAsleep(c, value);
        public void Run(Action<Bare> call) => list.Run(c => call((Bare)c));
        public int Slot(Bare c) => c.lateSlot;
        public bool IsAsleep(Bare c) => list.IsAsleep(c);
        // The slots go back to unlisted, as the runtime expects of a component with no hooks when its world ends.
        public void Clear() => list.Clear();
    }

    /// <summary>The list as it was: every hole closed by a walk over all the entries, slots kept beside it.</summary>
    private sealed class ClosedFromTheStart : IPassList
    {
        private readonly Dictionary<Bare, int> slots = [];
        private Bare?[] items = new Bare?[64];
        private bool[] asleep = new bool[64];
        private int count;
        private bool holes;

        public int Slot(Bare c) => slots.GetValueOrDefault(c, -1);
        public bool IsAsleep(Bare c) => Slot(c) is >= 0 and var i && asleep[i];

        public void Add(Bare c)
        {
            if (Slot(c) >= 0) return;
            if (count == items.Length)
            {
                Array.Resize(ref items, count * 2);
                Array.Resize(ref asleep, count * 2);
            }
            items[count] = c;
            asleep[count] = false;
            slots[c] = count++;
        }

        public void Remove(Bare c)
        {
            int i = Slot(c);
            if (i < 0) return;
            items[i] = null;
            asleep[i] = false;
            slots[c] = -1;
            holes = true;
        }

        public void SetAsleep(Bare c, bool value)
        {
            int i = Slot(c);
            if (i >= 0) asleep[i] = value;
        }

        public void Run(Action<Bare> call)
        {
            int n = count;
            for (int i = 0; i < n; i++)
            {
                if (asleep[i]) continue;
                if (items[i] is { } c) call(c);
            }
            if (!holes) return;
            holes = false;
            int w = 0;
            for (int r = 0; r < count; r++)
            {
                var c = items[r];
                if (c == null) continue;
                items[w] = c;
                asleep[w] = asleep[r];
                slots[c] = w++;
            }
            Array.Clear(items, w, count - w);
            Array.Clear(asleep, w, count - w);
            count = w;
        }
    }

    // Passes over one list with random acts between and during them; the log holds each pass's calls, then every
    // component's slot and sleep.
    private static List<string> Passes(IPassList list, Bare[] all, int seed)
    {
        var rng = new Random(seed);
        var log = new List<string>();
        // Mostly near the end, as pooled effects come and go behind a crowd's components; sometimes anywhere.
        void Act()
        {
            var c = all[rng.Next(4) == 0 ? rng.Next(all.Length) : all.Length - 1 - rng.Next(40)];
            switch (rng.Next(5))
            {
                case 0 or 1: list.Add(c); break;
                case 2: list.Remove(c); break;
                default: list.SetAsleep(c, rng.Next(2) == 0); break;
            }
        }
        for (int i = 0; i < 100; i++) list.Add(all[i]);
        for (int pass = 0; pass < 400; pass++)
        {
            for (int i = rng.Next(8); i > 0; i--) Act();
            var calls = new List<int>();
            list.Run(c =>
            {
                calls.Add(c.Id);
                if (rng.Next(25) == 0) Act();
            });
            log.Add(string.Join(",", calls));
            log.Add(string.Join(",", all.Select(c => list.Slot(c) + (list.IsAsleep(c) ? "z" : ""))));
        }
        return log;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Passes_call_and_keep_slots_as_closing_every_hole_from_the_start_did(int seed)
    {
        using var host = new HeadlessHost { TickRate = 0 };
        var holder = new GameObject("Holder");
        var all = new Bare[160];
        for (int i = 0; i < all.Length; i++)
        {
            all[i] = holder.AddComponent<Bare>();
            all[i].Id = i;
        }
        var expected = Passes(new ClosedFromTheStart(), all, seed);
        var engines = new Engines();
        var actual = Passes(engines, all, seed);
        engines.Clear();
        for (int i = 0; i < expected.Count; i++) Assert.True(expected[i] == actual[i], $"pass {i / 2}: {actual[i]}, closing from the start: {expected[i]}");
    }
}
