/*
 * Pins down when the runtime calls component hooks and when its deferred work takes effect. Most
 * tests build a scene through Scene, attach probes that write "label.Hook" entries to a shared
 * journal, advance the runtime with Tick and then compare the entries. A frame runs Start,
 * FixedUpdate, Update and LateUpdate in that order, with destruction and scene loads applied at
 * its end. The remaining tests cover lookups by name and tag, scene logging and the copying of
 * templates.
 */
namespace Rearguard.Platform.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Launch runs the builder and then wakes what it made, so the journal returned here already
    /// holds the Awake and OnEnable entries. Tests clear it when they want one frame's entries
    /// alone.
    /// </summary>
    private static (Runtime Rt, List<string> Journal) Scene(Action<Runtime, List<string>> build)
    {
        var rt = new Runtime();
        var journal = new List<string>();
        rt.Scenes.Register(0, r => build(r, journal));
        rt.Launch(0);
        return (rt, journal);
    }

    /// <summary>
    /// Journal and Label are set after AddComponent, so this relies on hooks being held back until
    /// the build ends. Outside a scene build the call must sit in a Build batch, or Awake would run
    /// before the probe has its journal.
    /// </summary>
    private static Probe AddProbe(Runtime rt, List<string> journal, string label, GameObject? on = null)
    {
        var o = on ?? rt.CreateObject(label);
        var p = o.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = label;
        return p;
    }

    [Fact]
    public void SceneObjectsAwakeTogetherThenStartThenRunTheFrameInOrder()
    {
        var (rt, j) = Scene((r, journal) =>
        {
            AddProbe(r, journal, "a");
            AddProbe(r, journal, "b");
            // Nothing has woken while the scene is still being built.
            Assert.Empty(journal);
        });

        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], j);
        // The waking entries are dropped so that the next comparison covers the first tick only.
        // Its 0.02 s is exactly one fixed step, hence one FixedUpdate per probe.
        j.Clear();
        rt.Tick(0.02f);
        Assert.Equal(
            ["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            j);
    }

    [Theory]
    [InlineData(1f / 60f, 6, 5)] // 0.1 s of frames
    [InlineData(0.05f, 1, 2)] // the 0.01 s left over waits for the next frame
    [InlineData(1f, 1, 16)] // a long frame is clamped to a third of a second
    public void FixedStepsFollowTheAccumulatedFrameTime(float dt, int frames, int expectedSteps)
    {
        // Steps are 0.02 s each. Six frames of 1/60 s add up to 0.1 s, giving 5 steps; a frame of
        // 1 s counts as a third of a second, which holds 16 steps (0.32 s) with the rest left
        // over.
        var (rt, j) = Scene((r, journal) => AddProbe(r, journal, "p"));
        for (var i = 0; i < frames; i++)
        {
            rt.Tick(dt);
        }

        Assert.Equal(expectedSteps, j.Count(e => e == "p.FixedUpdate"));
        Assert.True(rt.Time.DeltaTime <= GameTime.MaxFrameTime);
    }

    [Fact]
    public void DeltaTimeIsTheStepTimeInsideFixedUpdate()
    {
        var seen = new List<float>();
        var rt = new Runtime();
        rt.Scenes.Register(0, r => r.CreateObject("x").AddComponent(new StepTimeReader(seen)));
        rt.Launch(0);
        rt.Tick(0.05f);
        // A 0.05 s frame holds two whole steps, and each sees the step length. Once the tick is
        // over, DeltaTime reads as the frame's length again.
        Assert.Equal([0.02f, 0.02f], seen);
        Assert.Equal(0.05f, rt.Time.DeltaTime, 5);
    }

    [Fact]
    public void ObjectsCreatedDuringUpdateWakeAtOnceAndStartNextFrame()
    {
        GameObject? spawned = null;
        var (rt, j) = Scene((r, journal) =>
        {
            var p = AddProbe(r, journal, "spawner");
            p.OnUpdate = self =>
            {
                // Spawns once only; without the check the second tick would create another child
                // and add its entries to the journal.
                if (spawned is null)
                {
                    // A build batch lets the fields be set before the hooks run.
                    r.Build(() =>
                    {
                        spawned = r.CreateObject("child");
                        AddProbe(r, journal, "child", spawned);
                    });
                }
            };
        });
        rt.Tick(1f / 60f);
        Assert.Contains("child.Awake", j);
        Assert.DoesNotContain("child.Start", j);
        Assert.DoesNotContain("child.Update", j);
        j.Clear();
        rt.Tick(1f / 60f);
        // Start comes before any other hook of the second frame, even though the spawner is older
        // than the child.
        Assert.Equal("child.Start", j[0]);
        Assert.Contains("child.Update", j);
    }

    [Fact]
    public void DisabledComponentsAndInactiveObjectsGetNoFrames()
    {
        Probe? p = null;
        var (rt, j) = Scene((r, journal) => p = AddProbe(r, journal, "p"));
        rt.Tick(1f / 60f);
        p!.Enabled = false;
        // OnDisable is called by the assignment itself, before another tick runs.
        Assert.Contains("p.OnDisable", j);
        j.Clear();
        rt.Tick(0.02f);
        Assert.Empty(j);

        p.Enabled = true;
        p.GameObject.SetActive(false);
        // Enabling calls OnEnable at once and deactivating the object calls OnDisable. There is no
        // second Awake or Start, since the probe has already had both.
        Assert.Equal(["p.OnEnable", "p.OnDisable"], j);
        j.Clear();
        rt.Tick(0.02f);
        Assert.Empty(j);
        Assert.Null(rt.Find("p"));
        Assert.NotNull(rt.FindIncludingInactive("p"));
    }

    [Fact]
    public void AnInactiveObjectWakesWhenFirstActivated()
    {
        Probe? p = null;
        var (rt, j) = Scene((r, journal) =>
        {
            var o = r.CreateObject("late");
            // Deactivated before the probe is added, so the probe joins an inactive object and the
            // end of the build does not wake it.
            o.SetActive(false);
            p = AddProbe(r, journal, "late", o);
        });
        Assert.Empty(j);
        rt.Tick(1f / 60f);
        Assert.Empty(j);
        p!.GameObject.SetActive(true);
        // Activation wakes the probe immediately, but Start still waits for the next tick.
        Assert.Equal(["late.Awake", "late.OnEnable"], j);
        rt.Tick(1f / 60f);
        Assert.Contains("late.Start", j);
    }

    [Fact]
    public void DestructionHappensAtTheEndOfTheFrameAndTakesTheChildren()
    {
        Probe? parent = null;
        Probe? child = null;
        var (rt, j) = Scene((r, journal) =>
        {
            parent = AddProbe(r, journal, "parent");
            var c = r.CreateObject("child", parent.Transform);
            child = AddProbe(r, journal, "child", c);
            // Destruction is requested in the parent's Update, while the child's LateUpdate is
            // still to come in the same frame.
            parent.OnUpdate = self => r.Destroy(self.GameObject);
        });
        rt.Tick(1f / 60f);
        var afterUpdate = j.IndexOf("child.LateUpdate");
        Assert.True(afterUpdate >= 0, "the rest of the frame still runs");
        // The index is also -1 when the entry is missing, so this fails if the parent's OnDestroy
        // did not run at all.
        Assert.True(j.IndexOf("parent.OnDestroy") > afterUpdate);
        Assert.Contains("child.OnDestroy", j);
        Assert.True(parent!.GameObject.IsDestroyed && child!.GameObject.IsDestroyed);
        Assert.DoesNotContain(rt.Objects, o => o.Name is "parent" or "child");
    }

    [Fact]
    public void DelayedDestructionWaitsForItsTime()
    {
        GameObject? target = null;
        var (rt, _) = Scene((r, journal) => target = r.CreateObject("doomed"));
        rt.Destroy(target!, 13f);
        var frames = 0;
        // The cap on frames ends the loop if the object is never destroyed, so the test fails on
        // the count instead of hanging.
        while (!target!.IsDestroyed && frames < 2000)
        {
            rt.Tick(0.1f);
            frames++;
        }

        // 13 s at 0.1 s frames: destroyed in the frame whose time reaches 13.
        Assert.Equal(130, frames);
    }

    [Fact]
    public void SceneLoadsTakeEffectAtTheEndOfTheFrameAndKeepPersistentObjects()
    {
        var rt = new Runtime();
        var journal = new List<string>();
        GameObject? keeper = null;
        rt.Scenes.Register(0, r =>
        {
            keeper = r.CreateObject("keeper");
            // Marks the keeper to survive the scene change; "old" is left unmarked and goes with
            // its scene.
            r.DontDestroyOnLoad(keeper);
            var p = AddProbe(r, journal, "old");
            // Requested in the middle of a frame, so the rest of that frame still belongs to scene
            // 0.
            p.OnUpdate = _ => r.Scenes.LoadScene(1);
        });
        rt.Scenes.Register(1, r => AddProbe(r, journal, "new"));
        rt.Launch(0);
        rt.Tick(1f / 60f);

        Assert.Equal(1, rt.Scenes.ActiveScene);
        var destroyedAt = journal.IndexOf("old.OnDestroy");
        Assert.True(journal.IndexOf("old.LateUpdate") < destroyedAt, "the old scene finishes its frame");
        // The old scene is torn down before the new one wakes, so objects of the two do not run
        // side by side.
        Assert.True(destroyedAt < journal.IndexOf("new.Awake"));
        Assert.False(keeper!.IsDestroyed);
        Assert.Same(keeper, rt.Find("keeper"));
        Assert.Null(rt.Find("old"));
    }

    [Fact]
    public void LoadingAnUnknownSceneIsLoggedAndIgnored()
    {
        var log = new MemoryLog();
        var rt = new Runtime(new RuntimeServices { Log = log });
        rt.Scenes.Register(0, _ => { });
        rt.Launch(0);
        // No scene 7 is registered. The tick gives the request its chance to take effect; scene 0
        // must stay active and an error must be logged.
        rt.Scenes.LoadScene(7);
        rt.Tick(1f / 60f);
        Assert.Equal(0, rt.Scenes.ActiveScene);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void EachOpenedSceneIsLoggedOnceItIsBuilt()
    {
        var log = new MemoryLog();
        var rt = new Runtime(new RuntimeServices { Log = log });
        // Asking for scene 1 while scene 0 is being built does not nest the builds: scene 0 is
        // finished and logged first, then scene 1 is built and logged.
        rt.Scenes.Register(0, r => r.Scenes.LoadScene(1));
        rt.Scenes.Register(1, r => log.Info("building 1"));
        rt.Launch(0);
        rt.Tick(1f / 60f);
        var lines = log.Entries.Select(e => e.Message).ToList();
        Assert.Equal(["Scene 0 opened.", "building 1", "Scene 1 opened."], lines);
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Information, e.Level));
    }

    [Fact]
    public void FindByTagAndNameSeeOnlyActiveSceneObjects()
    {
        var (rt, _) = Scene((r, _) =>
        {
            r.CreateObject("a").Tag = "Enemy";
            var hidden = r.CreateObject("b");
            hidden.Tag = "Enemy";
            hidden.SetActive(false);
            // A template is inactive in the hierarchy, so it is skipped although it carries the
            // tag, just like the hidden object.
            r.CreatePrototype("template").Tag = "Enemy";
        });
        var all = new List<GameObject>();
        rt.FindAllWithTag("Enemy", all);
        Assert.Equal(["a"], all.Select(o => o.Name));
        Assert.Null(rt.Find("template"));
        Assert.Null(rt.FindWithTag("Nobody"));
    }

    [Fact]
    public void InstantiatePointsInnerReferencesAtTheCopyAndSharesNoArrays()
    {
        GameObject? template = null;
        GameObject? outside = null;
        var (rt, _) = Scene((r, _) =>
        {
            outside = r.CreateObject("outside");
            template = r.CreatePrototype("soldier");
            var child = r.CreateObject("rifle", template.Transform);
            var h = template.AddComponent<Holder>();
            h.Child = child;
            // Points outside the template's tree, so the copy must keep this reference unchanged
            // while Child, Self and Items move to its own tree.
            h.Outside = outside.Transform;
            h.Self = h;
            h.Items.Add(child);
        });

        var copy = rt.Instantiate(template!, new System.Numerics.Vector3(5, 0, 2), System.Numerics.Quaternion.Identity);
        var orig = template!.GetComponent<Holder>()!;
        var h2 = copy.GetComponent<Holder>()!;
        Assert.NotSame(orig, h2);
        Assert.Same(copy.Transform.GetChild(0).GameObject, h2.Child);
        Assert.Same(h2, h2.Self);
        Assert.Same(outside!.Transform, h2.Outside);
        Assert.Same(h2.Child, h2.Items[0]);
        // Writing through the copy and reading the original shows that the two have separate
        // arrays.
        h2.Numbers[0] = 99;
        Assert.Equal(1, orig.Numbers[0]);
        Assert.Equal(new System.Numerics.Vector3(5, 0, 2), copy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
        // Instantiating activates the copy but leaves the template dormant, so Find returns the
        // copy although both were created from the name "soldier".
        Assert.False(template.ActiveInHierarchy);
        Assert.Same(copy, rt.Find("soldier"));
    }

    [Fact]
    public void ChangesToATemplateReachLaterCopies()
    {
        GameObject? template = null;
        var (rt, _) = Scene((r, _) => template = r.CreatePrototype("shot"));
        // The component is added after the scene was launched. The copy still has it, so templates
        // are read at the time of Instantiate.
        template!.AddComponent<Holder>().Numbers = [7];
        var copy = rt.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        Assert.Equal([7], copy.GetComponent<Holder>()!.Numbers);
    }

    /// <summary>
    /// Added as a ready-made instance, which lets the test pass in the list through the
    /// constructor. It records the DeltaTime visible in each fixed step, in order.
    /// </summary>
    internal sealed class StepTimeReader : Component
    {
        private readonly List<float> seen;

        public StepTimeReader(List<float> seen)
        {
            this.seen = seen;
        }

        public override void FixedUpdate() => seen.Add(Time.DeltaTime);
    }
}
