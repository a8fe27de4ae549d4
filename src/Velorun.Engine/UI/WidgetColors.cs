using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// The colours <see cref="UIFactory"/> and the alert dialog give the parts a caller does not choose: a panel's
/// fill, a label's text, a slider's track. Callers pass their own accents and may restyle any part after.
/// </summary>
public static class WidgetColors
{
    public static Color panel => new(0.04f, 0.03f, 0.12f, 0.86f);
    public static Color text => new(0.92f, 0.97f, 1f, 1f);
    public static Color dimText => new(0.55f, 0.62f, 0.78f, 1f);
    public static Color track => new(0.1f, 0.12f, 0.25f, 1f);
    /// <summary>The alert dialog's frame and title.</summary>
    public static Color dialogAccent => new(1f, 0.25f, 0.78f, 1f);
    /// <summary>The alert dialog's button.</summary>
    public static Color dialogButton => new(0.2f, 0.95f, 1f, 1f);
}
