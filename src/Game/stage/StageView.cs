using System.Globalization;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.StageFlow;

/// <summary>
/// The in-game overlay: the stage label with the stage's description under it for its first seconds (until the first touch), the
/// cleared and failed banners, the transition fade and a line about a stage that could not be loaded.
/// </summary>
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
    /// <summary>The smaller line under the stage label that says what the stage teaches; it wraps its own words.</summary>
    public UiText? descriptionLabel;
    /// <summary>Shown and hidden with the description (its card); the label's own object when null.</summary>
    public SceneObject? descriptionPanel;
    /// <summary>Fades the description; on the description's object or one above it.</summary>
    public CanvasGroup? descriptionGroup;

    // Description
    /// <summary>Seconds of real time the description stays, from the stage's start.</summary>
    [Range(0f, 10f)] public float descriptionDuration = 3.5f;
    /// <summary>Seconds of real time at the end of <see cref="descriptionDuration"/> over which it fades out.</summary>
    [Range(0f, 10f)] public float descriptionFade = 0.5f;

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
    float descriptionLeft;
    float fadeAlpha;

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
        if (descriptionLeft <= 0f) DescriptionRoot?.SetActive(false);
    }

    protected override void Update()
    {
        StepDescription();
        if (problemLeft <= 0f || float.IsPositiveInfinity(problemLeft)) return;
        problemLeft -= Time.UnscaledDeltaTime;
        if (problemLeft <= 0f) problemPanel.Alive()?.SetActive(false);
    }

    void StepDescription()
    {
        if (descriptionLeft <= 0f) return;
        // Its second counts once the player can see the stage: a fade still over it would eat most of it.
        if (ScreenCovered()) return;
        // The player's first touch says they have read enough: it fades out from there.
        if (PlayerInput.PointerDown) descriptionLeft = MathF.Min(descriptionLeft, descriptionFade);
        descriptionLeft -= Time.UnscaledDeltaTime;
        if (descriptionLeft <= 0f)
        {
            DescriptionRoot?.SetActive(false);
            return;
        }
        if (descriptionGroup.Alive() is { } group)
            group.Alpha = descriptionFade > 0f ? Math.Clamp(descriptionLeft / descriptionFade, 0f, 1f) : 1f;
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
    /// stage number. Then shows the stage's description, if it has one.
    /// </summary>
    public void HandleStarted(int stageNumber)
    {
        var manager = StageManager.Instance;
        int level = manager?.LevelNumber ?? stageNumber;
        var label = stageLabel.Alive();
        if (label is not null)
            label.Text = ColorTag(wordColor, "LEVEL") + " " + ColorTag(numberColor, level.ToString(CultureInfo.InvariantCulture));
        HideBanners();
        ShowDescription(manager?.CurrentStageScript?.description ?? "");
    }

    void ShowDescription(string text)
    {
        var label = descriptionLabel.Alive();
        if (label is null) return;
        bool shown = !string.IsNullOrWhiteSpace(text) && descriptionDuration > 0f;
        label.Text = shown ? text : "";
        descriptionLeft = shown ? descriptionDuration : 0f;
        if (descriptionGroup.Alive() is { } group) group.Alpha = 1f;
        DescriptionRoot?.SetActive(shown);
    }

    SceneObject? DescriptionRoot => descriptionPanel.Alive() ?? descriptionLabel.Alive()?.SceneObject;

    /// <summary>The description's text while it is up, else empty.</summary>
    public string ShownDescription => descriptionLeft > 0f && descriptionLabel.Alive() is { } l && l.SceneObject.ActiveInHierarchy ? l.Text : "";

    public void HandleCleared() => clearedPanel.Alive()?.SetActive(true);

    public void HandleFailed() => failedPanel.Alive()?.SetActive(true);

    /// <summary>The stage's own fade or the scene loader's black panel is still over the stage.</summary>
    bool ScreenCovered()
    {
        if (fadeAlpha > 0.05f) return true;
        var loader = Frontend.SceneLoader.Instance;
        return loader is not null && (loader.IsLoading || loader.BlackGroup.Alive() is { Alpha: > 0.05f });
    }

    public void HandleFade(float alpha)
    {
        fadeAlpha = alpha;
        var overlay = fadeOverlay.Alive();
        if (overlay is null) return;
        overlay.Color = overlay.Color.WithAlpha(alpha);
        overlay.RaycastTarget = alpha > 0.01f;
    }

    public void HandleSkipped(int stageNumber, string reason) =>
        ShowProblem(TextWrap.Wrap($"Stage {stageNumber.ToString(CultureInfo.InvariantCulture)} could not be loaded: {reason}", problemLineWidth), problemHold);

    /// <summary>Stays up: there is nothing to play that could replace it.</summary>
    public void HandleNoPlayableStage() => ShowProblem("No stage could be loaded.", float.PositiveInfinity);

    /// <summary>Puts <paramref name="text"/> on the problem card for <paramref name="hold"/> seconds of real time (infinity keeps it until <see cref="HideProblem"/>).</summary>
    public void ShowProblem(string text, float hold)
    {
        var label = problemText.Alive();
        if (label is not null) label.Text = text;
        problemPanel.Alive()?.SetActive(true);
        problemLeft = hold;
    }

    public void HideProblem()
    {
        problemLeft = 0f;
        problemPanel.Alive()?.SetActive(false);
    }

    /// <summary>The problem card's text while it is up, else empty.</summary>
    public string ShownProblem => problemPanel.Alive() is { ActiveInHierarchy: true } && problemText.Alive() is { } t ? t.Text : "";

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
