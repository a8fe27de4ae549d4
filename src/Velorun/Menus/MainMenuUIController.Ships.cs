/*
 * Fills the main menu's ship list and handles choosing, buying and starting with a ship. Start
 * runs populateShips as a coroutine, and the other methods act on whichever ship is centred in the
 * scroll list. Ownership, fragments and the chosen name live in StoredSettings, while the screen
 * and purchase-panel flags are shared with the controller's key handling. A purchase runs from
 * initiateShipPurchase to purchaseShip or cancelPurchase. Buying unlocks a ship without selecting
 * it; startWithShip does that through setShip.
 */
using System.Collections;
using System.Numerics;
using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Services;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Player;
using Velorun.Screens;

namespace Velorun.Menus;

public sealed partial class MainMenuUIController
{
    // The ship list: choosing, buying and starting with a ship.

    // Ships -----------------------------------------------------------------------------------------

    public IEnumerator populateShips()
    {
        ClearChildren(shipList);
        if (shipList != null && shipItemTemplate != null)
        {
            var ships = Ships.ships;
            for (int i = 0; i < ships.Length; i++)
            {
                GameObject item = GameObject.Instantiate(shipItemTemplate, Vector3.Zero, Quaternion.Identity, shipList.transform);
                item.transform.localPosition = Vector3.Zero;
                item.SetActive(true);
                item.GetComponent<ShipListViewController>()?.SetShip(ships[i]);
            }
        }
        while (shipScrollRect == null || shipScrollRect.count <= 1) yield return null;
        updateShipScrollView();
    }

    /// <summary>The ship of the list's centred element.</summary>
    public Ships.Ship? centredShip =>
        shipScrollRect?.centeredElement is { } element ? element.GetComponent<ShipListViewController>()?.ship : null;

    ShipListViewController? CentredItem =>
        shipScrollRect?.centeredElement is { } element ? element.GetComponent<ShipListViewController>() : null;

    /// <summary>The list settled on another ship: show its model and the right button.</summary>
    public void OnShipCentred()
    {
        updateShipScrollView();
        checkShipPurchase();
    }

    /// <summary>
    /// Matches by ship name, so the centred ship's item gets true and items of other ships false.
    /// With no ship centred, the items keep their state.
    /// </summary>
    public void updateShipScrollView()
    {
        if (shipScrollRect == null || centredShip is not { } centred) return;
        var elements = shipScrollRect.elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var item = elements[i].GetComponent<ShipListViewController>();
            if (item?.ship is { } ship) item.showShip(ship.shipName == centred.shipName);
        }
    }

    bool CentredShipOwned() => centredShip is { } ship && StoredSettings.IsShipUnlocked(ship.shipName);

    /// <summary>
    /// The two buttons get opposite states, so this must run again whenever the centred ship or its
    /// ownership changes.
    /// </summary>
    public void checkShipPurchase()
    {
        if (centredShip is null) return;
        bool owned = CentredShipOwned();
        buyShipButton?.SetActive(!owned);
        startWithShipButton?.SetActive(owned);
    }

    public void selectInitialShip()
    {
        if (shipScrollRect == null) return;
        // The list is searched by resolved name; if no element carries it, the scroll position
        // stays as it was.
        string name = Ships.ResolveName(StoredSettings.SelectedShip.value);
        var elements = shipScrollRect.elements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].GetComponent<ShipListViewController>()?.ship?.shipName == name)
                shipScrollRect.ScrollTo(i);
        }
    }

    /// <summary>
    /// Stores the choice without checking ownership, so a caller must check first, as startWithShip
    /// does.
    /// </summary>
    public void setShip()
    {
        if (centredShip is not { } ship) return;
        StoredSettings.SelectedShip.value = ship.shipName;
        shipDisplay?.ShowShip(ship.shipName);
    }

    /// <summary>
    /// The start button of ship selection: fly the centred ship. Over the play or level select screen
    /// that starts the level the screen designates; opened from the title it starts where the player left off.
    /// </summary>
    public void startWithShip()
    {
        if (!CentredShipOwned()) return;
        setShip();
        // Opening ship selection leaves these two flags as they were, so they still tell which
        // screen lies beneath it.
        if (inPlayMenu || inLevelSelect) startLevel();
        else StartFurthestLevel();
    }

    public void initiateShipPurchase()
    {
        if (centredShip is not { } ship || purchaseShipPanel == null) return;
        // While this is set, confirm on the ship list does nothing and the back key cancels the
        // purchase instead of leaving ship selection.
        _purchasePanelShowing = true;
        MenuPanels.Show(purchaseShipPanel);
        if (shipPriceText != null) shipPriceText.SetInteger(ship.price);
        if (purchaseShipNameText != null) purchaseShipNameText.text = ship.shipName;
        Focus(purchaseShipPanel);
    }

    public void cancelPurchase()
    {
        _purchasePanelShowing = false;
        MenuPanels.Hide(purchaseShipPanel);
        // SwitchToMainMenu clears the flag before calling this, so focus is not sent back to a
        // screen that is closing.
        if (inShipSelectionMenu) Focus(shipSelectionMenu);
    }

    public void purchaseShip()
    {
        if (centredShip is not { } ship) return;
        int balance = GameManager.Instance?.getCurrentNumberOfFragmentsCollected() ?? StoredSettings.CurrentFragments.value;
        var alerts = PlatformServices.alertDialog;
        // A balance equal to the price is enough: with a price of 100, 100 fragments buy the ship
        // and 99 only bring up the alert.
        if (balance < ship.price)
        {
            alerts.Show(InsufficientTitle, InsufficientMessage, InsufficientButton);
        }
        else
        {
            fragmentsLayerController?.removeFragmentsFromCurrentFragment(ship.price);
            // The unlock must be stored before checkShipPurchase runs below, or the buy button
            // would stay up for a ship just bought.
            StoredSettings.UnlockShip(ship.shipName);
            StoredSettings.CurrentFragments.value -= ship.price;
            MenuAudioPlayer.Instance?.playGemNotifier();
            // The item's price line turns to "Owned" at once; a price beside a bought ship reads as a fault.
            CentredItem?.SetShip(ship);
            alerts.Show(BoughtTitle, BoughtMessage, BoughtButton);
        }
        _purchasePanelShowing = false;
        MenuPanels.Hide(purchaseShipPanel);
        checkShipPurchase();
        if (inShipSelectionMenu) Focus(shipSelectionMenu);
    }
}
