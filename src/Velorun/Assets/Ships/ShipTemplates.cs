using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Player;

using ShipCatalogue = Velorun.Player.Ships;

namespace Velorun.Assets.Ships;

/// <summary>
/// Registers the ship templates with the resource loader: "PlayerShips/" + name (flown in the gameplay
/// scene) and "UIShips/" + name (shown in the menu), one pair per catalogue entry. A template is an
/// inactive model kept out of every scene's way; the caller instantiates it and switches the copy on.
/// </summary>
public static class ShipTemplates
{
    /// <summary>Safe to call from every scene builder; templates already registered are left alone.</summary>
    public static void Register()
    {
        ShipCatalogue.Ship[] ships = ShipCatalogue.ships;
        for (int i = 0; i < ships.Length; i++)
        {
            string name = ships[i].shipName;
            if (!ResourceLoader.IsRegistered<GameObject>(ships[i].playerShipTemplate))
                ResourceLoader.RegisterFactory(ships[i].playerShipTemplate, () => MakeTemplate(name, ShipCatalogue.PlayerShipTemplatePrefix));
            if (!ResourceLoader.IsRegistered<GameObject>(ships[i].menuShipTemplate))
                ResourceLoader.RegisterFactory(ships[i].menuShipTemplate, () => MakeTemplate(name, ShipCatalogue.MenuShipTemplatePrefix));
        }
    }

    static GameObject MakeTemplate(string shipName, string prefix)
    {
        GameObject model = ShipModels.Build(shipName, active: false);
        model.name = shipName;
        // Templates outlive scene changes: the loader hands out the same one for the whole run.
        GameObject.DontDestroyOnLoad(model);
        _ = prefix;
        return model;
    }
}
