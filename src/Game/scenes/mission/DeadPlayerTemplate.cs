using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>
/// The fallen player, copied where the player stood: a pivot at hip height that falls backwards, carrying the
/// camera at eye height, so the view drops onto its back and ends looking at the sky.
/// </summary>
public static class DeadPlayerTemplate
{
    /// <summary>Height of the pivot the body falls about, above the player's feet.</summary>
    public const float PivotHeight = 1f;

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreatePrototype("deadplayer");
        var pivot = runtime.CreateObject("DeadPivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, PivotHeight, 0f);
        pivot.AddComponent<Deathanimationskript>();

        var cam = runtime.CreateObject("DeadCamera", pivot.Transform);
        cam.Tag = GameTags.MainCamera;
        cam.Transform.LocalPosition = new Vector3(0f, PlayerRigBuilder.EyeHeight - PivotHeight, 0f);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 65f;
        c.NearClip = 0.05f;
        c.FarClip = 700f;
        c.CullingMask = ~LayerMask.Of(Layers.UI, GameLayers.FirstPerson);
        cam.AddComponent<FollowsFieldOfView>();
        // The player's ears went with the hidden player; the fight goes on around the body.
        cam.AddComponent<AudioListener>();
        return root;
    }
}
