using System.Numerics;
using Rearguard.Platform.Physics;

namespace Rearguard.Platform.Tests.Physics;

/// <summary>Lowers its body kinematically every frame, as a supply crate does, until told to stop.</summary>
internal sealed class Dropper : Component
{
    public float Speed { get; set; } = 3f;

    public bool Falling { get; set; } = true;

    public override void Update()
    {
        if (Falling)
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position - new Vector3(0f, Speed * Time.DeltaTime, 0f));
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == "Terrain")
        {
            Falling = false;
        }
    }
}
