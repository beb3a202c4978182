using BladeVolley.Content.Bot;

namespace BladeVolley.Tools.DifficultyReport;

/// <summary>One stage's figures across the runs: the share of novice and casual runs not won, the expert's time and gestures, the tapper's outcome.</summary>
sealed class StageFigures(int number, string name)
{
    public int Number { get; } = number;
    public string Name { get; } = name;
    public int NoviceRuns { get; set; }
    public int NoviceLost { get; set; }
    public int CasualRuns { get; set; }
    public int CasualLost { get; set; }
    public StageOutcome Expert { get; set; } = StageOutcome.Timeout;
    public float ExpertSeconds { get; set; }
    /// <summary>Taps and drags the expert needed: a stage of one gesture is one decision.</summary>
    public int ExpertGestures { get; set; }
    public StageOutcome Tapper { get; set; } = StageOutcome.Timeout;
    public float TapperSeconds { get; set; }
    /// <summary>Runs of any skill that neither won nor lost in time: a stage that stalls.</summary>
    public int Timeouts { get; set; }

    public float NoviceShare => NoviceRuns == 0 ? 0f : (float)NoviceLost / NoviceRuns;
    public float CasualShare => CasualRuns == 0 ? 0f : (float)CasualLost / CasualRuns;

    public void Add(PlayerSkill skill, StageOutcome outcome, float seconds, int gestures = 0)
    {
        bool lost = outcome != StageOutcome.Won;
        if (outcome == StageOutcome.Timeout) Timeouts++;
        switch (skill)
        {
            case PlayerSkill.Novice:
                NoviceRuns++;
                if (lost) NoviceLost++;
                break;
            case PlayerSkill.Casual:
                CasualRuns++;
                if (lost) CasualLost++;
                break;
            case PlayerSkill.Expert:
                Expert = outcome;
                ExpertSeconds = seconds;
                ExpertGestures = gestures;
                break;
            case PlayerSkill.Tapper:
                Tapper = outcome;
                TapperSeconds = seconds;
                break;
        }
    }
}
