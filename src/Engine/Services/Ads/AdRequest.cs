namespace BladeVolley.Engine.Services.Ads;

/// <summary>What a load asks for. The game asks for nothing in particular: no targeting, no extras.</summary>
public sealed class AdRequest
{
}
