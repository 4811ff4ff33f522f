using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Sets an option control to the stored setting when it is created ("settings buttons init").</summary>
public sealed class settingsbuttonsINIT : Component
{
    public bool isdropdown;
    public bool isslider;
    public bool istoggle;
    public GameObject? checkmarkis;

    public override void Awake()
    {
        // Shown without telling the listeners: the settings menu has applied these values already, and a
        // second, notified application would click.
        if (isdropdown)
        {
            GetComponent<Dropdown>()?.SetValueWithoutNotify(initscript.startgraphics);
        }

        if (isslider)
        {
            GetComponent<Slider>()?.SetValueWithoutNotify(initscript.startvolume);
        }

        if (istoggle)
        {
            if (initscript.shootassist == 1)
            {
                checkmarkis?.SetActive(true);
            }
            else if (initscript.shootassist == 0)
            {
                checkmarkis?.SetActive(false);
            }
        }
    }
}
