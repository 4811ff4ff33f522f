using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// A loadout weapon button that can be dragged onto a slot once its weapon is owned ("drag script"): follows the
/// pointer, lets the drop through to the slot beneath, and returns to its rest place when the drag ends.
/// </summary>
public sealed class dragscript : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Image? myimage;
    public Button? mybutton;

    /// <summary>Unlock position of the button's weapon, from its object name.</summary>
    public int myID;

    /// <summary>Rest position, where the button goes back to when a drag ends.</summary>
    public Vector3 myzero;

    public GameObject? IngameManager;

    public override void Awake()
    {
        myzero = WidgetPlace.Get(GameObject);
        myimage = GetComponent<Image>();
        mybutton = GetComponent<Button>();
        if (WeaponTable.Get(WeaponTable.IndexOfLoadoutButton(Name)) is { } row)
        {
            myID = row.UnlockPosition;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        Transform.SetAsLastSibling();
        if (initscript.weaponunlocked < myID)
        {
            return;
        }

        myzero = WidgetPlace.Get(GameObject);
        PlaySound();
        SetBlocksPointer(false);
        var index = WeaponTable.IndexOfLoadoutButton(Name);
        if (WeaponTable.IsWeapon(index))
        {
            MENUscript.draggingweapon = index;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (initscript.weaponunlocked >= myID)
        {
            WidgetPlace.SetScreen(GameObject, eventData.ScreenPosition);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (initscript.weaponunlocked >= myID)
        {
            PlaySound();
            SetBlocksPointer(true);
            WidgetPlace.Set(GameObject, myzero);
        }
    }

    private void PlaySound() => IngameManager?.GetComponent<AudioSource>()?.Play();

    private void SetBlocksPointer(bool blocks)
    {
        var group = GetComponent<WidgetGroup>() ?? GameObject.AddComponent<WidgetGroup>();
        group.BlocksPointer = blocks;
    }
}
