/*
 * Builds a camera prototype and plays its fall. Template puts this component on the child camera,
 * Start records that camera's local pose, and Update blends from it for 1.2 seconds and then holds
 * the end pose.
 */
using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>The view of a fallen player: the camera drops to the ground and rolls onto its side.</summary>
public sealed class FallenView : Component
{
    private float t;
    private Vector3 start;
    private Quaternion startRotation;

    public static GameObject Template(Runtime runtime)
    {
        var o = runtime.CreatePrototype("DeadPlayer");
        var cam = runtime.CreateObject("DeadCamera", o.Transform);
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0f, PlayerRigBuilder.EyeHeight, 0f);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 65f;
        c.NearClip = 0.05f;
        c.FarClip = 700f;
        c.CullingMask = ~LayerMask.Of(Layers.UI, GameLayers.FirstPerson);
        cam.AddComponent<FallenView>();
        return o;
    }

    public override void Start()
    {
        start = Transform.LocalPosition;
        startRotation = Transform.LocalRotation;
    }

    public override void Update()
    {
        // The cap keeps k within 0 to 1, so the pose stops changing once the time is up.
        t = MathF.Min(t + Time.DeltaTime, 1.2f);
        var k = t / 1.2f;
        // Fast at first, then slowing: at 0.6 s k is 0.5 and ease is 0.75, a roll of 56.25
        // degrees.
        var ease = 1f - ((1f - k) * (1f - k));
        Transform.LocalPosition = Vector3.Lerp(start, new Vector3(0f, 0.25f, 0f), ease);
        // Turns from the saved rotation, not the current one, so frames don't add up.
        Transform.LocalRotation = startRotation * MathEx.Euler(-20f * ease, 0f, 75f * ease);
    }
}
