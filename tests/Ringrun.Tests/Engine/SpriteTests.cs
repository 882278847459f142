using Ringrun.Engine.Rendering;
using Xunit;

namespace Ringrun.Tests.Engine;

public class SpriteTests
{
    [Fact]
    public void A_sprite_is_painted_once_whether_a_worker_or_the_first_reader_paints_it()
    {
        var paints = 0;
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
}
