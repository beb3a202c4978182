using BladeVolley.Engine.Core;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Services.Attribution;

/// <summary>
/// The simulated attribution service: its start and every ad impression go to "attribution.jsonl" in
/// the data folder, one <c>{"time":MS,"name":NAME,"params":{...}}</c> a line. Callbacks come back
/// through <see cref="MainThread"/>. Main thread only; nothing here throws at the game.
/// </summary>
public static class AttributionService
{
    public const string FileName = "attribution.jsonl";
    public const string InitEvent = "init";
    public const string AdImpressionEvent = "ad_impression";

    /// <summary>Result code of a start without an app key.</summary>
    public const int MissingAppKey = 1;

    /// <summary>The attribution data handed back to a successful start.</summary>
    public const string OrganicAttribution = "{\"source\":\"organic\"}";

    const string Tag = "[Attribution]";

    static JsonLinesLog? log;
    static string? preparedKey;

    public static bool Started => log is not null;

    public static string? FilePath => log?.FilePath;

    /// <summary>Readies the service for <paramref name="appKey"/>; <see cref="Init"/> follows.</summary>
    public static void PreInit(string appKey) => preparedKey = appKey;

    /// <summary>Starts the service once; a second start only reports its result again.</summary>
    public static void Init(string appKey, AttributionConfig config, RemoteConfigOptions remote)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(remote);
        if (string.IsNullOrEmpty(appKey) || appKey != preparedKey)
        {
            if (config.LogEnabled) Log.Warning($"{Tag} no app key prepared; the service stays off");
            Post(config.InitCompletedCallback, MissingAppKey);
            return;
        }
        if (log is null)
        {
            log = new JsonLinesLog(FileName, Tag);
            var json = log.BeginLine();
            WriteHead(json, InitEvent);
            json.WriteString("appKey", appKey);
            json.WriteBoolean("remoteConfig", remote.Enabled);
            json.WriteNumber("mergeType", remote.MergeType);
            json.WriteEndObject();
            log.Enqueue(log.EndLine());
        }
        if (config.LogEnabled) Log.Info($"{Tag} started");
        Post(config.InitCompletedCallback, 0);
        if (config.AttributionCallback is { } attribution) MainThread.Post(() => attribution(0, OrganicAttribution));
    }

    /// <summary>Records one paid ad impression; dropped while the service has not started.</summary>
    public static void TrackAdImpression(AdImpression impression)
    {
        ArgumentNullException.ThrowIfNull(impression);
        if (log is null) return;
        var json = log.BeginLine();
        WriteHead(json, AdImpressionEvent);
        json.WriteString("adPlatform", impression.AdPlatform);
        json.WriteString("mediationPlatform", impression.MediationPlatform);
        json.WriteString("adAppId", impression.AdAppId);
        json.WriteString("adId", impression.AdId);
        json.WriteNumber("adType", impression.AdType);
        if (double.IsFinite(impression.Ecpm)) json.WriteNumber("ecpm", impression.Ecpm);
        else json.WriteNull("ecpm");
        json.WriteString("currency", impression.Currency);
        json.WriteBoolean("rendered", impression.Rendered);
        json.WriteStartObject("custom");
        if (impression.CustomProperties is { } custom)
            foreach (var (key, value) in custom) json.WriteString(key, value);
        json.WriteEndObject();
        json.WriteEndObject();
        log.Enqueue(log.EndLine());
    }

    /// <summary>Writes what is queued now (at exit, and for tests).</summary>
    public static void Flush() => log?.Flush();

    /// <summary>A service that has not started: the file is flushed and closed.</summary>
    public static void Reset()
    {
        log?.Dispose();
        log = null;
        preparedKey = null;
    }

    static void WriteHead(System.Text.Json.Utf8JsonWriter json, string name)
    {
        json.WriteNumber("time", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        json.WriteString("name", name);
        json.WriteStartObject("params");
    }

    static void Post(Action<int>? callback, int code)
    {
        if (callback is not null) MainThread.Post(() => callback(code));
    }
}
