using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Testing;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

/// <summary>A fresh world with one canvas at a chosen window size, and small builders for test widgets.</summary>
internal sealed class UITestScene : IDisposable
{
    public readonly TestWorld world;
    public readonly Canvas canvas;

    public UITestScene(int width = 1080, int height = 1920)
    {
        world = new TestWorld();
        Velorun.Engine.Input.InputState.feed.SetScreenSize(width, height);
        canvas = UIFactory.CreateCanvas("Canvas");
        world.Step();
        UISystem.UpdateLayout();
    }

    public Transform root => canvas.transform;

    public RectTransform Rect(string name, Vector2 anchor, Vector2 pos, Vector2 size, Transform? parent = null) =>
        UIFactory.CreateRect(name, parent ?? root).Place(anchor, pos, size);

    public Button Button(string name, Vector2 pos, Vector2 size, Transform? parent = null)
    {
        var img = UIFactory.CreateImage(parent ?? root, name, ImageShape.Rectangle, Color.white, size);
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), pos, size);
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>A button at a canvas position that counts its clicks.</summary>
    public Button CountingButton(string name, Vector2 pos, Vector2 size, Dictionary<string, int> clicks, Transform? parent = null)
    {
        var b = Button(name, pos, size, parent);
        clicks[name] = 0;
        b.onClick += () => clicks[name]++;
        return b;
    }

    /// <summary>Window point at the centre of an element (after a fresh layout).</summary>
    public Vector2 CentreOf(RectTransform rt)
    {
        UISystem.UpdateLayout();
        return rt.screenRect.center;
    }

    public void Dispose() => world.Dispose();
}
