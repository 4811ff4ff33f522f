using Rearguard.Platform.Particles;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Muzzle bursts: a bright yellow-orange flash whose slower sparks cool to a wisp of grey smoke.</summary>
public static class MuzzleFlashes
{
    public static void Configure(ParticleSystem flash, float scale)
    {
        flash.EmitCount = 14;
        flash.Capacity = 56;
        flash.MinLifetime = 0.04f;
        flash.MaxLifetime = 0.12f;
        flash.MinSpeed = 0.8f * scale;
        flash.MaxSpeed = 4.5f * scale;
        flash.Drag = 9f;
        flash.SpreadAngle = 24f;
        flash.StartSize = 0.07f * scale;
        flash.EndSize = 0.16f * scale;
        flash.StartColor = new Color(1f, 0.86f, 0.38f, 1f);
        flash.EndColor = new Color(0.9f, 0.35f, 0.08f, 0f);
        flash.GravityFactor = -0.03f;
        flash.Additive = true;
    }
}
