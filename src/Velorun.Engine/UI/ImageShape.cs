using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>Draws an icon into <paramref name="mesh"/>: a unit square (0..1, y up) scaled to <paramref name="side"/> and placed at <paramref name="origin"/>.</summary>
public delegate void IconBuilder(ShapeMesh mesh, Vector2 origin, float side, Color color);

/// <summary>
/// What an <see cref="Image"/> draws: one of the outlines (rectangle, rounded rectangle, circle, ring), which take
/// borders and glow and fill the whole rectangle, or an icon, which keeps its aspect, centred in the rectangle.
/// The toolkit brings a few icons; a game adds its own with <see cref="Icon"/>.
/// </summary>
public sealed class ImageShape
{
    internal enum Outline { Rectangle, RoundedRectangle, Circle, Ring, None }

    public string name { get; }
    internal Outline outline { get; }
    internal IconBuilder? icon { get; }

    ImageShape(string name, Outline outline, IconBuilder? icon)
    {
        this.name = name;
        this.outline = outline;
        this.icon = icon;
    }

    public static readonly ImageShape Rectangle = new(nameof(Rectangle), Outline.Rectangle, null);
    public static readonly ImageShape RoundedRectangle = new(nameof(RoundedRectangle), Outline.RoundedRectangle, null);
    public static readonly ImageShape Circle = new(nameof(Circle), Outline.Circle, null);
    public static readonly ImageShape Ring = new(nameof(Ring), Outline.Ring, null);
    public static readonly ImageShape Clock = Icon(nameof(Clock), Icons.Clock);
    public static readonly ImageShape Heart = Icon(nameof(Heart), Icons.Heart);
    public static readonly ImageShape Lock = Icon(nameof(Lock), Icons.Lock);
    public static readonly ImageShape Arrow = Icon(nameof(Arrow), Icons.Arrow);
    public static readonly ImageShape Star = Icon(nameof(Star), Icons.Star);
    public static readonly ImageShape Gear = Icon(nameof(Gear), Icons.Gear);
    public static readonly ImageShape Check = Icon(nameof(Check), Icons.Check);

    /// <summary>Every shape the toolkit brings, outlines first.</summary>
    public static IReadOnlyList<ImageShape> builtIn { get; } =
        [Rectangle, RoundedRectangle, Circle, Ring, Clock, Heart, Lock, Arrow, Star, Gear, Check];

    /// <summary>An icon drawn by <paramref name="build"/>; make it once and keep it (a static field).</summary>
    public static ImageShape Icon(string name, IconBuilder build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        return new ImageShape(name, Outline.None, build);
    }

    public override string ToString() => name;
}
