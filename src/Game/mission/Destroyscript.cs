using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Removes its object a set number of seconds after it starts.</summary>
public sealed class Destroyscript : Component
{
    public float destroytime;

    public override void Start() => Destroy(GameObject, destroytime);
}
