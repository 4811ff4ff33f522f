using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>The back key answers the purchase dialog as its cancel button does, before the menu can go back.</summary>
public sealed class BackCancelsPurchase : Component, ICancelHandler
{
    public buyingweaponconfirm? dialog;

    public bool OnCancel()
    {
        if (dialog is null)
        {
            return false;
        }

        dialog.CancelBuy();
        return true;
    }
}
