using System;
using System.Collections.Generic;
using Microsoft.Extensions.Logging;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;

namespace Sumstack.Platform.Analytics
{
    /// <summary>
    /// Sends the analytics events on to a collector of the studio's own, as OpenTelemetry log records over
    /// OTLP (HTTP, protobuf). Records are batched and sent off the game's thread; closing sends what waits.
    /// A collector that is down costs nothing but the lost events.
    /// </summary>
    public sealed class OtlpAnalyticsExport : IAnalyticsSink
    {
        public const string LogsPath = "/v1/logs";
        /// <summary>How long one export may take, so a collector that is down never holds the game's exit for long.</summary>
        const int ExportTimeoutMs = 3000;

        readonly ILoggerFactory factory;
        readonly ILogger logger;
        public readonly Uri endpoint;

        OtlpAnalyticsExport(Uri endpoint, string version)
        {
            this.endpoint = endpoint;
            factory = LoggerFactory.Create(builder => builder.AddOpenTelemetry(options =>
            {
                options.SetResourceBuilder(ResourceBuilder.CreateEmpty().AddService("Sumstack", serviceVersion: version));
                options.AddOtlpExporter(o =>
                {
                    o.Endpoint = endpoint;
                    o.Protocol = OtlpExportProtocol.HttpProtobuf;
                    o.TimeoutMilliseconds = ExportTimeoutMs;
                });
            }));
            logger = factory.CreateLogger("Sumstack.Analytics");
        }

        /// <summary>
        /// An export to the collector at <paramref name="url"/> (http or https; a bare address gets the logs path
        /// "/v1/logs"). Null, with the reason in <paramref name="problem"/> (to follow the option's name), for anything else.
        /// </summary>
        public static OtlpAnalyticsExport Create(string url, string version, out string problem)
        {
            if (!TryEndpoint(url, out var endpoint, out problem)) return null;
            return new OtlpAnalyticsExport(endpoint, version);
        }

        public static bool TryEndpoint(string url, out Uri endpoint, out string problem)
        {
            endpoint = null;
            problem = null;
            if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
                || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
            {
                problem = $"wants an http or https address such as http://127.0.0.1:4318, not '{url}'";
                return false;
            }
            if (!string.IsNullOrEmpty(uri.UserInfo))
            {
                problem = "takes no user name or password in its address";
                return false;
            }
            endpoint = uri.AbsolutePath == "/" ? new Uri(uri, LogsPath) : uri;
            return true;
        }

        public void Write(AnalyticsRecord record)
        {
            var attributes = new List<KeyValuePair<string, object>>
            {
                new KeyValuePair<string, object>("event.name", record.What),
                new KeyValuePair<string, object>("analytics.client", record.client ?? ""),
            };
            if (record.eventName != null) attributes.Add(new KeyValuePair<string, object>("analytics.event", record.eventName));
            if (record.status != null) attributes.Add(new KeyValuePair<string, object>("analytics.status", record.status));
            if (record.value.HasValue) attributes.Add(new KeyValuePair<string, object>("analytics.value", record.value.Value));
            for (int i = 0; i < record.progression.Length; i++)
                attributes.Add(new KeyValuePair<string, object>("analytics.progression" + (i + 1), record.progression[i] ?? ""));
            logger.Log(LogLevel.Information, new EventId(0, record.What), attributes, null, (_, __) => record.What);
        }

        public void Dispose() => factory.Dispose();
    }
}
