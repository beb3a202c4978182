namespace BladeVolley.Engine.Services.Attribution;

/// <summary>Whether and how the attribution service takes its remote configuration.</summary>
public sealed class RemoteConfigOptions
{
    public bool Enabled { get; set; }
    public int MergeType { get; set; }
    public IReadOnlyDictionary<string, string>? CustomIdProperties { get; set; }
}
