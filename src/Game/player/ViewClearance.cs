using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game;

/// <summary>
/// Keeps the view camera's near plane out of the scenery: when anything solid reaches into the small box between
/// the eye and the near plane (a crate dropped on the player, a prop the body was squeezed into), the eye is pulled
/// back toward the middle of the body until the box is clear, and returns to its place once it is.
/// </summary>
public sealed class ViewClearance : Component
{
    private const int Steps = 4;

    public CharacterController? body;
    public LayerMask lay = LayerMask.Of(GameLayers.Default);

    private Camera? view;
    private Vector3 eye;

    /// <summary>How far the eye has been pulled back from its place this frame, 0 when the view is clear.</summary>
    public float PulledBack { get; private set; }

    public override void Awake()
    {
        view = GetComponent<Camera>();
        eye = Transform.LocalPosition;
    }

    public override void LateUpdate()
    {
        if (view is null || body is null || Transform.Parent is not { } parent)
        {
            return;
        }

        var rest = parent.TransformPoint(eye);
        var middle = parent.TransformPoint(body.Center);
        var rotation = Transform.Rotation;
        var place = rest;
        for (var i = 0; i <= Steps; i++)
        {
            place = Vector3.Lerp(rest, middle, (float)i / Steps);
            if (IsClear(place, rotation))
            {
                break;
            }
        }

        PulledBack = Vector3.Distance(place, rest);
        Transform.LocalPosition = parent.InverseTransformPoint(place);
    }

    /// <summary>Whether nothing on <see cref="lay"/> reaches into the box the near plane closes, seen from <paramref name="from"/>.</summary>
    public bool IsClear(Vector3 from, Quaternion rotation)
    {
        var (center, half) = NearBox(from, rotation);
        return !Runtime.Physics.CheckBox(center, half, rotation, lay);
    }

    /// <summary>The box from the eye to the near plane: its centre and half extents in the camera's axes.</summary>
    public (Vector3 Center, Vector3 Half) NearBox(Vector3 from, Quaternion rotation)
    {
        var near = view?.NearClip ?? 0.05f;
        var fov = view?.FieldOfView ?? 60f;
        var aspect = Runtime.Screen.Aspect;
        var halfHeight = near * MathF.Tan(fov * 0.5f * MathEx.Deg2Rad);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return (from + (forward * (near * 0.5f)), new Vector3(halfHeight * aspect, halfHeight, near * 0.5f));
    }
}
