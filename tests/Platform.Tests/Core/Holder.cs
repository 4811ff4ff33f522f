namespace Rearguard.Platform.Tests.Core;

/// <summary>Holds references, to check how instantiation remaps them.</summary>
internal sealed class Holder : Component
{
    public GameObject? Child;
    public Transform? Outside;
    public Holder? Self;
    public int[] Numbers = [1, 2, 3];
    public List<GameObject> Items = [];
}
