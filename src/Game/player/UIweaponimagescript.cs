using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Shows a head-up display weapon picture only while its weapon is the equipped one.</summary>
public sealed class UIweaponimagescript : Component
{
    public int weaponindex;
    public GameObject? imageobject;

    /// <summary>Show or hide the picture for the current weapon ("weapon change").</summary>
    public void ZmenaZbrane() => imageobject?.SetActive(weaponindex == scrstrileni.weaponequiped);

    public override void Start() => ZmenaZbrane();
}
