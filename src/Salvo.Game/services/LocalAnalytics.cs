using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>
/// The analytics service on this machine: every event is kept in memory and appended as one
/// JSON line to "analytics.jsonl" in the data directory. Names and values are written as they
/// came; a file that cannot be written is reported once and the events stay in memory.
/// </summary>
public sealed class LocalAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly List<AnalyticsRecord> _events = new();
    private bool _writeFailed;

    public static LocalAnalytics Current => World.Current.Slots.GetOrCreate(static () => new LocalAnalytics());

    public IReadOnlyList<AnalyticsRecord> Events => _events;

    public bool Initialized { get; internal set; }

    public static string FilePath => Path.Combine(World.Current.Device.DataPath, FileName);

    public void Send(AnalyticsRecord record)
    {
        var r = record with { Frame = World.Current.FrameCount };
        _events.Add(r);
        Append(r);
    }

    private void Append(AnalyticsRecord r)
    {
        try
        {
            // The whole line is made first, so a failure never leaves half a line in the file.
            var line = new ArrayBufferWriter<byte>(256);
            using (var json = new Utf8JsonWriter(line))
                Write(json, r);
            line.Write("\n"u8);
            var path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line.WrittenSpan);
        }
        catch (Exception e)
        {
            if (_writeFailed) return;
            _writeFailed = true;
            Log.Warning("Analytics: cannot write the event file; events stay in memory: " + e.Message);
        }
    }

    private static void Write(Utf8JsonWriter json, AnalyticsRecord r)
    {
        json.WriteStartObject();
        json.WriteString("utc", World.Current.WallClock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        json.WriteNumber("frame", r.Frame);
        json.WriteString("kind", r.Kind.ToString().ToLowerInvariant());
        if (r.Name != null) json.WriteString("name", r.Name);
        if (r.Status != null) json.WriteString("status", r.Status.ToString());
        if (r.Progression01 != null) json.WriteString("progression01", r.Progression01);
        if (r.Progression02 != null) json.WriteString("progression02", r.Progression02);
        if (r.Progression03 != null) json.WriteString("progression03", r.Progression03);
        if (r.Score != null) json.WriteNumber("score", r.Score.Value);
        if (r.Flow != null) json.WriteString("flow", r.Flow.ToString());
        if (r.Currency != null) json.WriteString("currency", r.Currency);
        if (r.Amount is { } amount)
        {
            if (float.IsFinite(amount)) json.WriteNumber("amount", amount);
            else json.WriteString("amount", amount.ToString(CultureInfo.InvariantCulture));
        }
        if (r.ItemType != null) json.WriteString("itemType", r.ItemType);
        if (r.ItemId != null) json.WriteString("itemId", r.ItemId);
        json.WriteEndObject();
    }
}

/// <summary>The analytics service's settings object in the scene; the wrapper makes it once.</summary>
public sealed class LocalAnalyticsObject : Component
{
    public const string ObjectName = "LocalAnalytics";

    public void Initialize()
    {
        LocalAnalytics.Current.Initialized = true;
        Log.Info("Analytics: recording to " + LocalAnalytics.FilePath);
    }
}
