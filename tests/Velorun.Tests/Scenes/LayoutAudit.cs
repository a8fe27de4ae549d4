/*
 * Checks the controls under a root against the window and against each other, then the texts
 * against their own boxes. It only reads the layout, so the caller must first step the world until
 * the screen has settled: whatever is not laid out or is nearly transparent is skipped, not
 * reported. An empty list means that no fault was found among what was showing.
 */
using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Tests.Scenes;

/// <summary>
/// Reads a laid-out screen the way a player's eye would: the controls one can press must not sit on
/// each other or run off the window, and every text must fit its box. Returns one line per fault.
/// </summary>
static class LayoutAudit
{
    /// <summary>
    /// Tolerance for rounding: in a 1920 wide window a right edge at 1921.5 still passes.
    /// </summary>
    const float Slack = 1.5f;

    public static List<string> Faults(GameObject root, int width, int height)
    {
        var faults = new List<string>();
        var all = new List<Selectable>();
        root.GetComponentsInChildren(all);
        var controls = Visible(all);
        for (int i = 0; i < controls.Count; i++)
        {
            UIRect a = controls[i].rectTransform.visibleScreenRect;
            if (a.x < -Slack || a.y < -Slack || a.xMax > width + Slack || a.yMax > height + Slack)
                faults.Add($"{controls[i].name} {a} leaves the {width}x{height} window");
            // Starting at i + 1 compares each pair once and no control with itself.
            for (int j = i + 1; j < controls.Count; j++)
            {
                // A control nested inside another lies on it by design, so such pairs do not
                // count.
                if (Related(controls[i].transform, controls[j].transform)) continue;
                UIRect overlap = a.Intersect(controls[j].rectTransform.visibleScreenRect);
                // Both sides must exceed the slack, so neighbours that merely share an edge pass.
                if (overlap.width > Slack && overlap.height > Slack)
                    faults.Add($"{controls[i].name} and {controls[j].name} overlap by {overlap}");
            }
        }
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        foreach (Text text in texts)
        {
            if (!text.enabled || text.length == 0 || text.shrinkToFit || !Shown(text.rectTransform)) continue;
            var box = text.rectTransform.size;
            // Wrapped text can only run out of height, and unwrapped text is judged by width
            // alone. A wrapped text 42 high fails in a box 40 high; at 41 it passes.
            if (text.wrap ? text.preferredHeight > box.Y + Slack : text.preferredWidth > box.X + Slack)
                faults.Add($"text \"{text.text}\" ({text.preferredWidth:0}x{text.preferredHeight:0}) does not fit its {box.X:0}x{box.Y:0} box");
        }
        return faults;
    }

    static List<Selectable> Visible(IEnumerable<Selectable> all)
    {
        var shown = new List<Selectable>();
        foreach (var s in all)
            if (s.isActiveAndEnabled && Shown(s.rectTransform)) shown.Add(s);
        return shown;
    }

    static bool Shown(RectTransform rt) => rt.isLaidOut && rt.effectiveAlpha > 0.01f && !rt.visibleScreenRect.isEmpty;

    /// <summary>
    /// Walks up from both sides, since either may be the ancestor. Siblings are not related.
    /// </summary>
    static bool Related(Transform a, Transform b)
    {
        for (Transform? t = a.parent; t != null; t = t.parent) if (t == b) return true;
        for (Transform? t = b.parent; t != null; t = t.parent) if (t == a) return true;
        return false;
    }
}
