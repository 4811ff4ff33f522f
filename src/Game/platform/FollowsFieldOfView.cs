using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game;

/// <summary>Put on a view camera of the mission: it takes the player's field of view, at once when it changes.</summary>
public sealed class FollowsFieldOfView : Component
{
    private Camera? view;

    public override void Awake()
    {
        view = GetComponent<Camera>();
        Follow();
    }

    // Before the late work that projects crate markers through this camera.
    public override void Update() => Follow();

    private void Follow()
    {
        if (view is not null && GamePlatform.HasSession)
        {
            view.FieldOfView = GamePlatform.Session.Settings.FieldOfView;
        }
    }
}
