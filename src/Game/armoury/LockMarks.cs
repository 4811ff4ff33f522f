using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>
/// The lock marks of an armoury card place, the dark outline of its weapon and "LOCKED", shown only while that
/// weapon is not owned (the words not under the buy button): an owned card covers them, but not while it is being dragged away.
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

        // The buy button stands on the next place with the same words; under it they would only show through.
        var offered = position == initscript.weaponunlocked + 1;
        if (label is not null && label.ActiveSelf != (locked && !offered))
        {
            label.SetActive(locked && !offered);
        }
    }
}
