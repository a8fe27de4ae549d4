namespace Velorun.Player;

/// <summary>
/// The ships a player can fly, in the order the menu lists them. The name is a ship's identity: it picks
/// the handling, the two model templates and the ownership flag.
/// </summary>
public static class Ships
{
    public const string DefaultShipName = "Sparrow";
    public const string PlayerShipTemplatePrefix = "PlayerShips/";
    public const string MenuShipTemplatePrefix = "UIShips/";

    public static readonly Ship[] ships =
    [
        new Ship("Sparrow", 15f, 0.7f, 20f, 0.5f, 0),
        new Ship("BlueStreak", 15f, 0.6f, 15f, 0.4f, 1000),
        new Ship("BlackWidow", 17f, 0.6f, 20f, 0.3f, 2000),
        new Ship("Vampyr", 18f, 0.55f, 25f, 0.2f, 4300),
        new Ship("Amplitude", 15f, 0.5f, 30f, 0.3f, 6000),
        new Ship("Tyrant", 18f, 0.5f, 30f, 0.1f, 8000),
    ];

    /// <summary>The ship name a stored "SelectedShip" value stands for: nothing stored means the starter ship.</summary>
    public static string ResolveName(string? storedName) =>
        string.IsNullOrEmpty(storedName) ? DefaultShipName : storedName;

    /// <summary>The catalogue entry for a stored name (exact, case-sensitive), or null when none matches.</summary>
    public static Ship? Find(string? storedName)
    {
        string name = ResolveName(storedName);
        Ship? found = null;
        // Every user walks the whole list; a later duplicate would win, as it always has.
        for (int i = 0; i < ships.Length; i++)
        {
            if (string.Equals(ships[i].shipName, name, StringComparison.Ordinal))
                found = ships[i];
        }
        return found;
    }

    /// <summary>A ship is owned when its flag says so; the starter ship needs no flag.</summary>
    public static bool IsOwned(string shipName, bool unlockedFlag) =>
        unlockedFlag || string.Equals(shipName, DefaultShipName, StringComparison.Ordinal);

    /// <summary>One catalogue entry: handling values the flying ship applies and the price in fragments.</summary>
    public sealed class Ship
    {
        public readonly string shipName;
        /// <summary>Cruising speed, world units per second.</summary>
        public readonly float shipSpeed;
        /// <summary>Seconds to settle at a new elevation; rolls settle 0.3 s quicker.</summary>
        public readonly float shipAgility;
        /// <summary>Speed added on top of the current speed by a boost.</summary>
        public readonly float shipBoostSpeed;
        /// <summary>Seconds to ramp up to the boost speed.</summary>
        public readonly float shipAcceleration;
        /// <summary>Fragments it costs to unlock; 0 for the starter ship.</summary>
        public readonly int price;

        public Ship(string shipName, float shipSpeed, float shipAgility, float shipBoostSpeed, float shipAcceleration, int price)
        {
            this.shipName = shipName ?? throw new ArgumentNullException(nameof(shipName));
            this.shipSpeed = shipSpeed;
            this.shipAgility = shipAgility;
            this.shipBoostSpeed = shipBoostSpeed;
            this.shipAcceleration = shipAcceleration;
            this.price = price;
            playerShipTemplate = PlayerShipTemplatePrefix + shipName;
            menuShipTemplate = MenuShipTemplatePrefix + shipName;
            unlockedKey = Game.StoredSettings.ShipUnlocked.KeyFor(shipName);
        }

        /// <summary>"PlayerShips/" + name: the model flown in the gameplay scene.</summary>
        public string playerShipTemplate { get; }

        /// <summary>"UIShips/" + name: the model shown in the menu.</summary>
        public string menuShipTemplate { get; }

        /// <summary>name + "Unlocked": the stored ownership flag.</summary>
        public string unlockedKey { get; }

        public string getShipName() => shipName;
        public float getShipSpeed() => shipSpeed;
        public float getShipAgility() => shipAgility;
        public float getShipBoostSpeed() => shipBoostSpeed;
        public float getShipAcceleration() => shipAcceleration;
        public int getPrice() => price;

        public override string ToString() => shipName;
    }
}
