/*
 * Assembles the player in code and hands back a PlayerRig holding the references the mission
 * needs. Build makes the body and chest point, then the arsenal, the two cameras and the
 * controller; after that it fills one array slot per weapon and copies the arrays into the
 * numbered fields of the arsenal and controller. An index stands for the same weapon in each
 * array, sound and picture, so that order must be kept. WeaponPicture makes the display images,
 * and PlaceLoadoutIcons positions the small ones from the static loadout in scrSTARTreference,
 * which must therefore be set before Build runs.
 */
using System.Numerics;
using Examples;
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Art.Models.Weapons;
using Rearguard.Game.Art.Sprites;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Navigation;
using Rearguard.Platform.Particles;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>Puts the player together: body, cameras, the eight weapon views, the arsenal and the controller.</summary>
public static class PlayerRigBuilder
{
    /// <summary>
    /// Measured from the player's origin, which is at the feet. It lies 0.15 below the top of the
    /// 1.8 high capsule, and NearClip relies on that gap, so change the two together with the
    /// capsule's size.
    /// </summary>
    public const float EyeHeight = 1.65f;

    /// <summary>Where on the player the soldiers' torsos look: their own torso height, so they stand upright.</summary>
    public const float ChestHeight = 1f;

    /// <summary>
    /// Close enough that the near plane's corners stay well inside the body's 0.4 radius and under the top of
    /// its capsule at any field of view up to 100 degrees, so a wall or sandbag the body touches is never cut.
    /// </summary>
    public const float NearClip = 0.05f;

    public static PlayerRig Build(Runtime runtime, Map.BattlefieldLayout layout, MissionHud hud, GameObject master, SoundBank sounds)
    {
        var player = runtime.CreateObject("Player");
        player.Tag = GameTags.Player;
        player.Layer = GameLayers.Player;
        // Lifted 5 cm above the layout's point, because the capsule's lowest point is exactly at
        // the object's origin and would otherwise start level with that point.
        player.Transform.Position = layout.PlayerStart + new Vector3(0f, 0.05f, 0f);
        player.Transform.Rotation = MathEx.Euler(0f, layout.PlayerYaw, 0f);
        var cc = player.AddComponent<CharacterController>();
        cc.Height = 1.8f;
        cc.Radius = 0.4f;
        // Half of the height, which puts the capsule's bottom at 0.9 - 1.8 / 2 = 0. EyeHeight and
        // ChestHeight count on the origin being at the feet.
        cc.Center = new Vector3(0f, 0.9f, 0f);
        // Soldiers walk the grid, not the physics: this keeps them from walking into the player's body.
        player.AddComponent<NavKeepOut>().Radius = cc.Radius;
        // Hangs from the body and not from the camera, so it follows the player's position and yaw
        // but does not move when the camera tilts.
        var chest = runtime.CreateObject("Chest", player.Transform);
        chest.Transform.LocalPosition = new Vector3(0f, ChestHeight, 0f);

        // The arsenal first: its creation step equips the weapon the controller then reads.
        var arsenal = player.AddComponent<scrstrileni>();
        var camera = SceneKit.MainCamera(runtime, "Main Camera", player.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        camera.NearClip = NearClip;
        camera.GameObject.AddComponent<ViewClearance>().body = cc;
        camera.GameObject.AddComponent<AudioListener>();
        camera.GameObject.AddComponent<FollowsFieldOfView>();
        var weaponCamera = runtime.CreateObject("WeaponCamera", camera.Transform).AddComponent<Camera>();
        // Clearing depth alone keeps the picture already drawn and forgets how near the world was,
        // so a wall closer than the gun does not hide it.
        weaponCamera.Clear = CameraClear.DepthOnly;
        weaponCamera.Depth = 1f;
        // The gun hand keeps its own narrower view, so a wide field of view does not shrink it or push it aside.
        weaponCamera.FieldOfView = 55f;
        // The weapon view is only about 0.4 from the eye, so this camera can use a very short
        // range: 0.01 to 10.
        weaponCamera.NearClip = 0.01f;
        weaponCamera.FarClip = 10f;
        weaponCamera.Fog = false;
        // This camera draws a single layer, so a weapon part on another layer would be missing
        // from its picture.
        weaponCamera.CullingMask = LayerMask.Of(GameLayers.FirstPerson);

        var holder = runtime.CreateObject("GunHolder", camera.Transform);
        holder.Layer = GameLayers.FirstPerson;
        var sway = holder.AddComponent<GunMovement>();
        sway.maincam = camera;

        var aim = runtime.CreateObject("aimGO", camera.Transform);
        var shotSound = runtime.CreatePrototype("ShotSound");
        var shotSource = shotSound.AddComponent<AudioSource>();
        // The object is a prototype, so the sound belongs to copies made from it: a copy's source
        // starts by itself. No clip is set here; the controller receives the eight gunshot clips
        // separately below.
        shotSource.PlayOnAwake = true;
        shotSource.Volume = 0.9f;

        var controller = player.AddComponent<FirstPersonExample>();
        player.AddComponent<SwitchWhenEmpty>().arsenal = arsenal;
        controller.fpsCam = camera;
        controller.aimGO = aim;
        controller.shotaudioobject = shotSound;
        // The player ends up with two AudioSource components, this one and the arsenal's switch
        // sound. Each is handed over by reference, since a lookup by type could not tell them
        // apart.
        controller.myaudio = player.AddComponent<AudioSource>();
        controller.INGAMEmanager = master;
        controller.impactEffect = Effects.Impact(runtime);
        controller.enemybloodhit = Effects.Blood(runtime);
        // Leaves out GameLayers.Player, the layer of the player's own body.
        controller.lay = LayerMask.Of(GameLayers.Default, GameLayers.Enemy);

        // These arrays are sized by WeaponTable.Count, but the assignments after the loop read
        // indices 0 to 7 by hand. Fewer than eight weapons would throw there, and a ninth would be
        // built without reaching the arsenal or controller until both get more fields.
        var animators = new Animator[WeaponTable.Count];
        var views = new GameObject[WeaponTable.Count];
        var kicks = new GameObject[WeaponTable.Count];
        var muzzles = new ParticleSystem[WeaponTable.Count];
        for (var i = 0; i < WeaponTable.Count; i++)
        {
            var rig = WeaponViews.Build(runtime, i, holder.Transform);
            views[i] = rig.Root;
            animators[i] = rig.Animator;
            kicks[i] = rig.KickPart.GameObject;
            // The view sits 0.4 in front of the eye: a kick of a few centimetres reads as recoil.
            var kick = kicks[i].AddComponent<WeaponKickbackscript>();
            // Weapons that do at least 50 damage kick twice as far: 50 gives 0.12 and 49 gives
            // 0.06. The table must return an entry for each index below Count, because a null here
            // would throw.
            kick.kickback = WeaponTable.Get(i)!.Damage >= 50 ? 0.12f : 0.06f;
            kick.vertkickback = 0.012f;
            muzzles[i] = rig.Muzzle;
        }

        (arsenal.weapon0, arsenal.weapon1, arsenal.weapon2, arsenal.weapon3, arsenal.weapon4, arsenal.weapon5, arsenal.weapon6, arsenal.weapon7) =
            (views[0], views[1], views[2], views[3], views[4], views[5], views[6], views[7]);
        (arsenal.w0animator, arsenal.w1animator, arsenal.w2animator, arsenal.w3animator, arsenal.w4animator, arsenal.w5animator, arsenal.w6animator, arsenal.w7animator) =
            (animators[0], animators[1], animators[2], animators[3], animators[4], animators[5], animators[6], animators[7]);
        (controller.weapon0animator, controller.weapon1animator, controller.weapon2animator, controller.weapon3animator, controller.weapon4animator, controller.weapon5animator, controller.weapon6animator, controller.weapon7animator) =
            (animators[0], animators[1], animators[2], animators[3], animators[4], animators[5], animators[6], animators[7]);
        (controller.weap0, controller.weap1, controller.weap2, controller.weap3, controller.weap4, controller.weap5, controller.weap6, controller.weap7) =
            (kicks[0], kicks[1], kicks[2], kicks[3], kicks[4], kicks[5], kicks[6], kicks[7]);
        (controller.weapon0part, controller.weapon1part, controller.weapon2part, controller.weapon3part, controller.weapon4part, controller.weapon5part, controller.weapon6part, controller.weapon7part) =
            (muzzles[0], muzzles[1], muzzles[2], muzzles[3], muzzles[4], muzzles[5], muzzles[6], muzzles[7]);
        (controller.w0audioclip, controller.w1audioclip, controller.w2audioclip, controller.w3audioclip, controller.w4audioclip, controller.w5audioclip, controller.w6audioclip, controller.w7audioclip) =
            (sounds.GunShot(0), sounds.GunShot(1), sounds.GunShot(2), sounds.GunShot(3), sounds.GunShot(4), sounds.GunShot(5), sounds.GunShot(6), sounds.GunShot(7));

        // The head-up display's weapon pictures and the loadout icons.
        var pictures = new GameObject[WeaponTable.Count];
        var rends = new GameObject[WeaponTable.Count];
        for (var i = 0; i < WeaponTable.Count; i++)
        {
            // Full opacity for the main picture; the loadout icon made below for the same weapon
            // gets 0.55, so it looks fainter.
            pictures[i] = WeaponPicture(runtime, hud.WeaponPictures, "UIweap" + i, i, new Vector2(270f, 100f), 1f);
            var ui = pictures[i].AddComponent<UIweaponimagescript>();
            ui.weaponindex = i;
            ui.imageobject = pictures[i];
            rends[i] = WeaponPicture(runtime, hud.LoadoutIcons, $"weapon{i}rend", i, new Vector2(110f, 40f), 0.55f);
        }

        (arsenal.UIweap0, arsenal.UIweap1, arsenal.UIweap2, arsenal.UIweap3, arsenal.UIweap4, arsenal.UIweap5, arsenal.UIweap6, arsenal.UIweap7) =
            (pictures[0], pictures[1], pictures[2], pictures[3], pictures[4], pictures[5], pictures[6], pictures[7]);
        (arsenal.weapon0rend, arsenal.weapon1rend, arsenal.weapon2rend, arsenal.weapon3rend, arsenal.weapon4rend, arsenal.weapon5rend, arsenal.weapon6rend, arsenal.weapon7rend) =
            (rends[0], rends[1], rends[2], rends[3], rends[4], rends[5], rends[6], rends[7]);
        // Must follow the loop, as it reads the RectTransform of each finished icon.
        PlaceLoadoutIcons(rends);

        arsenal.wavetext = hud.Wave;
        arsenal.mycanvas = hud.HudRoot;
        arsenal.deadUI = hud.DeathRoot;
        arsenal.deadplayer = DeadPlayerTemplate.Build(runtime);
        var switchSource = player.AddComponent<AudioSource>();
        switchSource.Clip = sounds[SoundNames.CoverOpen];
        arsenal.as1 = switchSource;

        var model = player.AddComponent<Animator>();
        player.AddComponent<HracControl>().hracanim = model;

        // Returned only after the wiring above is complete, so a caller gets no half-filled
        // arsenal or controller.
        return new PlayerRig { Player = player, Arsenal = arsenal, Controller = controller, Camera = camera, Chest = chest.Transform };
    }

    /// <summary>
    /// Makes one weapon image that fills its parent, so the parent's rectangle decides how much
    /// room it has. Keeping the aspect stops the sprite from being distorted by that rectangle, and
    /// with RaycastTarget off the image does not catch touches meant for controls beneath it.
    /// </summary>
    private static GameObject WeaponPicture(Runtime runtime, Transform parent, string name, int weapon, Vector2 size, float alpha)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = Layers.UI;
        o.AddComponent<RectTransform>().Stretch();
        var img = o.AddComponent<Image>();
        img.Sprite = WeaponSprites.Get(weapon);
        img.PreserveAspect = true;
        img.Color = new Color(1f, 1f, 1f, alpha);
        img.RaycastTarget = false;
        _ = size;
        return o;
    }

    // Two icons side by side: the arsenal removes the ones outside the loadout when it wakes.
    private static void PlaceLoadoutIcons(GameObject[] rends)
    {
        // Read once, while the rig is being built; a loadout changed afterwards does not move the
        // icons.
        var primary = scrSTARTreference.primaryweapon;
        var secondary = scrSTARTreference.secondaryweapon;
        for (var i = 0; i < rends.Length; i++)
        {
            var rt = rends[i].GetComponent<RectTransform>()!;
            // The primary takes the left half and the secondary the right. With primary 3 and
            // secondary 5, icon 3 spans 0 to 0.5 and icon 5 spans 0.5 to 1. Icons outside the
            // loadout also land on the left, under or over the primary, until they are removed. If
            // both slots name one weapon, the primary test wins and it stays left.
            var slot = i == primary ? 0 : i == secondary ? 1 : 0;
            rt.AnchorMin = new Vector2(slot * 0.5f, 0f);
            rt.AnchorMax = new Vector2((slot * 0.5f) + 0.5f, 1f);
        }
    }
}
