namespace Rearguard.Platform.Animation;

/// <summary>Advances and poses every enabled animator once per frame, after all LateUpdate calls.</summary>
public sealed class AnimationSystem : RuntimeSystem
{
    // Room for every soldier a mission keeps ready, so that one waking in play never grows the list.
    private readonly List<Animator?> animators = new(256);
    private bool iterating;
    private bool hasGaps;

    /// <summary>Animators currently advanced each frame.</summary>
    public int ActiveCount { get; private set; }

    internal void Register(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
            ActiveCount++;
        }
    }

    internal void Unregister(Animator animator)
    {
        var i = animators.IndexOf(animator);
        if (i < 0)
        {
            return;
        }

        ActiveCount--;
        if (iterating)
        {
            // A pose may disable an animator mid-pass; leave a gap and close it afterwards.
            animators[i] = null;
            hasGaps = true;
        }
        else
        {
            animators.RemoveAt(i);
        }
    }

    protected internal override void AfterLateUpdate(float dt)
    {
        iterating = true;
        try
        {
            // An animator enabled by a pose during the pass is stepped in this same pass.
            for (var i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a is not null && a.IsActiveAndEnabled)
                {
                    a.Step(dt);
                }
            }
        }
        finally
        {
            iterating = false;
        }

        if (hasGaps)
        {
            animators.RemoveAll(a => a is null);
            hasGaps = false;
        }
    }
}
