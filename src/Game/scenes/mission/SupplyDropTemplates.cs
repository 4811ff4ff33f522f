using System.Numerics;
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Art.Models;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>
/// The two crate templates the in-game master drops: each a crate under its parachute, with a body, a solid box
/// for the ground and the props, a roomier trigger for the player and the sound its contents make when taken.
/// </summary>
public static class SupplyDropTemplates
{
    public const string AmmoName = "AmmoDrop";
    public const string MedkitName = "MedkitDrop";

    /// <summary>
    /// The player's trigger: two metres out from the crate's middle each way, about the marker plate's width at a
    /// few metres, so that walking up to it or just past it is enough; and reaching from a little under its base
    /// to above head height so that a crate on a low prop is still taken from beside it.
    /// </summary>
    public static readonly Vector3 TriggerSize = new(4f, 2.8f, 4f);

    public static readonly Vector3 TriggerCenter = new(0f, 1f, 0f);

    public static (GameObject Ammo, GameObject Medkit) Build(Runtime runtime, SoundBank sounds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(sounds);
        var land = sounds[SoundNames.CrateLand];
        var ammo = Crate(runtime, AmmoName, false, SupplyDropModels.AmmoCrate(), SupplyDropModels.AmmoSize, land);
        ammo.GetComponent<Airdropscript>()!.ammoaudio = PickupSound(runtime, "AmmoPickupSound", sounds[SoundNames.AmmoPickup]);
        var medkit = Crate(runtime, MedkitName, true, SupplyDropModels.MedkitCrate(), SupplyDropModels.MedkitSize, land);
        medkit.GetComponent<Airdropscript>()!.medkitaudio = PickupSound(runtime, "MedkitPickupSound", sounds[SoundNames.MedkitPickup]);
        return (ammo, medkit);
    }

    private static GameObject Crate(Runtime runtime, string name, bool medkit, Mesh mesh, Vector3 size, AudioClip land)
    {
        var root = runtime.CreatePrototype(name);
        root.Layer = GameLayers.Default;
        root.AddComponent<MeshRenderer>().Mesh = mesh;

        // Lowered by its script alone: under gravity it would keep falling while the game is paused. Not
        // kinematic, so that it rests on a roof and slides off it instead of sinking into the building.
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = false;

        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.Size = size;
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = TriggerCenter;
        zone.Size = TriggerSize;

        var chute = runtime.CreateObject(medkit ? "MedkitParachute" : "AmmoParachute", root.Transform);
        chute.AddComponent<MeshRenderer>().Mesh = SupplyDropModels.Parachute(medkit, size);

        var drop = root.AddComponent<Airdropscript>();
        drop.IsLekarna = medkit;
        drop.IsNaboje = !medkit;
        drop.mujpadak = chute;

        var settler = root.AddComponent<CrateSettler>();
        var thump = root.AddComponent<AudioSource>();
        thump.Clip = land;
        thump.Spatial = true;
        thump.MinDistance = 4f;
        thump.MaxDistance = 90f;
        thump.Volume = 0.9f;
        settler.landing = thump;
        return root;
    }

    private static GameObject PickupSound(Runtime runtime, string name, AudioClip clip)
    {
        var t = runtime.CreatePrototype(name);
        var play = t.AddComponent<AudioPlay>();
        play.audiosource = t.AddComponent<AudioSource>();
        play.audioclip = clip;
        return t;
    }
}
