using System.Numerics;
using Rearguard.Game.Art.Ui;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes;

/// <summary>Pieces that more than one scene uses.</summary>
public static class SceneKit
{
    /// <summary>The view camera, tagged as the main one.</summary>
    public static Camera MainCamera(Runtime runtime, string name, Transform? parent)
    {
        var o = runtime.CreateObject(name, parent);
        o.Tag = GameTags.MainCamera;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.NearClip = 0.08f;
        cam.FarClip = 700f;
        cam.CullingMask = ~LayerMask.Of(Layers.UI, GameLayers.FirstPerson);
        return cam;
    }

    /// <summary>A black overlay that clears over the first two seconds of the scene, then removes itself.</summary>
    public static void FadeIn(Runtime runtime, Transform canvas)
    {
        var img = UiFactory.FullScreen(runtime, "FadeIn", canvas, Color.Black);
        img.RaycastTarget = false;
        var fade = img.GameObject.AddComponent<Fadeinscript>();
        fade.AlphaObj = img.GameObject;
        fade.fadeout = true;
    }

    /// <summary>A transparent overlay that darkens once the game-wide fade flag is raised.</summary>
    public static Fadeinscript FadeToBlack(Runtime runtime, Transform canvas)
    {
        var img = UiFactory.FullScreen(runtime, "FadeToBlack", canvas, Color.Black.WithAlpha(0f));
        img.RaycastTarget = false;
        var fade = img.GameObject.AddComponent<Fadeinscript>();
        fade.AlphaObj = img.GameObject;
        fade.fadeout = false;
        return fade;
    }

    public static void Vignette(Runtime runtime, Transform canvas)
    {
        var v = UiFactory.FullScreen(runtime, "Vignette", canvas, Color.White, UiSprites.Vignette);
        v.RaycastTarget = false;
    }

    public static Vector2 At(float x, float y) => new(x, y);
}
