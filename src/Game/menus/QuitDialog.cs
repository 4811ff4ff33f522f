using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// "Quit Rearguard?" over the main menu: QUIT saves the profile and asks the host to end the game the way a
/// closed window does; CANCEL or the back key closes the dialog.
/// </summary>
public sealed class QuitDialog : Component, ICancelHandler
{
    public AudioSource? clicksource;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        // A mission start under way is past asking.
        if (IsOpen || Fadeinscript.aktivovano)
        {
            return;
        }

        clicksource?.Play();
        GameObject.SetActive(true);
    }

    public void Close()
    {
        clicksource?.Play();
        GameObject.SetActive(false);
    }

    public void Quit()
    {
        clicksource?.Play();
        SaveGame.Save();
        if (GamePlatform.HasSession)
        {
            GamePlatform.Session.QuitRequested = true;
        }
    }

    public bool OnCancel()
    {
        Close();
        return true;
    }
}
