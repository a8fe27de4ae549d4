/*
 * Keeps one ship model on the menu's pad and turns it every frame. Start shows the stored choice,
 * and the menu controller calls ShowShip when another ship is chosen; the model is a child of this
 * transform, so it turns along.
 */
using System.Numerics;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Menus;

/// <summary>The backdrop's pad: the ship the player flies stands on it, turning slowly.</summary>
public sealed class MenuShipDisplay : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 20f;
    public float modelScale = 1f;

    GameObject? _shown;
    string _shownName = "";

    public string shownShip => _shownName;

    protected override void Start() => ShowShip(Ships.ResolveName(StoredSettings.SelectedShip.value));

    public void ShowShip(string shipName)
    {
        if (shipName == _shownName && _shown != null) return;
        // Loading comes before the old model is destroyed, so a name without a template leaves the
        // current ship and its name in place.
        if (!ResourceLoader.TryLoad<GameObject>(Ships.MenuShipTemplatePrefix + shipName, out var template)) return;
        if (_shown != null) GameObject.Destroy(_shown);
        _shown = GameObject.Instantiate(template, transform.position, transform.rotation, transform);
        _shown.transform.localPosition = Vector3.Zero;
        _shown.transform.localScale = new Vector3(modelScale, modelScale, modelScale);
        _shown.SetActive(true);
        _shownName = shipName;
    }

    protected override void Update()
    {
        // Scaled by frame time, so 20 degrees per second gives a full turn in 18 seconds at any
        // frame rate.
        transform.Rotate(new Vector3(0f, turnSpeed * Time.deltaTime, 0f));
    }
}
