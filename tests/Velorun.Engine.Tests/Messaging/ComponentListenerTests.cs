/*
 * Checks message handlers that components declare once and that then follow the component's life.
 * ListenWhileEnabled ties a handler to the enabled and active state, while ListenUntilDestroyed
 * keeps it until the component is destroyed. Each test makes a World first, and objects created
 * afterwards are stepped by it without being handed to it. The nested components count what they
 * hear, and ListenerCount shows whether a registration is really gone or merely silent.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Messaging;

public class ComponentListenerTests
{
    sealed class WhileEnabled : Behaviour
    {
        public int heard;
        /// <summary>
        /// Awake runs within AddComponent, so the handler is in effect before the world has been
        /// stepped.
        /// </summary>
        protected internal override void Awake() => ListenWhileEnabled("Ping", OnPing);
        void OnPing(Message _) => heard++;
    }

    sealed class FromStart : Behaviour
    {
        public int heard;
        /// <summary>
        /// Start waits for the first Step, so messages sent before that are missed.
        /// </summary>
        protected internal override void Start() => ListenWhileEnabled("Ping", OnPing);
        void OnPing(Message _) => heard++;
    }

    sealed class WholeLife : Behaviour
    {
        public int heard;
        protected internal override void Awake() => ListenUntilDestroyed("Ping", OnPing);
        void OnPing(Message _) => heard++;
    }

    /// <summary>
    /// Rethrowing lets an exception inside a component or handler fail the test instead of being
    /// lost.
    /// </summary>
    static World NewWorld() => new(new WorldOptions { rethrowExceptions = true });

    [Fact]
    public void A_handler_declared_once_hears_only_while_its_component_is_enabled()
    {
        var world = NewWorld();
        var go = new GameObject("listener");
        var c = go.AddComponent<WhileEnabled>();
        Messenger.Send("Ping");
        Assert.Equal(1, c.heard);

        // Off by either switch, on again by either: the handler follows without being named again.
        c.enabled = false;
        Messenger.Send("Ping");
        // A count of 0 shows that disabling removes the registration, rather than leaving it in
        // place to be skipped on delivery.
        Assert.Equal(0, Messenger.ListenerCount("Ping"));
        c.enabled = true;
        go.SetActive(false);
        Messenger.Send("Ping");
        go.SetActive(true);
        Messenger.Send("Ping");
        // Of the four sends so far, only the first and the last found the component enabled on an
        // active object, hence 2.
        Assert.Equal(2, c.heard);
        Assert.Equal(1, Messenger.ListenerCount("Ping"));

        GameObject.Destroy(go);
        world.Step(0.016f);
        Messenger.Send("Ping");
        Assert.Equal(2, c.heard);
        Assert.Equal(0, Messenger.ListenerCount("Ping"));
    }

    [Fact]
    public void A_handler_declared_in_start_hears_nothing_before_and_is_in_effect_at_once()
    {
        var world = NewWorld();
        var c = new GameObject("listener").AddComponent<FromStart>();
        Messenger.Send("Ping");
        Assert.Equal(0, c.heard);
        world.Step(0.016f);
        Messenger.Send("Ping");
        Assert.Equal(1, c.heard);
        // Switching off and on again after Start leaves exactly one registration: the next message
        // raises the count by 1, not by 2.
        c.enabled = false;
        c.enabled = true;
        Messenger.Send("Ping");
        Assert.Equal(2, c.heard);
    }

    [Fact]
    public void A_whole_life_handler_hears_while_disabled_until_destroyed_and_a_clear_ends_it_for_good()
    {
        var world = NewWorld();
        var a = new GameObject("a").AddComponent<WholeLife>();
        var b = new GameObject("b").AddComponent<WholeLife>();
        a.enabled = false;
        Messenger.Send("Ping");
        // The disabled component hears the message just as the enabled one does.
        Assert.Equal((1, 1), (a.heard, b.heard));

        GameObject.Destroy(b.gameObject);
        world.Step(0.016f);
        Messenger.Send("Ping");
        Assert.Equal((2, 1), (a.heard, b.heard));

        Messenger.Clear();
        // Enabling does not bring the handler back after a clear, because a whole-life handler is
        // not tied to the enabled state.
        a.enabled = true;
        Messenger.Send("Ping");
        Assert.Equal(2, a.heard);
    }

    [Fact]
    public void A_copy_of_a_listening_object_hears_for_itself()
    {
        NewWorld();
        var template = new GameObject("template");
        var original = template.AddComponent<WhileEnabled>();
        // The copy registers its own handler, bound to itself. With the template inactive, a
        // handler still pointing at the original would show up in the wrong counter.
        var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<WhileEnabled>()!;
        template.SetActive(false);
        Messenger.Send("Ping");
        Assert.Equal((0, 1), (original.heard, copy.heard));
        Assert.Equal(1, Messenger.ListenerCount("Ping"));
    }

    [Fact]
    public void A_listening_pool_item_spawned_and_handed_back_every_frame_allocates_nothing()
    {
        var world = NewWorld();
        var pool = PoolManager.Get("LevelItemsPool");
        pool.Register("Listener", () =>
        {
            var go = new GameObject("Listener");
            go.AddComponent<WhileEnabled>();
            return go;
        }, preload: 2);
        int heard = 0;
        long allocated = Allocations.OfSteadyPass(() =>
        {
            // Each round sends once while the item is spawned and once after it is handed back, so
            // registering and removing both lie inside the measured pass.
            for (int i = 0; i < 200; i++)
            {
                var go = pool.Spawn("Listener", new Vector3(0f, 0f, i), Quaternion.Identity)!;
                Messenger.Send("Ping");
                heard = go.GetComponent<WhileEnabled>()!.heard;
                pool.Despawn(go);
                Messenger.Send("Ping");
                world.Step(1f / 60f);
            }
        });
        Assert.Equal(0, allocated);
        // Without this check, a handler that never registered would pass the allocation test too.
        Assert.True(heard > 0);
        Assert.Equal(0, Messenger.ListenerCount("Ping"));
    }
}
