using Velorun.Engine.Audio;
using Velorun.Engine.Content;

namespace Velorun.Assets.Audio;

/// <summary>
/// Every clip of the game by name: music and jingles under "Music/", effects under "Effects/", the
/// combo shouts under "Voices/". A clip is made the first time it is asked for, on a worker thread,
/// and kept as 16-bit samples; <see cref="Get"/> never waits for it, the mixer starts the clip the
/// moment its samples are in. <see cref="Prewarm"/> starts all the short ones early so they are ready
/// when first hit. Of the long pieces only the last <see cref="PiecesKept"/> asked for stay cached (the
/// menu's and the level's): an older one is let go, and made again should it come back.
/// </summary>
public static class GameAudioLibrary
{
    /// <summary>The level pieces, in the order the levels use them; "ReBirth" is the default.</summary>
    private static readonly (string name, Func<Piece> compose)[] s_levelPieces =
    [
        ("ReBirth", MusicPieces.ReBirth),
        ("NightDrive", MusicPieces.NightDrive),
        ("Overdrive", MusicPieces.Overdrive),
        ("Starfall", MusicPieces.Starfall),
        ("Forgefire", MusicPieces.Forgefire),
        ("Nebula", MusicPieces.Nebula),
    ];

    public static readonly IReadOnlyList<string> LevelMusic = Array.ConvertAll(s_levelPieces, p => p.name);

    public const string MenuMusic = "MainMenu";
    public const string CreditsMusic = "Credits";
    public static readonly IReadOnlyList<string> Jingles = ["LevelComplete", "LevelFailed", "HighScore"];

    private static readonly object s_gate = new();
    private static readonly Dictionary<string, Func<SoundRecipe>> s_recipes = BuildRecipes();
    private static readonly Dictionary<string, AudioClip> s_clips = [];
    private static readonly List<string> s_recentPieces = [];

    /// <summary>How many looping pieces stay cached at once: the one playing and the one before it.</summary>
    public const int PiecesKept = 2;
    private static readonly string[] s_allNames = [.. s_recipes.Keys];

    /// <summary>Every clip name, music first.</summary>
    public static IReadOnlyList<string> Names => s_allNames;

    public static bool Contains(string name) => s_recipes.ContainsKey(name);

    /// <summary>The clip called <paramref name="name"/>; its samples follow in the background.</summary>
    public static AudioClip Get(string name) =>
        TryGet(name) ?? throw new KeyNotFoundException($"no audio clip called \"{name}\"");

    /// <summary>As <see cref="Get"/>, or null for a name the game does not have.</summary>
    public static AudioClip? TryGet(string name)
    {
        AudioClip? clip;
        lock (s_gate)
        {
            if (!s_clips.TryGetValue(name, out clip))
            {
                if (!s_recipes.TryGetValue(name, out Func<SoundRecipe>? recipe))
                {
                    return null;
                }

                clip = recipe().CreateClip();
                s_clips[name] = clip;
            }

            if (IsPiece(name))
            {
                KeepRecent(name);
            }
        }

        clip.LoadInBackground();
        return clip;
    }

    /// <summary>
    /// Makes every clip but the looping pieces loadable through the resource loader under its name
    /// ("Effects/Boost" ...). The loader keeps what it has built for the whole world, so the pieces stay
    /// with <see cref="Load"/>'s own cache, which lets the old ones go. The loader forgets its factories
    /// with each new world, so the sound players call this on waking.
    /// </summary>
    public static void RegisterResources()
    {
        foreach (string name in s_allNames)
        {
            if (!IsPiece(name) && !ResourceLoader.IsRegistered<AudioClip>(name))
            {
                ResourceLoader.RegisterFactory<AudioClip>(name, () => Get(name));
            }
        }
    }

    /// <summary>
    /// The clip a resource name stands for: one registered with the resource loader (a scene or test may
    /// supply its own), else the game's own; null when there is none, after one log line.
    /// </summary>
    public static AudioClip? Load(string name)
    {
        try
        {
            if (ResourceLoader.TryLoad(name, out AudioClip? registered))
            {
                return registered;
            }
        }
        catch (ResourceException e)
        {
            Velorun.Engine.Diagnostics.Log.Warn($"audio \"{name}\": {e.Message}");
            return null;
        }

        AudioClip? clip = TryGet(name);
        if (clip is null)
        {
            Velorun.Engine.Diagnostics.Log.Warn($"no audio clip called \"{name}\"");
        }

        return clip;
    }

    /// <summary>A new clip made from the recipe, outside the cache (benchmarks make the same clip many times).</summary>
    internal static AudioClip CreateUncached(string name) => s_recipes[name]().CreateClip();

    /// <summary>The looping pieces cached now, the latest asked for first.</summary>
    internal static IReadOnlyList<string> CachedPieces()
    {
        lock (s_gate)
        {
            return [.. s_recentPieces];
        }
    }

    /// <summary>Moves a piece to the front of the kept ones and lets the oldest beyond the limit go.</summary>
    private static void KeepRecent(string name)
    {
        s_recentPieces.Remove(name);
        s_recentPieces.Insert(0, name);
        while (s_recentPieces.Count > PiecesKept)
        {
            s_clips.Remove(s_recentPieces[^1]);
            s_recentPieces.RemoveAt(s_recentPieces.Count - 1);
        }
    }

    private static bool IsPiece(string name) => name.StartsWith("Music/", StringComparison.Ordinal) && !IsJingle(name);

    /// <summary>Starts making every effect, voice and jingle in the background (music waits until asked for).</summary>
    public static void Prewarm()
    {
        foreach (string name in s_allNames)
        {
            if (!name.StartsWith("Music/", StringComparison.Ordinal) || IsJingle(name))
            {
                TryGet(name);
            }
        }
    }

    /// <summary>Makes every clip now, spread over the machine's cores, and waits for them.</summary>
    public static void LoadAll()
    {
        var clips = new AudioClip[s_allNames.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = Get(s_allNames[i]);
        }

        Parallel.ForEach(clips, clip => clip.EnsureLoaded());
    }

    /// <summary>
    /// Writes every clip as a 16-bit WAV file into <paramref name="directory"/> ("Music/ReBirth" becomes
    /// "Music_ReBirth.wav"), for listening to them outside the game. Returns the files written. The
    /// clips are made a few at a time and let go once written, so the export never holds them all.
    /// </summary>
    public static IReadOnlyList<string> ExportAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new string[s_allNames.Length];
        var options = new ParallelOptions { MaxDegreeOfParallelism = 2 };
        Parallel.For(0, s_allNames.Length, options, i =>
        {
            string name = s_allNames[i];
            string path = Path.Combine(directory, name.Replace('/', '_') + ".wav");
            WavFile.Write(path, CreateUncached(name));
            written[i] = path;
            if (IsPiece(name))
            {
                // A piece's notes and samples are tens of megabytes; hand them back before the next.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            }
        });
        return written;
    }

    /// <summary>True for the pieces that loop (level, menu and credits music; looping effects).</summary>
    public static bool IsLoop(string name) =>
        (name.StartsWith("Music/", StringComparison.Ordinal) && !IsJingle(name)) || SoundEffects.IsLoop(name);

    private static bool IsJingle(string name)
    {
        foreach (string jingle in Jingles)
        {
            if (name.Length == 6 + jingle.Length && name.EndsWith(jingle, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static Dictionary<string, Func<SoundRecipe>> BuildRecipes()
    {
        var recipes = new Dictionary<string, Func<SoundRecipe>>(StringComparer.Ordinal);
        void AddPiece(string name, Func<Piece> compose) => recipes["Music/" + name] = () =>
        {
            // Composing only reads the patterns; the rendering happens in the fill, on a worker.
            Piece piece = compose();
            return new SoundRecipe("Music/" + name, piece.frames, 2, null, piece.Render);
        };

        foreach (var (name, compose) in s_levelPieces) AddPiece(name, compose);
        AddPiece(MenuMusic, MusicPieces.MainMenu);
        AddPiece(CreditsMusic, MusicPieces.Credits);
        AddPiece("LevelComplete", MusicPieces.LevelComplete);
        AddPiece("LevelFailed", MusicPieces.LevelFailed);
        AddPiece("HighScore", MusicPieces.HighScore);
        foreach (SoundRecipe effect in SoundEffects.All)
        {
            recipes[effect.name] = () => effect;
        }

        recipes["Voices/Rampage"] = () => ComboVoices.Recipe("Voices/Rampage", ComboVoiceData.Rampage);
        recipes["Voices/Godlike"] = () => ComboVoices.Recipe("Voices/Godlike", ComboVoiceData.Godlike);
        return recipes;
    }
}
