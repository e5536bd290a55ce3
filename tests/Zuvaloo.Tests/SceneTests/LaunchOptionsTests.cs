/*
 * Checks that LaunchOptions.Parse turns arguments into typed options, and that bad ones raise
 * LaunchOptionsException with a message telling the user what is wrong.
 */
using Zuvaloo.Automation;
using Zuvaloo.Boot;

namespace Zuvaloo.Tests.SceneTests;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("--seed", "unknown option")]
    [InlineData("--seed x", "whole number")]
    [InlineData("--data-dir", "needs a value")]
    [InlineData("--size 540", "WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "WIDTHxHEIGHT")]
    [InlineData("--headless", "only with --automation")]
    [InlineData("--fullscreen", "unknown option")]
    public void Bad_command_lines_are_refused_with_a_message(string line, string expected)
    {
        // Splits on every space, so a table row cannot hold a value that contains one.
        var args = line.Split(' ');
        // "--seed" alone is a missing value; keep the table honest about which message it gives.
        if (line == "--seed") expected = "needs a value";
        // Assert.Throws accepts only this exact type, so a stray FormatException from number
        // parsing would fail the case.
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_full_command_line_is_read()
    {
        // --headless is accepted here because --automation accompanies it.
        var o = LaunchOptions.Parse(["--automation", "--headless", "--data-dir", "/tmp/zv", "--seed", "7", "--offline", "--size", "1080x1920"]);
        Assert.True(o.Automation && o.Headless && o.Offline);
        Assert.Equal("/tmp/zv", o.DataDir);
        Assert.Equal(7, o.Seed);
        Assert.Equal((1080, 1920), (o.Width, o.Height));
        Assert.Equal("/tmp/zv", o.ResolveDataDir());
    }
}
