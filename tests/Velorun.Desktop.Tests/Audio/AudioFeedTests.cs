/*
 * Checks that sound reaches the output without gaps while the game stalls, that a feed serves a
 * single mixer at a time, and that the gap counter itself measures correctly. The stall test
 * trusts the counts which the last test verifies on a hand-made buffer.
 */
using Velorun.Desktop.Audio;
using Velorun.Engine.Audio;
using Velorun.Engine.Testing;

namespace Velorun.Desktop.Tests.Audio;

public sealed class AudioFeedTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_device_thread_hears_no_gap_whatever_the_frame_rate_and_however_long_the_game_stalls(int fps)
    {
        // Integer division gives a stall every 7, 15 or 36 frames, roughly four a second at each
        // rate.
        AudioGapReport report = AudioFeedRehearsal.Run(_world.world, fps, seconds: 1.2, stallsMs: [30, 100, 60], stallEveryFrames: fps / 4);

        // Without a minimum length, an empty recording would pass the gap check.
        Assert.True(report.framesRecorded > AudioFeedRehearsal.DevicePeriodFrames * 20, $"recorded only {report.framesRecorded} frames");
        Assert.Equal(0, report.gaps);
        Assert.Equal(0, report.faults);
        // The one-shots the game thread started between stalls reached the device thread's mix.
        Assert.True(report.accentFrames > 0);
    }

    [Fact]
    public void The_feed_follows_one_mixer_at_a_time_and_hands_it_back_to_the_frames_on_release()
    {
        var feed = new AudioFeed();
        AudioMixer first = AudioMixer.Current, second = new();

        feed.Follow(first);
        feed.Follow(second);
        Assert.False(first.hostAttached);
        Assert.True(second.hostAttached);

        feed.Release();
        Assert.False(second.hostAttached);
        var silence = new float[64];
        // Prefilled with ones, so the zeros below prove that a released feed overwrites the buffer
        // with silence.
        Array.Fill(silence, 1f);
        feed.Fill(silence);
        Assert.All(silence, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Silent_stretches_are_counted_as_gaps_with_their_length()
    {
        int start = AudioFeedRehearsal.DevicePeriodFrames;
        var stereo = new float[(start + 1000) * 2];
        Array.Fill(stereo, 0.3f);
        // Samples are interleaved in pairs, hence the doubling: 50 silent frames here and 1 below
        // make two gaps, 51 frames in total, the longest 50.
        stereo.AsSpan((start + 100) * 2, 50 * 2).Clear();
        stereo.AsSpan((start + 500) * 2, 2).Clear();

        AudioGapReport report = AudioFeedRehearsal.Measure(stereo, faults: 0);

        Assert.Equal(2, report.gaps);
        Assert.Equal(51, report.silentFrames);
        Assert.Equal(50, report.longestGapFrames);
    }
}
