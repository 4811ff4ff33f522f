namespace Rearguard.Platform.Physics;

/// <summary>A shape that rays and bodies collide with. Its tag and layer are its object's.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report entries instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with: its own object's, or the nearest ancestor's.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();
}
