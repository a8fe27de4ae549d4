/*
 * Assembles UI widgets as GameObject trees and returns the component that callers drive. The
 * larger builders rest on a few small ones: CreateRect makes the parented object, CreateImage and
 * CreateLabel put graphics on it, and CreatePanel adds the bordered look that buttons and text
 * fields start from. A widget's own component goes on its root object, and the child parts are
 * then wired into its fields; the toggle and slider apply their starting state last, once those
 * references exist. Nothing is kept between calls.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// Builds the toolkit's widgets in code: dark translucent rounded panels, bright borders
/// with a soft glow, line-font labels. Every widget is an ordinary object tree that can be restyled after.
/// </summary>
public static class UIFactory
{
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public static RectTransform CreateRect(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.layer = parent.gameObject.layer;
        return go.AddComponent<RectTransform>();
    }

    public static CanvasGroup AddGroup(GameObject go, float alpha = 1f)
    {
        // Reuses a group already on the object, so a second call changes its alpha instead of
        // adding another.
        var g = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        g.alpha = alpha;
        return g;
    }

    public static Image CreateImage(Transform parent, string name, ImageShape shape, Color color, Vector2 size)
    {
        var rt = CreateRect(name, parent);
        // Callers that stretch the image afterwards pass zero here, as anchors then decide its
        // size.
        rt.sizeDelta = size;
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = shape;
        img.color = color;
        return img;
    }

    /// <summary>A rounded dark panel with a glowing accent border.</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2 size, Color accent)
    {
        var img = CreateImage(parent, name, ImageShape.RoundedRectangle, WidgetColors.panel, size);
        img.cornerRadius = 28f;
        img.borderWidth = 4f;
        img.borderColor = accent;
        img.glowSize = 18f;
        img.glowColor = accent.WithAlpha(0.22f);
        return img;
    }

    public static Text CreateLabel(Transform parent, string name, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var rt = CreateRect(name, parent);
        // The default is 600 wide and 1.4 font sizes high: a font size of 50 gives 70.
        rt.sizeDelta = size ?? new Vector2(600f, fontSize * 1.4f);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.glowWidth = 1.6f;
        t.glowColor = color.WithAlpha(0.3f);
        t.shrinkToFit = true;
        return t;
    }

    public static Button CreateButton(Transform parent, string name, string label, Vector2 size, Color accent, float fontSize = 52f)
    {
        var bg = CreatePanel(parent, name, size, accent);
        // Half the height gives fully round ends until the cap of 36: a height of 60 gets 30, a
        // height of 100 gets 36.
        bg.cornerRadius = MathF.Min(size.Y * 0.5f, 36f);
        var b = bg.gameObject.AddComponent<Button>();
        var text = CreateLabel(bg.transform, "Label", label, fontSize, Color.Lerp(accent, Color.white, 0.55f));
        text.rectTransform.Stretch(16f, 16f, 8f, 8f);
        text.strokeWeight = 1.2f;
        text.glowColor = accent.WithAlpha(0.45f);
        text.shrinkToFit = true;
        return b;
    }

    /// <summary>A labelled switch: the pill on the right shows its "on" or "off" look.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn, Vector2 size, Color accent)
    {
        var rt = CreateRect(name, parent);
        rt.sizeDelta = size;
        var hit = rt.gameObject.AddComponent<Image>();
        // Invisible, but it gives the whole row a surface for the pointer, label and gaps
        // included.
        hit.color = Color.clear;
        var toggle = rt.gameObject.AddComponent<Toggle>();
        var text = CreateLabel(rt.transform, "Label", label, size.Y * 0.5f, WidgetColors.text, TextAnchor.MiddleLeft);
        // Keeps the text clear of the pill, which is 1.6 times size.Y wide: at a height of 50 the
        // pill takes 80 and the label leaves 120.
        text.rectTransform.Stretch(0f, size.Y * 2.4f, 0f, 0f);
        float h = size.Y * 0.8f;
        var track = CreateImage(rt.transform, "Track", ImageShape.RoundedRectangle, WidgetColors.track, new Vector2(h * 2f, h));
        track.rectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(h * 2f, h));
        track.cornerRadius = h * 0.5f;
        track.borderWidth = 3f;
        track.borderColor = accent.WithAlpha(0.7f);

        // Fill and knob sit under one parent because Toggle shows or hides a whole object for each
        // state.
        var on = CreateRect("On", track.transform).Stretch();
        var onFill = CreateImage(on.transform, "Fill", ImageShape.RoundedRectangle, accent.WithAlpha(0.45f), Vector2.Zero);
        onFill.rectTransform.Stretch(4f, 4f, 4f, 4f);
        onFill.cornerRadius = h * 0.5f;
        var onKnob = CreateImage(on.transform, "Knob", ImageShape.Circle, Color.Lerp(accent, Color.white, 0.5f), new Vector2(h * 0.74f, h * 0.74f));
        // The knob is 0.74 of the track height, which leaves 0.13 above and below; the same inset
        // at the side makes the gap even. With h at 40 the knob is 29.6 and the gap 5.2.
        onKnob.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-h * 0.13f, 0f), new Vector2(h * 0.74f, h * 0.74f));
        onKnob.glowSize = 12f;
        onKnob.glowColor = accent.WithAlpha(0.5f);

        var off = CreateRect("Off", track.transform).Stretch();
        var offKnob = CreateImage(off.transform, "Knob", ImageShape.Circle, WidgetColors.dimText, new Vector2(h * 0.74f, h * 0.74f));
        offKnob.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.13f, 0f), new Vector2(h * 0.74f, h * 0.74f));

        toggle.onObject = on.gameObject;
        toggle.offObject = off.gameObject;
        // Comes after both objects are assigned, since it activates one and deactivates the other
        // through those fields. No onValueChanged is raised.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    public static Slider CreateSlider(Transform parent, string name, float min, float max, float value, Vector2 size, Color accent)
    {
        var rt = CreateRect(name, parent);
        rt.sizeDelta = size;
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var slider = rt.gameObject.AddComponent<Slider>();
        // Takes 22% of the height but at least 8: a height of 50 gives 11, a height of 20 gives 8.
        float th = MathF.Max(8f, size.Y * 0.22f);
        var track = CreateImage(rt.transform, "Track", ImageShape.RoundedRectangle, WidgetColors.track, Vector2.Zero);
        // The anchors span the parent's width, so the zero adds nothing to it and only the
        // thickness is set here.
        track.rectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)).sizeDelta = new Vector2(0f, th);
        track.cornerRadius = th * 0.5f;
        // The visible parts ignore the pointer, so presses reach the root image, on the object
        // that holds the Slider.
        track.raycastTarget = false;
        var fill = CreateImage(track.transform, "Fill", ImageShape.RoundedRectangle, accent, Vector2.Zero);
        fill.rectTransform.Stretch();
        fill.cornerRadius = th * 0.5f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.glowSize = 10f;
        fill.glowColor = accent.WithAlpha(0.3f);
        fill.raycastTarget = false;
        float k = size.Y * 0.7f;
        var handle = CreateImage(rt.transform, "Handle", ImageShape.Circle, Color.Lerp(accent, Color.white, 0.6f), new Vector2(k, k));
        // Both anchors sit at the left end, so the handle's position counts from where the track
        // begins.
        handle.rectTransform.anchorMin = handle.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        handle.glowSize = 14f;
        handle.glowColor = accent.WithAlpha(0.45f);
        handle.raycastTarget = false;
        slider.fillImage = fill;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        // The range and the parts are set first, so the value is applied against the final limits
        // and to existing objects.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static TextInput CreateTextInput(Transform parent, string name, string placeholder, Vector2 size, Color accent)
    {
        var bg = CreatePanel(parent, name, size, accent.WithAlpha(0.8f));
        bg.cornerRadius = 14f;
        bg.glowSize = 8f;
        var input = bg.gameObject.AddComponent<TextInput>();
        input.normalTint = Color.white;
        // Hint and text share font size, alignment and margins, so typing starts where the hint
        // stood.
        var ph = CreateLabel(bg.transform, "Placeholder", placeholder, size.Y * 0.45f, WidgetColors.dimText, TextAnchor.MiddleLeft);
        ph.rectTransform.Stretch(24f, 24f, 6f, 6f);
        ph.glowWidth = 0f;
        var text = CreateLabel(bg.transform, "Text", "", size.Y * 0.45f, WidgetColors.text, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(24f, 24f, 6f, 6f);
        input.textComponent = text;
        input.placeholder = ph;
        input.caretColor = accent;
        return input;
    }

    public static SnapScrollList CreateSnapList(Transform parent, string name, Vector2 size, bool horizontal)
    {
        var rt = CreateRect(name, parent);
        rt.sizeDelta = size;
        rt.clipChildren = true;
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var list = rt.gameObject.AddComponent<SnapScrollList>();
        list.horizontal = horizontal;
        list.content = CreateRect("Content", rt.transform).Stretch();
        return list;
    }

    /// <summary>A model view showing target (keep the target inactive so only the view draws it).</summary>
    public static ModelView CreateModelView(Transform parent, string name, GameObject? target, Vector2 size)
    {
        var rt = CreateRect(name, parent);
        rt.sizeDelta = size;
        var view = rt.gameObject.AddComponent<ModelView>();
        view.target = target;
        return view;
    }

    /// <summary>
    /// A credits roll of centred lines (an empty string leaves a gap; a line after a gap is a heading in the
    /// accent colour). The roll starts disabled: enable it to start the scroll.
    /// </summary>
    public static CreditsRoll CreateCreditsRoll(Transform parent, string name, Vector2 size, IReadOnlyList<string> lines,
        Color accent, float fontSize = 40f)
    {
        var rt = CreateRect(name, parent);
        rt.sizeDelta = size;
        rt.clipChildren = true;
        var content = CreateRect("Content", rt.transform);
        float step = fontSize * 1.5f;
        // One step for each line, empty ones included: 10 lines at a font size of 40 take 60 each,
        // 600 in all. The width can stay zero because each label gets size.X of its own.
        content.sizeDelta = new Vector2(0f, lines.Count * step);
        for (int i = 0; i < lines.Count; i++)
        {
            // The first line counts as a heading even with no gap before it. For "A", "", "B", "C"
            // the headings are A and B.
            bool heading = i == 0 || (lines[i - 1].Length == 0 && lines[i].Length > 0);
            var t = CreateLabel(content.transform, "Line " + i, lines[i], heading ? fontSize * 1.2f : fontSize,
                heading ? accent : WidgetColors.text, TextAnchor.MiddleCenter, new Vector2(size.X, step));
            // Y points up, so lines go down from the top centre with negative offsets: at a step
            // of 60, the line with index 3 sits at -180.
            t.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -i * step), new Vector2(size.X, step));
        }
        var roll = rt.gameObject.AddComponent<CreditsRoll>();
        roll.content = content;
        // The content is already in place here, so enabling the roll later starts with everything
        // wired.
        roll.enabled = false;
        return roll;
    }
}
