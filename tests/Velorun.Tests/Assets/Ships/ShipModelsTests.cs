/*
 * Checks the ships' templates, hull meshes and textures against what the track and the menus need.
 * Most tests run once per name in Ships.ships, so a ship added to that list is covered without
 * changes here. The comparison test instead takes the whole list at once, because it looks for two
 * ships that are alike. Only the template test needs a TestWorld, with the templates registered
 * before they are loaded.
 */
using System.Numerics;
using Velorun.Assets.Ships;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Engine.Testing;
using Velorun.Player;

namespace Velorun.Tests.Assets.Ships;

public class ShipModelsTests
{
    public static TheoryData<string> ShipNames()
    {
        var data = new TheoryData<string>();
        foreach (var ship in Velorun.Player.Ships.ships) data.Add(ship.shipName);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShipNames))]
    public void Every_ship_has_a_gameplay_and_a_menu_template_that_comes_alive_when_copied(string name)
    {
        using var tw = new TestWorld();
        ShipTemplates.Register();
        foreach (string template in new[] { "PlayerShips/" + name, "UIShips/" + name })
        {
            GameObject original = ResourceLoader.Load<GameObject>(template);
            Assert.Equal(name, original.name);
            // The template itself stays inactive, so a copy has to be switched on before use.
            Assert.False(original.activeSelf);
            GameObject copy = GameObject.Instantiate(original, Vector3.Zero, Quaternion.Identity);
            copy.SetActive(true);
            MeshRenderer hull = copy.GetComponentInChildren<MeshRenderer>()!;
            Assert.Same(copy, hull.gameObject);
            // The copy must show the texture that ShipModels hands out for this name, as the same
            // object and not just equal pixels.
            Assert.Same(ShipModels.MainTexture(name), hull.material.mainTexture);
            var glow = copy.transform.Find(ShipModels.EngineGlowName)!.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor;
            // Takes the brightest channel, so a glow of any hue passes: (0.1, 0.2, 0.9) counts as
            // 0.9.
            Assert.True(MathF.Max(glow.r, MathF.Max(glow.g, glow.b)) > 0.4f);
        }
    }

    [Theory]
    [MemberData(nameof(ShipNames))]
    public void Each_model_fits_the_track_and_points_forward(string name)
    {
        Mesh hull = ShipModels.HullMesh(name);
        Vector3 size = hull.bounds.size;
        // Limits in world units for width, length and height, in that order; the hull must stay
        // narrow enough for the track yet large enough to see.
        Assert.InRange(size.X, 1.2f, 3f);
        Assert.InRange(size.Z, 2f, 3.4f);
        Assert.InRange(size.Y, 0.3f, 1.2f);
        // The nose is the farthest point forward and sits on the centre line.
        Vector3 nose = hull.vertices.MaxBy(v => v.Z);
        Assert.InRange(MathF.Abs(nose.X), 0f, 0.7f);
        // The hull reaches more than 1 unit both ahead of and behind its origin, so the origin
        // lies well inside its length.
        Assert.True(hull.bounds.max.Z > 1f && hull.bounds.min.Z < -1f);
        // Normals and texture coordinates are matched to vertices by index, so the arrays must
        // have equal lengths.
        Assert.Equal(hull.vertexCount, hull.normals.Length);
        Assert.Equal(hull.vertexCount, hull.uv.Length);
    }

    [Fact]
    public void The_six_models_differ_in_shape_and_colour()
    {
        var names = Velorun.Player.Ships.ships.Select(s => s.shipName).ToArray();
        // Vertex count and size are compared together: two ships may share one of them, but not
        // both.
        var shapes = names.Select(n => (ShipModels.HullMesh(n).vertexCount, ShipModels.HullMesh(n).bounds.size)).ToArray();
        Assert.Equal(names.Length, shapes.Distinct().Count());
        // Arrays compare by reference, so Distinct would find even identical textures different;
        // as hex text they compare by content.
        var paints = names.Select(n => Convert.ToHexString(ShipModels.MainTexture(n).pixels)).ToArray();
        Assert.Equal(names.Length, paints.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ShipNames))]
    public void The_damage_texture_turns_every_hull_colour_red(string name)
    {
        Texture main = ShipModels.MainTexture(name), damage = ShipModels.DamageTexture(name);
        Assert.Equal((main.width, main.height), (damage.width, damage.height));
        Assert.NotEqual(main.pixels, damage.pixels);
        // Steps through four bytes a pixel and compares red with green and blue, leaving the
        // fourth byte out. A pixel of (200, 40, 40) passes, one of (80, 120, 60) fails, and equal
        // channels are allowed.
        for (int i = 0; i < damage.pixels.Length; i += 4)
            Assert.True(damage.pixels[i] >= damage.pixels[i + 1] && damage.pixels[i] >= damage.pixels[i + 2]);
    }
}
