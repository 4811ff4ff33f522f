using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>
/// Lays out every enabled <see cref="ILateLayout"/> widget at the very end of the frame's work. A component's own
/// LateUpdate would miss the frame on which its panel is first shown (it has not started yet), and that frame
/// would be drawn with the raw text.
/// </summary>
public sealed class LateLayout : RuntimeSystem
{
    private readonly List<ILateLayout> widgets = [];

    public void Add(ILateLayout widget)
    {
        if (!widgets.Contains(widget))
        {
            widgets.Add(widget);
        }
    }

    public void Remove(ILateLayout widget) => widgets.Remove(widget);

    /// <summary>The runtime's system, added the first time it is asked for.</summary>
    public static LateLayout Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindSystem<LateLayout>() ?? runtime.AddSystem(new LateLayout());
    }

    protected override void AfterLateUpdate(float dt)
    {
        // By index: a layout never adds or removes widgets.
        for (var i = 0; i < widgets.Count; i++)
        {
            widgets[i].Layout();
        }
    }
}
