/*
 * Checks the static Messenger: immediate delivery in order of subscription, duplicates, removal,
 * clearing and delayed sends. Subscribe returns a Subscription that stands for one registration,
 * and disposing it removes that registration only. Each test creates a World first, even where it
 * is discarded, so that its counts do not depend on listeners from an earlier test. Only the
 * delayed send needs that world to be stepped before it arrives.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;

namespace Velorun.Engine.Tests.Messaging;

public class MessengerTests
{
    sealed class Listener : Behaviour
    {
        public readonly List<string> heard = new();
        public void OnPing(Message m) => heard.Add(m.name);
        public void OnPong(Message m) => heard.Add("pong");
    }

    [Fact]
    public void Delivery_is_synchronous_and_nested_sends_arrive_at_once()
    {
        _ = new World();
        var order = new List<string>();
        // The inner message is delivered between the two entries of the outer handler, which shows
        // that Send returns only after its listeners have run and that nothing is queued.
        Messenger.Subscribe("Outer", _ =>
        {
            order.Add("outer-begin");
            Messenger.Send("Inner");
            order.Add("outer-end");
        });
        Messenger.Subscribe("Inner", _ => order.Add("inner"));
        Messenger.Send("Outer");
        Assert.Equal(new[] { "outer-begin", "inner", "outer-end" }, order);
        Messenger.Send("Nobody listens"); // harmless
    }

    [Fact]
    public void A_fresh_delegate_of_the_same_method_is_a_duplicate_and_disposing_the_subscription_removes_it()
    {
        _ = new World();
        var l = new GameObject().AddComponent<Listener>();
        Subscription first = Messenger.Subscribe("Ping", l.OnPing);
        // The two delegates are different objects but equal, since delegates compare by target and
        // method. The second Subscribe therefore adds nothing and returns an inactive
        // subscription.
        Subscription again = Messenger.Subscribe("Ping", new Action<Message>(l.OnPing));
        Messenger.Send("Ping");
        Assert.Single(l.heard);
        Assert.False(again.isActive);
        again.Dispose();    // the duplicate owns nothing
        Messenger.Send("Ping");
        Assert.Equal(2, l.heard.Count);

        first.Dispose();
        first.Dispose();    // twice is harmless
        Messenger.Send("Ping");
        Assert.Equal(2, l.heard.Count);
        Assert.False(first.isActive);
        default(Subscription).Dispose();
    }

    [Fact]
    public void Adding_and_removing_during_delivery_is_safe()
    {
        _ = new World();
        var calls = new List<string>();
        // Declared ahead of its Subscribe call because the first handler captures it; the variable
        // holds the real subscription by the time M is sent.
        Subscription second = default;
        Action<Message> late = _ => calls.Add("late");
        Action<Message> first = _ =>
        {
            calls.Add("first");
            second.Dispose();
            Messenger.Subscribe("M", late);
        };
        Messenger.Subscribe("M", first);
        second = Messenger.Subscribe("M", _ => calls.Add("second"));
        Messenger.Send("M");
        // The second handler was removed before its turn and stays silent, while the late one was
        // added during delivery and has to wait for the next send.
        Assert.Equal(new[] { "first" }, calls);
        // The first handler subscribes the late one again here, but as a duplicate, so it is heard
        // only once.
        Messenger.Send("M");
        Assert.Equal(new[] { "first", "first", "late" }, calls);
    }

    [Fact]
    public void Listeners_hear_a_message_in_the_order_they_subscribed()
    {
        _ = new World();
        var order = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // A for loop shares one variable between all its lambdas; without this copy each
            // handler would add 4.
            int n = i;
            Messenger.Subscribe("M", _ => order.Add(n));
        }
        Messenger.Send("M");
        Assert.Equal([0, 1, 2, 3], order);
    }

    [Fact]
    public void Clear_removes_everything_and_destroyed_components_never_hear()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        var a = new GameObject("a").AddComponent<Listener>();
        var b = new GameObject("b").AddComponent<Listener>();
        Subscription kept = Messenger.Subscribe("Ping", a.OnPing);
        Messenger.Subscribe("Ping", b.OnPing);
        GameObject.Destroy(b.gameObject);
        world.Step(0.016f);
        Messenger.Send("Ping");
        Assert.Single(a.heard);
        Assert.Empty(b.heard);
        // The handler of the destroyed component was subscribed directly and never disposed, yet
        // its registration is gone.
        Assert.Equal(1, Messenger.ListenerCount("Ping"));
        Messenger.Clear();
        Messenger.Send("Ping");
        Assert.Single(a.heard);

        // A subscription kept past the clear does not touch a registration made after it.
        Messenger.Subscribe("Ping", a.OnPing);
        // The handler and name equal those of the new registration, so this shows that a
        // subscription is matched by its own registration and not by what it listens to.
        kept.Dispose();
        Messenger.Send("Ping");
        Assert.Equal(2, a.heard.Count);
    }

    [Fact]
    public void Delayed_send_arrives_after_scaled_time()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        int n = 0;
        Messenger.Subscribe("Later", _ => n++);
        Messenger.Send("Later", 0.5f);
        // 29 steps make about 0.483 s, just short of 0.5 s. The 30th lands on the limit, where
        // float rounding may fall either way, so a 31st follows before the check.
        for (int i = 0; i < 29; i++) world.Step(1f / 60f);
        Assert.Equal(0, n);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(1, n);
    }
}
