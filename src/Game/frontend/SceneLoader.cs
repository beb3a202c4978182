using System.Collections;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// The one loader between scenes. The first one created keeps its object (with the loading screen, the
/// background, the black overlay and the progress bar under it) across every load; later copies remove
/// themselves. A load holds a moment, shows the loading screen while the scene loads in the background
/// with activation held until the minimum display time has passed, then fades to black and back.
/// Requests during a load are dropped.
/// </summary>
public sealed class SceneLoader : Component
{
    const string Prefix = "[SceneLoader] ";
    static readonly SceneSlot<SceneLoader> slot = new();

    // Load Settings
    /// <summary>Start <see cref="LoadNextScene"/> on the loader's first active frame.</summary>
    public bool loadOnStart = true;
    /// <summary>Seconds of scaled game time the loading screen shows at least; 0 or less turns the minimum off.</summary>
    public float minimumLoadingTime = 2f;

    // UI
    public SceneObject? loadingCanvasPanel;
    public SceneObject? backgroundObject;
    /// <summary>The full-screen black image of the fades.</summary>
    public UiImage? blackPanel;
    /// <summary>The loading screen's bar; its fill shows the progress.</summary>
    public UiImage? progressBar;

    // Fade Timing
    /// <summary>Real seconds of the fade to black.</summary>
    public float fadeInDuration = 1.5f;
    /// <summary>Real seconds of the fade back from black.</summary>
    public float fadeOutDuration = 1.5f;
    /// <summary>Real seconds between the request and the loading screen.</summary>
    public float holdBeforeLoad = 0.25f;
    /// <summary>Real seconds between the end of the load and the fade to black.</summary>
    public float holdAfterFill = 0.2f;

    bool _isLoading;
    CanvasGroup? _blackGroup;
    bool removed;

    public static SceneLoader? Instance => slot.Value;

    public bool IsLoading => _isLoading;

    /// <summary>The black overlay's group, once set up (null without a black panel).</summary>
    public CanvasGroup? BlackGroup => _blackGroup;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            removed = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        slot.Set(this);
        SceneObject.DontDestroyOnLoad(SceneObject);
        if (blackPanel.Alive() is { } black)
        {
            _blackGroup = black.GetComponent<CanvasGroup>() ?? black.SceneObject.AddComponent<CanvasGroup>();
            _blackGroup.Alpha = 0f;
            _blackGroup.BlocksRaycasts = false;
        }
        ShowLoadingUI(false);
        if (progressBar.Alive() is { } bar) bar.FillAmount = 0f;
    }

    protected override void Start()
    {
        if (!removed && loadOnStart) LoadNextScene();
    }

    /// <summary>Loads the scene after the active one in build order, or the first after the last.</summary>
    public void LoadNextScene()
    {
        if (_isLoading || removed) return;
        int next = SceneManager.ActiveScene.BuildIndex + 1;
        if (next >= SceneManager.SceneCountInBuildSettings) next = 0;
        Begin(next);
    }

    public void LoadScene(int index)
    {
        if (_isLoading || removed) return;
        if (index < 0 || index >= SceneManager.SceneCountInBuildSettings)
        {
            Log.Error(Prefix + "Invalid scene index: " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        Begin(index);
    }

    public void ShowLoadingUI(bool show)
    {
        loadingCanvasPanel.Alive()?.SetActive(show);
        backgroundObject.Alive()?.SetActive(show);
    }

    void Begin(int index)
    {
        _isLoading = true;
        StartSequence(LoadFlow(index));
    }

    IEnumerator LoadFlow(int index)
    {
        yield return new WaitRealSeconds(holdBeforeLoad);
        ShowLoadingUI(true);
        if (_blackGroup.Alive() is { } group)
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
        }
        yield return LoadStep(index);
        yield return new WaitRealSeconds(holdAfterFill);
        yield return FadeToBlack();
        ShowLoadingUI(false);
        yield return FadeFromBlack();
        _isLoading = false;
    }

    IEnumerator LoadStep(int index)
    {
        yield return null;
        float start = Time.GameTime;
        var bar = progressBar.Alive();
        if (bar is not null) bar.FillAmount = 0f;
        var load = SceneManager.LoadSceneAsync(index);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            float elapsed = Time.GameTime - start;
            float loadFraction = Math.Clamp(load.Progress / SceneLoad.ReadyProgress, 0f, 1f);
            float timeFraction = minimumLoadingTime > 0f ? Math.Clamp(elapsed / minimumLoadingTime, 0f, 1f) : 1f;
            bar = progressBar.Alive();
            if (bar is not null) bar.FillAmount = MathF.Min(loadFraction, timeFraction);
            if (load.Progress >= SceneLoad.ReadyProgress && elapsed >= minimumLoadingTime)
            {
                if (bar is not null) bar.FillAmount = 1f;
                load.AllowSceneActivation = true;
            }
            yield return null;
        }
        yield return null;
    }

    /// <summary>The overlay takes touches and eases to opaque over <see cref="fadeInDuration"/> real seconds.</summary>
    public IEnumerator FadeToBlack()
    {
        if (_blackGroup.Alive() is not { } group) yield break;
        group.BlocksRaycasts = true;
        group.KillTweens();
        yield return group.TweenAlpha(1f, fadeInDuration).SetEase(Ease.InOutSine).SetRealTime().OnComplete(() => group.Alpha = 1f);
    }

    /// <summary>The overlay eases to clear over <see cref="fadeOutDuration"/> real seconds, then lets touches through.</summary>
    public IEnumerator FadeFromBlack()
    {
        if (_blackGroup.Alive() is not { } group) yield break;
        group.KillTweens();
        yield return group.TweenAlpha(0f, fadeOutDuration).SetEase(Ease.InOutSine).SetRealTime().OnComplete(() =>
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
        });
    }
}
