/*
 * Flies shipped levels from loading to their end in a stepped test world. The theory sets up the
 * game's persistent objects, loads a level and then, frame by frame, taps dialogue away, lets the
 * pilot act and steps the world. The pilot steers only by sending the messages that a player's
 * swipes and taps send. Subscriptions count fragments and note each hit, and the lives are read
 * when the level ends.
 */
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Player;
using Velorun.Scenes;
using Velorun.Story;
using Velorun.Track;

namespace Velorun.Tests.Track;

/// <summary>
/// Plays each shipped level in the real gameplay scene with a simple pilot that only looks at what the
/// track shows ahead: it picks a free height, rolls for vertical slots and boosts through walls it
/// cannot fly round. If such a pilot gets through unharmed, a player has a fair chance too.
/// </summary>
public class LevelPlaythroughTests
{
    /// <summary>
    /// Heights are bands 0, 1 and 2 from the lowest up, matching the ship's elevation index. Only
    /// the nearest hazard's place is looked at, and it is judged afresh on each call.
    /// </summary>
    sealed class Pilot
    {
        const float LookAhead = 45f;
        const float SwipeEvery = 0.12f;
        /// <summary>
        /// Seconds until the next swipe or roll, which share this one wait. Boosts do not use it.
        /// </summary>
        float _cooldown;

        public int boosts;

        public void Fly(float dt)
        {
            PlayerController? ship = PlayerController.Instance;
            ObstacleGenerator2? track = ObstacleGenerator2.Instance;
            // The ship or the track can be missing while scenes change.
            if (ship == null || !ship.gameObject.activeInHierarchy || track == null) return;
            _cooldown -= dt;
            float z = ship.transform.position.Z;

            // The nearest hazard ahead, and everything standing at the same place (a wall of blocks).
            float hazardZ = float.PositiveInfinity;
            // Hazards up to 1.5 behind the ship still count, so the pilot does not leave its
            // height while passing one. With none ahead, the distance stays infinite and the next
            // test returns.
            foreach (GameObject o in track.generatedObjects)
                if (o.activeInHierarchy && IsHazard(o.name) && o.transform.position.Z > z - 1.5f)
                    hazardZ = MathF.Min(hazardZ, o.transform.position.Z);
            if (hazardZ - z > LookAhead) return;

            bool[] open = [true, true, true];
            bool[] smashable = [false, false, false];
            int gateBand = -1;
            bool gateVertical = false;
            foreach (GameObject o in track.generatedObjects)
            {
                // Everything within 1 unit of the nearest hazard is taken as one obstacle, so the
                // pieces of a wall are judged together.
                if (!o.activeInHierarchy || MathF.Abs(o.transform.position.Z - hazardZ) > 1f || !IsHazard(o.name)) continue;
                string n = o.name;
                if (n.StartsWith("Block") || n.StartsWith("Projectile"))
                {
                    // Names tell which band a gate leaves open. "BlockMidVertical" gives band 1
                    // and a vertical slot, so open becomes false, true, false. Names matching
                    // neither the low nor the middle forms count as the top band.
                    gateBand = n.Contains("Lower") || n.EndsWith(Tags.LowerHorizontal) || n.EndsWith(Tags.LowerVertical) ? 0 : n.Contains("Mid") || n[^2] == 'M' ? 1 : 2;
                    gateVertical = n.EndsWith("Vertical") || n.EndsWith("V");
                    // Combining with what is already there means that two gates at one place with
                    // different openings leave no band open.
                    for (int b = 0; b < 3; b++) open[b] &= b == gateBand;
                    continue;
                }
                bool smash = n.Contains("DestructionBlock") || n == Tags.DestructibleObstacle || n == Tags.Egg;
                // The arrival time is distance over speed, for example 45 units at speed 30 in 1.5
                // s. The lower limit of 1 avoids dividing by zero when the ship stands still.
                foreach (int b in BlockedBands(o, (hazardZ - z) / MathF.Max(1f, ship.speed)))
                {
                    open[b] = false;
                    if (smash) smashable[b] = true;
                }
            }

            int current = ship.currentElevationIndex;
            int target = current;
            if (!open[current])
            {
                int best = -1;
                // Picks the open band nearest to the ship. On a tie the lower one wins, since it
                // is tried first and only a strictly nearer one replaces it: from band 1 with 0
                // and 2 open, it picks 0.
                for (int b = 0; b < 3; b++)
                    if (open[b] && (best < 0 || Math.Abs(b - current) < Math.Abs(best - current))) best = b;
                if (best >= 0) target = best;
                else if (smashable[current] && !ship.boosting && hazardZ - z < 30f)
                {
                    // The last resort, when no band is open and the one in front can be smashed.
                    // Waiting until it is within 30 units keeps the boost from being started too
                    // early, and the boosting test keeps it from being sent again.
                    Messenger.Send(GameMessages.SwipedRight);
                    boosts++;
                }
            }
            // While a boost is running, the ship stays in front of what it can smash rather than
            // swerving.
            if (ship.boosting && smashable[current]) target = current;

            if (_cooldown <= 0f && target != current)
            {
                // One swipe moves towards the target by a step, so going from band 0 to 2 takes
                // two swipes with the wait between them.
                Messenger.Send(target > current ? GameMessages.SwipedUp : GameMessages.SwipedDown);
                _cooldown = SwipeEvery;
            }
            // Height comes before roll: a swipe sent just above has set the wait, so the tap is
            // left for a later frame.
            bool onSide = ship.rotation < -45f;
            bool wantSide = gateBand >= 0 && gateVertical;
            if (_cooldown <= 0f && onSide != wantSide && (gateBand >= 0 || onSide))
            {
                Messenger.Send(GameMessages.Tapped);
                // Longer than the wait after a swipe, so that the roll has time to show in the
                // ship's rotation. A second tap before that would undo it.
                _cooldown = 0.45f;
            }
        }

        /// <summary>
        /// Gems are there to be collected and triggers have nothing to hit, so neither is steered
        /// around.
        /// </summary>
        static bool IsHazard(string name) => name != Tags.GreenGem && !name.EndsWith("Trigger");

        /// <summary>The flight heights an item's body overlaps (with the ship's own half height and a margin).</summary>
        static IEnumerable<int> BlockedBands(GameObject o, float arrival)
        {
            if (o.GetComponent<MoveableGrinderController>() is { grinder: { } blade } grinder)
            {
                // Where the blade will be when the ship gets there, read from how it moves now.
                float y = blade.transform.position.Y, v = grinder.movingUp ? grinder.movingSpeed : -grinder.movingSpeed;
                // Plays the blade forward in steps of 0.02 s, turning it round at the top and
                // bottom. An arrival 1.5 s away takes about 75 steps.
                for (float t = 0f; t < arrival; t += 0.02f)
                {
                    y += v * 0.02f;
                    if (y >= MoveableGrinderController.Top) v = -grinder.movingSpeed;
                    else if (y <= MoveableGrinderController.Bottom) v = grinder.movingSpeed;
                }
                for (int b = 0; b < 3; b++)
                    if (MathF.Abs(Velorun.Assets.Track.LevelItemTemplates.Bands[b] - y) < 3.2f) yield return b;
                // The blade's colliders show where it is now, not where it will be, so the check
                // below is skipped.
                yield break;
            }
            var bodies = new List<Velorun.Engine.Physics.BoxCollider>();
            o.GetComponentsInChildren(bodies, false);
            float[] bands = Velorun.Assets.Track.LevelItemTemplates.Bands;
            for (int b = 0; b < 3; b++)
            {
                bool hit = false;
                foreach (var box in bodies)
                {
                    var bounds = box.bounds;
                    float min = bounds.min.Y, max = bounds.max.Y;
                    // The band is widened by 1.2 both ways: a body from 0 to 3 blocks any band
                    // between -1.2 and 4.2. Merely touching that edge does not count.
                    hit |= min < bands[b] + 1.2f && max > bands[b] - 1.2f;
                }
                if (hit) yield return b;
            }
        }
    }

    public static TheoryData<string> Levels() => new(["NeonRun", "Breakers", "Countdown", "GrinderWorks", GameManager.ClosingLevel]);

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_careful_pilot_flies_each_shipped_level_to_its_complete_screen_without_a_scratch(string file)
    {
        // The world, the pilot and the loop all use this one step, so their clocks stay together.
        const float dt = 1f / 60f;
        using var tw = new TestWorld(dt);
        // The resource roots, scenes and persistent objects must be in place before loadLevel.
        // User resources are looked up under the test world's own data folder.
        ResourceLoader.BuiltInResourceRoot = null;
        ResourceLoader.UserResourceRoot = Path.Combine(tw.dataFolder, "User");
        VelorunGame.RegisterScenes();
        using (World.Current.Construction.Begin()) PersistentObjects.Build(isLevelEditor: true);
        tw.Step();
        GameManager.Instance!.loadLevel(new MenuLevel { levelName = file, fileName = file });
        // Loading takes some frames, so the level counts as started only when both its manager and
        // the ship exist.
        Assert.True(tw.StepUntil(() => LevelManager.Instance != null && PlayerController.Instance != null, 5f));

        var pilot = new Pilot();
        int fragments = 0;
        Messenger.Subscribe(GameMessages.FragmentCollected, _ => fragments++);
        var hits = new List<string>();
        // Notes the ship's height, band and roll with the pieces within 3 units of it. This serves
        // only as the message if lives were lost.
        Messenger.Subscribe(GameMessages.PlayerDamaged, _ =>
        {
            var ship = PlayerController.Instance!;
            string near = "";
            foreach (GameObject o in ObstacleGenerator2.Instance!.generatedObjects)
                if (MathF.Abs(o.transform.position.Z - ship.transform.position.Z) < 3f) near += o.name + "@" + o.transform.position.Y + " ";
            hits.Add($"y {ship.transform.position.Y:F2} idx {ship.currentElevationIndex} rot {ship.rotation}: {near}");
        });
        bool done = false;
        // Stays null until the level has ended, and null never equals 4, so a level that never
        // ends fails the lives check as well.
        int? livesAtEnd = null;
        float nextTap = 0f;
        // At most 240 simulated seconds, so a stuck level fails instead of hanging.
        for (float t = 0f; t < 240f && !done; t += dt)
        {
            // The story's lines are read and tapped away, as a player would.
            if (SceneManager.GetActiveScene().name == SceneNames.Gameplay && tw.FindComponent<DialogManager>(SceneObjectNames.DialogManager).isRunning && t >= nextTap)
            {
                Messenger.Send(GameMessages.Tapped);
                // At least 0.4 s between taps, so that dialogue is not tapped on every frame.
                nextTap = t + 0.4f;
            }
            // The pilot acts before the step, so its moves take effect in the same frame.
            pilot.Fly(dt);
            tw.Step();
            // Read once, in the first frame that shows the end, while the ship is still there. The
            // credits may have replaced the scene later.
            if (LevelManager.Instance is { hasEnded: true } && livesAtEnd is null) livesAtEnd = PlayerController.Instance!.playerLife;
            // The failed panel also stops the loop, so a lost run reaches the checks at once
            // instead of using up the full time.
            done = UIManager.Instance?.challengeCompletePanel?.activeSelf == true || UIManager.Instance?.challengeFailedPanel?.activeSelf == true
                || SceneManager.GetActiveScene().name == SceneNames.Credits;
        }

        // The closing flight ends in the credits; every other level on its complete screen.
        if (file == GameManager.ClosingLevel) Assert.True(SceneManager.GetActiveScene().name == SceneNames.Credits, file + " did not end in the credits");
        else Assert.True(UIManager.Instance!.challengeCompletePanel!.activeSelf, file + " was not completed");
        Assert.True(4 == livesAtEnd, string.Join(" | ", hits));
        Assert.True(fragments > 0);
        // Its full walls cannot be flown round: only a boost gets through.
        if (file == "Breakers") Assert.True(pilot.boosts > 0);
    }
}
