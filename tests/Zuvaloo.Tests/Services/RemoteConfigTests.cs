/*
 * Checks that fetched settings reach RemoteConfigManager, and that a bad, missing or late answer
 * leaves its defaults in place. A test first writes remote_config.json into the data folder or
 * points the settings at a loopback server, because installing the services starts the fetch. The
 * inherited Install then waits for the fetch task and steps frames until the manager reports
 * completion, so the properties and the log can be read straight after it. One test installs the
 * services directly to look at the moment between those two steps.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Zuvaloo.Services.RemoteConfig;

namespace Zuvaloo.Tests.Services;

public sealed class RemoteConfigTests : ServiceTest
{
    /// <summary>
    /// Set only by Serve, so it stays null in the tests that use a file or no source; Cleanup
    /// allows for that.
    /// </summary>
    private TcpListener? server;
    /// <summary>
    /// Accepted connections, kept here so that they stay open until Cleanup. The server task adds
    /// to the list while the test thread disposes its entries, so both take the lock.
    /// </summary>
    private readonly List<TcpClient> held = new();

    /// <summary>
    /// The values that must hold when nothing fetched was applied. A changed default in the manager
    /// has to be changed here too.
    /// </summary>
    private static void AssertDefaults(RemoteConfigManager r)
    {
        Assert.Equal(30, r.InterCappingTime);
        Assert.Equal(30, r.InterCappingTime0D);
        Assert.Equal(30, r.OpenAdCappingTime);
        Assert.False(r.OpenAdOnOff);
        Assert.Equal(24, r.NotificationCappingTime);
        Assert.True(r.AsmrOnOff);
        Assert.Equal(2, r.LevelShoRate);
        Assert.False(r.OfflinePlayOnOff);
    }

    [Fact]
    public void Fetched_values_replace_the_defaults_and_fractions_are_dropped()
    {
        // 45.9 must become 45, not 46, and the quoted "12" must be read as a number. The answer
        // also carries a level_show_rate of 9, which must not reach LevelShoRate.
        WriteRemoteConfig("""
            {"inter_ad_capping_time": 45.9, "inter_ad_capping_time_d0": "12", "open_ad_capping_time": 60,
             "open_ad_on_off": true, "notification_capping_time": 12, "asmr_on_off": false,
             "level_show_rate": 9, "show_rate_off_country": true}
            """);
        Install(waitForAds: false);
        var r = RemoteConfigManager.Instance!;
        Assert.Equal(45, r.InterCappingTime);
        Assert.Equal(12, r.InterCappingTime0D);
        Assert.Equal(60, r.OpenAdCappingTime);
        Assert.True(r.OpenAdOnOff);
        Assert.Equal(12, r.NotificationCappingTime);
        Assert.False(r.AsmrOnOff);
        Assert.Equal(2, r.LevelShoRate); // never fetched
        Assert.False(r.OfflinePlayOnOff);
        Assert.Contains("Completed fetch data", Log.At("info"));
        Assert.Contains("Fetch Success", Log.At("info"));
    }

    [Fact]
    public void An_offline_start_keeps_every_default_and_says_so()
    {
        Install(waitForAds: false); // no configuration file: the source cannot be reached
        AssertDefaults(RemoteConfigManager.Instance!);
        Assert.Contains("Failed fetch data", Log.At("info"));
        Assert.Contains("Fetch Failure", Log.At("info"));
    }

    /// <summary>
    /// Each row pairs a body with a fragment of the expected warning. The third body is well-formed
    /// JSON: its digits alone fill MaxBytes, and the key and quotes take it over, so only the size
    /// limit can reject it.
    /// </summary>
    public static TheoryData<string, string> BadAnswers => new()
    {
        { "not json {", "not JSON" },
        { "[1, 2, 3]", "not a JSON object" },
        { "{\"inter_ad_capping_time\": \"" + new string('9', LocalRemoteConfigService.MaxBytes) + "\"}", "more than" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_file_that_is_not_a_small_json_object_fails_the_fetch(string body, string reason)
    {
        WriteRemoteConfig(body);
        Install(waitForAds: false);
        AssertDefaults(RemoteConfigManager.Instance!);
        Assert.Contains(Log.At("warn"), l => l.Contains(reason, StringComparison.Ordinal));
        Assert.Contains("Fetch Failure", Log.At("info"));
    }

    [Fact]
    public void Values_of_the_wrong_kind_or_range_keep_their_defaults_with_a_reason()
    {
        // One bad value per key: text that is no number, a negative, a number far beyond an int, a
        // number for a switch, a zero, and an object for a switch.
        WriteRemoteConfig("""
            {"inter_ad_capping_time": "soon", "inter_ad_capping_time_d0": -5, "open_ad_capping_time": 1e300,
             "open_ad_on_off": 1, "notification_capping_time": 0, "asmr_on_off": {"x": 1}}
            """);
        Install(waitForAds: false);
        AssertDefaults(RemoteConfigManager.Instance!);
        // The prefix ends in the quote that opens a key name, so only the warnings about single
        // keys are counted. Six bad values must give six of them.
        var warnings = Log.At("warn").Where(l => l.StartsWith("Remote config: \"", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, warnings.Count);
        Assert.Contains(warnings, l => l.Contains("\"inter_ad_capping_time\" keeps 30: soon is not a number", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_key_keeps_its_default()
    {
        WriteRemoteConfig("""{"inter_ad_capping_time": 40}""");
        Install(waitForAds: false);
        Assert.Equal(40, RemoteConfigManager.Instance!.InterCappingTime);
        Assert.Equal(24, RemoteConfigManager.Instance.NotificationCappingTime);
        // A key absent from a good answer is reported too, while the keys that are present still
        // apply, as the 40 above shows.
        Assert.Contains(Log.At("warn"), l => l.Contains("\"notification_capping_time\" keeps 24: the service has no value", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_are_fetched_over_http()
    {
        var port = Serve("""{"inter_ad_capping_time": 45.9, "open_ad_on_off": true}""", answer: true);
        // Must be set before Install, which starts the fetch.
        Settings.RemoteConfigSource = $"http://127.0.0.1:{port}/config";
        Install(waitForAds: false);
        Assert.Equal(45, RemoteConfigManager.Instance!.InterCappingTime);
        Assert.True(RemoteConfigManager.Instance.OpenAdOnOff);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_leaves_the_defaults()
    {
        var port = Serve("", answer: false);
        Settings.RemoteConfigSource = $"http://127.0.0.1:{port}/config";
        // The server takes the request and stays silent, so this limit is what ends the fetch,
        // long before the 30 seconds that WaitForFetch allows.
        Settings.RemoteConfigTimeoutSeconds = 0.3;
        Install(waitForAds: false);
        AssertDefaults(RemoteConfigManager.Instance!);
        Assert.Contains(Log.At("warn"), l => l.Contains("no answer within 0.3 s", StringComparison.Ordinal));
    }

    [Fact]
    public void The_result_is_applied_on_the_game_thread_at_the_next_frame()
    {
        WriteRemoteConfig("""{"inter_ad_capping_time": 50}""");
        // Bypasses the Install helper, which would step frames until the result was applied and so
        // hide the state checked below.
        Zuvaloo.Services.GameServices.Install(World.ActiveScene, Settings);
        var r = RemoteConfigManager.Instance!;
        WaitForFetch();
        // The fetch task has ended, yet the old value stands until a frame is stepped.
        Assert.Equal(30, r.InterCappingTime);
        Assert.False(r.IsCompletedCompletedFetch);
        World.StepFrame(Frame);
        Assert.Equal(50, r.InterCappingTime);
    }

    // A one-shot HTTP server on the loopback address; with answer false it accepts and stays silent.
    private int Serve(string body, bool answer)
    {
        // Port 0 lets the system pick a free port, so the number can be read only after Start.
        server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        var listener = server;
        // Runs in the background because the test thread goes on to block in WaitForFetch. Cleanup
        // may stop the listener or dispose a client while a call is pending; the exceptions this
        // raises are an expected end and are swallowed.
        _ = Task.Run(async () =>
        {
            try
            {
                var client = await listener.AcceptTcpClientAsync();
                lock (held) held.Add(client);
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var request = new StringBuilder();
                // The headers may arrive in several reads, so text is gathered until the blank
                // line that ends them.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(buffer);
                    // A read of zero bytes means that the client has closed its side.
                    if (n == 0) return;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // Returns without closing the client, so the caller sees silence and not a dropped
                // connection.
                if (!answer) return;
                var bytes = Encoding.UTF8.GetBytes(body);
                // The length counts the encoded bytes, which can outnumber the characters of the
                // body.
                var head = $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(bytes);
                await stream.FlushAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
            {
            }
        });
        return port;
    }

    /// <summary>
    /// Dispose calls this before it waits for the fetch task, so the sockets are closed by then.
    /// </summary>
    protected override void Cleanup()
    {
        server?.Stop();
        lock (held) foreach (var c in held) c.Dispose();
    }
}
