using System.Globalization;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.StageFlow;

/// <summary>The in-game overlay: the stage label, the cleared and failed banners, the transition fade and a line about a stage that could not be loaded.</summary>
public sealed class StageView : Component
{
    // Refs
    public UiText? stageLabel;
    public SceneObject? clearedPanel;
    public SceneObject? failedPanel;
    /// <summary>Full-screen image; its colour is authored, only its opacity changes.</summary>
    public UiImage? fadeOverlay;
    /// <summary>Shown while a skipped stage's line is up; its text is <see cref="problemText"/>.</summary>
    public SceneObject? problemPanel;
    public UiText? problemText;

    // Problems
    /// <summary>Seconds of real time a skipped stage's line stays up.</summary>
    [Range(0f, 60f)] public float problemHold = 6f;
    /// <summary>Characters per line of the problem text; longer reasons break at spaces.</summary>
    [Range(10f, 200f)] public int problemLineWidth = 36;

    // Stage Label Colors
    public Color wordColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color numberColor = new(1f, 1f, 1f, 1f);

    readonly Action<int> handleStarted;
    readonly Action handleCleared;
    readonly Action handleFailed;
    readonly Action<float> handleFade;
    readonly Action<int, string> handleSkipped;
    readonly Action handleNoStage;
    float problemLeft;

    public StageView()
    {
        handleStarted = HandleStarted;
        handleCleared = HandleCleared;
        handleFailed = HandleFailed;
        handleFade = HandleFade;
        handleSkipped = HandleSkipped;
        handleNoStage = HandleNoPlayableStage;
    }

    protected override void OnEnable() => Subscribe();

    protected override void Start()
    {
        Subscribe();
        HideBanners();
        if (problemLeft <= 0f) problemPanel.Alive()?.SetActive(false);
    }

    protected override void Update()
    {
        if (problemLeft <= 0f || float.IsPositiveInfinity(problemLeft)) return;
        problemLeft -= Time.UnscaledDeltaTime;
        if (problemLeft <= 0f) problemPanel.Alive()?.SetActive(false);
    }

    protected override void OnDestroy() => Unsubscribe(StageManager.Instance);

    void Subscribe()
    {
        var manager = StageManager.Instance;
        if (manager is null) return;
        Unsubscribe(manager);
        manager.OnStageStarted += handleStarted;
        manager.OnStageCleared += handleCleared;
        manager.OnStageFailed += handleFailed;
        manager.OnFade += handleFade;
        manager.OnStageSkipped += handleSkipped;
        manager.OnNoPlayableStage += handleNoStage;
    }

    void Unsubscribe(StageManager? manager)
    {
        if (manager is null) return;
        manager.OnStageStarted -= handleStarted;
        manager.OnStageCleared -= handleCleared;
        manager.OnStageFailed -= handleFailed;
        manager.OnFade -= handleFade;
        manager.OnStageSkipped -= handleSkipped;
        manager.OnNoPlayableStage -= handleNoStage;
    }

    /// <summary>
    /// Writes the label with the player's level (stages cleared over the whole game plus one), which counts on
    /// past the last stage where <paramref name="stageNumber"/> starts again from 1; without a manager, the
    /// stage number.
    /// </summary>
    public void HandleStarted(int stageNumber)
    {
        int level = StageManager.Instance?.LevelNumber ?? stageNumber;
        var label = stageLabel.Alive();
        if (label is not null)
            label.Text = ColorTag(wordColor, "LEVEL") + " " + ColorTag(numberColor, level.ToString(CultureInfo.InvariantCulture));
        HideBanners();
    }

    public void HandleCleared() => clearedPanel.Alive()?.SetActive(true);

    public void HandleFailed() => failedPanel.Alive()?.SetActive(true);

    public void HandleFade(float alpha)
    {
        var overlay = fadeOverlay.Alive();
        if (overlay is null) return;
        overlay.Color = overlay.Color.WithAlpha(alpha);
        overlay.RaycastTarget = alpha > 0.01f;
    }

    public void HandleSkipped(int stageNumber, string reason) =>
        ShowProblem(TextWrap.Wrap($"Stage {stageNumber.ToString(CultureInfo.InvariantCulture)} could not be loaded: {reason}", problemLineWidth), problemHold);

    /// <summary>Stays up: there is nothing to play that could replace it.</summary>
    public void HandleNoPlayableStage() => ShowProblem("No stage could be loaded.", float.PositiveInfinity);

    void ShowProblem(string text, float hold)
    {
        var label = problemText.Alive();
        if (label is not null) label.Text = text;
        problemPanel.Alive()?.SetActive(true);
        problemLeft = hold;
    }

    public void HideBanners()
    {
        clearedPanel.Alive()?.SetActive(false);
        failedPanel.Alive()?.SetActive(false);
    }

    /// <summary>Wraps text in a colour tag of the colour's red, green and blue (alpha ignored).</summary>
    public static string ColorTag(Color c, string text) =>
        "<color=#" + Channel(c.R) + Channel(c.G) + Channel(c.B) + ">" + text + "</color>";

    static string Channel(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
