/*
 * Switches settings pages by index, pairing each page with the tab at the same position, and
 * reapplies the last choice whenever the component is enabled.
 */
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Shows one page of the settings panel at a time and marks its tab.</summary>
public sealed class SettingsTabs : Component
{
    public static readonly Color ChosenTab = new(0.86f, 0.74f, 0.38f);
    public static readonly Color OtherTab = new(0.42f, 0.39f, 0.27f);

    public readonly List<GameObject> pages = [];
    public readonly List<Image> tabs = [];

    public int Shown { get; private set; }

    public override void OnEnable() => Show(Shown);

    public void Show(int index)
    {
        // With no pages the upper bound stays 0, because Clamp throws if max is below min; index 5
        // of 3 pages gives 2.
        Shown = Math.Clamp(index, 0, Math.Max(0, pages.Count - 1));
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == Shown);
            // A page without a matching tab still switches.
            if (i < tabs.Count)
            {
                tabs[i].Color = i == Shown ? ChosenTab : OtherTab;
            }
        }
    }
}
