using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Services.Analytics;

/// <summary>
/// A log of delivered events in the data folder, one JSON object per line, so that a person can read what the
/// application reported. A line is built with <see cref="Begin"/> and written by <see cref="End"/>.
/// </summary>
internal sealed class JsonLineFile(string fileName, string tag)
{
    private static readonly JsonWriterOptions Options = new()
    {
        // Read by people and tools, never embedded in a page; keep Cyrillic and quotes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private Utf8JsonWriter? writer;
    private bool writeFailureReported;

    public string FilePath => Path.Combine(Application.PersistentDataPath, fileName);

    /// <summary>Starts a line with its times: seconds since start and the device's UTC clock.</summary>
    public Utf8JsonWriter Begin()
    {
        buffer.Clear();
        if (writer is null)
        {
            writer = new Utf8JsonWriter(buffer, Options);
        }
        else
        {
            writer.Reset(buffer);
        }

        writer.WriteStartObject();
        writer.WriteNumber("time", Math.Round(Time.RealtimeSinceStartup, 3));
        writer.WriteString("utc", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        return writer;
    }

    /// <summary>Closes the line and appends it; a failure to write is reported once and the event is lost.</summary>
    public void End()
    {
        var w = writer ?? throw new InvalidOperationException("no line was begun");
        w.WriteEndObject();
        w.Flush();
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(buffer.WrittenSpan);
            stream.Write(NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureReported)
            {
                writeFailureReported = true;
                Log.Warning($"{tag}: events could not be written to {fileName}: {e.Message}");
            }
        }
    }

    /// <summary>Writes a typed value: { "name", "type", "value" }.</summary>
    public static void WriteTyped(Utf8JsonWriter w, string name, string type, long value)
    {
        StartTyped(w, name, type);
        w.WriteNumber("value", value);
        w.WriteEndObject();
    }

    public static void WriteTyped(Utf8JsonWriter w, string name, string type, double value)
    {
        StartTyped(w, name, type);
        if (double.IsFinite(value))
        {
            w.WriteNumber("value", value);
        }
        else
        {
            // JSON has no number for these; keep them readable rather than losing the event.
            w.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
        }

        w.WriteEndObject();
    }

    public static void WriteTyped(Utf8JsonWriter w, string name, string type, float value)
    {
        StartTyped(w, name, type);
        if (float.IsFinite(value))
        {
            w.WriteNumber("value", value);
        }
        else
        {
            w.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
        }

        w.WriteEndObject();
    }

    public static void WriteTyped(Utf8JsonWriter w, string name, string type, bool value)
    {
        StartTyped(w, name, type);
        w.WriteBoolean("value", value);
        w.WriteEndObject();
    }

    public static void WriteTyped(Utf8JsonWriter w, string name, string type, string value)
    {
        StartTyped(w, name, type);
        w.WriteString("value", value);
        w.WriteEndObject();
    }

    private static void StartTyped(Utf8JsonWriter w, string name, string type)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("type", type);
    }
}
