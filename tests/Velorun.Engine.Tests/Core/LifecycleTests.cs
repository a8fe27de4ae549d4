/*
 * Checks the order in which a World calls component callbacks, and what becomes of objects that
 * are added, deactivated, destroyed or carried over a scene load. Each test builds a World, then
 * creates objects through Make, and runs frames by hand with Step. The Recorder components append
 * "name.Callback" to one static list, and the tests compare that list with the expected sequence.
 * GameObjects are created without naming a world, so the World comes first, and the static list is
 * replaced at the start of each test.
 */
using Velorun.Engine.Core;

namespace Velorun.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders so that calls on different objects land in one ordered sequence;
        /// EarlyRecorder writes here too.
        /// </summary>
        public static List<string> log = new();
        public string? id;
        /// <summary>
        /// Worked out at each call, so an id set before Awake already shows in the Awake entry;
        /// without one, the object's name is used.
        /// </summary>
        string label => id ?? gameObject.name;
        public Action<Recorder>? onStart;
        public Action<Recorder>? onUpdate;
        protected internal override void Awake() => log.Add($"{label}.Awake");
        protected internal override void OnEnable() => log.Add($"{label}.OnEnable");
        protected internal override void Start()
        {
            log.Add($"{label}.Start");
            onStart?.Invoke(this);
        }
        protected internal override void Update()
        {
            log.Add($"{label}.Update");
            onUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => log.Add($"{label}.LateUpdate");
        protected internal override void OnDisable() => log.Add($"{label}.OnDisable");
        protected internal override void OnDestroy() => log.Add($"{label}.OnDestroy");
    }

    sealed class EarlyRecorder : Behaviour
    {
        /// <summary>
        /// Recorder leaves its order alone, so -1 puts this component ahead of the recorders.
        /// </summary>
        protected internal override int updateOrder => -1;
        protected internal override void Update() => Recorder.log.Add($"{gameObject.name}.Update");
    }

    static Recorder Make(string id, Transform? parent = null)
    {
        var go = new GameObject(id);
        // The parent is set before the component is added, so the recorder wakes already in its
        // place in the hierarchy.
        if (parent is not null) go.transform.SetParent(parent, false);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void Whole_lifecycle_sequence_of_a_loaded_scene()
    {
        // With rethrowExceptions an exception thrown inside a component reaches the test instead
        // of only being logged.
        var world = new World(new WorldOptions { rethrowExceptions = true });
        Recorder.log = new List<string>();
        SceneManager.Register("S", _ =>
        {
            var a = Make("A");
            Make("B", a.transform);
            // A spawns C during its Start: C wakes at once and starts in the same step.
            a.onStart = _ => Make("C");
            // B removes itself during its first Update.
            a.transform.GetChild(0).GetComponent<Recorder>()!.onUpdate = b => GameObject.Destroy(b.gameObject);
        });
        SceneManager.LoadScene("S");
        world.Step(0.016f);
        world.Step(0.016f);

        // C wakes inside A.Start, but its own Start waits behind B, which was already queued. B
        // asks for its destruction in Update and still gets LateUpdate; OnDisable and OnDestroy
        // come at the end of that step, so the second step holds only A and C.
        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable",
            "A.Start", "C.Awake", "C.OnEnable", "B.Start", "C.Start",
            "A.Update", "B.Update", "C.Update",
            "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
            "B.OnDisable", "B.OnDestroy",
            "A.Update", "C.Update", "A.LateUpdate", "C.LateUpdate",
        }, Recorder.log);
    }

    [Fact]
    public void Component_added_during_update_first_updates_next_frame()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        Recorder.log = new List<string>();
        var a = Make("A");
        a.onUpdate = r =>
        {
            // The frame count is 0 during the first step only, so the second step doesn't create
            // another N.
            if (Time.frameCount == 0) Make("N");
        };
        world.Step(0.016f);
        Assert.DoesNotContain("N.Update", Recorder.log);
        Assert.Contains("N.Awake", Recorder.log);
        world.Step(0.016f);
        // Skipping to N.Start drops the first step, and the filter drops the LateUpdate entries.
        // What is left shows N starting before any Update of the second step and updating after A.
        Assert.Equal(new[] { "N.Start", "A.Update", "N.Update" },
            Recorder.log.SkipWhile(s => s != "N.Start").Where(s => !s.EndsWith("LateUpdate")));
    }

    [Fact]
    public void Deactivation_stops_coroutines_and_delayed_calls_and_reactivation_reenables()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        Recorder.log = new List<string>();
        var r = Make("A");
        int ticks = 0, invoked = 0;
        r.StartCoroutine(Count());
        // The delay of 0.05 s is longer than the single 0.016 s step before deactivation, so the
        // call is still pending when the object is switched off.
        r.Invoke(() => invoked++, 0.05f);
        world.Step(0.016f);
        r.gameObject.SetActive(false);
        // Ten steps add 0.16 s, well past the delay, so a surviving call or coroutine would show
        // in the counters.
        for (int i = 0; i < 10; i++) world.Step(0.016f);
        // ticks grows only when the coroutine resumes after a yield, which happened once, in the
        // step before deactivation.
        Assert.Equal(1, ticks);
        Assert.Equal(0, invoked);
        r.gameObject.SetActive(true);
        // No step runs in between, so OnEnable must come from within SetActive itself. Awake isn't
        // repeated.
        Assert.Equal("A.OnEnable", Recorder.log[^1]);
        Assert.Equal(1, Recorder.log.Count(s => s == "A.Awake"));
        return;

        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void A_lower_update_order_runs_first_however_late_it_started()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        Recorder.log = new List<string>();
        Make("A");
        world.Step(0.016f);
        // Early is created after A has already started, so start order alone would place it behind
        // A.
        new GameObject("Early").AddComponent<EarlyRecorder>();
        Make("B");
        world.Step(0.016f);
        // Clears the entries of the starting frames, so the comparison covers one settled frame:
        // Early first, then A and B in the order they started.
        Recorder.log.Clear();
        world.Step(0.016f);
        Assert.Equal(new[] { "Early.Update", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, Recorder.log);
    }

    [Fact]
    public void Objects_built_in_a_construction_scope_wake_after_it_closes_with_values_set()
    {
        var world = new World();
        Recorder.log = new List<string>();
        Recorder r;
        using (world.Construction.Begin())
        {
            r = Make("T");
            r.id = "Configured";
            Assert.Empty(Recorder.log);
            // Inside the scope the object counts as inactive, which holds back Awake and OnEnable
            // until the scope is disposed.
            Assert.False(r.gameObject.activeInHierarchy);
        }
        Assert.Equal(new[] { "Configured.Awake", "Configured.OnEnable" }, Recorder.log);
    }

    [Fact]
    public void Scene_load_destroys_old_objects_but_keeps_persistent_ones()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        Recorder.log = new List<string>();
        SceneManager.Register("One", _ =>
        {
            Make("Old");
            var keep = Make("Keep");
            // Marks Keep while scene One is being built, so that loading Two leaves it alone.
            GameObject.DontDestroyOnLoad(keep.gameObject);
        });
        SceneManager.Register("Two", _ => Make("New"));
        SceneManager.LoadScene("One");
        world.Step(0.016f);
        // Only requests the load; the swap happens in the next Step, which is why Old can still be
        // found right after this call.
        SceneManager.LoadScene("Two");
        Assert.NotNull(GameObject.Find("Old")); // not before the next frame
        world.Step(0.016f);
        Assert.Null(GameObject.Find("Old"));
        Assert.NotNull(GameObject.Find("Keep"));
        Assert.NotNull(GameObject.Find("New"));
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.Contains("Old.OnDestroy", Recorder.log);
        Assert.DoesNotContain("Keep.OnDestroy", Recorder.log);
    }

    [Fact]
    public void Exceptions_in_components_are_logged_and_the_frame_goes_on()
    {
        // Leaves rethrowExceptions unset, so the exception from Bad goes to the log and Step
        // returns normally.
        var world = new World();
        Recorder.log = new List<string>();
        var bad = Make("Bad");
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        // Created after Bad and so updated after it; its Update entry proves that the frame went
        // on past the exception.
        Make("Good");
        var lines = new List<string>();
        Diagnostics.Log.Sink = lines.Add;
        Diagnostics.Log.ToConsole = false;
        try
        {
            world.Step(0.016f);
        }
        finally
        {
            // The sink and the console switch are static, so they're put back even if the step
            // throws, or later tests would log into this list.
            Diagnostics.Log.Sink = null;
            Diagnostics.Log.ToConsole = true;
        }
        Assert.Contains("Good.Update", Recorder.log);
        Assert.Contains(lines, l => l.Contains("boom"));
    }
}
