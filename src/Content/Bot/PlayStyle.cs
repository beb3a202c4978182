using System.Numerics;

namespace BladeVolley.Content.Bot;

/// <summary>
/// How one built-in player plays: its skill's profile, which mechanics it knows on the stage at hand,
/// and the variations of its pauses and aim, drawn from its seed and the stage number alone.
/// </summary>
internal sealed class PlayStyle
{
    const Mechanic AllMechanics = (Mechanic)~0;

    Random rng = new(0);
    Mechanic known = AllMechanics;

    public SkillProfile Profile { get; private set; } = SkillProfile.For(PlayerSkill.Expert);
    /// <summary>The seed its variations are drawn from, with the stage number, at every stage start.</summary>
    public int Seed { get; private set; }

    public void Use(PlayerSkill skill, int seed)
    {
        Profile = SkillProfile.For(skill);
        Seed = seed;
    }

    public bool Knows(Mechanic mechanic) => (known & mechanic) == mechanic;

    /// <summary>What this player knows on stage <paramref name="stageNumber"/>, and its variations there.</summary>
    public void Learn(int stageNumber)
    {
        rng = new Random(unchecked(Seed * 7919 + stageNumber));
        known = Profile.Skill switch
        {
            PlayerSkill.Expert => AllMechanics,
            PlayerSkill.Tapper => Mechanic.None,
            _ when Profile.KnowsEveryRule => StageLessons.Shipped.TaughtBy(stageNumber - 1),
            _ => StageLessons.Shipped.FirstShownOn(stageNumber - 1),
        };
    }

    /// <summary>A pause of about <paramref name="seconds"/>: exact for the expert, varied by the seed for the others.</summary>
    public float Pause(float seconds) =>
        Profile.Skill == PlayerSkill.Expert ? seconds : seconds * (1f + SkillProfile.Jitter * (2f * (float)rng.NextDouble() - 1f));

    /// <summary>How far a tap lands from where it was meant, in pixels; none for the expert.</summary>
    public Vector2 AimError()
    {
        if (Profile.AimError <= 0f) return Vector2.Zero;
        float angle = (float)(rng.NextDouble() * Math.Tau);
        float r = Profile.AimError * MathF.Sqrt((float)rng.NextDouble());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }
}
