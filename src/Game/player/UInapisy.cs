using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Writes the rounds and health texts of the head-up display ("UI captions").</summary>
public sealed class UInapisy : Component
{
    public Text? nabojetext;
    public Text? zivotytext;

    private readonly CachedNumberText rounds = new();
    private readonly CachedNumberText health = new();

    public override void Update()
    {
        if (nabojetext is not null)
        {
            nabojetext.Content = rounds.Format(scrstrileni.naboje, " / ", scrstrileni.nabojevkapse);
        }

        if (zivotytext is not null)
        {
            zivotytext.Content = health.Format("+", scrstrileni.zivoty);
        }
    }
}
