using System.Globalization;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.StageFlow;

/// <summary>The in-game overlay: the stage label, the cleared and failed banners and the transition fade.</summary>
public sealed class StageView : Component
{
    // Refs
    public UiText? stageLabel;
    public SceneObject? clearedPanel;
    public SceneObject? failedPanel;
    /// <summary>Full-screen image; its colour is authored, only its opacity changes.</summary>
    public UiImage? fadeOverlay;

    // Stage Label Colors
    public Color wordColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color numberColor = new(1f, 1f, 1f, 1f);

    readonly Action<int> handleStarted;
    readonly Action handleCleared;
    readonly Action handleFailed;
    readonly Action<float> handleFade;

    public StageView()
    {
        handleStarted = HandleStarted;
        handleCleared = HandleCleared;
        handleFailed = HandleFailed;
        handleFade = HandleFade;
    }

    protected override void OnEnable() => Subscribe();

    protected override void Start()
    {
        Subscribe();
        HideBanners();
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
    }

    void Unsubscribe(StageManager? manager)
    {
        if (manager is null) return;
        manager.OnStageStarted -= handleStarted;
        manager.OnStageCleared -= handleCleared;
        manager.OnStageFailed -= handleFailed;
        manager.OnFade -= handleFade;
    }

    public void HandleStarted(int stageNumber)
    {
        var label = stageLabel.Alive();
        if (label is not null)
            label.Text = ColorTag(wordColor, "LEVEL") + " " + ColorTag(numberColor, stageNumber.ToString(CultureInfo.InvariantCulture));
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
