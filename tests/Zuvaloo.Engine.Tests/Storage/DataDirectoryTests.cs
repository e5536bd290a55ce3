using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/zuvaloo")]
    [InlineData(null, "/home/p", "/home/p/.local/share/zuvaloo")]
    [InlineData("", "/home/p", "/home/p/.local/share/zuvaloo")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/zuvaloo")]
    public void The_data_directory_follows_the_base_directory_convention(string? xdg, string home, string expected) =>
        Assert.Equal(expected, DataDirectory.Resolve(xdg, home));
}
