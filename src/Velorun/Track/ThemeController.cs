using Velorun.Engine.Core;
using Velorun.Engine.Rendering;

namespace Velorun.Track;

/// <summary>Gives a level its look: the sky, the scenery block beside the track and how high and deep its rows stand.</summary>
public sealed class ThemeController : Behaviour
{
    /// <summary>One look of the world, named as level files name it in "startingTheme".</summary>
    public sealed class Theme
    {
        public string name = "";
        public SkyProfile? skyProfile;
        /// <summary>Only its name is used: the background generator spawns that template from "EnvironmentPool".</summary>
        public GameObject? environmentalTemplate;
        public int generationHeight;
        public int generationDepth;
    }

    public static ThemeController? Instance;

    static ThemeController() => World.StaticReset += () => Instance = null;

    public Theme[] themes = [];
    public SkySystemController? skySystemController;

    protected override void Awake() => Instance = this;

    /// <summary>Applies the named theme (an unknown name keeps the current look) and (re)starts the background rows.</summary>
    public void setTheme(string theme)
    {
        BackgroundGenerator? background = BackgroundGenerator.Instance;
        for (int i = 0; i < themes.Length; i++)
        {
            Theme t = themes[i];
            if (t.name != theme) continue;
            if (skySystemController != null) skySystemController.profile = t.skyProfile;
            if (background != null)
            {
                background.initialGenerationHeight = t.generationHeight;
                background.objectToGenerateName = t.environmentalTemplate?.name ?? "";
                background.generationDepth = t.generationDepth;
            }
            break;
        }
        background?.StartGeneration();
    }
}
