/*
 * Checks what a MeshRenderer exposes to the render code: its world bounds, its place in
 * RenderWorld.renderers and its material. Each test registers a scene, loads it and finds the
 * objects by name, with no window or graphics device set up by the test. The render list is
 * static, so the test that counts its entries depends on a new world starting with an empty one.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Rendering;

public class RendererBoundsTests
{
    [Fact]
    public void World_bounds_follow_position_rotation_and_scale_without_a_window()
    {
        using var tw = new TestWorld();
        SceneManager.Register("T", _ =>
        {
            var go = new GameObject("Slab");
            go.transform.position = new Vector3(10f, 2f, -4f);
            go.transform.rotation = Rotation.Euler(0f, 90f, 0f);
            go.transform.localScale = new Vector3(2f, 1f, 1f);
            go.AddComponent<MeshRenderer>();
            // The mesh arrives after the renderer was added, so the bounds must come from the
            // filter's present mesh. Scaling turns 1 x 2 x 6 into 2 x 2 x 6, and the quarter turn
            // then swaps X and Z, giving 6 x 2 x 2.
            go.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(new Vector3(1f, 2f, 6f));
        });
        tw.LoadScene("T");
        var r = tw.Find("Slab").GetComponent<MeshRenderer>()!;
        Bounds b = r.bounds;
        // Turned a quarter round Y, the long local Z side lies along world X; scale X (2) now spans Z.
        Assert.Equal(10f, b.center.X, 3);
        // Rotation and scale act about the object's own origin, where the box is centred, so the
        // centre stays at the position.
        Assert.Equal(2f, b.center.Y, 3);
        Assert.Equal(-4f, b.center.Z, 3);
        Assert.Equal(6f, b.size.X, 3);
        Assert.Equal(2f, b.size.Y, 3);
        Assert.Equal(2f, b.size.Z, 3);
    }

    [Fact]
    public void Renderers_are_listed_only_while_enabled_and_active()
    {
        using var tw = new TestWorld();
        SceneManager.Register("T", _ =>
        {
            var go = new GameObject("Box");
            go.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(Vector3.One);
            go.AddComponent<MeshRenderer>();
        });
        tw.LoadScene("T");
        var go = tw.Find("Box");
        var r = go.GetComponent<MeshRenderer>()!;
        Assert.True(RenderWorld.renderers.Contains(r));
        Assert.NotNull(r.drawnMesh);
        // Disabling the component and deactivating its object are separate ways off the list, and
        // each takes effect without a step.
        r.enabled = false;
        Assert.False(RenderWorld.renderers.Contains(r));
        r.enabled = true;
        go.SetActive(false);
        Assert.False(RenderWorld.renderers.Contains(r));
        go.SetActive(true);
        Assert.True(RenderWorld.renderers.Contains(r));
        GameObject.Destroy(go);
        // Destruction is only checked after a step, which gives the world the chance to carry it
        // out.
        tw.Step();
        Assert.False(RenderWorld.renderers.Contains(r));
        Assert.Equal(0, RenderWorld.renderers.Count);
    }

    [Fact]
    public void Material_property_gives_a_private_copy_and_leaves_the_shared_one_alone()
    {
        using var tw = new TestWorld();
        var shared = new Material("Shared") { color = Color.blue };
        SceneManager.Register("T", _ =>
        {
            new GameObject("A").AddComponent<MeshRenderer>().sharedMaterial = shared;
            new GameObject("B").AddComponent<MeshRenderer>().sharedMaterial = shared;
        });
        tw.LoadScene("T");
        var a = tw.Find("A").GetComponent<MeshRenderer>()!;
        var b = tw.Find("B").GetComponent<MeshRenderer>()!;
        // The first read of material makes a copy and puts it in this renderer's sharedMaterial
        // slot. The colour change therefore shows on A, while B and the shared material stay blue.
        a.material.color = Color.red;
        Assert.Equal(Color.red, a.sharedMaterial!.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.blue, shared.color);
        // Later reads must return the same copy, or each access would create another material.
        Assert.Same(a.material, a.material);
    }
}
