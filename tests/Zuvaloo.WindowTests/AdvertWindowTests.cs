/*
 * Runs the demo level in a real window and judges the adverts by single pixels of two screenshots.
 * A frame counter in the run callback scripts the session: step the game, show the banner,
 * capture, show the rewarded advert, capture, stop. The images are read back only after the window
 * and session are disposed.
 */
using Zuvaloo.Boot;
using Zuvaloo.Engine.RaylibBackend;
using Zuvaloo.Services.Ads;

namespace Zuvaloo.WindowTests;

/// <summary>The local adverts as a player sees them over the demo level: the banner strip, then a rewarded advert with its countdown.</summary>
public sealed class AdvertWindowTests
{
    [Fact]
    public void The_banner_is_a_black_strip_at_the_bottom_and_a_rewarded_advert_covers_the_game()
    {
        TestWorld.RequireDisplay();
        XTools.HoldDisplay();
        // A fresh folder for each run keeps saved state from one run out of the next; the finally
        // block removes it.
        var dataDir = Path.Combine(Path.GetTempPath(), "zv-adwin-" + Guid.NewGuid().ToString("N"));
        var bannerShot = TestWorld.ArtifactPath("advert-banner.png");
        var rewardShot = TestWorld.ArtifactPath("advert-rewarded.png");
        // Old shots go first, so a capture that writes nothing cannot pass on the picture of an
        // earlier run.
        File.Delete(bannerShot);
        File.Delete(rewardShot);
        try
        {
            using var host = new RaylibWindowHost(new WindowHostOptions { Title = "Zuvaloo adverts", Width = 540, Height = 960 });
            var b = host.CreateBackends();
            using var session = GameSession.Create(new GameSessionOptions(dataDir)
            {
                Seed = 1,
                Demo = true,
                Backends = b,
            });
            var frame = 0;
            host.Run(session.World, () =>
            {
                frame++;
                // Loads take half a second of real time; step the game until the adverts are in.
                if (frame == 2) session.Driver.StepSeconds(1);
                if (frame == 3) AdsManager.Instance!.ShowBannerAds();
                if (frame == 6) host.SaveScreenshot(bannerShot);
                // The advert is asked for a few frames before its capture at frame 10, with a
                // reward callback that does nothing.
                if (frame == 7) AdsManager.Instance!.ShowReward(() => { });
                if (frame == 10) host.SaveScreenshot(rewardShot);
                return frame < 12;
            });
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }

        var banner = Png.Read(bannerShot);
        // In a 540x960 shot this is pixel (470, 955), five rows above the lower edge.
        var bottom = banner[banner.Width / 2 + 200, banner.Height - 5];
        Assert.True(bottom.R < 12 && bottom.G < 12 && bottom.B < 12, $"the bottom of the screen is {bottom}, not the black banner");
        var rewarded = Png.Read(rewardShot);
        var middle = rewarded[rewarded.Width / 2 + 150, rewarded.Height / 2 + 100];
        Assert.True(middle.R > 230 && middle.G > 180 && middle.B < 100, $"the middle of the screen is {middle}, not the advert's card");
    }
}
