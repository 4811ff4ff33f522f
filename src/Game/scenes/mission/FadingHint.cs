/*
 * Adds up frame time from zero, leaves the text alone for the hold time, then lowers its alpha
 * evenly and destroys the whole object.
 */
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>Shows a text for a few seconds, then fades it out and removes it.</summary>
public sealed class FadingHint : Component
{
    public float hold = 9f;
    public float fade = 1.5f;

    private Text? text;
    private float start;
    private float elapsed;

    public override void Start()
    {
        text = GetComponent<Text>();
        start = text?.Alpha ?? 1f;
    }

    public override void Update()
    {
        elapsed += Time.DeltaTime;
        if (text is null || elapsed <= hold)
        {
            return;
        }

        // With the defaults, 9.75 seconds gives k = 0.5 and half the starting alpha.
        var k = (elapsed - hold) / fade;
        if (k >= 1f)
        {
            Destroy(GameObject);
            return;
        }

        text.Alpha = start * (1f - k);
    }
}
