/*
 * Checks how the callback events add, remove and raise handlers, and how a Subscriptions bag takes
 * back the ones it added. On subscribes a handler and remembers it; Clear undoes those and leaves
 * handlers added directly to the event. Events and bags are local to each test, and the log is
 * read just for the handler that throws.
 */
using Game.Core;
using Game.Net;

namespace Game.Tests.Core;

public sealed class SubscriptionTests : CoreFixture
{
    [Fact]
    public void A_handler_that_throws_is_logged_and_the_rest_still_run()
    {
        var evt = new CallbackEvent<int>();
        var seen = new List<int>();
        evt += v => seen.Add(v);
        evt += Throw;
        evt += v => seen.Add(v * 10);

        evt.Raise(3);

        // 3 comes from the first handler and 30 from the third, so the exception between them did
        // not end the raise.
        Assert.Equal([3, 30], seen);
        Assert.True(Logged("Handler SubscriptionTests.Throw failed"));
    }

    [Fact]
    public void A_handler_removed_while_raising_still_sees_that_raise_but_not_the_next()
    {
        var evt = new CallbackEvent();
        int calls = 0;
        // Declared before the lambda is assigned, because the lambda has to name itself to
        // unsubscribe.
        Callback? self = null;
        self = () => { calls++; evt -= self; };
        evt += self;

        evt.Raise();
        evt.Raise();

        Assert.Equal(1, calls);
        Assert.Equal(0, evt.Count);
    }

    [Fact]
    public void Clearing_the_bag_takes_back_every_handler_it_added_and_no_other()
    {
        var a = new CallbackEvent<string, int>();
        var b = new MessageEvent();
        var c = new CallbackEvent<bool, bool, bool>();
        Callback<string, int> foreign = (_, _) => { };
        // Added past the bag, so it must survive Clear: the count of a goes from 2 to 1, while b
        // and c fall to 0.
        a += foreign;
        var subs = new Subscriptions();
        subs.On(a, (_, _) => { });
        subs.On(b, _ => { });
        subs.On(c, (_, _, _) => { });
        Assert.Equal((2, 1, 1, 3), (a.Count, b.Count, c.Count, subs.Count));

        subs.Clear();

        Assert.Equal((1, 0, 0, 0), (a.Count, b.Count, c.Count, subs.Count));
    }

    [Fact]
    public void An_owner_that_clears_on_close_and_subscribes_on_open_holds_one_handler_after_two_opens()
    {
        var evt = new CallbackEvent();
        var subs = new Subscriptions();
        int calls = 0;
        // Clear has to come before On; without it the second Open would leave two handlers and one
        // raise would count 2.
        void Open() { subs.Clear(); subs.On(evt, () => calls++); }

        Open();
        Open();
        evt.Raise();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_event_never_subscribed_raises_removes_and_clears_as_an_empty_one()
    {
        var evt = new CallbackEvent<int>();
        Callback<int> never = _ => { };

        evt.Raise(1);
        evt -= never;
        evt.Clear();
        evt.Raise(2);
        int seen = 0;
        evt += v => seen = v;
        evt.Raise(3);

        // One handler and the value 3 show that removing and clearing on the empty event left it
        // usable, and that the earlier raises were not replayed.
        Assert.Equal((1, 3), (evt.Count, seen));
    }

    [Fact]
    public void Removing_a_handler_takes_its_last_subscription_even_through_another_delegate_of_the_same_method()
    {
        var evt = new CallbackEvent<int>();
        var seen = new List<string>();
        var a = new Recorder("a", seen);
        var b = new Recorder("b", seen);
        // The order is a, b, a. Taking the last a leaves a, b and gives a1, b1; taking the first
        // would give b1, a1.
        evt += a.Record;
        evt += b.Record;
        evt += a.Record;

        // A new delegate over the same method and target equals the subscribed one.
        evt -= new Callback<int>(a.Record);
        evt.Raise(1);

        Assert.Equal(["a1", "b1"], seen);
        Assert.Equal(2, evt.Count);
    }

    private sealed class Recorder(string name, List<string> seen)
    {
        public void Record(int v) => seen.Add(name + v);
    }

    /// <summary>
    /// A named method, so the log text can be matched by name; a lambda would carry a generated
    /// one.
    /// </summary>
    private static void Throw(int _) => throw new InvalidOperationException("boom");
}
