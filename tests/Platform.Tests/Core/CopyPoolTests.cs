/*
 * Exercises the reuse of destroyed copies of a template: after PoolCopies, a copy destroyed at the
 * end of a frame is returned by a later Instantiate, reset to the template's current state. Scene
 * builds the shared "shot" template with one child, and the tests then wear copies out, destroy
 * them and instantiate again. They also cover stale delayed destructions, copies that no longer
 * qualify for reuse, and PrepareCopies, which makes copies ahead of need. Destruction takes effect
 * during Tick, so a tick must pass before a copy can come back.
 */
using System.Numerics;

namespace Rearguard.Platform.Tests.Core;

public class CopyPoolTests
{
    /// <summary>
    /// The template carries references to its own child and to its own component, so a test can
    /// tell whether they were redirected into the copy's tree. It is built during Launch, which is
    /// why the variable is filled only afterwards.
    /// </summary>
    private static (Runtime Rt, GameObject Template) Scene()
    {
        var rt = new Runtime();
        GameObject template = null!;
        rt.Scenes.Register(0, r =>
        {
            template = r.CreatePrototype("shot");
            var part = r.CreateObject("part", template.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var holder = template.AddComponent<Holder>();
            holder.Child = part;
            holder.Self = holder;
            holder.Items.Add(part);
            template.AddComponent<Lives>().Value = 3;
        });
        rt.Launch(0);
        return (rt, template);
    }

    [Fact]
    public void ADestroyedCopyComesBackAsAFreshCopyOfWhatItsTemplateIsNow()
    {
        var (rt, template) = Scene();
        Assert.True(rt.PoolCopies(template));
        var first = rt.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        // The first tick runs Start, so the copy has a count of 1 that must be gone when it is
        // reused.
        rt.Tick(0.02f);
        Assert.Equal(1, first.GetComponent<Lives>()!.Starts);

        // Worn by its life: changed fields, a renamed and moved child, a shared array written to.
        first.GetComponent<Lives>()!.Value = 99;
        first.GetComponent<Holder>()!.Numbers[0] = 42;
        var part = first.Transform.GetChild(0).GameObject;
        part.Name = "bent";
        part.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        part.SetActive(false);
        rt.Destroy(first);
        rt.Tick(0.02f);
        Assert.True(first.IsDestroyed);
        Assert.Null(rt.Find("shot"));

        // Changed after the first copy was made and destroyed: the reused copy must read 7 from
        // the template as it is now, neither the 3 it was born with nor the 99 written to it.
        template.GetComponent<Lives>()!.Value = 7;
        var second = rt.Instantiate(template, new Vector3(0f, 0f, 8f), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.False(second.IsDestroyed);
        Assert.Equal(new Vector3(0f, 0f, 8f), second.Transform.Position);
        var lives = second.GetComponent<Lives>()!;
        // Starts is back at 0 because Start has not run in this life yet; the next tick brings it
        // to 1, not 2.
        Assert.Equal((7, 0), (lives.Value, lives.Starts));
        var holder = second.GetComponent<Holder>()!;
        Assert.Equal([1, 2, 3], holder.Numbers);
        // The reset must refill the array without handing out the template's own, or a write
        // through one copy would reach the template and later copies.
        Assert.NotSame(template.GetComponent<Holder>()!.Numbers, holder.Numbers);
        // References into the template's tree lead into the copy's own.
        Assert.Same(part, holder.Child);
        Assert.Same(part, Assert.Single(holder.Items));
        Assert.Same(holder, holder.Self);
        // The child has its name, active state and local offset back: (0, 1, 0) under a root at
        // (0, 0, 8) gives (0, 1, 8).
        Assert.Equal(("part", true, new Vector3(0f, 1f, 8f)), (part.Name, part.ActiveInHierarchy, part.Transform.Position));
        Assert.Same(second, rt.Find("shot"));

        rt.Tick(0.02f);
        Assert.Equal(1, lives.Starts);
        Assert.Equal(1, rt.Objects.Count(o => o.Name == "shot"));
    }

    [Fact]
    public void ADestructionAskedForInAnEarlierLifeDoesNotEndTheNextOne()
    {
        var (rt, template) = Scene();
        rt.PoolCopies(template);
        var first = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Two requests are pending for one object. The first ends this life after 0.1 s; the
        // second is still waiting when the object is handed out again.
        rt.Destroy(first, 0.1f);
        rt.Destroy(first, 0.5f);
        // Ten ticks of 0.02 s make 0.2 s, past the first request but short of the second at 0.5 s.
        for (var i = 0; i < 10; i++)
        {
            rt.Tick(0.02f);
        }

        Assert.True(first.IsDestroyed);
        var second = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, second);
        // Another 0.6 s carries the clock to about 0.8 s, beyond the old 0.5 s request, which must
        // not touch the new life.
        for (var i = 0; i < 30; i++)
        {
            rt.Tick(0.02f);
        }

        Assert.False(second.IsDestroyed);
        // A request made in the current life still counts, so stale ones are dropped without
        // making the reused object indestructible.
        rt.Destroy(second, 0.1f);
        for (var i = 0; i < 10; i++)
        {
            rt.Tick(0.02f);
        }

        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void OnlyWholeCopiesOfAPooledRootTemplateAreReused()
    {
        var (rt, template) = Scene();
        // Made and destroyed before PoolCopies is called, so it is not kept for reuse.
        var plain = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        rt.Destroy(plain);
        rt.Tick(0.02f);
        Assert.NotSame(plain, rt.Instantiate(template, Vector3.Zero, Quaternion.Identity));

        // Pooling is refused for a child inside a template and for a live scene object; only the
        // template's root is accepted.
        Assert.False(rt.PoolCopies(template.Transform.GetChild(0).GameObject));
        Assert.False(rt.PoolCopies(rt.CreateObject("live")));
        Assert.True(rt.PoolCopies(template));
        var changed = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        changed.AddComponent<Probe>();
        rt.Destroy(changed);
        var shortened = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The component is removed in a tick of its own before the object is destroyed, so the
        // object reaches its end one component short. The other copy ends with one too many;
        // neither matches the template any more.
        rt.Destroy(shortened.GetComponent<Lives>()!);
        rt.Tick(0.02f);
        rt.Destroy(shortened);
        rt.Tick(0.02f);
        Assert.NotSame(changed, rt.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        Assert.NotSame(shortened, rt.Instantiate(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void PreparedCopiesWaitUnwokenAndAreHandedOutWithoutAllocating()
    {
        var (rt, template) = Scene();
        // The counter is static and outlives a test, so it is cleared here and again once the
        // warm-up copies have woken.
        Wakes.Count = 0;
        template.AddComponent<Wakes>();
        // The runtime's own lists grow once to hold that many objects; only the copies' cost is measured here.
        var earlier = Enumerable.Range(0, 4).Select(_ => rt.Instantiate(template, Vector3.Zero, Quaternion.Identity)).ToList();
        rt.Tick(0.02f);
        // These copies end before pooling is asked for, so they do not add to the three prepared
        // ones; the fourth Instantiate below still has to allocate.
        earlier.ForEach(o => rt.Destroy(o));
        rt.Tick(0.02f);
        Wakes.Count = 0;
        // Asked twice in one frame (two spawn points sharing a template): still three, not six.
        Assert.True(rt.PrepareCopies(template, 3));
        Assert.True(rt.PrepareCopies(template, 3));
        Assert.False(rt.PrepareCopies(template.Transform.GetChild(0).GameObject, 3));
        rt.Tick(0.02f);
        // Prepared copies exist after the tick but have not run Awake, and Find does not see them.
        Assert.Equal(0, Wakes.Count);
        Assert.Null(rt.Find("shot"));

        var copies = new GameObject[4];
        var bytes = new long[4];
        for (var i = 0; i < copies.Length; i++)
        {
            // Only the Instantiate call lies between the two readings, and the arrays are
            // allocated beforehand, so the difference is the cost of that call on this thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            copies[i] = rt.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal([0, 0, 0], bytes[..3]);
        Assert.True(bytes[3] > 0, "the fourth is a fresh copy");
        rt.Tick(0.02f);
        // Each copy woke exactly once, the three prepared ones only when handed out.
        Assert.Equal(4, Wakes.Count);
        Assert.Equal(4, copies.Distinct().Count());
        Assert.All(copies, c => Assert.Equal((1, 3), (c.GetComponent<Lives>()!.Starts, c.GetComponent<Lives>()!.Value)));
        Assert.All(copies, c => Assert.Same(c.Transform.GetChild(0).GameObject, c.GetComponent<Holder>()!.Child));
    }

    /// <summary>Counts how many of its kind woke, over every copy.</summary>
    internal sealed class Wakes : Component
    {
        public static int Count;

        public override void Awake() => Count++;
    }

    /// <summary>Counts its starts; its value comes from the template.</summary>
    internal sealed class Lives : Component
    {
        public int Value;
        public int Starts;

        public override void Start() => Starts++;
    }
}
