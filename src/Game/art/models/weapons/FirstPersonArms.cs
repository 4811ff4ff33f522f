using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Low-poly fists closed round a grip, forearms and sleeves reaching out of the view.</summary>
internal static class FirstPersonArms
{
    /// <summary>
    /// An arm whose fist closes round the rod running along <paramref name="gripAxis"/> through <paramref name="grip"/>,
    /// its elbow at <paramref name="elbow"/> (out of view). The sleeve runs past the elbow so that no end shows.
    /// </summary>
    public static Mesh Build(string name, Vector3 grip, Vector3 gripAxis, Vector3 elbow, Color sleeve, Color sleeveDark)
    {
        var b = new MeshBuilder(name.Length * 31, 0.04f);
        var axis = Vector3.Normalize(gripAxis);
        var toElbow = Vector3.Normalize(elbow - grip);
        // The back of the hand faces away from the elbow's side of the rod.
        var across = Vector3.Normalize(Vector3.Cross(axis, toElbow));
        var knuckle = Vector3.Normalize(Vector3.Cross(across, axis));
        using (b.Push(grip, ShapeKit.Along(axis, across)))
        {
            // The fist: palm and curled fingers as stepped boxes around the rod.
            b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.058f, 0.05f, 0.085f), WeaponColors.Skin);
            b.AddBox(new Vector3(0f, 0.028f, -0.004f), new Vector3(0.05f, 0.02f, 0.078f), WeaponColors.SkinShade);
            for (var i = 0; i < 4; i++)
            {
                b.AddBox(new Vector3(0f, -0.026f, -0.03f + (i * 0.02f)), new Vector3(0.052f, 0.014f, 0.017f), WeaponColors.Skin);
            }
        }

        var wrist = grip + (toElbow * 0.06f) - (knuckle * 0.005f);
        var thumbTip = grip + (axis * 0.05f) + (across * 0.025f);
        ShapeKit.Beam(b, grip + (across * 0.02f), thumbTip, 0.02f, 0.022f, WeaponColors.Skin);
        ShapeKit.Limb(b, wrist, elbow, 0.026f, 0.04f, 7, WeaponColors.Skin);
        var cuff = wrist + ((elbow - wrist) * 0.12f);
        ShapeKit.Limb(b, cuff, cuff + ((elbow - cuff) * 0.12f), 0.042f, 0.044f, 7, sleeveDark);
        ShapeKit.Limb(b, cuff + ((elbow - cuff) * 0.1f), elbow + ((elbow - cuff) * 0.4f), 0.044f, 0.058f, 7, sleeve);
        return b.Build(name);
    }
}
