using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sumstack.Platform.Analytics
{
    /// <summary>One analytics event as the clients keep it: when, which client, the event or progression status, its value and texts.</summary>
    public sealed class AnalyticsRecord
    {
        public DateTime time;
        public string client;
        /// <summary>The app event's name ("game_start"), or null for a progression event.</summary>
        public string eventName;
        /// <summary>The progression's status ("Start", "Complete"), or null for an app event.</summary>
        public string status;
        public double? value;
        public string[] progression = Array.Empty<string>();

        /// <summary>The event's name or its status: what a reader looks for first.</summary>
        public string What => eventName ?? status ?? "";

        /// <summary>The record as one line of JSON, without the line break.</summary>
        public string ToJsonLine()
        {
            using var stream = new MemoryStream();
            // Plain characters stay plain ("1.0.0+abc", not "\u002B"): the file is for people to read.
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteString("client", client ?? "");
                if (eventName != null) w.WriteString("event", eventName);
                if (status != null) w.WriteString("status", status);
                if (value.HasValue) w.WriteNumber("value", value.Value);
                if (progression.Length > 0)
                {
                    w.WriteStartArray("progression");
                    foreach (var p in progression) w.WriteStringValue(p ?? "");
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(stream.ToArray());
        }
    }
}
