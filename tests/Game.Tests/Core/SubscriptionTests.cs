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

        Assert.Equal([3, 30], seen);
        Assert.True(Logged("Handler SubscriptionTests.Throw failed"));
    }

    [Fact]
    public void A_handler_removed_while_raising_still_sees_that_raise_but_not_the_next()
    {
        var evt = new CallbackEvent();
        int calls = 0;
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
        void Open() { subs.Clear(); subs.On(evt, () => calls++); }

        Open();
        Open();
        evt.Raise();

        Assert.Equal(1, calls);
    }

    private static void Throw(int _) => throw new InvalidOperationException("boom");
}
