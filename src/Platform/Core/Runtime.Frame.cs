namespace Rearguard.Platform;

// The frame: launch, the tick's fixed order of passes, the starts and the scene change.
public sealed partial class Runtime
{
    /// <summary>Opens the scene now rather than at the end of a frame: the launch of the game.</summary>
    public void Launch(int scene)
    {
        Scenes.LoadScene(scene);
        ProcessSceneLoad();
    }

    /// <summary>One frame of <paramref name="dt"/> seconds (clamped to a third of a second).</summary>
    public void Tick(float dt)
    {
        Time.BeginFrame(dt);

        RunStarts();

        while (Time.Accumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            Time.Accumulator -= Time.FixedDeltaTime;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            try
            {
                for (var i = 0; i < fixedList.Count; i++)
                {
                    var c = fixedList[i];
                    if (c.IsActiveAndEnabled)
                    {
                        c.FixedUpdate();
                    }
                }

                foreach (var s in systems)
                {
                    s.FixedStep(Time.FixedDeltaTime);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        foreach (var s in systems)
        {
            s.ProcessInput();
        }

        for (var i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            if (c.IsActiveAndEnabled)
            {
                c.Update();
            }
        }

        foreach (var s in systems)
        {
            s.AfterUpdate(Time.DeltaTime);
        }

        for (var i = 0; i < lateList.Count; i++)
        {
            var c = lateList[i];
            if (c.IsActiveAndEnabled)
            {
                c.LateUpdate();
            }
        }

        foreach (var s in systems)
        {
            s.AfterLateUpdate(Time.DeltaTime);
        }

        RunDestruction();
        ProcessSceneLoad();
        Services.Preferences.EndOfFrame();
        if (!Services.Preferences.LastSaveFailed)
        {
            Services.Journal.EndOfFrame();
        }
    }

    private void RunStarts()
    {
        // Only what was queued before this pass; anything created by a Start waits for the next frame.
        var count = startQueue.Count;
        for (var i = 0; i < count && i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.IsDestroyed || c.Started)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // Disabled again before its first frame: it starts when next enabled.
                c.InStartQueue = false;
                continue;
            }

            c.Started = true;
            c.InStartQueue = false;
            var hooks = HookTable.For(c.GetType());
            if ((hooks & Hooks.Update) != 0)
            {
                updateList.Add(c);
            }

            if ((hooks & Hooks.FixedUpdate) != 0)
            {
                fixedList.Add(c);
            }

            if ((hooks & Hooks.LateUpdate) != 0)
            {
                lateList.Add(c);
            }

            c.Start();
        }

        startQueue.RemoveRange(0, Math.Min(count, startQueue.Count));
    }

    private void ProcessSceneLoad()
    {
        var builder = Scenes.TakePending(out var number);
        if (builder is not null)
        {
            // Apart, so that the closure over the builder is made only when a scene really opens.
            OpenScene(builder, number);
        }
    }

    private void OpenScene(Action<Runtime> builder, int number)
    {
        foreach (var s in systems)
        {
            s.SceneUnloading();
        }

        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.Transform.Parent is null && !o.IsPersistent)
            {
                DestroyNow(o);
            }
        }

        foreach (var p in prototypes)
        {
            if (!p.IsPersistent)
            {
                MarkDestroyed(p);
            }
        }

        prototypes.RemoveAll(IsDeadObject);
        destroyQueue.Clear();
        timedDestroy.RemoveAll(t => t.Obj.IsDestroyed);
        nextTimedDestroy = float.NegativeInfinity;
        CompactIfDirty();

        foreach (var s in systems)
        {
            s.SceneBuilding(number);
        }

        Scenes.ActiveScene = number;
        Scenes.Opened++;
        RenderSettings.Reset();
        Build(() => builder(this));
        foreach (var s in systems)
        {
            s.SceneLoaded(number);
        }

        // Hosts and window tests follow the game's flow by this line.
        Services.Log.Info($"Scene {number} opened.");
    }
}
