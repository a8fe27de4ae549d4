/*
 * Places the gallery's sections in a grid under a header and animates its clock and fills.
 * UIGallery supplies the fields; Start sets the first focus, Update advances the demo values, and
 * LateUpdate repeats Arrange each frame, so a resize or a turn needs no event. Without a canvas or
 * a header nothing is placed.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Services;
using Velorun.Engine.UI;

namespace Velorun.Desktop.DevScenes;

/// <summary>Arranges the gallery's sections for the canvas's shape and animates its demo values.</summary>
public sealed class GalleryLayout : Behaviour
{
    public RectTransform? header;
    public Text? clock, title;
    public Image? boost, radial;
    public Text? fillLabel;
    public Selectable? initialFocus;
    public readonly List<RectTransform> sections = new();
    float _t;

    protected override void Start()
    {
        if (initialFocus != null)
        {
            EventSystem.current.SetFocus(initialFocus);
            EventSystem.current.showFocusHighlight = true;
        }
        Arrange();
    }

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        clock?.SetNumber(_t, "N2", "TIME ");
        // Maps the sine's -1..1 to a fill of 0..1.
        float f = 0.5f + 0.5f * MathF.Sin(_t * 1.3f);
        if (boost != null) boost.fillAmount = f;
        // One full turn takes 4 s.
        if (radial != null) radial.fillAmount = (_t * 0.25f) % 1f;
        if (InputState.GetKeyDown(Key.O))
        {
            var app = PlatformServices.application;
            app.orientation = app.isLandscape ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        }
    }

    protected override void LateUpdate() => Arrange();

    void Arrange()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null || header == null) return;
        canvas.Measure();
        Vector2 size = canvas.size;
        bool landscape = size.X > size.Y;
        int cols = landscape ? 3 : 2;
        // Rounds up so that a part-filled row counts: six sections give 2 rows of three or 3 rows
        // of two.
        int rows = (sections.Count + cols - 1) / cols;
        float headerH = landscape ? 150f : 190f;
        header.anchorMin = new Vector2(0f, 1f);
        header.anchorMax = new Vector2(1f, 1f);
        header.pivot = new Vector2(0.5f, 1f);
        header.anchoredPosition = Vector2.Zero;
        header.sizeDelta = new Vector2(0f, headerH);
        if (title != null) title.fontSize = landscape ? 72f : 58f;
        const float margin = 24f;
        // Margins surround every cell, hence one more than the columns or rows. A 1920 x 1080
        // canvas gives cells of 608 x 429.
        float cellW = (size.X - margin * (cols + 1)) / cols;
        float cellH = (size.Y - headerH - margin * (rows + 1)) / rows;
        for (int i = 0; i < sections.Count; i++)
        {
            int col = i % cols, row = i / cols;
            var s = sections[i];
            s.anchorMin = s.anchorMax = s.pivot = new Vector2(0f, 1f);
            // Anchor and pivot are the top left corner with Y pointing up, so lower rows need
            // negative offsets.
            s.anchoredPosition = new Vector2(margin + col * (cellW + margin), -(headerH + margin + row * (cellH + margin)));
            s.sizeDelta = new Vector2(cellW, cellH);
        }
    }
}
