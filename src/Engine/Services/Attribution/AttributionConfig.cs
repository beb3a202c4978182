namespace BladeVolley.Engine.Services.Attribution;

/// <summary>How the attribution service starts; every option off unless set.</summary>
public sealed class AttributionConfig
{
    public bool LogEnabled { get; set; }
    public bool DebugMode { get; set; }
    public bool RegionalPrivacy { get; set; }
    public bool ChildProtection { get; set; }
    public bool WaitForTrackingAuthorisation { get; set; }
    public string? CustomDomain { get; set; }

    /// <summary>Called on the main thread with an error code (0 for none) and the attribution data as text.</summary>
    public Action<int, string>? AttributionCallback { get; set; }

    /// <summary>Called on the main thread with the start's result code (0 for success).</summary>
    public Action<int>? InitCompletedCallback { get; set; }
}
