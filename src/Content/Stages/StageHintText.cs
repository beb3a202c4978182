namespace BladeVolley.Content.Stages;

/// <summary>A stage's first-time hint as its file gives it: the words, and the name of the placed object they point at (empty: none).</summary>
public sealed record StageHintText(string Text, string Target)
{
    public static StageHintText None { get; } = new("", "");
}
