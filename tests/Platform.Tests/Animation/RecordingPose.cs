using Rearguard.Platform.Animation;

namespace Rearguard.Platform.Tests.Animation;

/// <summary>Poses by writing the animator's clock into a field, so a test can see whether it was posed.</summary>
internal sealed class RecordingPose : IPose
{
    public int Calls { get; private set; }

    public float LastTime { get; private set; } = -1f;

    public float LastDelta { get; private set; }

    public void Apply(Animator animator, float deltaTime)
    {
        Calls++;
        LastTime = animator.Time;
        LastDelta = deltaTime;
    }
}
