using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Writes the rounds and health texts of the head-up display ("UI captions").</summary>
public sealed class UInapisy : Component
{
    /// <summary>The magazine and reserve text ("rounds text").</summary>
    public Text? nabojetext;
    /// <summary>The health text ("lives text").</summary>
    public Text? zivotytext;

    public override void Update()
    {
        if (nabojetext is not null)
        {
            nabojetext.SetNumbers(string.Empty, scrstrileni.naboje, " / ", scrstrileni.nabojevkapse, string.Empty);
        }

        if (zivotytext is not null)
        {
            zivotytext.SetNumber("+", scrstrileni.zivoty, string.Empty);
        }
    }
}
