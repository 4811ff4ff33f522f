using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Shows a text (and the plate behind it) for a few seconds, then fades it out and removes it.</summary>
public sealed class FadingHint : Component
{
    public float hold = 9f;
    public float fade = 1.5f;

    /// <summary>A plate under the text that fades with it and goes with it.</summary>
    public Graphic? backing;

    private Text? text;
    private float start;
    private float backingStart;
    private float elapsed;

    public override void Start()
    {
        text = GetComponent<Text>();
        start = text?.Alpha ?? 1f;
        backingStart = backing?.Alpha ?? 0f;
    }

    public override void Update()
    {
        elapsed += Time.DeltaTime;
        if (text is null || elapsed <= hold)
        {
            return;
        }

        var k = (elapsed - hold) / fade;
        if (k >= 1f)
        {
            Destroy(backing is null ? GameObject : backing.GameObject);
            return;
        }

        text.Alpha = start * (1f - k);
        if (backing is not null)
        {
            backing.Alpha = backingStart * (1f - k);
        }
    }
}
