namespace BladeVolley.Game.Progression;

/// <summary>
/// What the player did on one attempt at a stage, and whether an earlier attempt of the same visit
/// failed: kills, head-offs, bosses, kills per volley (the combo), knives thrown and game seconds.
/// A kill is put to the volley of the knife that made it; one made without a knife of ours (a blast, a
/// fall) goes to the latest volley, whose throw set it off.
/// </summary>
public sealed class ClearTally
{
    public const int NoVolley = -1;

    readonly Dictionary<int, int> killsPerVolley = new();
    int latestVolley = NoVolley;

    public int Kills { get; private set; }
    public int HeadOffs { get; private set; }
    public int Bosses { get; private set; }
    /// <summary>Kills beyond the first of each volley.</summary>
    public int MultiKills { get; private set; }
    /// <summary>The most kills of one volley.</summary>
    public int BestCombo { get; private set; }
    public int Knives { get; private set; }
    /// <summary>Taps and released drags: the decisions the player acted on.</summary>
    public int Throws { get; private set; }
    public float Seconds { get; private set; }
    public bool FailedThisVisit { get; private set; }
    /// <summary>A first-time lesson showed during the attempt: it set the pace and the throws.</summary>
    public bool Guided { get; private set; }

    /// <summary>A new visit: the player came to this stage from another one or from the menu.</summary>
    public void BeginVisit()
    {
        FailedThisVisit = false;
        BeginAttempt();
    }

    /// <summary>The stage starts again; a failure earlier in the visit is remembered.</summary>
    public void BeginAttempt()
    {
        killsPerVolley.Clear();
        latestVolley = NoVolley;
        Kills = HeadOffs = Bosses = MultiKills = BestCombo = Knives = Throws = 0;
        Seconds = 0f;
        Guided = false;
    }

    public void MarkFailed() => FailedThisVisit = true;

    public void MarkGuided() => Guided = true;

    public void AddSeconds(float seconds)
    {
        if (seconds > 0f && float.IsFinite(seconds)) Seconds += seconds;
    }

    /// <summary>A volley of <paramref name="knives"/> knives left the hand; <paramref name="volley"/> names it for its kills.</summary>
    public void Thrown(int volley, int knives)
    {
        Knives += Math.Max(0, knives);
        Throws++;
        latestVolley = volley;
    }

    /// <summary>A killing hit knocked a head off (it comes just before that kill).</summary>
    public void HeadOff() => HeadOffs++;

    public void Kill(int volley, bool boss)
    {
        Kills++;
        if (boss) Bosses++;
        if (volley == NoVolley) volley = latestVolley;
        int inVolley = 1;
        if (volley != NoVolley)
        {
            killsPerVolley.TryGetValue(volley, out int before);
            inVolley = before + 1;
            killsPerVolley[volley] = inVolley;
        }
        if (inVolley > 1) MultiKills++;
        BestCombo = Math.Max(BestCombo, inVolley);
    }
}
