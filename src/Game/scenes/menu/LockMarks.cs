using Rearguard.Platform;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>
/// The lock marks of an armoury card place, the dark outline of its weapon and "LOCKED", shown only while that
/// weapon is not owned: an owned card covers them, but not while it is being dragged away.
/// </summary>
public sealed class LockMarks : Component
{
    /// <summary>The place's unlock position; the weapon there is owned once the unlock count reaches it.</summary>
    public int position;

    public GameObject? silhouette;
    public GameObject? label;

    public override void Update()
    {
        var locked = initscript.weaponunlocked < position;
        if (silhouette is not null && silhouette.ActiveSelf != locked)
        {
            silhouette.SetActive(locked);
        }

        if (label is not null && label.ActiveSelf != locked)
        {
            label.SetActive(locked);
        }
    }
}
