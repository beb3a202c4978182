namespace BladeVolley.Engine.Core;

/// <summary>The help text of a setting, shown by tools that list settings (and kept as documentation).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TooltipAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}
