/*
 * Turns the registered canvases into one flat list of laid-out elements, then turns that list into
 * draw commands. Register hooks the current world once. From then on BeforeUpdate lays out, opens
 * a pending alert and lets the event system process input, and the end-of-frame hook lays out
 * again. BuildDrawList reads what the last UpdateLayout left behind, so a layout must come first.
 * The element list, topModal and layoutPass belong together and describe that last pass only.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Services;

namespace Velorun.Engine.UI;

/// <summary>
/// Runs the UI inside the world's frame: lays out every enabled canvas (before Update, for the event system,
/// and again at the end of the frame, after tweens), routes input through <see cref="EventSystem"/>, and
/// builds the draw list the renderer draws. Layout walks each canvas top-down, caching every element's
/// window transform, rectangle, group alpha and switches on its RectTransform; nothing allocates per frame.
/// </summary>
public static class UISystem
{
    static readonly List<Canvas> s_canvases = new();
    // Room for every element of the busiest screens, so a canvas shown mid-play never grows the list.
    internal static readonly List<RectTransform> elements = new(4096);
    internal static CanvasGroup? topModal;
    static World? s_hookedWorld;
    /// <summary>
    /// Only ever counts up, even across Reset, because its values just break ties between canvases
    /// of equal sortingOrder.
    /// </summary>
    static int s_registrations;
    /// <summary>
    /// Last request handed to AlertDialog, compared by reference so a request that stays current
    /// over many frames opens one dialog.
    /// </summary>
    static AlertDialogRequest? s_serviceShown;
    /// <summary>
    /// True only during the layout before Update; layout runs twice a frame, and tints would
    /// otherwise advance twice.
    /// </summary>
    static bool s_advanceTints;

    /// <summary>
    /// Stamped on each element that is reached, so an element with another number was left out of
    /// the last pass and its cached values are stale.
    /// </summary>
    public static int layoutPass { get; private set; }
    public static UIDrawList drawList { get; } = new();
    public static IReadOnlyList<Canvas> canvases => s_canvases;
    /// <summary>Every laid-out element in drawing order (later ones on top).</summary>
    public static IReadOnlyList<RectTransform> orderedElements => elements;

    static readonly Action<float> s_beforeUpdate = BeforeUpdate;
    static readonly Action s_endOfFrame = UpdateLayout;

    static UISystem()
    {
        World.StaticReset += Reset;
    }

    /// <summary>
    /// Forgetting the hooked world makes the next EnsureHooked attach again, even if World.Current
    /// is still the same object.
    /// </summary>
    static void Reset()
    {
        s_canvases.Clear();
        elements.Clear();
        topModal = null;
        s_hookedWorld = null;
        s_serviceShown = null;
        EventSystem.Reset();
        AlertDialog.ResetStatics();
    }

    /// <summary>
    /// Registering twice changes nothing. A canvas that was unregistered and comes back gets a
    /// higher number, so it moves above others of the same sortingOrder.
    /// </summary>
    internal static void Register(Canvas c)
    {
        EnsureHooked();
        if (s_canvases.Contains(c)) return;
        c.registration = s_registrations++;
        s_canvases.Add(c);
    }

    internal static void Unregister(Canvas c) => s_canvases.Remove(c);

    internal static void EnsureHooked()
    {
        World w = World.Current;
        if (s_hookedWorld == w) return;
        s_hookedWorld = w;
        w.OnBeforeUpdate(s_beforeUpdate);
        w.OnEndOfFrame(s_endOfFrame);
        EventSystem.ClaimPressesOnControls();
    }

    /// <summary>
    /// Layout must precede Process, so that input is tested against rectangles that are current for
    /// this frame.
    /// </summary>
    static void BeforeUpdate(float dt)
    {
        s_advanceTints = true;
        UpdateLayout();
        s_advanceTints = false;
        ShowServiceAlerts();
        EventSystem.current.Process(dt);
    }

    static void ShowServiceAlerts()
    {
        if (PlatformServices.alertDialog is not QueuedAlertDialogService q) return;
        var req = q.current;
        if (req == null || ReferenceEquals(req, s_serviceShown)) return;
        s_serviceShown = req;
        AlertDialog.Show(req.title, req.message, req.button, q.Close);
    }

    /// <summary>
    /// Values an element inherits from its ancestors. Visit takes it by value, so what one element
    /// changes reaches its descendants but never its siblings.
    /// </summary>
    struct Frame
    {
        public Matrix3x2 m;
        public Vector2 min, size;
        public float alpha;
        public bool interactable, blocks, clipped;
        public UIRect clip;
        public Color tint;
        public Canvas canvas;
        public CanvasGroup? modal;
    }

    /// <summary>Lays out every enabled canvas now (tests call it after changing a layout by hand).</summary>
    public static void UpdateLayout()
    {
        layoutPass++;
        elements.Clear();
        topModal = null;
        // Insertion sort keeps equal orders in registration order and allocates nothing.
        for (int i = 1; i < s_canvases.Count; i++)
        {
            // With sorting orders 0, 5, 0 and registrations 0, 1, 2, the third canvas passes the
            // second and stops behind the first, giving registrations 0, 2, 1.
            Canvas c = s_canvases[i];
            int j = i - 1;
            while (j >= 0 && (s_canvases[j].sortingOrder > c.sortingOrder ||
                              (s_canvases[j].sortingOrder == c.sortingOrder && s_canvases[j].registration > c.registration)))
            {
                s_canvases[j + 1] = s_canvases[j];
                j--;
            }
            s_canvases[j + 1] = c;
        }
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < s_canvases.Count; i++)
        {
            Canvas c = s_canvases[i];
            if (!c.isActiveAndEnabled || !c.gameObject.activeInHierarchy) continue;
            c.Measure();
            float s = c.scaleFactor;
            // Canvas y points up and window y points down, hence the negative scale and the shift
            // by screen height. At scale 2 and height 1080, canvas point (10, 540) lands on window
            // pixel (20, 0).
            var root = new Frame
            {
                m = new Matrix3x2(s, 0f, 0f, -s, 0f, c.screenSize.Y),
                min = Vector2.Zero,
                size = c.size,
                alpha = 1f,
                interactable = true,
                blocks = true,
                tint = Color.white,
                canvas = c,
            };
            Visit(c.transform, root, isRoot: true, dt);
        }
    }

    /// <summary>
    /// Adds a parent before its children, and siblings in child order, so an element's descendants
    /// directly follow it in the list. An inactive object drops its whole subtree.
    /// </summary>
    static void Visit(Transform t, Frame f, bool isRoot, float dt)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf) return;
        // A canvas further down draws on its own, in its own sort order.
        if (!isRoot && go.GetComponent<Canvas>() is { } nested && nested.isActiveAndEnabled) return;
        // An object without a RectTransform hands its parent's rectangle on unchanged, though its
        // group and selectable still count. The root keeps the canvas frame as it is.
        RectTransform? rt = go.GetComponent<RectTransform>();
        if (rt != null && !isRoot)
        {
            // In an 800 by 600 parent whose min is 0, anchors at 0.5 with sizeDelta (200, 100),
            // centre pivot and anchoredPosition (0, 50) give size (200, 100) and pivotPos (400,
            // 350). Anchors 0 to 1 with sizeDelta (-20, -20) give 780 by 580.
            Vector2 aMin = f.min + rt.anchorMin * f.size, aMax = f.min + rt.anchorMax * f.size;
            Vector2 size = aMax - aMin + rt.sizeDelta;
            Vector2 pivotPos = aMin + (aMax - aMin) * rt.pivot + rt.anchoredPosition;
            Vector3 ls = t.localScale;
            Quaternion q = t.localRotation;
            // Row vectors apply the left matrix first: scale, then rotation, then the move to the
            // pivot, then the parent. Only the z angle turns an element, and an unrotated one
            // skips the trigonometry.
            Matrix3x2 local = Matrix3x2.CreateScale(ls.X, ls.Y);
            if (q.X != 0f || q.Y != 0f || q.Z != 0f)
                local *= Matrix3x2.CreateRotation(t.localEulerAngles.Z * MathF.PI / 180f);
            local *= Matrix3x2.CreateTranslation(pivotPos);
            f.m = local * f.m;
            f.size = new Vector2(MathF.Max(0f, size.X), MathF.Max(0f, size.Y));
            // The pivot is the local origin, so min is measured back from it. It uses the clamped
            // size: a rectangle shrunk below zero collapses instead of flipping.
            f.min = -rt.pivot * f.size;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.isActiveAndEnabled)
        {
            // Alphas multiply, so 0.5 inside 0.5 shows at 0.25. The two switches below combine
            // with AND, so an inner group cannot re-enable what an outer one turned off.
            f.alpha *= Math.Clamp(group.alpha, 0f, 1f);
            f.interactable &= group.interactable;
            f.blocks &= group.blocksRaycasts;
            if (group.modal && f.blocks) f.modal = group;
        }
        var sel = go.GetComponent<Selectable>();
        if (sel != null && sel.isActiveAndEnabled)
        {
            if (s_advanceTints) sel.AdvanceTint(dt);
            f.tint *= sel.currentTint;
        }
        if (rt != null)
        {
            rt.localToScreen = f.m;
            rt.rectMin = f.min;
            rt.rectSize = f.size;
            rt.groupAlpha = f.alpha;
            rt.groupInteractable = f.interactable;
            rt.groupBlocks = f.blocks;
            rt.clipped = f.clipped;
            rt.clip = f.clip;
            rt.tint = f.tint;
            rt.canvas = f.canvas;
            rt.modalRoot = f.modal;
            rt.layoutFrame = layoutPass;
            rt.order = elements.Count;
            elements.Add(rt);
            // Only the element that carries the modal group sets this, not its descendants; a
            // later one overwrites it, leaving the modal drawn on top.
            if (f.modal != null && f.modal.gameObject == go) topModal = f.modal;
            // Joins the frame after the element's own clip is stored, so it cuts off descendants
            // and not the element itself.
            if (rt.clipChildren)
            {
                UIRect r = rt.screenRect;
                f.clip = f.clipped ? f.clip.Intersect(r) : r;
                f.clipped = true;
            }
        }
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), f, isRoot: false, dt);
        // Index of the last element in this subtree: a leaf gets its own order, and an element at
        // 3 with two leaf children gets 5.
        if (rt != null) rt.subtreeEnd = elements.Count - 1;
    }

    /// <summary>Builds this frame's draw list from the last layout (the renderer calls it after World.Step).</summary>
    public static UIDrawList BuildDrawList()
    {
        UIDrawList list = drawList;
        list.Clear();
        EventSystem es = EventSystem.current;
        RectTransform? focusRt = es.focused != null && es.showFocusHighlight && es.focused.alive ? es.focused.focusFrame : null;
        // An element missed by the last pass has an outdated order and subtreeEnd, which would
        // place the highlight after an unrelated element.
        if (focusRt != null && (focusRt.layoutFrame != layoutPass || focusRt.order < 0)) focusRt = null;
        RectTransform? caretRt = es.editing?.textComponent is { } tc && tc.alive ? tc.rectTransform : null;
        for (int i = 0; i < elements.Count; i++)
        {
            RectTransform rt = elements[i];
            if (rt.groupAlpha > 0f)
            {
                var g = rt.GetComponent<Graphic>();
                if (g != null && g.isActiveAndEnabled)
                {
                    list.SetClip(rt.clipped, rt.clip);
                    list.matrix = rt.localToScreen;
                    list.tint = rt.tint * new Color(1f, 1f, 1f, rt.groupAlpha);
                    g.Populate(list, rt);
                }
                if (rt == caretRt)
                {
                    list.SetClip(rt.clipped, rt.clip);
                    list.matrix = rt.localToScreen;
                    // Leaves out the selectable tint, so the caret fades with its group but keeps
                    // its own colour.
                    list.tint = new Color(1f, 1f, 1f, rt.groupAlpha);
                    es.editing!.DrawCaret(list);
                }
            }
            // Waits for the whole subtree, so the element's children cannot cover the highlight.
            if (focusRt != null && i == focusRt.subtreeEnd) DrawFocus(list, focusRt, es.highlightColor);
        }
        list.SetClip(false, default);
        return list;
    }

    static void DrawFocus(UIDrawList list, RectTransform rt, Color color)
    {
        list.SetClip(rt.clipped, rt.clip);
        list.matrix = rt.localToScreen;
        // Swings between 0.5 and 1, about once every 1.26 seconds.
        float pulse = 0.75f + 0.25f * MathF.Sin(Time.unscaledTime * 5f);
        list.tint = new Color(1f, 1f, 1f, rt.groupAlpha * pulse);
        Span<Vector2> a = stackalloc Vector2[32];
        Span<Vector2> b = stackalloc Vector2[32];
        Span<Vector2> c = stackalloc Vector2[32];
        // Measure the frame in window pixels so it reads the same on squashed or small elements.
        float px = MathF.Sqrt(list.matrix.M11 * list.matrix.M11 + list.matrix.M12 * list.matrix.M12);
        // Local length of one window pixel along the x axis: at scale 2 it is 0.5, so the pad is 3
        // local units. A zero scale falls back to 1 to avoid dividing by zero.
        float unit = px > 0f ? 1f / px : 1f;
        float pad = 6f * unit, width = 4f * unit, glow = 10f * unit;
        float radius = MathF.Min(rt.size.X, rt.size.Y) * 0.25f + pad;
        Vector2 min = rt.localMin - new Vector2(pad), size = rt.size + new Vector2(pad * 2f);
        // The three outlines differ only in inset, so one point count serves them all when the
        // bands join them point by point.
        int n = Image.Outline(a, ImageShape.RoundedRectangle, min, size, -glow, radius);
        Image.Outline(b, ImageShape.RoundedRectangle, min, size, 0f, radius);
        Image.Outline(c, ImageShape.RoundedRectangle, min, size, width, radius);
        list.AddBand(a[..n], b[..n], color.WithAlpha(0f), color.WithAlpha(0.45f));
        list.AddBand(b[..n], c[..n], color, color);
    }
}
