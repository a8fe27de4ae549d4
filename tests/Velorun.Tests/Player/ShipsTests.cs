/*
 * Pins the ship catalogue that other code reaches by index, stored name or key: its order and
 * figures, the strings built from each name, the lookup of a stored name and the rule for
 * ownership. The tests only read static data, so they need no world and no order.
 */
using Velorun.Player;

namespace Velorun.Tests.Player;

public class ShipsTests
{
    [Theory]
    [InlineData(0, "Sparrow", 15f, 0.7f, 20f, 0.5f, 0)]
    [InlineData(1, "BlueStreak", 15f, 0.6f, 15f, 0.4f, 1000)]
    [InlineData(2, "BlackWidow", 17f, 0.6f, 20f, 0.3f, 2000)]
    [InlineData(3, "Vampyr", 18f, 0.55f, 25f, 0.2f, 4300)]
    [InlineData(4, "Amplitude", 15f, 0.5f, 30f, 0.3f, 6000)]
    [InlineData(5, "Tyrant", 18f, 0.5f, 30f, 0.1f, 8000)]
    public void The_catalogue_holds_the_six_ships_in_order(int index, string name, float speed, float agility, float boost,
        float acceleration, int price)
    {
        Assert.Equal(6, Ships.ships.Length);
        Ships.Ship ship = Ships.ships[index];
        Assert.Equal((name, speed, agility, boost, acceleration, price),
            (ship.getShipName(), ship.getShipSpeed(), ship.getShipAgility(), ship.getShipBoostSpeed(), ship.getShipAcceleration(), ship.getPrice()));
        // The two template paths and the unlock key all follow from the name, as in
        // "PlayerShips/Tyrant", "UIShips/Tyrant" and "TyrantUnlocked", so a renamed ship changes
        // all three.
        Assert.Equal("PlayerShips/" + name, ship.playerShipTemplate);
        Assert.Equal("UIShips/" + name, ship.menuShipTemplate);
        Assert.Equal(name + "Unlocked", ship.unlockedKey);
    }

    /// <summary>
    /// Null and empty give Sparrow, while an unknown or differently cased name gives null and not
    /// the starter.
    /// </summary>
    [Theory]
    [InlineData("", "Sparrow")]
    [InlineData(null, "Sparrow")]
    [InlineData("Tyrant", "Tyrant")]
    [InlineData("tyrant", null)]
    [InlineData("SPARROW", null)]
    [InlineData("Falcon", null)]
    public void Lookup_takes_empty_as_the_starter_and_matches_case_exactly(string? stored, string? expected) =>
        Assert.Equal(expected, Ships.Find(stored)?.shipName);

    /// <summary>
    /// Sparrow is owned even with the flag false; Tyrant follows the flag.
    /// </summary>
    [Theory]
    [InlineData("Sparrow", false, true)]
    [InlineData("Tyrant", false, false)]
    [InlineData("Tyrant", true, true)]
    public void Ownership_needs_the_flag_except_for_the_starter(string name, bool flag, bool owned) =>
        Assert.Equal(owned, Ships.IsOwned(name, flag));
}
