/*
 * Checks when components get their callbacks and how objects are activated, destroyed, copied,
 * numbered and found. Most tests let a Recorder write its callbacks to a list and compare that
 * list after a set number of frames. The Add helper connects a Recorder to a shared list before
 * its Awake can run; Spawner, Killer and Holder are small behaviours made for single tests.
 */
namespace Dreadrun.Platform.Tests.Runtime;

public class LifecycleTests
{
    [Fact]
    public void Awake_runs_inside_AddComponent_and_Start_once_before_the_first_update()
    {
        using var world = new TestWorld();
        var r = new GameObject("a").AddComponent<Recorder>();
        // No frame has run yet, so both entries must come from the AddComponent call itself.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Log);

        world.Frames(2);

        Assert.Equal(
            new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.FixedUpdate", "r.Update", "r.LateUpdate" },
            r.Log);
    }

    [Fact]
    public void Activity_changes_call_enable_and_disable_across_the_hierarchy()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var r = Add(child, log, "c");
        Assert.Empty(log); // not awake while the parent is inactive

        // Activating the parent is what first wakes the child, giving Awake and OnEnable at once;
        // Start waits for the frame.
        parent.SetActive(true);
        world.Frames(1);
        // Gives the one OnDisable in the log. Deactivating the parent next adds nothing, because
        // the component is already disabled.
        r.Enabled = false;
        parent.SetActive(false);
        r.Enabled = true;   // still inactive through its parent: no callback
        // Now both the component's flag and the hierarchy are on, so OnEnable comes again. Awake
        // is not repeated.
        parent.SetActive(true);

        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnEnable" }, log);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_next_frame()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var host = new GameObject("host").AddComponent<Spawner>();
        host.Log = log;

        world.Frames(1);
        // The new component must not join the update pass that is under way when it is created.
        Assert.DoesNotContain("late.Update", log);
        world.Frames(1);
        Assert.Equal(1, log.Count(e => e == "late.Start"));
        Assert.Contains("late.Update", log);
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Log = new();
        private bool _done;

        protected internal override void Update()
        {
            // Stops after one spawn; otherwise the second frame would create another object
            // writing under the same label.
            if (_done) return;
            _done = true;
            var r = new GameObject("late").AddComponent<Recorder>();
            // Awake and OnEnable have already run inside AddComponent and went to the Recorder's
            // own list, so the shared log starts with what comes later.
            r.Log = Log;
            r.Label = "late";
        }
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var go = new GameObject("x");
        Add(go, log, "x");
        var killer = new GameObject("k").AddComponent<Killer>();
        killer.Target = go;
        killer.Log = log;

        world.Frames(1);

        Assert.True(go.IsDestroyed);
        // The victim still updates in the frame that asked for its end; OnDisable and OnDestroy come after drawing.
        var i = log.IndexOf("destroy asked");
        Assert.True(i >= 0);
        Assert.Contains("x.LateUpdate", log.Skip(i));
        Assert.Equal(new[] { "x.OnDisable", "x.OnDestroy" }, log.TakeLast(2));
        Assert.Null(GameObject.Find("x"));
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? Target;
        public List<string> Log = new();

        protected internal override void Update()
        {
            // Once the target is gone there is nothing to ask for, so later frames would add no
            // second "destroy asked".
            if (Target is null || Target.IsDestroyed) return;
            Destroy(Target);
            Log.Add("destroy asked");
            // Destroy only queues the target, which still counts as alive for the rest of this
            // Update.
            Assert.False(Target.IsDestroyed);
        }
    }

    /// <summary>
    /// Has one field for each case that copying must handle: a component inside the template, an
    /// object outside it, and a list of inner objects.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Transform? Eye;
        public GameObject? Outside;
        public List<GameObject> Parts = new();
        public int Awakes;

        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Instantiate_copies_a_template_and_points_inner_references_at_the_copy()
    {
        using var world = new TestWorld();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("monster");
        var eye = GameObject.CreateTemplate("eye");
        eye.Transform.SetParent(template.Transform);
        eye.Transform.LocalPosition = new System.Numerics.Vector3(0, 1.7f, 0);
        var holder = template.AddComponent<Holder>();
        holder.Eye = eye.Transform;
        holder.Outside = outside;
        holder.Parts.Add(eye);
        Assert.Equal(0, holder.Awakes); // templates get no callbacks

        // The copy's root is placed at (5, 0, 0) and the eye keeps its local offset of (0, 1.7,
        // 0), which gives the world position (5, 1.7, 0) checked below.
        var copy = EngineObject.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);

        var copied = copy.GetComponent<Holder>()!;
        Assert.Equal(1, copied.Awakes);
        Assert.NotSame(holder, copied);
        Assert.Same(copy.Transform.GetChild(0), copied.Eye);
        // An object outside the template is not copied, so the reference still points at the same
        // one.
        Assert.Same(outside, copied.Outside);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Parts.Single());
        // The list must be a new one, or adding a part to the copy would change the template as
        // well.
        Assert.NotSame(holder.Parts, copied.Parts);
        Assert.Equal(new System.Numerics.Vector3(5, 1.7f, 0), copied.Eye!.Position);
        Assert.Equal("monster(Clone)", copy.Name);
        Assert.True(template.IsTemplate);
        Assert.Equal(0, holder.Awakes);
    }

    [Fact]
    public void Each_engine_numbers_its_objects_alike_so_a_second_run_in_one_process_matches_the_first()
    {
        List<int> Numbers()
        {
            // The world is disposed when the function returns, so the second call numbers its
            // objects in a fresh engine.
            using var world = new TestWorld();
            var template = GameObject.CreateTemplate("Template");
            template.AddComponent<Recorder>();
            var made = new GameObject("Made");
            var copy = EngineObject.Instantiate(template);
            return [template.InstanceId, template.Transform.InstanceId, made.InstanceId, copy.InstanceId, copy.GetComponent<Recorder>()!.InstanceId];
        }

        var first = Numbers();
        var second = Numbers();

        Assert.Equal(first, second);
        // Equal runs alone would also pass if the ids were all the same, so they must differ
        // within a run too.
        Assert.Equal(first.Count, first.Distinct().Count());
    }

    [Fact]
    public void Objects_found_by_type_and_name_skip_inactive_ones_unless_asked()
    {
        using var world = new TestWorld();
        var a = new GameObject("a");
        a.AddComponent<Recorder>();
        // The inactive object is made first, so a search that ignored activity could return its
        // Recorder instead of rb.
        a.SetActive(false);
        var b = new GameObject("b");
        var rb = b.AddComponent<Recorder>();

        Assert.Same(rb, EngineObject.FindObjectOfType<Recorder>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.Null(GameObject.Find("a"));
        Assert.Same(b, GameObject.Find("b"));
    }

    /// <summary>
    /// Adds a Recorder whose Awake already lands in the given log. On an inactive object
    /// AddComponent triggers no callbacks, so the log and label are set first, and restoring the
    /// activity then fires Awake and OnEnable. If a parent is inactive, they wait until the parent
    /// is activated.
    /// </summary>
    private static Recorder Add(GameObject go, List<string> log, string label)
    {
        // Assign the log before Awake can run by adding to an inactive object first when needed.
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        r.Label = label;
        go.SetActive(wasActive);
        return r;
    }
}
