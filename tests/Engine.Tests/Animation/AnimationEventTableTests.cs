/*
 * Runs random sequences of adds, removes, lookups and dispatches against AnimationEventTable and a
 * plain dictionary of delegates, and requires both to call the same receivers in the same order.
 * Each operation is applied to both tables side by side, and their receivers write matching tags
 * to two lists that are compared at the end of the sequence.
 */
using CsCheck;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Animation;

public sealed class AnimationEventTableTests
{
    // The table as it was, by name in a dictionary: the receivers each event reaches must stay the ones it reached.
    private sealed class OldTable
    {
        private readonly Dictionary<string, Action<AnimationEvent>> receivers = new(StringComparer.Ordinal);

        /// <summary>
        /// Adding to a known name appends to its delegate, so receivers run in the order they were
        /// added, and one added twice runs twice.
        /// </summary>
        public void Add(string function, Action<AnimationEvent> receiver) =>
            receivers[function] = receivers.TryGetValue(function, out var old) ? old + receiver : receiver;

        public void Remove(string function, Action<AnimationEvent> receiver)
        {
            if (!receivers.TryGetValue(function, out var old)) return;
            // Subtracting takes away the last matching receiver, or nothing if there is no match.
            // When none is left the result is null and the name is dropped, which keeps Has
            // truthful.
            var left = old - receiver;
            if (left == null) receivers.Remove(function);
            else receivers[function] = left;
        }

        public bool Has(string function) => receivers.ContainsKey(function);

        public void Dispatch(AnimationEvent e)
        {
            if (receivers.TryGetValue(e.FunctionName, out var r)) r(e);
        }
    }

    [Fact]
    public void Events_reach_the_receivers_a_table_by_name_reached_whatever_was_added_and_removed()
    {
        using var host = new HeadlessHost();
        using var log = new Support.LogCapture();
        var anim = new GameObject("Actor").AddComponent<Animator>();
        // Names this run has not seen before among them, so the tables meet numbers past their room.
        string fresh = Guid.NewGuid().ToString("N");
        string[] names = ["Hit", "Step", "fresh1" + fresh, "fresh2" + fresh, "Nobody" + fresh];
        // Each operation is a kind, a name and one of three receivers. Kind 3 has no case of its
        // own and falls to the default, the dispatch.
        var op = Gen.Select(Gen.Int[0, 3], Gen.Int[0, names.Length - 1], Gen.Int[0, 2]);
        op.Array[1, 60].Sample(ops =>
        {
            var heardNew = new List<string>();
            var heardOld = new List<string>();
            var table = new AnimationEventTable();
            var old = new OldTable();
            // Receivers by (name, which), one delegate each, so a removal names the one added.
            var mine = new Action<AnimationEvent>[names.Length, 3];
            var theirs = new Action<AnimationEvent>[names.Length, 3];
            for (int n = 0; n < names.Length; n++)
                for (int k = 0; k < 3; k++)
                {
                    // Declared inside the loop so that each pair of receivers captures its own
                    // tag. Receiver 2 of name 1, called at step 7, writes "1.27" to its list.
                    string tag = $"{n}.{k}";
                    mine[n, k] = e => heardNew.Add(tag + e.IntParameter);
                    theirs[n, k] = e => heardOld.Add(tag + e.IntParameter);
                }
            int step = 0;
            foreach (var (kind, n, k) in ops)
            {
                step++;
                switch (kind)
                {
                    case 0: table.Add(names[n], mine[n, k]); old.Add(names[n], theirs[n, k]); break;
                    case 1: table.Remove(names[n], mine[n, k]); old.Remove(names[n], theirs[n, k]); break;
                    case 2: Assert.Equal(old.Has(names[n]), table.Has(names[n])); break;
                    default:
                        // The step number travels in the event, so a call made at the wrong
                        // dispatch shows up as a different entry.
                        var e = new AnimationEvent { FunctionName = names[n], IntParameter = step };
                        table.Dispatch(anim, e, AnimationEventNames.Id(e.FunctionName));
                        old.Dispatch(e);
                        break;
                }
            }
            Assert.Equal(heardOld, heardNew);
        }, iter: 2000);
    }
}
