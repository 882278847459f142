using System.Numerics;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class PointerSpaceTests
{
    [Theory]
    [InlineData(0, 0, 960, 0, 960)]
    [InlineData(0, 960, 960, 0, 0)]
    [InlineData(100, 200, 960, 100, 760)]
    [InlineData(540, 1500, 1920, 540, 420)]
    public void A_window_point_counts_from_the_bottom_left_in_the_game(float x, float y, int height, float gameX, float gameY)
    {
        Assert.Equal(new Vector2(gameX, gameY), PointerSpace.FromWindow(new Vector2(x, y), height));
    }

    [Fact]
    public void A_finger_moving_up_the_window_moves_up_in_the_game()
    {
        var from = PointerSpace.FromWindow(new Vector2(270, 800), 960);
        var to = PointerSpace.FromWindow(new Vector2(270, 600), 960);

        // Up the screen is a smaller window y; the game's swipes read it as a larger y.
        Assert.True(to.Y > from.Y);
    }
}
