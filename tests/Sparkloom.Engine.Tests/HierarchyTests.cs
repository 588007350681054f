/*
 * Checks the object tree: sibling order, reparenting, activity passed down from parents, the life
 * of behaviours, delayed destruction and lookup by tag. Behaviours that log their callbacks make
 * the order of events visible, and the tests compare whole logs so that a missing or extra call
 * shows too. Activation callbacks come at once, inside the call that causes them, while Start,
 * Update and destruction need a frame to run.
 */
namespace Sparkloom.Engine.Tests;

public class HierarchyTests
{
    /// <summary>
    /// Joins the child names without a separator, which is readable because the tests using it give
    /// children one-letter names.
    /// </summary>
    private static string Order(SceneObject parent) => string.Join("", parent.Children.Select(c => c.name));

    [Theory]
    [InlineData("C", 0, "CAB")]
    [InlineData("A", 2, "BCA")]
    [InlineData("A", 99, "BCA")]
    [InlineData("B", -3, "BAC")]
    [InlineData("B", 1, "ABC")]
    public void Sibling_index_is_the_drawing_order(string moved, int index, string expected)
    {
        var scene = new Scene();
        var parent = scene.CreateObject("P");
        foreach (var n in new[] { "A", "B", "C" }) scene.CreateObject(n, parent);

        // The index is the place after the move, so A at 2 gives BCA. Values out of range are held
        // to the ends: 99 goes last and -3 goes first.
        parent.Find(moved)!.SetSiblingIndex(index);

        Assert.Equal(expected, Order(parent));
        Assert.Equal(expected.IndexOf(moved), parent.Find(moved)!.GetSiblingIndex());
        // Walking the whole scene gives the parent before its children, in the same sibling order.
        Assert.Equal("P" + expected, string.Join("", scene.AllObjects().Select(o => o.name)));
    }

    [Fact]
    public void Reparenting_inserts_at_the_index_and_refuses_cycles()
    {
        var scene = new Scene();
        var a = scene.CreateObject("A");
        var b = scene.CreateObject("B");
        scene.CreateObject("x", b);
        scene.CreateObject("y", b);
        a.SetParent(b, 1);
        Assert.Equal("xAy", Order(b));
        a.SetAsLastSibling();
        Assert.Equal("xyA", Order(b));
        // a is already a child of b, so this would close a loop. The refusal must also leave the
        // tree as it was.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(a));
        Assert.Same(b, a.Parent);
    }

    [Fact]
    public void Activity_propagates_down_without_touching_the_childrens_own_flags()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var mid = scene.CreateObject("mid", root);
        var leaf = scene.CreateObject("leaf", mid);
        var off = scene.CreateObject("off", mid);
        off.SetActive(false);

        // Turning the root off changes what leaf is in the hierarchy but not its own flag, which
        // is how it comes back later while "off" stays inactive.
        root.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        Assert.True(leaf.activeSelf);
        Assert.Null(scene.Find("leaf"));
        Assert.Same(leaf, scene.FindIncludingInactive("leaf"));

        root.SetActive(true);
        Assert.True(leaf.activeInHierarchy);
        Assert.False(off.activeInHierarchy);

        // Moving under an inactive parent deactivates; moving out again reactivates.
        off.SetActive(true);
        mid.SetActive(false);
        // leaf leaves the inactive mid for the active root and becomes active; "off" stays under
        // mid, so its own flag being on is not enough.
        leaf.SetParent(root);
        Assert.True(leaf.activeInHierarchy);
        Assert.False(off.activeInHierarchy);
    }

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Has to be set in the object initializer, since Awake already writes to it while the
        /// component is being added.
        /// </summary>
        public List<string> Log = null!;

        protected override void Awake() => Log.Add("Awake");
        protected override void OnEnable() => Log.Add("OnEnable");
        protected override void Start() => Log.Add("Start");
        protected override void Update() => Log.Add("Update");
        protected override void OnDisable() => Log.Add("OnDisable");
        protected override void OnDestroy() => Log.Add("OnDestroy");
    }

    [Fact]
    public void Behaviour_lifecycle_runs_in_order()
    {
        var scene = new Scene();
        var log = new List<string>();
        var parent = scene.CreateObject("parent");
        var o = scene.CreateObject("o", parent);
        var b = o.AddComponent(new Recorder { Log = log });
        Assert.Equal(["Awake", "OnEnable"], log);

        // Writes the mark before acting, so callbacks caused by the action appear behind it in the
        // log.
        void Step(string mark, Action? act = null)
        {
            log.Add("|" + mark);
            act?.Invoke();
        }

        Step("f1", () => TestScenes.Frames(scene));
        Step("f2", () => TestScenes.Frames(scene));
        Step("parent off", () => parent.SetActive(false));
        Step("f3", () => TestScenes.Frames(scene));
        Step("parent on", () => parent.SetActive(true));
        Step("f4", () => TestScenes.Frames(scene));
        Step("disabled", () => b.enabled = false);
        Step("f5", () => TestScenes.Frames(scene));
        Step("enabled", () => b.enabled = true);
        Step("destroy", () => o.Destroy());
        Step("f6", () => TestScenes.Frames(scene));
        Step("f7", () => TestScenes.Frames(scene));

        // Start comes once, before the first Update, and is not repeated when the behaviour is
        // enabled again. After "destroy" nothing happens until f6, which still updates the
        // behaviour before disabling and destroying it.
        Assert.Equal(
            "Awake OnEnable |f1 Start Update |f2 Update |parent off OnDisable |f3 |parent on OnEnable |f4 Update " +
            "|disabled OnDisable |f5 |enabled OnEnable |destroy |f6 Update OnDisable OnDestroy |f7",
            string.Join(" ", log));
    }

    private sealed class Named : Behaviour
    {
        public List<string> Log = null!;
        public string Name = "";
        /// <summary>
        /// Lets a test act in the middle of an activation, while other behaviours are still waiting
        /// for their turn.
        /// </summary>
        public Action? OnAwake;

        protected override void Awake()
        {
            Log.Add(Name + " Awake");
            OnAwake?.Invoke();
        }

        protected override void OnEnable() => Log.Add(Name + " OnEnable");
    }

    [Fact]
    public void Activating_a_subtree_wakes_every_behaviour_before_enabling_any()
    {
        var scene = new Scene();
        var log = new List<string>();
        var root = scene.CreateObject("root");
        root.SetActive(false);
        var a = scene.CreateObject("a", root);
        var b = scene.CreateObject("b", root);
        var c = scene.CreateObject("c", a);
        // Components are added in an order unlike that of the tree, with root last, so the
        // expected log shows that waking follows the hierarchy: parent first, then down each
        // branch, c included.
        a.AddComponent(new Named { Log = log, Name = "a", OnAwake = () => b.SetActive(false) });
        b.AddComponent(new Named { Log = log, Name = "b" });
        c.AddComponent(new Named { Log = log, Name = "c" });
        root.AddComponent(new Named { Log = log, Name = "root" });
        Assert.Empty(log);

        root.SetActive(true);

        // b was switched off by a's Awake before its turn came, so it neither wakes nor is enabled.
        Assert.Equal(["root Awake", "a Awake", "c Awake", "root OnEnable", "a OnEnable", "c OnEnable"], log);
        // Being skipped is not final: b gets its first Awake when it is next activated.
        b.SetActive(true);
        Assert.Equal(["b Awake", "b OnEnable"], log[^2..]);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_wakes_when_the_object_first_becomes_active()
    {
        var scene = new Scene();
        var log = new List<string>();
        var o = scene.CreateObject("o");
        o.SetActive(false);
        // The behaviour is disabled before it is attached. Awake depends only on the object being
        // active, so it runs on activation, while OnEnable stays away.
        o.AddComponent(new Recorder { Log = log, enabled = false });
        TestScenes.Frames(scene);
        Assert.Empty(log);
        o.SetActive(true);
        Assert.Equal(["Awake"], log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var victim = scene.CreateObject("victim", parent);
        scene.CreateObject("grandchild", victim);
        var seenAtDraw = new List<string>();
        // Sampled in the draw phase, after the updates: in frame 2 the victim has been destroyed
        // but is still counted and found, and in frame 3 it is gone together with its grandchild.
        scene.AddHook(FramePhase.Draw, () => seenAtDraw.Add($"{parent.childCount} {scene.Find("victim") != null} {scene.Find("grandchild") != null}"));
        scene.CreateObject("killer").AddComponent(new Probe { OnUpdate = p => { if (p.Clock.FrameCount == 2) victim.Destroy(); } });

        TestScenes.Frames(scene, 3);

        Assert.Equal(["1 True True", "1 True True", "0 False False"], seenAtDraw);
        Assert.True(victim.IsDestroyed);
        Assert.Null(scene.FindIncludingInactive("grandchild"));
    }

    [Fact]
    public void Tags_find_active_objects_only()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a");
        a.tag = "txt";
        var b = scene.CreateObject("b");
        b.tag = "txt";
        // a comes first and carries the tag too, so returning b shows that inactive objects are
        // passed over. Changing b's tag afterwards takes effect without a frame.
        a.SetActive(false);
        Assert.Same(b, scene.FindWithTag("txt"));
        Assert.Equal([b], scene.FindAllWithTag("txt"));
        b.tag = "visu";
        Assert.Null(scene.FindWithTag("txt"));
    }
}
