/*
 * Checks the static Messenger: synchronous delivery, registration and removal, changes made during
 * a delivery, destroyed listeners and delayed sends. Each test creates a World before it registers
 * anything, then sends by name and looks at what the handlers recorded. Immediate sends need no
 * world step, while delayed ones arrive only as the world is stepped.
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
        Messenger.AddListener("Outer", _ =>
        {
            order.Add("outer-begin");
            // Runs the inner handlers before returning, which is why "inner" lands between the two
            // outer entries.
            Messenger.Send("Inner");
            order.Add("outer-end");
        });
        Messenger.AddListener("Inner", _ => order.Add("inner"));
        Messenger.Send("Outer");
        Assert.Equal(new[] { "outer-begin", "inner", "outer-end" }, order);
        Messenger.Send("Nobody listens"); // harmless
    }

    [Fact]
    public void A_fresh_delegate_of_the_same_method_removes_the_registration_and_duplicates_are_ignored()
    {
        _ = new World();
        var l = new GameObject().AddComponent<Listener>();
        Messenger.AddListener("Ping", l.OnPing);
        Messenger.AddListener("Ping", l.OnPing);
        Messenger.Send("Ping");
        Assert.Single(l.heard);
        // A new delegate object with the same target and method. Removal must go by delegate
        // equality, because comparing references would leave the listener registered.
        Messenger.RemoveListener("Ping", new Action<Message>(l.OnPing));
        Messenger.Send("Ping");
        Assert.Single(l.heard);
    }

    [Fact]
    public void Adding_and_removing_during_delivery_is_safe()
    {
        _ = new World();
        var calls = new List<string>();
        // Declared before it is assigned because the first handler captures it. It is set before
        // any Send, so the handler never sees null.
        Action<Message>? second = null;
        Action<Message> late = _ => calls.Add("late");
        Action<Message> first = _ =>
        {
            calls.Add("first");
            // A removal takes effect within the running delivery, so "second" is not called. The
            // listener added next has to wait for the following Send.
            Messenger.RemoveListener("M", second!);
            Messenger.AddListener("M", late);
        };
        second = _ => calls.Add("second");
        Messenger.AddListener("M", first);
        Messenger.AddListener("M", second);
        Messenger.Send("M");
        Assert.Equal(new[] { "first" }, calls);
        // The first handler adds the late one again here. That duplicate is ignored, so "late" is
        // heard once.
        Messenger.Send("M");
        Assert.Equal(new[] { "first", "first", "late" }, calls);
    }

    [Fact]
    public void Clear_removes_everything_and_destroyed_components_never_hear()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        var a = new GameObject("a").AddComponent<Listener>();
        var b = new GameObject("b").AddComponent<Listener>();
        Messenger.AddListener("Ping", a.OnPing);
        Messenger.AddListener("Ping", b.OnPing);
        GameObject.Destroy(b.gameObject);
        // Steps the world between Destroy and Send, so the message is sent a frame after the
        // destruction was requested.
        world.Step(0.016f);
        Messenger.Send("Ping");
        Assert.Single(a.heard);
        Assert.Empty(b.heard);
        // The destroyed component never removed itself, yet its registration no longer counts.
        Assert.Equal(1, Messenger.ListenerCount("Ping"));
        Messenger.Clear();
        Messenger.Send("Ping");
        Assert.Single(a.heard);
    }

    [Fact]
    public void Delayed_send_arrives_after_scaled_time()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        int n = 0;
        Messenger.AddListener("Later", _ => n++);
        Messenger.Send("Later", 0.5f);
        // 29 steps make about 0.483 s, just short of the delay. The 30th reaches 0.5 s, and one
        // more leaves room for rounding.
        for (int i = 0; i < 29; i++) world.Step(1f / 60f);
        Assert.Equal(0, n);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(1, n);
    }
}
