using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Tests.SceneTests;

public sealed class CameraFitTests
{
    [Theory]
    [InlineData(540, 960, 5f)] // the design shape: exactly the 5.625 x 10 view
    [InlineData(1080, 1920, 5f)]
    [InlineData(1280, 720, 5f)] // wider: the full height, grass beside
    [InlineData(540, 1200, 6.25f)] // taller: the full width, grass above and below
    public void The_whole_field_stays_in_view_whatever_the_window(int width, int height, float size)
    {
        using var game = new GameSceneSession(width, height);
        var camera = Camera.GetMain(game.Driver.World)!;
        Assert.Equal(size, camera.OrthographicSize, 3);
        Assert.True(camera.HalfWidth >= 5.625f / 2f - 0.001f);
    }
}
