using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Menus;

/// <summary>
/// A ship of the ship list: its name, "Owned" or its price, three stat bars and its turning 3D model,
/// which the menu shows only for the centred ship.
/// </summary>
public sealed class ShipListViewController : Behaviour
{
    public const string OwnedCaption = "Owned";

    public Text? shipName;
    public Text? shipPrice;
    public Image? shipSpeedBar;
    public Image? shipAgilityBar;
    public Image? shipBoostBar;
    public ModelView? shipModel;
    /// <summary>The lit disc behind the model; shown and hidden with it.</summary>
    public Image? modelBackdrop;
    public Ships.Ship? ship;

    /// <summary>Speed bar: empty at 14, full at 20.</summary>
    public static float SpeedFill(Ships.Ship ship) => Mathf.Clamp01((ship.shipSpeed - 14f) / 6f);

    /// <summary>Agility bar: full at 0.4 s to settle, empty at 0.8 s (quicker is better).</summary>
    public static float AgilityFill(Ships.Ship ship) => Mathf.Clamp01((ship.shipAgility - 0.4f) / -0.4f + 1f);

    /// <summary>Boost bar: empty at 14, full at 30.</summary>
    public static float BoostFill(Ships.Ship ship) => Mathf.Clamp01((ship.shipBoostSpeed - 14f) * 0.0625f);

    public void SetShip(Ships.Ship ship)
    {
        this.ship = ship;
        if (shipName != null) shipName.text = ship.shipName;
        if (shipSpeedBar != null) shipSpeedBar.fillAmount = SpeedFill(ship);
        if (shipAgilityBar != null) shipAgilityBar.fillAmount = AgilityFill(ship);
        if (shipBoostBar != null) shipBoostBar.fillAmount = BoostFill(ship);
        if (shipPrice != null)
        {
            if (StoredSettings.IsShipUnlocked(ship.shipName)) shipPrice.text = OwnedCaption;
            else shipPrice.SetInteger(ship.price);
        }
        if (shipModel != null)
            shipModel.target = ResourceLoader.TryLoad<GameObject>(Ships.MenuShipTemplatePrefix + ship.shipName, out var model) ? model : null;
    }

    public void showShip(bool show)
    {
        if (shipModel != null) shipModel.enabled = show;
        if (modelBackdrop != null) modelBackdrop.enabled = show;
    }

    public void Create() { }
}
