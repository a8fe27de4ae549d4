/*
 * Runs the credits scene in simulated time and checks its version label, its endless background,
 * the timing of music, camera and text, and the ways back to the menu. OpenCredits loads the scene
 * and must come before its objects are looked up; one test instead builds a small generator by
 * hand to get round numbers. Time passes only when the world is stepped, so the timing tests add
 * up their steps from the moment the scene is loaded.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Menus;
using Velorun.Scenes;
using Velorun.Tests.Game;

namespace Velorun.Tests.Menus;

public class CreditsSceneTests : IDisposable
{
    /// <summary>
    /// At 30 frames a second Step(3) is a tenth of a second. The frame rate test sets its own frame
    /// time instead.
    /// </summary>
    GameFixture _game = new(frameTime: 1f / 30f);

    public void Dispose() => _game.Dispose();

    CreditsSceneController OpenCredits()
    {
        _game.world.LoadScene(SceneNames.Credits);
        return _game.world.FindComponent<CreditsSceneController>("CreditsSceneController");
    }

    [Fact]
    public void The_credits_show_the_version_the_build_stamped()
    {
        OpenCredits();
        var label = _game.world.FindComponent<Velorun.Engine.UI.Text>("Version");

        Assert.Equal("VERSION " + GameVersion.display, label.text);
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.display);
        Assert.StartsWith(GameVersion.display.Split('+')[0], typeof(GameVersion).Assembly.GetName().Version!.ToString());
    }

    /// <summary>
    /// Only the part after the plus sign is cut, and only when it is longer than seven characters:
    /// abc stays whole, and a version without a plus sign is returned as it is.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("1.2.3+abc", "1.2.3+abc")]
    [InlineData("1.2.3+e853544a5de68a0d4bcfd76a", "1.2.3+e853544")]
    public void The_shown_version_keeps_seven_characters_of_the_revision(string full, string shown) =>
        Assert.Equal(shown, GameVersion.Shorten(full));

    [Fact]
    public void The_first_centre_piece_starts_at_minus_160_with_one_turned_copy_each_side()
    {
        OpenCredits();
        _game.world.Step(10);
        var generator = CreditsScreenBackgroundGenerators.Instance!;
        var pieces = generator.generatedObjects;
        Vector3 size = CreditsScene.PieceSize;

        var centre = pieces[0].transform.position;
        // A piece's position is its centre, so half its depth is taken off to get the near edge,
        // which is what lies at -160.
        Assert.Equal(-160f, centre.Z - size.Z * 0.5f, 3);
        Assert.Equal(CreditsScene.InitialGenerationHeight, centre.Y, 3);
        Assert.Equal(0f, centre.X, 3);

        var right = pieces[1].transform;
        var left = pieces[2].transform;
        // The pieces of a row come in the order centre, right, left. The copies stand one piece
        // width to each side and 0.03 higher than the centre.
        Assert.True(Vector3.Distance(new Vector3(size.X, centre.Y + 0.03f, centre.Z), right.position) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(-size.X, centre.Y + 0.03f, centre.Z), left.position) < 1e-3f);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 180f, 0f), right.rotation) < 0.01f);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 180f, 0f), left.rotation) < 0.01f);

        // Rows follow one another without gaps, three pieces a row, up to the distance ahead of the camera.
        Assert.Equal(0, pieces.Count % 3);
        var second = pieces[3].transform.position;
        Assert.Equal(centre.Z + size.Z, second.Z, 3);
        // The generated stretch must reach at least the generation distance ahead of where the
        // camera is now.
        Assert.True(generator.generationPoint.Z >= generator.camera!.transform.position.Z + CreditsScene.GenerationDistance);
    }

    [Fact]
    public void The_start_height_is_the_generators_and_every_row_has_its_side_copies()
    {
        // The pool must know "Slab", and the generator must have its camera, distances and piece
        // name, before the world is stepped.
        using (World.Current.Construction.Begin())
        {
            // The pool calls this factory when it needs a new piece. The box is 10 wide and 20
            // deep, which gives the spacing of the positions checked below.
            PoolManager.Get(PoolNames.Environment).Register("Slab", () =>
            {
                var slab = new GameObject("Slab");
                slab.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(new Vector3(10f, 1f, 20f));
                slab.AddComponent<MeshRenderer>();
                slab.SetActive(false);
                return slab;
            });
            var cam = new GameObject("Cam");
            var generator = new GameObject("Generator").AddComponent<CreditsScreenBackgroundGenerators>();
            generator.camera = cam;
            generator.GenerationDistance = 100;
            generator.DestructionDistance = 200;
            generator.initialGenerationHeight = 5;
            generator.generationDepth = 2;
            generator.objectToGenerateName = "Slab";
        }
        _game.world.Step(11);
        var pieces = CreditsScreenBackgroundGenerators.Instance!.generatedObjects;
        // With the near edge at -160 and a depth of 20 the centre lies at -150; the height of 5 is
        // the generator's own setting.
        Assert.Equal(new Vector3(0f, 5f, -150f), pieces[0].transform.position);
        // A generationDepth of 2 means two copies on each side of the centre, so a row has 1 + 2 *
        // 2 = 5 pieces, from the inside out and right before left.
        float[] xs = [0f, 10f, -10f, 20f, -20f];
        for (int i = 0; i < 5; i++) Assert.Equal(xs[i], pieces[i].transform.position.X, 3);
        // (-160 .. 100) in steps of 20: 13 rows of five.
        Assert.Equal(13 * 5, pieces.Count);
    }

    [Fact]
    public void Pieces_the_camera_has_passed_go_back_to_the_pool()
    {
        OpenCredits();
        // At 40 units a second the camera covers about 800 units, far enough for many rows to fall
        // behind it.
        _game.world.StepSeconds(20f);
        var generator = CreditsScreenBackgroundGenerators.Instance!;
        float z = generator.camera!.transform.position.Z;
        foreach (var piece in generator.generatedObjects)
            Assert.True(piece.transform.position.Z >= z - CreditsScene.DestructionDistance - CreditsScene.PieceSize.Z);
        var pool = PoolManager.Get(PoolNames.Environment);
        // If a piece left the list without going back to the pool, or went back while still
        // listed, these counts would differ.
        Assert.Equal(generator.generatedObjects.Count, pool.totalActive);
        // The road is endless but the pool stays small: pieces are reused, not made anew.
        Assert.True(pool.totalCreated < 60, $"{pool.totalCreated} pieces made");
    }

    [Fact]
    public void The_music_starts_at_three_seconds_and_the_roll_only_after_thirteen()
    {
        var credits = OpenCredits();
        // The steps add up: checks fall at 2.9, 3.1, 12.8 and 13.1 seconds, just before and just
        // after each of the two moments.
        _game.world.StepSeconds(2.9f);
        Assert.False(credits.creditsMusic!.isPlaying);
        _game.world.StepSeconds(0.2f);
        Assert.True(credits.creditsMusic.isPlaying);

        _game.world.StepSeconds(9.7f);
        Assert.False(credits.creditsList!.enabled);
        Assert.False(credits.creditsCanvas!.interactable);
        // At 12.8 seconds the fade is well under way but not complete, and the canvas must not
        // take input until it is.
        Assert.InRange(credits.creditsCanvas.alpha, 0.5f, 0.999f);
        _game.world.StepSeconds(0.3f);
        Assert.True(credits.creditsList.enabled);
        Assert.True(credits.creditsCanvas.interactable);
        Assert.True(credits.creditsCanvas.blocksRaycasts);
        Assert.Equal(1f, credits.creditsCanvas.alpha);
    }

    [Fact]
    public void The_camera_rises_to_15_and_tilts_up_over_ten_seconds()
    {
        var credits = OpenCredits();
        // The extra tenth of a second makes sure the last frame of the ten second move has been
        // run.
        _game.world.StepSeconds(10.1f);
        var cam = credits.camera!.transform;
        Assert.Equal(15f, cam.localPosition.Y, 3);
        Assert.True(Rotation.Angle(Rotation.Euler(-10f, 0f, 0f), cam.localRotation) < 0.05f);
    }

    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_camera_layer_advances_40_units_a_second_whatever_the_frame_rate(float frameTime)
    {
        // Set before the scene is loaded, so that its frames run at the tested rate from the
        // start.
        _game.world.frameTime = frameTime;
        var credits = OpenCredits();
        float start = credits.cameraScrollLayer!.transform.position.Z;
        // Two seconds are 40, 60 or 288 frames. Rounding matters because a float quotient just
        // under a whole number would lose a frame in the cast. At 40 units a second each case must
        // cover 80 units.
        _game.world.Step((int)MathF.Round(2f / frameTime));
        Assert.Equal(start + 80f, credits.cameraScrollLayer.transform.position.Z, 1);
    }

    [Fact]
    public void Escape_goes_back_to_the_menu_through_the_fade()
    {
        OpenCredits();
        _game.world.Step(3);
        _game.world.PressKey(Key.Escape);
        // The key press only starts the fade, so the credits are still the active scene right
        // after it.
        Assert.Equal(SceneNames.Credits, _game.sceneName);
        Assert.True(_game.world.StepUntil(() => _game.sceneName == SceneNames.MainMenu, 1f));
    }

    [Fact]
    public void The_back_button_goes_back_to_the_menu_once()
    {
        var credits = OpenCredits();
        credits.BackToMainMenu();
        // The second call comes while the first is still fading out and must not start another
        // change.
        credits.BackToMainMenu();
        Assert.True(_game.world.StepUntil(() => _game.sceneName == SceneNames.MainMenu, 1f));
        var menu = SceneManager.GetActiveScene();
        _game.world.StepSeconds(1f);
        // Comparing the scene object, and not just its name, would reveal a menu that had been
        // loaded a second time.
        Assert.Same(menu, SceneManager.GetActiveScene());
    }
}
