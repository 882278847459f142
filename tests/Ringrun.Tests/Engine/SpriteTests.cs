/*
 * Checks that a sprite runs its paint function once, on Prepare or on the first read of its
 * pixels, and that later reads share the result. Smooth sprites also carry smaller levels after
 * the full-size pixels.
 */
using Ringrun.Engine.Rendering;
using Xunit;

namespace Ringrun.Tests.Engine;

public class SpriteTests
{
    [Fact]
    public void A_sprite_is_painted_once_whether_a_worker_or_the_first_reader_paints_it()
    {
        var paints = 0;
        // The sleep keeps painting under way long enough for the second Prepare and the read of
        // Pixels to overlap it. The counter is interlocked because painting may run on another
        // thread.
        var sprite = new Sprite("dot", 1, 1, () =>
        {
            Interlocked.Increment(ref paints);
            Thread.Sleep(20);
            return [255, 255, 255, 255];
        });
        Assert.False(sprite.IsReady);

        sprite.Prepare();
        sprite.Prepare();
        var pixels = sprite.Pixels;

        Assert.True(sprite.IsReady);
        Assert.Same(pixels, sprite.Pixels);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void Reading_the_pixels_without_preparing_paints_them_at_once()
    {
        var sprite = new Sprite("dot", 1, 1, () => [1, 2, 3, 4]);

        Assert.Equal([1, 2, 3, 4], sprite.Pixels);
        Assert.True(sprite.IsReady);
    }

    /// <summary>
    /// A 2 by 2 sprite at 4 bytes a pixel takes 16 bytes. A smooth one adds a 1 by 1 level of 4,
    /// making 20.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 20)]
    [InlineData(false, 1, 16)]
    public void A_smooth_sprite_comes_painted_with_its_smaller_levels(bool smooth, int levels, int bytes)
    {
        var paints = 0;
        var sprite = new Sprite("square", 2, 2, () =>
        {
            Interlocked.Increment(ref paints);
            return [.. Enumerable.Repeat((byte)200, 16)];
        }) { smooth = smooth };

        sprite.Prepare();
        // Waits without reading Pixels, which would paint by itself and hide a Prepare that did
        // nothing.
        SpinWait.SpinUntil(() => sprite.IsReady, TimeSpan.FromSeconds(10));

        Assert.True(sprite.IsReady);
        Assert.Equal(levels, sprite.LevelCount);
        Assert.Equal(bytes, sprite.Levels.Length);
        Assert.Equal(sprite.Pixels, sprite.Levels[..16]);
        Assert.Same(sprite.Levels, sprite.Levels);
        Assert.Equal(1, paints);
    }
}
