/*
 * Builds the SVG as one string, from validation rows taken in the order given. Local functions
 * first map row index, delay and decision rate to pixels, and everything drawn afterwards goes
 * through them, so the axes, bars, line and markers stay aligned. SVG paints later elements over
 * earlier ones, so the order of appends is the stacking order: background and grid, bars, dashed
 * lines, curve, markers with names, legend.
 */
using System.Globalization;
using System.Security;
using System.Text;

namespace Velorun.Tools;

/// <summary>
/// Draws the difficulty curve as an SVG picture: the levels along the bottom in campaign order, the largest
/// reaction delay up the left side as a line, the decisions per second as pale bars against the right side,
/// boss levels as diamonds and the campaign's two bars (opening and closing delay) as dashed lines.
/// </summary>
public static class CurvePlot
{
    /// <summary>
    /// The margins leave a plot area of 860 by 320 pixels; the deep bottom one holds two rows of
    /// level names and the legend.
    /// </summary>
    const int Width = 1000, Height = 520, Left = 70, Right = 70, Top = 50, Bottom = 150;
    const float DelayTop = HeadlessRunValidation.LongestDelay;

    /// <summary>
    /// An empty list still gives a valid picture with axes, dashed lines and legend, because the
    /// maximum falls back to 0 and each row loop is skipped.
    /// </summary>
    public static string Svg(IReadOnlyList<HeadlessRunValidation.Row> rows)
    {
        // Coordinates need a decimal point whatever the machine's culture, since a decimal comma
        // would break the SVG numbers.
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        int plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        // Rounds the busiest level up to the next half, with 0.5 as the floor so the scale never
        // divides by zero: 1.3 doubles to 2.6, rises to 3 and gives 1.5.
        double maxDecisions = Math.Max(0.5, Math.Ceiling(rows.Select(static r => r.traits.decisionsPerSecond).DefaultIfEmpty(0).Max() * 2) / 2);
        // Each row sits in the middle of an equal slot: with 10 rows a slot is 86 wide, so the
        // first centre is 70 + 43 = 113.
        double X(int i) => Left + (rows.Count <= 1 ? plotW / 2.0 : plotW * (i + 0.5) / rows.Count);
        // SVG y grows downwards, so delay 0 lands on 370 and DelayTop on 50; values outside the
        // range are pinned to those edges.
        double Y(double delay) => Top + plotH * (1 - Math.Clamp(delay, 0, DelayTop) / DelayTop);
        double YDecisions(double d) => Top + plotH * (1 - Math.Clamp(d / maxDecisions, 0, 1));

        s.Append(c, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" font-family=\"sans-serif\" font-size=\"13\">\n");
        s.Append("<rect width=\"100%\" height=\"100%\" fill=\"#140c24\"/>\n");
        s.Append(c, $"<text x=\"{Width / 2}\" y=\"28\" fill=\"#f0e8ff\" font-size=\"18\" text-anchor=\"middle\">Difficulty curve: the largest reaction delay at which the autopilot still finishes</text>\n");

        for (double d = 0; d <= DelayTop + 1e-6; d += 0.5)
        {
            s.Append(c, $"<line x1=\"{Left}\" y1=\"{Y(d):0.#}\" x2=\"{Width - Right}\" y2=\"{Y(d):0.#}\" stroke=\"#3a2d55\"/>\n");
            s.Append(c, $"<text x=\"{Left - 8}\" y=\"{Y(d) + 4:0.#}\" fill=\"#c8b8e8\" text-anchor=\"end\">{d:0.0} s</text>\n");
        }
        // Five labels at quarters of the scale, which need not match the grid lines drawn for the
        // delays.
        for (double d = 0; d <= maxDecisions + 1e-6; d += maxDecisions / 4)
            s.Append(c, $"<text x=\"{Width - Right + 8}\" y=\"{YDecisions(d) + 4:0.#}\" fill=\"#7fd0c0\">{d:0.00}</text>\n");
        s.Append(c, $"<text x=\"18\" y=\"{Top + plotH / 2}\" fill=\"#c8b8e8\" transform=\"rotate(-90 18 {Top + plotH / 2})\" text-anchor=\"middle\">largest reaction delay</text>\n");
        s.Append(c, $"<text x=\"{Width - 14}\" y=\"{Top + plotH / 2}\" fill=\"#7fd0c0\" transform=\"rotate(90 {Width - 14} {Top + plotH / 2})\" text-anchor=\"middle\">decisions per second (bars)</text>\n");

        // Half a slot wide but at least 6 pixels; the slot is an integer division, so 20 rows give
        // 43 and a bar of 21.5.
        double barW = Math.Max(6, plotW / Math.Max(1, rows.Count) * 0.5);
        for (int i = 0; i < rows.Count; i++)
        {
            double y = YDecisions(rows[i].traits.decisionsPerSecond);
            s.Append(c, $"<rect x=\"{X(i) - barW / 2:0.#}\" y=\"{y:0.#}\" width=\"{barW:0.#}\" height=\"{Top + plotH - y:0.#}\" fill=\"#2f6f66\" opacity=\"0.55\"/>\n");
        }

        Bar(s, c, Y(DifficultyCurve.OpeningDelay), "opening bar", Width - Right);
        Bar(s, c, Y(DifficultyCurve.ClosingDelay), "closing bar", Width - Right);

        // The line joins the campaign only; the tutorial and the closing flight stand apart, greyed. Plain
        // segments rather than one path, so every viewer draws it open.
        int last = -1;
        for (int i = 0; i < rows.Count; i++)
        {
            // A negative delay marks a level with no finishing run. Skipping it leaves last
            // unchanged, so the line runs straight from the level before it to the one after.
            if (rows[i].largestDelay < 0 || !InCampaign(rows[i])) continue;
            if (last >= 0)
                s.Append(c, $"<line x1=\"{X(last):0.#}\" y1=\"{Y(rows[last].largestDelay):0.#}\" x2=\"{X(i):0.#}\" y2=\"{Y(rows[i].largestDelay):0.#}\" stroke=\"#ff5fc8\" stroke-width=\"3\"/>\n");
            last = i;
        }

        for (int i = 0; i < rows.Count; i++)
        {
            HeadlessRunValidation.Row r = rows[i];
            double x = X(i);
            if (r.largestDelay >= 0)
            {
                double y = Y(r.largestDelay);
                // Boss is tested before campaign membership, so a boss level keeps its diamond
                // even if it is off the curve.
                if (r.traits.boss)
                    s.Append(c, $"<path d=\"M{x:0.#},{y - 9:0.#} L{x + 9:0.#},{y:0.#} L{x:0.#},{y + 9:0.#} L{x - 9:0.#},{y:0.#} Z\" fill=\"#ffb23f\" stroke=\"#fff\"/>\n");
                else
                    s.Append(c, $"<circle cx=\"{x:0.#}\" cy=\"{y:0.#}\" r=\"6\" fill=\"{(InCampaign(r) ? "#5fe7ff" : "#6b6480")}\" stroke=\"#fff\"/>\n");
                // The plus sign says the delay reached the top of the scale, so the true limit may
                // be higher; the small tolerance absorbs float rounding.
                string value = r.largestDelay.ToString("0.00", c) + (r.largestDelay >= DelayTop - 1e-4f ? "+" : "");
                s.Append(c, $"<text x=\"{x:0.#}\" y=\"{y - 13:0.#}\" fill=\"#f0e8ff\" font-size=\"11\" text-anchor=\"middle\">{value}</text>\n");
            }
            else
                s.Append(c, $"<text x=\"{x:0.#}\" y=\"{Top + plotH - 6}\" fill=\"#ff6060\" text-anchor=\"middle\">✕</text>\n");
            // Names alternate between two rows so neighbours never overlap.
            string name = SecurityElement.Escape(r.level);
            double ly = Top + plotH + 20 + (i % 2) * 18;
            s.Append(c, $"<line x1=\"{x:0.#}\" y1=\"{Top + plotH}\" x2=\"{x:0.#}\" y2=\"{ly - 12:0.#}\" stroke=\"#3a2d55\"/>\n");
            s.Append(c, $"<text x=\"{x:0.#}\" y=\"{ly:0.#}\" fill=\"{(r.traits.boss ? "#ffb23f" : "#e0d6f5")}\" font-size=\"11\" text-anchor=\"middle\">{name}</text>\n");
        }
        Legend(s, c, Height - 30);
        s.Append("</svg>\n");
        return s.ToString();
    }

    static bool InCampaign(HeadlessRunValidation.Row r) => !r.traits.tutorial && r.level != Velorun.Game.GameManager.ClosingLevel;

    /// <summary>
    /// Offsets are fixed pixels from the left margin, and the shapes and colours repeat those used
    /// in Svg by hand, so a change to a marker there must be made here too.
    /// </summary>
    static void Legend(StringBuilder s, CultureInfo c, int y)
    {
        s.Append(c, $"<circle cx=\"{Left + 6}\" cy=\"{y - 4}\" r=\"6\" fill=\"#5fe7ff\" stroke=\"#fff\"/><text x=\"{Left + 18}\" y=\"{y}\" fill=\"#e0d6f5\">obstacle level</text>\n");
        s.Append(c, $"<path d=\"M{Left + 146},{y - 13} L{Left + 155},{y - 4} L{Left + 146},{y + 5} L{Left + 137},{y - 4} Z\" fill=\"#ffb23f\" stroke=\"#fff\"/><text x=\"{Left + 162}\" y=\"{y}\" fill=\"#ffb23f\">boss fight</text>\n");
        s.Append(c, $"<circle cx=\"{Left + 266}\" cy=\"{y - 4}\" r=\"6\" fill=\"#6b6480\" stroke=\"#fff\"/><text x=\"{Left + 278}\" y=\"{y}\" fill=\"#e0d6f5\">tutorial and closing flight (not on the curve)</text>\n");
        s.Append(c, $"<rect x=\"{Left + 560}\" y=\"{y - 11}\" width=\"12\" height=\"12\" fill=\"#2f6f66\"/><text x=\"{Left + 578}\" y=\"{y}\" fill=\"#7fd0c0\">decisions per second</text>\n");
    }

    /// <summary>
    /// Draws a dashed horizontal line at a y already in pixels, with its label ending just inside
    /// the right end and sitting above the line.
    /// </summary>
    static void Bar(StringBuilder s, CultureInfo c, double y, string label, int right)
    {
        s.Append(c, $"<line x1=\"{Left}\" y1=\"{y:0.#}\" x2=\"{right}\" y2=\"{y:0.#}\" stroke=\"#9a86c8\" stroke-dasharray=\"6 5\"/>\n");
        s.Append(c, $"<text x=\"{right - 4}\" y=\"{y - 5:0.#}\" fill=\"#9a86c8\" font-size=\"11\" text-anchor=\"end\">{label}</text>\n");
    }
}
