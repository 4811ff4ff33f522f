using System.Numerics;
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Tests.Widgets;

/// <summary>A runtime with one canvas, and shorthands for boxes placed by their top-left corner in canvas units.</summary>
internal sealed class WidgetScene
{
    public const float Dt = 1f / 60f;

    public WidgetScene(int width = 1280, int height = 720)
    {
        Rt.Screen.Width = width;
        Rt.Screen.Height = height;
        Canvas = AddCanvas("Canvas", 0);
    }

    public Runtime Rt { get; } = new();

    public Canvas Canvas { get; }

    public List<string> Journal { get; } = [];

    public Canvas AddCanvas(string name, int sortOrder)
    {
        Canvas canvas = null!;
        Rt.Build(() =>
        {
            canvas = Rt.CreateObject(name).AddComponent<Canvas>();
            canvas.SortOrder = sortOrder;
        });
        return canvas;
    }

    public GameObject Box(string name, float x, float y, float w, float h, Transform? parent = null, bool raycastTarget = true)
    {
        GameObject o = null!;
        Rt.Build(() =>
        {
            o = Rt.CreateObject(name, parent ?? Canvas.Transform);
            o.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
            o.AddComponent<Image>().RaycastTarget = raycastTarget;
        });
        return o;
    }

    public Button Button(string name, float x, float y, float w = 100f, float h = 50f, Transform? parent = null) =>
        Box(name, x, y, w, h, parent).AddComponent<Button>();

    public EventRecorder Record(GameObject o)
    {
        var r = o.AddComponent<EventRecorder>();
        r.Journal = Journal;
        return r;
    }

    public static Vector2 At(float x, float y) => new(x, y);

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Rt.Input.BeginFrame();
            Rt.Tick(Dt);
        }
    }

    /// <summary>One frame with the pointer reported at a screen position.</summary>
    public void Pointer(Vector2 screen, bool held, int id = 0)
    {
        Rt.Input.BeginFrame();
        Rt.Input.SetPointer(id, screen, held);
        Rt.Tick(Dt);
    }

    public void Mouse(Vector2 screen)
    {
        Rt.Input.BeginFrame();
        Rt.Input.MousePosition = screen;
        Rt.Tick(Dt);
    }

    public void Click(string widget) => PointerScript.Click(Rt, widget).Run(Dt);

    public void Click(Vector2 screen)
    {
        Pointer(screen, true);
        Pointer(screen, false);
    }

    /// <summary>One frame in which keyboard keys go down.</summary>
    public void Keys(EditKey keys) => Type(string.Empty, keys);

    /// <summary>One frame of a gamepad's menu moves.</summary>
    public void Pad(NavigationKey moves)
    {
        Rt.Input.BeginFrame();
        Rt.Input.Navigation = moves;
        Rt.Tick(Dt);
    }

    /// <summary>One frame with the back key down; true if it was left for the scene's own code.</summary>
    public bool Back()
    {
        Rt.Input.BeginFrame();
        Rt.Input.BackKeyDown = true;
        Rt.Tick(Dt);
        return Rt.Input.BackKeyDown;
    }

    /// <summary>Types one frame's worth of text and editing keys.</summary>
    public void Type(string text, EditKey keys = EditKey.None)
    {
        Rt.Input.BeginFrame();
        foreach (var c in text)
        {
            Rt.Input.AddTypedChar(c);
        }

        Rt.Input.EditKeys = keys;
        Rt.Tick(Dt);
    }
}
