namespace BladeVolley.Content.Bot;

/// <summary>
/// The pacing and knowledge of one <see cref="PlayerSkill"/>: how long it looks before it acts, how fast its
/// finger moves, how far off its taps land, and whether it plays the mechanics' rules.
/// </summary>
public readonly record struct SkillProfile(
    PlayerSkill Skill,
    float ReactionTime,
    float TapCooldown,
    float VolleyCooldown,
    float DragSpeed,
    float AimError,
    bool KnowsEveryRule,
    bool TapsOnly)
{
    /// <summary>Each decision's pause varies by up to this share either way, drawn from the run's seed.</summary>
    public const float Jitter = 0.25f;
    /// <summary>Real seconds between a tapper's taps: five a second.</summary>
    public const float TapperInterval = 0.2f;

    public static SkillProfile For(PlayerSkill skill) => skill switch
    {
        PlayerSkill.Expert => new(skill, 0.4f, 0.3f, 0.6f, 12f, 0f, KnowsEveryRule: true, TapsOnly: false),
        PlayerSkill.Casual => new(skill, 0.7f, 0.55f, 0.8f, 7f, 6f, KnowsEveryRule: true, TapsOnly: false),
        PlayerSkill.Novice => new(skill, 1.5f, 1.1f, 1.4f, 3.5f, 12f, KnowsEveryRule: false, TapsOnly: false),
        PlayerSkill.Tapper => new(skill, 0.7f, TapperInterval, TapperInterval, 0f, 4f, KnowsEveryRule: false, TapsOnly: true),
        _ => throw new ArgumentOutOfRangeException(nameof(skill), skill, "no such skill"),
    };

    /// <summary>The name the command line and the stage lines use: "novice", "casual", "expert", "tapper".</summary>
    public static string NameOf(PlayerSkill skill) => skill.ToString().ToLowerInvariant();

    public static bool TryParse(string text, out PlayerSkill skill)
    {
        foreach (var s in Enum.GetValues<PlayerSkill>())
        {
            if (!string.Equals(NameOf(s), text, StringComparison.Ordinal)) continue;
            skill = s;
            return true;
        }
        skill = default;
        return false;
    }
}
