using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Assets.Ships;

/// <summary>
/// The ghost of a ship: its model with every part see-through and faintly glowing, so it reads as "not
/// really there" beside the real ship. One template per ship in the ghost pool, registered on first use.
/// </summary>
public static class GhostTemplate
{
    public const string Prefix = "Ghost/";
    public const float Opacity = 0.45f;
    public static readonly Color Tint = new(0.45f, 0.95f, 1f, Opacity);

    public static string NameFor(string shipName) => Prefix + shipName;

    /// <summary>The template's name in <see cref="PoolNames.Ghosts"/>, registered there when it is not yet.</summary>
    public static string Register(string shipName)
    {
        string name = NameFor(shipName);
        ObjectPool pool = PoolManager.Get(PoolNames.Ghosts);
        if (!pool.HasTemplate(name)) pool.Register(name, () => Create(shipName), preload: 1);
        return name;
    }

    static GameObject Create(string shipName)
    {
        GameObject model = ShipModels.Build(shipName, active: false);
        model.name = NameFor(shipName);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, true);
        foreach (MeshRenderer renderer in renderers)
        {
            Material source = renderer.sharedMaterial ?? new Material();
            renderer.sharedMaterial = new Material(source)
            {
                name = source.name + "Ghost",
                blendMode = BlendMode.Alpha,
                color = (source.color * Tint).WithAlpha(Opacity),
                emissionColor = (Tint * 0.55f).WithAlpha(1f),
                doubleSided = true,
            };
        }
        return model;
    }
}
