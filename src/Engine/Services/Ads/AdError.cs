namespace BladeVolley.Engine.Services.Ads;

/// <summary>Why a load or a show failed: one of the codes below and words for the log.</summary>
public sealed class AdError(int code, string message)
{
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int Internal = 4;
    public const int AlreadyShown = 5;

    public int Code { get; } = code;
    public string Message { get; } = message;

    public override string ToString() => $"{Code}: {Message}";
}
