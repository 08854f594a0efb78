/*
 * Runs the remote configuration from its source, a JSON file or a loopback server, through
 * JsonRemoteConfigService and RemoteConfig into saved values. Rig.Run stands for one launch: it
 * builds a service and a component, calls Init and steps the engine until the log reports how the
 * fetch ended. The saved values, the log and the write count live as long as the Rig, so several
 * runs in a row show what a later launch keeps or changes. The address and settings tests at the
 * end call the parser and the settings reader directly.
 */
using System.Text;
using GameComponents.RemoteConfiguration;
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// The clock stands still at this moment unless a test moves it, so times in log lines can be
    /// compared exactly.
    /// </summary>
    static readonly DateTimeOffset Noon = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Saved values kept across "runs" of the remote configuration, as the saves keep them across launches.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestEngine T = new();
        public readonly SavedDataIntObject delta;
        public readonly SavedDataBoolObject hints;
        /// <summary>
        /// Belongs to the entry with empty keys, so it should keep its 1 whatever the document
        /// holds.
        /// </summary>
        public readonly SavedDataIntObject unkeyed;
        public readonly FixedClock Clock = new(Noon, TimeZoneInfo.Utc);
        /// <summary>
        /// Counts change events of all three saved values over all runs, which shows whether a
        /// value was written and not just what it ended as.
        /// </summary>
        public int Writes;
        /// <summary>
        /// Null until the first Run; each Run puts a new one here, so tests see the latest launch.
        /// </summary>
        public JsonRemoteConfigService? Service;
        public RemoteConfig? Config;

        public Rig()
        {
            var memory = ServiceTestKit.Memory(T.Engine.Log);
            delta = new(memory, "delta", 30);
            hints = new(memory, "hints", false);
            unkeyed = new(memory, "unkeyed", 1);
            delta.OnDataObjectChanged += () => Writes++;
            hints.OnDataObjectChanged += () => Writes++;
            unkeyed.OnDataObjectChanged += () => Writes++;
        }

        public string File(string name, string text)
        {
            string path = Path.Combine(T.DataDirectory, name);
            // Inside Rig the name File means this method, so the class needs its full name. A
            // second call with the same name overwrites the file.
            System.IO.File.WriteAllText(path, text);
            return path;
        }

        /// <summary>
        /// Log phrases that mark the end of a fetch, good or bad. Run waits for one of them, so an
        /// ending logged in other words would leave it waiting.
        /// </summary>
        static readonly string[] Ends = ["Remote data loaded and ready", "Fetch throttled until", "Fetch failed for unknown reason", "Latest Fetch call still pending."];
        int Ended() => Ends.Sum(T.Log.Count);

        /// <summary>One launch: a new component and service over the same saved values, Init, and its end.</summary>
        public void Run(RemoteConfigAddress address, TimeSpan? timeout = null)
        {
            Service = new JsonRemoteConfigService(address, Clock) { timeout = timeout ?? JsonRemoteConfigService.DefaultTimeout };
            // Both platform keys are the same in each entry, so the outcome doesn't depend on
            // which one is read.
            Config = T.Create("remote").AddComponent(new RemoteConfig
            {
                service = Service,
                listConfigInt =
                [
                    new ConfigDataInt { keyAndroid = "delta", keyIOS = "delta", savedObject = delta },
                    new ConfigDataInt { keyAndroid = "", keyIOS = "", savedObject = unkeyed },
                ],
                listConfigBool = [new ConfigDataBool { keyAndroid = "hints", keyIOS = "hints", savedObject = hints }],
            });
            // Taken before Init because the log still holds the endings of earlier runs; waiting
            // for any ending at all would let a second Run return at once.
            int before = Ended();
            Config.Init();
            ServiceTestKit.StepUntil(T, () => Ended() > before);
        }

        /// <summary>
        /// The file is rewritten under one name each time, as if the source had changed between
        /// launches.
        /// </summary>
        public void RunFile(string json) => Run(new RemoteConfigAddress(null, File("remote.json", json)));

        public void Dispose()
        {
            Service?.Dispose();
            T.Dispose();
        }
    }

    [Fact]
    public void Values_that_differ_land_in_their_saved_values_and_an_entry_without_key_is_left_out()
    {
        using var rig = new Rig();
        // The "" and "unkeyed" members would show if an empty key were looked up or the saved
        // value's own name were used; "other" belongs to no entry and is ignored.
        rig.RunFile("""{ "delta": 45, "hints": true, "": 9, "unkeyed": 9, "other": 3 }""");
        Assert.Equal(45, rig.delta.Value);
        Assert.True(rig.hints.Value);
        Assert.Equal(1, rig.unkeyed.Value);
        Assert.Equal(2, rig.Writes);
        Assert.Equal(["Update Changed: delta=>45", "Update Changed: hints=>True"], rig.T.Log.Texts(LogLevel.Info).Where(l => l.StartsWith("Update Changed")));
        Assert.True(rig.T.Log.Contains("Fetch completed successfully!"));
        Assert.Equal(["delta", "hints"], rig.Config!.ListConfigData.Select(e => e.key));
        // offered as defaults: the keyed entries only
        rig.RunFile("{}");
        // Sorted first, so the order in which the service holds its keys is not part of the check.
        Assert.Equal(["delta", "hints"], rig.Service!.Keys.Order());
    }

    [Fact]
    public void Equal_values_are_not_written_and_removed_keys_keep_their_last_value()
    {
        using var rig = new Rig();
        // These are the values the Rig starts with, so nothing differs and nothing is written.
        rig.RunFile("""{ "delta": 30, "hints": false }""");
        Assert.Equal(0, rig.Writes);
        Assert.False(rig.T.Log.Contains("Update Changed"));

        rig.RunFile("""{ "delta": 60 }""");
        Assert.Equal(60, rig.delta.Value);
        // the next launch's source no longer holds it: the default offered is the saved 60, so it stays
        rig.RunFile("{}");
        Assert.Equal(60, rig.delta.Value);
        Assert.Equal(1, rig.Writes);
    }

    /// <summary>
    /// The first column is only a label for the failure message. In the two documents with a
    /// readable delta before the fault, the repeated key and the oversized one, a partial reading
    /// would show up as a changed value. The padding is 71680 characters against a limit of 65536
    /// bytes.
    /// </summary>
    public static TheoryData<string, string> MalformedDocuments => new()
    {
        { "empty", "" },
        { "not JSON", "delta = 5" },
        { "cut short", """{ "delta": 5""" },
        { "an array", "[1, 2]" },
        { "a number", "5" },
        { "a key twice", """{ "delta": 5, "delta": 6 }""" },
        { "over 64 KiB", "{ \"delta\": 5, \"pad\": \"" + new string('x', 70 * 1024) + "\" }" },
    };

    [Theory, MemberData(nameof(MalformedDocuments))]
    public void A_malformed_document_keeps_the_last_good_values(string why, string json)
    {
        using var rig = new Rig();
        rig.RunFile("""{ "delta": 45 }""");
        rig.RunFile(json);
        Assert.True(rig.T.Log.Contains("Fetch encountered an error."), why);
        Assert.True(rig.T.Log.Contains("Fetch failed for unknown reason"), why);
        Assert.Equal(45, rig.delta.Value);
        // The one write is the 45 of the first run.
        Assert.Equal(1, rig.Writes);
    }

    [Fact]
    public void A_missing_file_keeps_the_values()
    {
        using var rig = new Rig();
        rig.Run(new RemoteConfigAddress(null, Path.Combine(rig.T.DataDirectory, "none.json")));
        Assert.True(rig.T.Log.Contains("Fetch failed for unknown reason"));
        Assert.Equal(30, rig.delta.Value);
    }

    /// <summary>
    /// 45.0 and 4e1 are whole in value but refused for how they are written. 2147483648 and
    /// -2147483649 lie one step outside the 32-bit range, and 9223372036854775808 is one more than
    /// a 64-bit signed number holds. For hints, neither 1 nor the text "true" counts as true.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        // key, its fetched JSON value: none is of the entry's kind, or one a 32-bit number holds
        { "delta", "\"45\"" },
        { "delta", "4.5" },
        { "delta", "45.0" },
        { "delta", "4e1" },
        { "delta", "true" },
        { "delta", "null" },
        { "delta", "[45]" },
        { "delta", "{ \"v\": 45 }" },
        { "delta", "2147483648" },
        { "delta", "-2147483649" },
        { "delta", "9223372036854775808" },
        { "hints", "1" },
        { "hints", "\"true\"" },
        { "hints", "null" },
    };

    [Theory, MemberData(nameof(BadValues))]
    public void A_value_of_another_kind_is_skipped_with_a_log_line(string key, string value)
    {
        using var rig = new Rig();
        // With two dollar signs only double braces insert a value, so the single ones stay as
        // JSON: key delta and value 4.5 give { "delta": 4.5 }.
        rig.RunFile($$"""{ "{{key}}": {{value}} }""");
        Assert.Equal(0, rig.Writes);
        Assert.True(rig.T.Log.Contains($"Remote value {key} skipped"), value);
        Assert.Equal(30, rig.delta.Value);
        Assert.False(rig.hints.Value);
    }

    /// <summary>
    /// These are the neighbours of the refused numbers above. Zero is a value like any other and
    /// replaces the default 30, not a sign that the key is missing.
    /// </summary>
    [Theory]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("0", 0)]
    public void The_ends_of_the_32_bit_range_are_taken(string value, int expected)
    {
        using var rig = new Rig();
        rig.RunFile($$"""{ "delta": {{value}} }""");
        Assert.Equal(expected, rig.delta.Value);
    }

    [Fact]
    public void A_loopback_server_serves_the_values()
    {
        // Declared before the rig, so it is disposed after it and the service is gone before its
        // server closes.
        using var server = new LoopbackServer(LoopbackServer.Answer(200, """{ "delta": 12, "hints": true }"""));
        using var rig = new Rig();
        rig.Run(new RemoteConfigAddress(server.Address, null));
        Assert.Equal(12, rig.delta.Value);
        Assert.True(rig.hints.Value);
        // The time comes from the rig's clock, not the machine's.
        Assert.Contains("Remote data loaded and ready (last fetch time 2026-03-01 12:00:00 UTC).", rig.T.Log.Texts(LogLevel.Info));
    }

    [Fact]
    public void A_429_throttles_and_a_fetch_inside_the_window_asks_no_one()
    {
        using var server = new LoopbackServer(LoopbackServer.Answer(429, "", "Retry-After: 120"));
        using var rig = new Rig();
        rig.Run(new RemoteConfigAddress(server.Address, null));
        // Retry-After is in seconds: 12:00:00 plus 120 gives 12:02:00.
        Assert.Contains("Fetch throttled until 2026-03-01 12:02:00 UTC", rig.T.Log.Texts(LogLevel.Info));
        Assert.Equal(1, server.Requests);

        // A good answer now waits at the server, so a request that slipped through would show both
        // in the request count and as a delta of 12.
        server.Response = LoopbackServer.Answer(200, """{ "delta": 12 }""");
        rig.Clock.Now = Noon.AddSeconds(60);
        // Fetches again on the same component and service, 60 seconds into the 120, instead of
        // starting a new launch with Run.
        rig.Config!.FetchDataAsync();
        ServiceTestKit.StepUntil(rig.T, () => rig.T.Log.Count("Fetch throttled until") == 2);
        Assert.Equal(1, server.Requests);
        Assert.Equal(30, rig.delta.Value);
    }

    /// <summary>
    /// A null response stands for a server that takes the request and stays silent. The redirect
    /// counts as a failure and is not followed.
    /// </summary>
    public static TheoryData<string, byte[]?> FailingServers => new()
    {
        { "server error", LoopbackServer.Answer(500, "{}") },
        { "redirect", LoopbackServer.Answer(302, "", "Location: http://127.0.0.1:1/elsewhere.json") },
        { "over 64 KiB without a length", LoopbackServer.Answer(200, "{\"pad\":\"" + new string('x', 70 * 1024) + "\"}", "Transfer-Encoding: identity") },
        { "no answer", null },
    };

    [Theory, MemberData(nameof(FailingServers))]
    public void A_failing_server_keeps_the_values(string why, byte[]? response)
    {
        using var server = new LoopbackServer(response);
        using var rig = new Rig();
        // The short timeout keeps the silent server's case quick, and it is the 0.4 s that
        // LastProblem must name.
        rig.Run(new RemoteConfigAddress(server.Address, null), timeout: TimeSpan.FromMilliseconds(400));
        Assert.True(rig.T.Log.Contains("Fetch encountered an error."), why);
        Assert.True(rig.T.Log.Contains("Fetch failed for unknown reason"), why);
        Assert.Equal(30, rig.delta.Value);
        if (response is null) Assert.Contains("within 0.4 s", rig.Service!.LastProblem);
    }

    /// <summary>
    /// A null in the second column means that nothing was set, which is no problem; "refused" means
    /// that something was set and turned down. Plain http passes only for loopback hosts, a file
    /// URI becomes its path, and a relative path is joined to the content folder.
    /// </summary>
    public static TheoryData<string, string?> Addresses => new()
    {
        // what is set, and what is read ("refused" when nothing is)
        { "", null },
        { "https://config.example/quillaby.json", "https://config.example/quillaby.json" },
        { "http://127.0.0.1:8080/c.json", "http://127.0.0.1:8080/c.json" },
        { "http://localhost/c.json", "http://localhost/c.json" },
        { "http://[::1]/c.json", "http://[::1]/c.json" },
        { "http://config.example/c.json", "refused" },
        { "ftp://config.example/c.json", "refused" },
        { "javascript:alert(1)", "refused" },
        { "-c.json", "refused" },
        { "file:///srv/remote.json", "/srv/remote.json" },
        { "/srv/remote.json", "/srv/remote.json" },
        { "tuning/remote.json", "/content/tuning/remote.json" },
    };

    [Theory, MemberData(nameof(Addresses))]
    public void Addresses_are_https_loopback_http_or_files(string text, string? read)
    {
        var address = RemoteConfigAddress.Parse(text, "/content", out var problem);
        // Both outcomes give a null address, so the problem text tells them apart: none for the
        // empty setting, some for a refused one.
        Assert.Equal(read, address?.ToString() ?? (problem is null ? null : "refused"));
    }

    [Fact]
    public void The_shipped_settings_name_no_address_and_a_set_one_is_read()
    {
        var log = new Log();
        // Attached before the first read, so the count at the end covers all four reads.
        var capture = new LogCapture(log);
        Assert.Null(RemoteConfigSettings.Read(Path.Combine(Content.ContentTests.Root, "content"), log));

        using var t = new TestEngine();
        Directory.CreateDirectory(t.DataDirectory);
        string settings = Path.Combine(t.DataDirectory, RemoteConfigSettings.FileName);
        File.WriteAllText(settings, """{ "adsSomething": 1, "remoteConfigAddress": "remote.json" }""");
        // A relative address is resolved against the folder of the settings file, and settings
        // with other names are passed over.
        Assert.Equal(Path.Combine(t.DataDirectory, "remote.json"), RemoteConfigSettings.Read(t.DataDirectory, log)?.FilePath);
        File.WriteAllText(settings, """{ "remoteConfigAddress": "http://config.example/c.json" }""");
        Assert.Null(RemoteConfigSettings.Read(t.DataDirectory, log));
        File.WriteAllText(settings, """{ "remoteConfigAddress": 5 }""");
        Assert.Null(RemoteConfigSettings.Read(t.DataDirectory, log));
        // Two warnings in all match the two refused settings, the plain http host and the number;
        // an absent or valid address adds none.
        Assert.Equal(2, capture.Texts(LogLevel.Warning).Count(l => l.Contains(RemoteConfigSettings.AddressKey)));
    }
}
