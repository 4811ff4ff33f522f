/*
 * Checks the first merge of static props when StaticBatcher makes it in the background. Add and
 * Village fill a runtime with objects, and Frame runs one game frame and passes the renderers
 * found to the batcher, which fills the dynamic list with those to be drawn singly. Held gives a
 * batcher whose work is recorded but not started, so a test decides between which frames the merge
 * finishes. The tests cover the wait, the hand-over, a member changed meanwhile and a reset.
 */
using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Tests;

/// <summary>A scene's first merge made on a worker: held back until ready, then handed over once, as the frame would have made it.</summary>
public class StaticBatcherBackgroundTests
{
    private static readonly Mesh Tri = new("tri", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [Color.White, Color.White, Color.White], [0, 1, 2]);

    private readonly Runtime runtime = new();
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<MeshRenderer> dynamic = [];
    /// <summary>
    /// The tasks the batcher asked for, in order; the count shows whether a merge was begun again.
    /// </summary>
    private readonly List<Task<StaticBatch[]>> started = [];

    private StaticBatcher Held() => new()
    {
        FirstBuildInBackground = true,
        // Not started until the test says so: the frames in between see the work not ready.
        StartWork = work =>
        {
            // The constructor leaves the task unstarted; Task.Run here would make it a matter of
            // chance which frame sees the result.
            var task = new Task<StaticBatch[]>(work);
            started.Add(task);
            return task;
        },
    };

    private MeshRenderer Add(string name, Vector3 position, bool isStatic, Color? tint = null)
    {
        var o = runtime.CreateObject(name);
        o.IsStatic = isStatic;
        o.Transform.Position = position;
        // The turn depends on x, so the props face different ways and the merged normals differ
        // from prop to prop.
        o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(position.X, 0.3f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Tri;
        r.Tint = tint ?? Color.White;
        return r;
    }

    /// <summary>
    /// The renderers are collected anew each frame, and both lists keep the last frame's contents,
    /// which the tests read afterwards.
    /// </summary>
    private void Frame(StaticBatcher batcher)
    {
        FrameDriver.RunFrame(runtime, 1f / 60);
        renderers.Clear();
        runtime.FindObjectsOfType(renderers);
        batcher.Update(renderers, dynamic);
    }

    /// <summary>
    /// Forty static props, x from 0 to 273 in steps of 7 and z cycling through 0 to 120 in steps of
    /// 30. Every third one, 14 in all, is tinted, so the merged colours are not uniformly white.
    /// </summary>
    private void Village()
    {
        for (var i = 0; i < 40; i++)
        {
            Add($"prop{i}", new Vector3(i * 7f, 0f, i % 5 * 30f), true, i % 3 == 0 ? new Color(0.5f, 0.8f, 1f) : null);
        }
    }

    [Fact]
    public void UntilTheMergeIsReadyItsMembersAreHeldBackAndOnlyTheRestIsDrawn()
    {
        Village();
        var mover = Add("mover", Vector3.Zero, false);
        var batcher = Held();
        Frame(batcher);
        // A second frame while the work is pending must not start another task.
        Frame(batcher);
        Assert.True(batcher.IsPreparing);
        Assert.Empty(batcher.Batches);
        // Not drawn one by one either: that would upload every prop alone for a frame or two.
        Assert.Equal([mover], dynamic);
        Assert.Single(started);

        var generation = batcher.Generation;
        // Finishes the work on the test's own thread, so the next frame is sure to find it done.
        started[0].RunSynchronously();
        Frame(batcher);
        Assert.False(batcher.IsPreparing);
        Assert.NotEmpty(batcher.Batches);
        Assert.Equal([mover], dynamic);
        // The hand-over raises the generation by exactly one; the later frame must leave it as it
        // is.
        Assert.Equal(generation + 1, batcher.Generation);

        // Handed over once: later frames keep the same batches and start nothing more.
        var batches = batcher.Batches.ToList();
        Frame(batcher);
        Assert.Equal(batches, batcher.Batches);
        Assert.Equal(generation + 1, batcher.Generation);
        Assert.Single(started);
    }

    [Fact]
    public void TheMergeHandedOverIsTheOneTheFrameWouldHaveMade()
    {
        Village();
        // Both batchers merge the same objects, one within its frame and one on a worker, so
        // whatever differs comes from the route taken.
        var inFrame = new StaticBatcher();
        Frame(inFrame);
        var background = new StaticBatcher { FirstBuildInBackground = true };
        Frame(background);
        // Keeps running frames, since the batcher takes over a finished merge in Update. The time
        // limit ends the spin without an exception, so the next line reports a merge that never
        // arrived.
        SpinWait.SpinUntil(() => Poll(background) && !background.IsPreparing, TimeSpan.FromSeconds(30));
        Assert.False(background.IsPreparing);

        Assert.Equal(inFrame.Batches.Count, background.Batches.Count);
        // Sorted on both sides so that the batches pair up even if the two routes list them in a
        // different order.
        var expected = inFrame.Batches.OrderBy(b => b.BoundsMin.X).ThenBy(b => b.BoundsMin.Z).ThenBy(b => b.MemberCount).ToList();
        var actual = background.Batches.OrderBy(b => b.BoundsMin.X).ThenBy(b => b.BoundsMin.Z).ThenBy(b => b.MemberCount).ToList();
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal((expected[i].Layer, expected[i].MemberCount, expected[i].DrawDistance, expected[i].BoundsMin, expected[i].BoundsMax),
                (actual[i].Layer, actual[i].MemberCount, actual[i].DrawDistance, actual[i].BoundsMin, actual[i].BoundsMax));
            Assert.Equal(expected[i].Levels.Count, actual[i].Levels.Count);
            for (var level = 0; level < expected[i].Levels.Count; level++)
            {
                var (e, a) = (expected[i].Levels[level], actual[i].Levels[level]);
                // The parts of a level are strung together before comparing, so this checks the
                // geometry and its order, not where one part ends.
                Assert.Equal(e.SelectMany(p => p.Vertices), a.SelectMany(p => p.Vertices));
                Assert.Equal(e.SelectMany(p => p.Normals), a.SelectMany(p => p.Normals));
                Assert.Equal(e.SelectMany(p => p.Colors), a.SelectMany(p => p.Colors));
                Assert.Equal(e.SelectMany(p => p.Indices), a.SelectMany(p => p.Indices));
            }
        }
    }

    [Fact]
    public void AMemberThatChangedWhileMergingIsLeftOutAtTheHandOver()
    {
        Village();
        var batcher = Held();
        Frame(batcher);
        // The list still holds the renderers of the frame that started the merge, so this prop is
        // part of the pending work.
        var moved = renderers.First(r => r.GameObject.IsStatic);
        // Moved after the work was begun but before it is run and handed over, so its place in the
        // merge can no longer be used.
        moved.Transform.Position += new Vector3(0f, 4f, 0f);
        Frame(batcher);
        started[0].RunSynchronously();
        Frame(batcher);
        // The moved prop is drawn singly instead, and the other 39 of the 40 stay merged.
        Assert.Equal([moved], dynamic);
        Assert.False(batcher.IsMember(moved));
        Assert.Equal(39, batcher.MemberCount);
    }

    [Fact]
    public void AResetDropsAMergeInFlightAndLaterScenesAreMergedInTheirFrame()
    {
        var batcher = Held();
        Village();
        Frame(batcher);
        Assert.True(batcher.IsPreparing);
        batcher.Reset();
        Assert.False(batcher.IsPreparing);
        Assert.Equal(0, batcher.MemberCount);

        // The next scene has no fade to hide its props arriving late: merged at once, and the old result never used.
        started[0].RunSynchronously();
        Frame(batcher);
        // Still the one task from before the reset: the second merge did not go through StartWork,
        // yet its 40 members are there after a single frame.
        Assert.Single(started);
        Assert.False(batcher.IsPreparing);
        Assert.Equal(40, batcher.MemberCount);
        Assert.Empty(dynamic);
    }

    /// <summary>
    /// Always returns true, so that a frame can be run inside the condition of the spin before
    /// IsPreparing is read.
    /// </summary>
    private bool Poll(StaticBatcher batcher)
    {
        Frame(batcher);
        return true;
    }
}
