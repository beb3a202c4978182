namespace BladeVolley.Engine.Services.Consent;

/// <summary>A failure the consent platform reports to a callback.</summary>
public sealed record ConsentError(int Code, string Message)
{
    public const int InvalidRequest = 1;
    public const int Internal = 2;
    public const int FormUnavailable = 3;
    public const int FormAlreadyShown = 4;

    public override string ToString() => $"{Message} (code {Code})";
}
