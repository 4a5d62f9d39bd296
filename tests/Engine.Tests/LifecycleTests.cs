/*
 * Checks when component callbacks, routines and timed waits run. Small private components write
 * each call to a list, and the tests step the host frame by frame and compare the whole list, so a
 * missing, extra or misplaced call fails. The host runs 60 frames a second, which the waits are
 * counted in.
 */
using System.Collections;

namespace Lantern.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Order_follows_activation_and_destruction_is_deferred()
    {
        using var t = new TestHost();
        var holder = new Node("Holder", t.Root);
        holder.SetActive(false);
        var probe = new Node("P", holder).AddComponent<Probe>();
        Assert.Empty(probe.Calls); // nothing wakes under an inactive parent

        holder.SetActive(true);
        t.Host.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, probe.Calls);

        probe.Calls.Clear();
        holder.SetActive(false);
        t.Host.Frame();
        holder.SetActive(true);
        // Destroy only marks the node: it still gets its Update in the coming frame, and OnDisable
        // and OnDestroy follow before that frame ends. Awake and Start are missing from the second
        // list because they run once in a component's life, not on each activation.
        probe.Node.Destroy();
        Assert.False(probe.Node.IsDestroyed);
        t.Host.Frame();
        Assert.True(probe.Node.IsDestroyed);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "OnDisable", "OnDestroy" }, probe.Calls);
    }

    private sealed class Starter : Component
    {
        public List<string> Started = null!;
        /// <summary>
        /// Lets a test add or change components while the host is in the middle of running Starts.
        /// </summary>
        public Action? OnStart;

        protected override void Start()
        {
            Started.Add(Node.Name);
            OnStart?.Invoke();
        }
    }

    [Fact]
    public void Starts_run_in_queue_order_once_each_and_a_component_queued_again_starts_at_its_new_place()
    {
        using var t = new TestHost();
        var started = new List<string>();
        // The component is created with its list already set and then handed over, so no callback
        // can meet a null Started.
        Starter Make(string name) => new Node(name, t.Root).AddComponent(new Starter { Started = started });

        var a = Make("A");
        var b = Make("B");
        var c = Make("C");
        // B leaves the queue and comes back behind C; C leaves it; E is added by A's Start and starts this frame too.
        b.Node.SetActive(false);
        b.Node.SetActive(true);
        // The queue goes from A, B, C to A, C, B when B is switched off and on, then to A, B when
        // C is disabled; A's Start appends E, giving A, B, E.
        a.OnStart = () => Make("E");
        c.Enabled = false;
        t.Host.Frame();
        Assert.Equal(new[] { "A", "B", "E" }, started);

        // C never started, so enabling it queues it now. B has started already, so the same off
        // and on no longer queues it.
        c.Enabled = true;
        b.Node.SetActive(false);
        b.Node.SetActive(true);
        t.Host.Frames(2);
        Assert.Equal(new[] { "A", "B", "E", "C" }, started);
    }

    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator GameWait()
        {
            yield return Wait.Seconds(1f);
            Log.Add("game");
        }

        public IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(2f);
            Log.Add("real");
        }

        public IEnumerator Frames()
        {
            Log.Add("f0");
            yield return null;
            Log.Add("f1");
        }
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_go_on()
    {
        using var t = new TestHost();
        var r = new Node("R", t.Root).AddComponent<Runner>();
        t.Host.Frame();
        r.StartRoutine(r.GameWait());
        r.StartRoutine(r.RealWait());
        // The game-time wait has not advanced at all after these 2 seconds, while the real-time
        // wait of 2 seconds is over.
        t.Runtime.Clock.TimeScale = 0;
        t.Host.RunSeconds(2f);
        Assert.Equal(new[] { "real" }, r.Log);
        t.Runtime.Clock.TimeScale = 1;
        t.Host.RunSeconds(0.9f);
        Assert.Equal(new[] { "real" }, r.Log);
        // 0.9 s is 54 frames, and 7 more make 61, one beyond the 60 of a full second, so float
        // rounding cannot leave the wait just short.
        t.Host.Frames(7);
        Assert.Equal(new[] { "real", "game" }, r.Log);
    }

    [Fact]
    public void Routines_step_to_first_yield_at_once_and_stop_with_their_owner()
    {
        using var t = new TestHost();
        var r = new Node("R", t.Root).AddComponent<Runner>();
        t.Host.Frame();
        // The first step runs inside StartRoutine, so "f0" is logged before any frame has passed.
        r.StartRoutine(r.Frames());
        Assert.Equal(new[] { "f0" }, r.Log);
        t.Host.Frame();
        Assert.Equal(new[] { "f0", "f1" }, r.Log);

        r.StartRoutine(r.GameWait());
        r.Invoke(() => r.Log.Add("invoked"), 0.5f);
        // Deactivating the node drops both the routine and the pending Invoke; the 2 seconds that
        // follow outlast both delays, 1 s and 0.5 s.
        r.Node.SetActive(false);
        t.Host.RunSeconds(2);
        Assert.Equal(new[] { "f0", "f1" }, r.Log);
    }

    [Fact]
    public void An_inactive_component_starts_no_routine_and_the_game_goes_on()
    {
        using var t = new TestHost();
        var r = new Node("R", t.Root).AddComponent<Runner>();
        r.Node.SetActive(false);
        // The call still returns a routine object, but one that is not running, and not even its
        // first step is taken, so "f0" is missing.
        var routine = r.StartRoutine(r.Frames());
        r.Invoke(() => r.Log.Add("invoked"), 0f);
        t.Host.Frames(3);
        Assert.False(routine.IsRunning);
        Assert.Empty(r.Log);
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_that_yields_every_frame_allocates_nothing_per_frame()
    {
        using var t = new TestHost();
        var ticker = new Node("T", t.Root).AddComponent<Ticker>();
        t.Host.Frame();
        ticker.StartRoutine(ticker.EveryFrame());
        // Warm-up, so that buffers and code prepared on first use do not count in the measurement.
        t.Host.Frames(10);

        // The counter covers the current thread only, which works because Frames runs the routine
        // on the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One step at the start, 10 in the warm-up and 600 measured, which proves that the routine
        // really ran while nothing was allocated.
        Assert.Equal(611, ticker.Ticks);
        Assert.Equal(0, allocated);
    }
}
