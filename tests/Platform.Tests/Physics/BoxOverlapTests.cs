/*
 * Checks box overlap queries against scenes made by Build and Box: a turned probe near a crate,
 * then the ground, a masked layer and a trigger. OverlapBox fills a caller's list and returns a
 * count, CheckBox gives a plain yes or no, and the first test holds both to the same answer.
 */
using System.Numerics;
using Rearguard.Platform.Physics;
using static Rearguard.Platform.Tests.Physics.PhysicsScene;

namespace Rearguard.Platform.Tests.Physics;

public class BoxOverlapTests
{
    /// <summary>
    /// The crate's near face is at z = 1. Unturned, the probe reaches 0.5 toward it; turned 45
    /// degrees, its corner reaches 0.707, so 1.55 overlaps and 1.75 leaves a gap of about 0.04.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.45f, true)] // the probe's face reaches 0.05 into the crate
    [InlineData(0f, 1.55f, false)] // a gap of 0.05
    [InlineData(45f, 1.55f, true)] // turned, its corner reaches in
    [InlineData(45f, 1.75f, false)]
    public void ABoxOverlapsACrateOnlyWhereTheirTurnedShapesMeet(float yaw, float distance, bool overlaps)
    {
        var rt = Build(r => Box(r, "crate", new Vector3(0f, 0f, 2f), new Vector3(2f)));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var results = new List<Collider>();

        var count = rt.Physics.OverlapBox(new Vector3(0f, 0f, 2f - distance), new Vector3(0.5f), rotation, LayerMask.Everything, results);

        Assert.Equal(overlaps, count > 0);
        Assert.Equal(overlaps, rt.Physics.CheckBox(new Vector3(0f, 0f, 2f - distance), new Vector3(0.5f), rotation, LayerMask.Everything));
        Assert.Equal(overlaps ? ["crate"] : Array.Empty<string>(), results.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void TheGroundCountsAndTriggersAndMaskedLayersDoNot()
    {
        var rt = Build(r =>
        {
            Terrain(r, Flat());
            Box(r, "wall", new Vector3(0f, 1f, 0f), new Vector3(1f), layer: 5);
            Box(r, "zone", new Vector3(3f, 1f, 0f), new Vector3(1f)).IsTrigger = true;
        });
        var physics = rt.Physics;
        var half = new Vector3(0.2f);

        // The probe's half height is 0.2: centred at 0.1 it dips below the ground, at 0.3 its
        // underside clears it by 0.1.
        Assert.True(physics.CheckBox(new Vector3(8f, 0.1f, 8f), half, Quaternion.Identity, LayerMask.Everything));
        Assert.False(physics.CheckBox(new Vector3(8f, 0.3f, 8f), half, Quaternion.Identity, LayerMask.Everything));
        Assert.True(physics.CheckBox(new Vector3(0f, 1f, 0f), half, Quaternion.Identity, LayerMask.Everything));
        Assert.False(physics.CheckBox(new Vector3(0f, 1f, 0f), half, Quaternion.Identity, LayerMask.Of(0)));
        Assert.False(physics.CheckBox(new Vector3(3f, 1f, 0f), half, Quaternion.Identity, LayerMask.Everything));
        // A probe of no size inside the trigger must find nothing either.
        Assert.False(physics.CheckBox(new Vector3(3f, 1f, 0f), Vector3.Zero, Quaternion.Identity, LayerMask.Everything));
    }
}
