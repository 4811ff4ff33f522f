using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game;

/// <summary>Makes the weapon view follow the camera's rotation with a lag, so it sways behind fast turns.</summary>
public sealed class GunMovement : Component
{
    public float speed = 10f;
    public Camera? maincam;

    private Quaternion localRot = Quaternion.Identity;
    private Quaternion curRot = Quaternion.Identity;

    public override void Start()
    {
        localRot = Transform.LocalRotation;
        curRot = Transform.Rotation;
    }

    public override void LateUpdate()
    {
        if (maincam is null)
        {
            return;
        }

        var target = maincam.Transform.Rotation * localRot;
        curRot = MathEx.Nlerp(curRot, target, speed * Time.FixedDeltaTime);
        Transform.Rotation = curRot;
    }
}
