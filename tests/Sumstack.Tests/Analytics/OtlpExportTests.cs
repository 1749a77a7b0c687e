using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Sumstack.Platform.Analytics;
using Xunit;

namespace Sumstack.Tests.Analytics
{
    /// <summary>The events sent on to a collector over OTLP, received by a small collector on the loopback address that the test runs.</summary>
    public class OtlpExportTests : IDisposable
    {
        public OtlpExportTests() => AnalyticsOutput.Reset();
        public void Dispose() => AnalyticsOutput.Reset();

        /// <summary>Accepts OTLP posts on 127.0.0.1 and keeps each one's path and body.</summary>
        sealed class LoopbackCollector : IDisposable
        {
            readonly HttpListener listener = new HttpListener();
            readonly List<(string path, byte[] body)> posts = new List<(string, byte[])>();
            readonly Task loop;
            public readonly int port;

            public LoopbackCollector()
            {
                port = FreePort();
                listener.Prefixes.Add($"http://127.0.0.1:{port}/");
                listener.Start();
                loop = Task.Run(Serve);
            }

            public string Url => $"http://127.0.0.1:{port}";

            async Task Serve()
            {
                while (listener.IsListening)
                {
                    HttpListenerContext ctx;
                    try { ctx = await listener.GetContextAsync(); }
                    catch (Exception) { return; }
                    using var body = new MemoryStream();
                    ctx.Request.InputStream.CopyTo(body);
                    lock (posts) posts.Add((ctx.Request.Url.AbsolutePath, body.ToArray()));
                    ctx.Response.StatusCode = 200;
                    ctx.Response.ContentType = "application/x-protobuf";
                    ctx.Response.Close();
                }
            }

            /// <summary>Everything posted to <paramref name="path"/> so far, as one text (protobuf keeps strings as plain UTF-8).</summary>
            public string Received(string path)
            {
                var all = new StringBuilder();
                lock (posts)
                    foreach (var (p, b) in posts)
                        if (p == path) all.Append(Encoding.UTF8.GetString(b));
                return all.ToString();
            }

            public void Dispose()
            {
                listener.Stop();
                listener.Close();
                try { loop.Wait(2000); } catch (AggregateException) { }
            }
        }

        static int FreePort()
        {
            var l = new TcpListener(IPAddress.Loopback, 0);
            l.Start();
            int port = ((IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
            return port;
        }

        [Fact]
        public void The_race_events_reach_the_collector_as_log_records_with_their_texts()
        {
            using var collector = new LoopbackCollector();
            var export = OtlpAnalyticsExport.Create(collector.Url, "9.8.7-test", out var problem);
            Assert.Null(problem);
            AnalyticsOutput.Add(export);
            LocalSocialClient.Reset();
            LocalGameAnalyticsClient.Reset();
            LocalSocialClient.Init(null, null);
            LocalGameAnalyticsClient.Initialize();
            LocalSocialClient.LogAppEvent("game_start", 1f);
            LocalGameAnalyticsClient.AddProgressionEvent(ProgressionStatus.Start, "9.8.7-test", "");
            LocalSocialClient.LogAppEvent("game_end", 1f);
            LocalGameAnalyticsClient.AddProgressionEvent(ProgressionStatus.Complete, "9.8.7-test", "00001", "");

            // Closing sends what the batch still holds.
            AnalyticsOutput.Shutdown();
            var clock = Stopwatch.StartNew();
            string got = "";
            while (clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                got = collector.Received(OtlpAnalyticsExport.LogsPath);
                if (got.Contains("Complete")) break;
                Thread.Sleep(20);
            }
            foreach (var text in new[] { "game_start", "game_end", "Start", "Complete", "00001", "9.8.7-test", "Sumstack", "analytics.client", "game-analytics", "social" })
                Assert.Contains(text, got);
            Assert.True(got.IndexOf("game_start", StringComparison.Ordinal) < got.IndexOf("game_end", StringComparison.Ordinal));
        }

        [Fact]
        public void A_collector_that_is_down_costs_no_error_and_no_long_wait_at_exit()
        {
            var export = OtlpAnalyticsExport.Create($"http://127.0.0.1:{FreePort()}", "1", out _);
            AnalyticsOutput.Add(export);
            AnalyticsOutput.Write(new AnalyticsRecord { time = DateTime.UtcNow, client = "social", eventName = "game_start", value = 1 });
            var clock = Stopwatch.StartNew();
            AnalyticsOutput.Shutdown();
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"closing took {clock.Elapsed.TotalSeconds:0.0} s");
        }

        [Theory]
        [InlineData("http://127.0.0.1:4318", "http://127.0.0.1:4318/v1/logs")]
        [InlineData("http://127.0.0.1:4318/", "http://127.0.0.1:4318/v1/logs")]
        [InlineData("https://collector.test:443/otlp/v1/logs", "https://collector.test/otlp/v1/logs")]
        [InlineData("ftp://127.0.0.1/x", null)]
        [InlineData("127.0.0.1:4318", null)]
        [InlineData("not an address", null)]
        [InlineData("", null)]
        [InlineData("http://user:secret@127.0.0.1:4318", null)]
        public void The_address_is_checked_and_a_bare_one_gets_the_logs_path(string url, string expected)
        {
            bool ok = OtlpAnalyticsExport.TryEndpoint(url, out var endpoint, out var problem);
            Assert.Equal(expected != null, ok);
            if (ok) Assert.Equal(expected, endpoint.ToString());
            else Assert.False(string.IsNullOrEmpty(problem));
        }
    }
}
