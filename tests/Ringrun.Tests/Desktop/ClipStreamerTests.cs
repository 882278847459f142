/*
 * Tests decoding ahead and feeding the device with readers whose samples encode their own frame
 * number, so a lost, repeated or misplaced frame shows as a wrong value. A ClipStreamer opens its
 * clip's reader and decodes in the background; tests wait on HasSound, then pull frames with Take,
 * or let a StreamFeed pull them with Fill. Events hold a reader's opening back where the order of
 * decoding and seeking matters. Feeds come from a limited set of slots, so each test that takes
 * one releases it in a finally block.
 */
using System.Diagnostics;
using Ringrun.Desktop;
using Ringrun.Engine.Audio;
using Xunit;

namespace Ringrun.Tests.Desktop;

/// <summary>A streamed clip decoded ahead of the device, and the feed that hands its frames to the device.</summary>
public sealed class ClipStreamerTests
{
    private const int Rate = 44100;

    /// <summary>A mono clip whose frame f holds f % 30000, read as a file would be, with a reader that may fail.</summary>
    private sealed class CountingReader(int frames, int failAfter = int.MaxValue) : IClipReader
    {
        /// <summary>
        /// The next frame to hand out. The clip is mono, so frames and samples count alike.
        /// </summary>
        private long at;

        /// <summary>
        /// Counts seeks that reach the reader, so a test can tell a jump served from the ring from
        /// one that needed the file. Tests read it with Volatile.Read because the streamer uses the
        /// reader on another thread.
        /// </summary>
        public int Seeks;

        public int Read(Span<short> interleaved)
        {
            // Checked only as a read begins, so a read started below failAfter may run past it.
            // The test that expects exactly 8192 frames relies on the streamer's reads ending at
            // that frame.
            if (at >= failAfter) throw new InvalidOperationException("the decoder gave up");
            // At the end of the clip this gives 0, the reader's sign that nothing is left.
            var n = (int)Math.Min(interleaved.Length, frames - at);
            // The modulus keeps the value within a short. Values repeat every 30000 frames, about
            // 0.68 s, so a jump of an exact multiple of that would not show.
            for (var i = 0; i < n; i++) interleaved[i] = (short)((at + i) % 30000);
            at += n;
            return n;
        }

        public void Seek(long frame)
        {
            Seeks++;
            // Clamped to the end so that frames - at in Read cannot go negative.
            at = Math.Min(frame, frames);
        }

        public void Dispose()
        {
        }
    }

    private static AudioClip Clip(int frames, int failAfter = int.MaxValue) =>
        AudioClip.Streamed("counting", Rate, 1, frames / (float)Rate, () => new CountingReader(frames, failAfter));

    /// <summary>
    /// HasSound also turns true when the clip has ended or failed with nothing to play, so this
    /// wait does not promise that Take returns frames.
    /// </summary>
    private static void WaitForSound(ClipStreamer streamer) =>
        Assert.True(SpinWait.SpinUntil(() => streamer.HasSound, TimeSpan.FromSeconds(10)), "the streamer decoded nothing");

    [Fact]
    public void It_hands_over_the_clip_in_order_from_each_seek_and_then_says_it_has_ended()
    {
        using var streamer = new ClipStreamer(Clip(Rate * 3));
        streamer.Seek(0);
        var output = new short[1000];
        long next = 0;
        var ended = false;
        var deadline = Stopwatch.StartNew();
        while (!ended && deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            WaitForSound(streamer);
            var n = streamer.Take(output, output.Length, out ended);
            for (var i = 0; i < n; i++) Assert.Equal((short)((next + i) % 30000), output[i]);
            next += n;
            if (next == Rate && !ended)
            {
                streamer.Seek(Rate * 2 + 7);
                next = Rate * 2 + 7;
            }
        }
        Assert.True(ended);
        Assert.Equal(Rate * 3, next);
    }

    [Fact]
    public void A_reader_that_fails_leaves_the_clip_silent_with_one_line_to_log_and_a_seek_past_what_it_read_cannot_wake_it()
    {
        // A new streamer reads from the clip's start: a seek of the test's own could come after the failure.
        using var streamer = new ClipStreamer(Clip(Rate * 3, failAfter: 8192));
        // Half of the 8192 frames that can be read, so the clip takes at least two calls to drain.
        var output = new short[4096];
        var ended = false;
        long taken = 0;
        var deadline = Stopwatch.StartNew();
        while (!ended && deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            WaitForSound(streamer);
            taken += streamer.Take(output, output.Length, out ended);
        }
        Assert.True(ended);
        Assert.Equal(8192, taken);
        Assert.Contains("counting could not be read on (the decoder gave up)", streamer.TakeFailure());
        // Taking the failure clears it, so a caller that polls logs it once.
        Assert.Null(streamer.TakeFailure());
        // What was read before the failure can still be played again; nothing past it.
        streamer.Seek(100);
        // Frames 100 to 4195 lie within the 8192 already decoded, so they play although the reader
        // is dead.
        Assert.Equal(output.Length, streamer.Take(output, output.Length, out ended));
        Assert.Equal(100, output[0]);
        streamer.Seek(20000);
        // Frame 20000 was never decoded. The streamer must report sound at once and then an ended
        // clip with 0 frames, or a caller waiting on HasSound would hang.
        Assert.True(streamer.HasSound);
        Assert.Equal(0, streamer.Take(output, output.Length, out ended));
        Assert.True(ended);
    }

    [Fact]
    public void The_feed_holds_a_streamed_clip_at_its_frame_until_it_sounds_then_runs_on_past_its_end()
    {
        var feed = StreamFeed.Take() ?? throw new InvalidOperationException("no free feed slot");
        using var streamer = new ClipStreamer(Clip(Rate));
        try
        {
            feed.Start(streamer, 1, Rate, Rate / 2);
            var output = new short[826];
            // Turns seconds into Stopwatch ticks, so the test sets its own device times and does
            // not depend on how fast it runs.
            long At(double s) => (long)Math.Round(s * Stopwatch.Frequency);
            WaitForSound(streamer);
            feed.Fill(output, 826, At(1.0));
            // The feed was started at frame 22050, below 30000, so the sample equals the frame
            // number.
            Assert.Equal((short)(Rate / 2), output[0]);
            Assert.True(feed.TryPositionAt(At(1.01), paused: false, reference: false, out var seconds, out var waiting));
            Assert.False(waiting);
            // The buffer's first frame, at 0.5 s in the clip, sounds at time 1.0; 0.01 s later the
            // position is 0.51 s.
            Assert.Equal(0.5 + 0.01, seconds, 3);

            // Past the end: silence, and the position runs on so the clip's end is reached.
            var at = 1.0;
            // After the first buffer 21224 frames remain. Buffers of 826 use them up in the 26th
            // pass, so the last of the 40 holds only silence.
            for (var k = 0; k < 40; k++)
            {
                at += 826.0 / Rate;
                // Gives the decoder up to a second to catch up; without it a fill could find
                // nothing ready and hold the position instead of moving on.
                SpinWait.SpinUntil(() => streamer.HasSound, TimeSpan.FromSeconds(1));
                feed.Fill(output, 826, At(at));
            }
            Assert.All(output, v => Assert.Equal(0, v));
            Assert.True(feed.TryPositionAt(At(at), paused: true, reference: false, out seconds, out _));
            Assert.True(seconds > 1.0, $"the position stopped at {seconds:0.000} s, before the clip's end");
        }
        finally
        {
            feed.Release();
        }
    }

    [Fact]
    public void A_feed_whose_streamed_clip_has_not_decoded_its_frames_yet_gives_silence_and_waits_there()
    {
        var feed = StreamFeed.Take() ?? throw new InvalidOperationException("no free feed slot");
        // Holds the reader's opening back, so nothing can have been decoded when Fill is called.
        var gate = new ManualResetEventSlim(false);
        var clip = AudioClip.Streamed("slow", Rate, 1, 1, () =>
        {
            gate.Wait(TimeSpan.FromSeconds(20));
            return new CountingReader(Rate);
        });
        using var streamer = new ClipStreamer(clip);
        try
        {
            feed.Start(streamer, 1, Rate, 1000);
            var output = new short[826];
            // Starts the buffer non-zero, so the zeros checked below must have been written by
            // Fill.
            Array.Fill(output, (short)5);
            feed.Fill(output, 826, Stopwatch.GetTimestamp());
            Assert.All(output, v => Assert.Equal(0, v));
            Assert.True(feed.TryPosition(paused: false, out var seconds, out var waiting));
            Assert.True(waiting);
            Assert.Equal(1000.0 / Rate, seconds, 6);
        }
        finally
        {
            // Opened before the streamer is disposed, so the blocked opening does not sit out its
            // 20 seconds.
            gate.Set();
            feed.Release();
        }
    }

    [Fact]
    public void A_reader_that_fails_while_a_seek_waits_still_leaves_something_to_play_so_nothing_waits_for_it_forever()
    {
        // Lets the opening fail only after the seek to frame 500 has been asked for, which fixes
        // the order under test.
        var started = new ManualResetEventSlim(false);
        var clip = AudioClip.Streamed("failing", Rate, 1, 1, () =>
        {
            started.Wait(TimeSpan.FromSeconds(20));
            throw new IOException("the disk is gone");
        });
        using var streamer = new ClipStreamer(clip);
        streamer.Seek(500);
        started.Set();
        Assert.True(SpinWait.SpinUntil(() => streamer.HasSound, TimeSpan.FromSeconds(10)), "the failed clip kept its seek waiting");
        Assert.Equal(0, streamer.Take(new short[100], 100, out var ended));
        Assert.True(ended);
    }

    [Fact]
    public void A_seek_back_into_the_seconds_just_played_sounds_at_once_from_the_ring_and_one_further_back_asks_the_reader()
    {
        var reader = new CountingReader(Rate * 60);
        using var streamer = new ClipStreamer(AudioClip.Streamed("counting", Rate, 1, 60, () => reader));
        var output = new short[2000];
        long played = 0;
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (played < Rate * 15 && deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            WaitForSound(streamer);
            played += streamer.Take(output, output.Length, out _);
        }
        // Taken as a baseline, since only seeks made after this point matter.
        var seeks = Volatile.Read(ref reader.Seeks);

        // A revive goes back a few seconds: the ring still holds them, and they play without a pause.
        streamer.Seek(played - Rate * 5);
        // Checked without waiting: five seconds back must be playable at once from what the ring
        // still holds.
        Assert.True(streamer.HasSound);
        Assert.Equal(output.Length, streamer.Take(output, output.Length, out _));
        Assert.Equal((short)((played - Rate * 5) % 30000), output[0]);
        Assert.Equal(seeks, Volatile.Read(ref reader.Seeks));

        // Further back than the ring reaches: the reader seeks there.
        streamer.Seek(Rate);
        WaitForSound(streamer);
        streamer.Take(output, output.Length, out _);
        // Frame 44100 holds 44100 % 30000 = 14100.
        Assert.Equal((short)(Rate % 30000), output[0]);
        Assert.Equal(seeks + 1, Volatile.Read(ref reader.Seeks));
    }

    [Fact]
    public void Preparing_a_streamed_clip_reads_its_first_chunk_once_on_a_worker_so_its_decoder_is_warm_when_it_plays()
    {
        // Counts openings; two calls to Prepare must still open the clip once.
        var opened = 0;
        var read = new ManualResetEventSlim(false);
        var clip = AudioClip.Streamed("warm", Rate, 1, 1, () =>
        {
            Interlocked.Increment(ref opened);
            return new WarmingReader(read);
        });
        clip.Prepare();
        clip.Prepare();
        Assert.True(read.Wait(TimeSpan.FromSeconds(10)), "no first chunk was read");
        // Leaves a second, unwanted opening a moment to happen before the count is checked.
        Thread.Sleep(50);
        Assert.Equal(1, Volatile.Read(ref opened));
    }

    private sealed class WarmingReader(ManualResetEventSlim read) : IClipReader
    {
        public int Read(Span<short> interleaved)
        {
            // Signals that the first chunk was asked for, then reports an empty clip, which is all
            // the preparing test needs.
            read.Set();
            return 0;
        }

        public void Seek(long frame)
        {
        }

        public void Dispose()
        {
        }
    }
}
