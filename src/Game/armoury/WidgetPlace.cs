using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// Where a widget stands, for the armoury's "world positions": a laid-out widget's pivot on its canvas in canvas
/// units, or a plain object's transform position.
/// </summary>
internal static class WidgetPlace
{
    public static Vector3 Get(GameObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt is null)
        {
            return o.Transform.Position;
        }

        var p = rt.CanvasPosition;
        return new Vector3(p.X, p.Y, 0f);
    }

    public static void Set(GameObject o, Vector3 position)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt is null)
        {
            o.Transform.Position = position;
            return;
        }

        rt.CanvasPosition = new Vector2(position.X, position.Y);
    }

    /// <summary>Moves a widget's pivot to a point given in screen pixels.</summary>
    public static void SetScreen(GameObject o, Vector2 screen)
    {
        var scale = o.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        Set(o, new Vector3(screen / scale, 0f));
    }
}
