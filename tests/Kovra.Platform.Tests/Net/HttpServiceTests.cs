/*
 * Sends real requests through HttpService to a LoopbackServer and checks what the caller is told:
 * one answer or one failure, on the thread that steps the frames. Most tests go through Run, which
 * starts a request, steps a TestWorld until a callback has come in and returns what was collected.
 * The server's Seen list shows the other side, namely what was really sent.
 * HttpService.DefaultHeaders and Log.Message are static, so a test that touches them has to undo
 * its change before it ends.
 */
using System.Text.Json;
using Kovra.Platform.Net;
using Kovra.Platform.Runtime;
using Kovra.Platform.Tests.Runtime;

namespace Kovra.Platform.Tests.Net;

public sealed class HttpServiceTests
{
    private sealed class Answer
    {
        /// <summary>
        /// Lower case to match the key in the scripted replies: default JsonSerializerOptions
        /// compare property names case-sensitively.
        /// </summary>
        public int code { get; set; }
    }

    private static readonly JsonSerializerOptions Json = new();

    /// <summary>Steps frames until the transfer has reported, and gives what reached the main thread.</summary>
    private static (List<Answer> Answers, List<HttpFailure> Failures) Run(TestWorld w, Func<Action<Answer>, Action<HttpFailure>, RequestHandle> start,
        Action<RequestHandle>? afterStart = null, int settleMs = 0)
    {
        var answers = new List<Answer>();
        var failures = new List<HttpFailure>();
        // Taken before the request starts. The callbacks compare against it themselves, because
        // only inside a callback can its thread be known.
        var mainThread = Environment.CurrentManagedThreadId;
        var handle = start(a => { Assert.Equal(mainThread, Environment.CurrentManagedThreadId); answers.Add(a); },
                           f => { Assert.Equal(mainThread, Environment.CurrentManagedThreadId); failures.Add(f); });
        // Runs before the first frame is stepped, so a test can act on the handle before any
        // report has been collected.
        afterStart?.Invoke(handle);
        // Bounds the wait: if nothing reports within ten seconds, both lists come back empty and
        // the caller's assertion fails instead of the run hanging.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (answers.Count + failures.Count == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            w.Frame();
        }
        // The loop stops at the first report. The pause and three more frames give a second,
        // unwanted report the chance to show up, without which "once" would go untested.
        Thread.Sleep(settleMs);
        w.Frames(3);
        return (answers, failures);
    }

    /// <summary>
    /// A null kind means success. The status is the one received even when the body is what failed,
    /// hence 200 for BadBody and TooLarge, and 0 when no response came at all. The script "null"
    /// sends valid JSON that holds no object, which counts as a bad body.
    /// </summary>
    public static TheoryData<string, HttpFailureKind?, int> Outcomes => new()
    {
        { "ok", null, 0 },
        { "500", HttpFailureKind.Status, 500 },
        { "401", HttpFailureKind.Status, 401 },
        { "malformed", HttpFailureKind.BadBody, 200 },
        { "truncated", HttpFailureKind.BadBody, 200 },
        { "null", HttpFailureKind.BadBody, 200 },
        { "refused", HttpFailureKind.Transfer, 0 },
        { "huge", HttpFailureKind.TooLarge, 200 },
        { "huge, length said", HttpFailureKind.TooLarge, 200 },
        { "redirect loop", HttpFailureKind.Status, 302 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_transfer_completes_once_on_the_main_thread(string script, HttpFailureKind? kind, int status)
    {
        var w = new TestWorld();
        // "refused" has no case because its request goes to an unused port and never reaches this
        // server, which is why Seen stays empty for it.
        using var server = new LoopbackServer(c => script switch
        {
            "ok" => LoopbackServer.Reply(c, 200, "{\"code\":7}"),
            "500" => LoopbackServer.Reply(c, 500, "{}"),
            "401" => LoopbackServer.Reply(c, 401, ""),
            "malformed" => LoopbackServer.Reply(c, 200, "{\"code\":"),
            "truncated" => LoopbackServer.Reply(c, 200, "{\"code\":7, \"x\": [1,2"),
            "null" => LoopbackServer.Reply(c, 200, "null"),
            "huge" => LoopbackServer.Reply(c, 200, "{\"code\":7,\"pad\":\"" + new string('x', RequestOptions.DefaultMaxAnswerBytes) + "\"}"),
            "huge, length said" => ReplySized(c, RequestOptions.DefaultMaxAnswerBytes + 1),
            "redirect loop" => Redirect(c, c.Request.Url!.AbsoluteUri),
            _ => throw new InvalidOperationException(script),
        });
        var (answers, failures) = Run(w, (ok, bad) =>
            HttpService.Send(new RequestOptions { Url = script == "refused" ? LoopbackServer.UnusedUrl() : server.Url("x") }, Json, ok, bad));
        if (kind == null)
        {
            Assert.Equal(7, Assert.Single(answers).code);
            Assert.Empty(failures);
        }
        else
        {
            var f = Assert.Single(failures);
            Assert.Equal(kind, f.Kind);
            Assert.Equal(status, f.Status);
            Assert.Empty(answers);
        }
        // One request a try: a redirect is an answer, not an address to follow.
        Assert.Equal(script == "refused" ? 0 : 1, server.Seen.Count);
    }

    /// <summary>
    /// States the length before the body, so a client can refuse on the header alone. Reply sets no
    /// length, so the "huge" script can be caught only while its body is being read. The size used
    /// is one byte over the limit.
    /// </summary>
    private static async Task ReplySized(System.Net.HttpListenerContext c, int bytes)
    {
        c.Response.ContentLength64 = bytes;
        await c.Response.OutputStream.WriteAsync(new byte[bytes]);
        c.Response.Close();
    }

    /// <summary>
    /// Points back at the requested address, so a client that followed redirects would show up as
    /// more than one entry in Seen.
    /// </summary>
    private static Task Redirect(System.Net.HttpListenerContext c, string to)
    {
        c.Response.StatusCode = 302;
        c.Response.RedirectLocation = to;
        c.Response.Close();
        return Task.CompletedTask;
    }

    [Fact]
    public void A_failing_endpoint_writes_one_log_line_a_second_that_names_it_without_its_query()
    {
        var w = new TestWorld();
        var lines = new List<string>();
        void Take(LogMessage m)
        {
            // Messages may be raised on another thread than the test's, hence the lock around the
            // list.
            if (m.Level == LogLevel.Warning) lock (lines) lines.Add(m.Text);
        }
        Log.Message += Take;
        try
        {
            using var server = new LoopbackServer(c => LoopbackServer.Reply(c, 500, "{}"));
            void Fail(string path) => Run(w, (ok, bad) => HttpService.Send(new RequestOptions { Url = server.Url(path) }, Json, ok, bad));
            // Four failures of one endpoint within a second: the first writes a line and the other
            // three are only counted. "other" has its own count and writes at once.
            for (var i = 0; i < 4; i++) Fail("cars?lat=40.18&lng=44.51");
            Fail("other");
            // Lets the one-second window pass, so the next failure writes again and reports the
            // three that were held back. Its query differs from the earlier ones, yet it counts as
            // the same endpoint.
            Thread.Sleep(1100);
            Fail("cars?lat=40.19&lng=44.52");

            var endpoint = "Request failed: " + server.Url("cars") + " Status 500";
            Assert.Equal(3, lines.Count);
            Assert.StartsWith(endpoint, lines[0]);
            Assert.StartsWith("Request failed: " + server.Url("other") + " Status 500", lines[1]);
            Assert.StartsWith(endpoint, lines[2]);
            Assert.EndsWith("(3 more since the last line)", lines[2]);
            Assert.DoesNotContain(lines, l => l.Contains("lat=", StringComparison.Ordinal));
        }
        finally
        {
            // The event is static; a handler left on it would go on collecting warnings from later
            // tests.
            Log.Message -= Take;
        }
    }

    [Fact]
    public void A_header_value_that_cannot_travel_in_a_header_is_not_sent()
    {
        var w = new TestWorld();
        using var server = new LoopbackServer(c => LoopbackServer.Reply(c, 200, "{\"code\":0}"));
        // Written out as it stands, the line break would end this header and begin another one.
        HttpService.DefaultHeaders["Authorization"] = new string('a', 32) + "\r\nX-Injected: yes";
        // Letters outside ASCII are the second kind of value that is left out.
        HttpService.DefaultHeaders["Device"] = "déjà";
        try
        {
            Run(w, (ok, bad) => HttpService.Send(new RequestOptions { Url = server.Url("a") }, Json, ok, bad));
        }
        finally
        {
            HttpService.DefaultHeaders.Remove("Authorization");
            HttpService.DefaultHeaders.Remove("Device");
        }
        // The request itself still goes out, once; only the two headers are missing from it.
        var seen = Assert.Single(server.Seen).Headers;
        Assert.False(seen.ContainsKey("Authorization"));
        Assert.False(seen.ContainsKey("X-Injected"));
        Assert.False(seen.ContainsKey("Device"));
    }

    [Fact]
    public void Abort_reports_one_failure_even_when_the_answer_comes_later()
    {
        var w = new TestWorld();
        // Keeps the server from answering until both aborts have been made, so the order is fixed
        // and not a race.
        var release = new TaskCompletionSource();
        using var server = new LoopbackServer(async c =>
        {
            await release.Task;
            await LoopbackServer.Reply(c, 200, "{\"code\":1}");
        });
        // Neither the second Abort nor the late answer may add a report. The 100 ms of settling
        // gives that answer time to arrive before the lists are read.
        var (answers, failures) = Run(w, (ok, bad) =>
            HttpService.Send(new RequestOptions { Url = server.Url("slow") }, Json, ok, bad),
            afterStart: h => { h.Abort(); h.Abort(); release.SetResult(); }, settleMs: 100);
        Assert.Empty(answers);
        Assert.Equal(HttpFailureKind.Aborted, Assert.Single(failures).Kind);
    }

    [Fact]
    public void A_hung_request_times_out()
    {
        var w = new TestWorld();
        // The handler never finishes, so only the request's own 200 ms limit can end it, long
        // before Run gives up at ten seconds.
        using var server = new LoopbackServer(_ => Task.Delay(Timeout.Infinite));
        var (answers, failures) = Run(w, (ok, bad) =>
            HttpService.Send(new RequestOptions { Url = server.Url("hang"), Timeout = TimeSpan.FromMilliseconds(200) }, Json, ok, bad));
        Assert.Empty(answers);
        Assert.Equal(HttpFailureKind.TimedOut, Assert.Single(failures).Kind);
    }

    [Fact]
    public void Default_headers_are_read_when_each_request_is_sent_and_bodies_go_as_json()
    {
        var w = new TestWorld();
        using var server = new LoopbackServer(c => LoopbackServer.Reply(c, 200, "{\"code\":0}"));
        HttpService.DefaultHeaders["Authorization"] = "first-token";
        Run(w, (ok, bad) => HttpService.Send(new RequestOptions { Url = server.Url("a") }, Json, ok, bad));
        // Changed between two sends: the second request must carry the new value, which a copy of
        // the headers made earlier would not.
        HttpService.DefaultHeaders["Authorization"] = "second-token";
        // The Armenian text shows that the body travels as UTF-8, which is how the server's reader
        // decodes it.
        Run(w, (ok, bad) => HttpService.Send(
            new RequestOptions { Url = server.Url("b"), Method = HttpMethod.Post, JsonBody = "{\"n\":\"Երևան\"}" }, Json, ok, bad));
        HttpService.DefaultHeaders.Remove("Authorization");
        Assert.Equal("first-token", server.Seen[0].Headers["Authorization"]);
        Assert.Equal("second-token", server.Seen[1].Headers["Authorization"]);
        Assert.Equal("{\"n\":\"Երևան\"}", server.Seen[1].Body);
        // Only the start is compared, because a charset may follow the media type.
        Assert.StartsWith("application/json", server.Seen[1].Headers["Content-Type"]);
    }

    [Fact]
    public void A_header_of_one_request_replaces_the_default_of_the_same_name_for_that_request_only()
    {
        var w = new TestWorld();
        using var server = new LoopbackServer(c => LoopbackServer.Reply(c, 200, "{\"code\":0}"));
        HttpService.DefaultHeaders["Authorization"] = "default-token";
        HttpService.DefaultHeaders["Device"] = "desk";
        var own = new Dictionary<string, string> { ["Authorization"] = "own-token" };
        // Authorization is in both sets and the request's own value wins, while Device is only in
        // the defaults and is still sent. The second request has no headers of its own and shows
        // that the defaults were left unchanged.
        Run(w, (ok, bad) => HttpService.Send(new RequestOptions { Url = server.Url("a"), Headers = own }, Json, ok, bad));
        Run(w, (ok, bad) => HttpService.Send(new RequestOptions { Url = server.Url("b") }, Json, ok, bad));
        HttpService.DefaultHeaders.Remove("Authorization");
        HttpService.DefaultHeaders.Remove("Device");
        Assert.Equal("own-token", server.Seen[0].Headers["Authorization"]);
        Assert.Equal("desk", server.Seen[0].Headers["Device"]);
        Assert.Equal("default-token", server.Seen[1].Headers["Authorization"]);
    }
}
