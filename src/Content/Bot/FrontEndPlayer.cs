using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Engine.Services.Consent;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Frontend;
using BladeVolley.Game.Progression;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Content.Bot;

/// <summary>
/// The built-in player's hand outside play: it taps the front end's buttons where they are on the screen,
/// with the same pointer it throws with. The consent platform's form comes first (it covers everything),
/// then the consent panel's accept (after a moment to read it), then, when the coins buy a knife skin it
/// lacks, the skin shop (the cheapest such skin, bought once a run), then the menu's mode button. It waits a
/// little between taps and keeps its hands off while a stage manager is in the scene.
/// Lives across scene loads.
/// </summary>
public sealed class FrontEndPlayer : Component
{
    /// <summary>Real seconds a screen is looked at before its button is tapped.</summary>
    public float readTime = 0.8f;
    /// <summary>Real seconds between taps.</summary>
    public float tapCooldown = 1f;
    /// <summary>Frames a tap holds the pointer down.</summary>
    public int tapHoldFrames = 2;

    /// <summary>Wall-clock seconds the consent panel waits for the platform's answer (it answers on its own clock, not the frames').</summary>
    const double PlatformPatience = 5.0;

    static readonly string[] ButtonsInTurn = [ConsentForm.AcceptButtonName, ConsentScene.AcceptButtonName, MenuScene.PlayButtonName];

    readonly List<UiButton> buttons = new();
    int shopFor = -1;
    bool shopped;
    ScriptedInput pointer = new();
    string? seen;
    float seenFor, rest;
    int holding;
    readonly System.Diagnostics.Stopwatch sincePanel = new();

    /// <summary>Buttons tapped, by name, in order.</summary>
    public List<string> Tapped { get; } = new();

    /// <summary>Creates the hand on an object that survives scene loads; it presses with <paramref name="pointer"/>.</summary>
    public static FrontEndPlayer Create(ScriptedInput pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        var obj = new SceneObject("Front End Player");
        SceneObject.DontDestroyOnLoad(obj);
        var player = obj.AddComponent<FrontEndPlayer>();
        player.pointer = pointer;
        return player;
    }

    protected override void Update()
    {
        if (holding > 0)
        {
            if (--holding == 0) pointer.Release();
            return;
        }
        // The game's own player closes full-screen ads; nothing under one can be pressed.
        if (StageManager.Instance is not null || AdScreen.Current is not null) return;
        if (rest > 0f)
        {
            rest -= Time.UnscaledDeltaTime;
            return;
        }
        var button = Next();
        if (button?.Name != seen)
        {
            seen = button?.Name;
            seenFor = 0f;
            return;
        }
        seenFor += Time.UnscaledDeltaTime;
        if (button is null || seenFor < readTime || !PlatformSettled(button)) return;
        pointer.Press(button.GetComponent<UiRect>()!.ScreenRect.Center);
        holding = tapHoldFrames;
        rest = tapCooldown;
        seen = null;
        Tapped.Add(button.Name);
    }

    /// <summary>
    /// A person sees the platform's form pop up over the panel before they get to accept it: the panel's
    /// button waits until the platform has answered and any form it shows is done (or it never answers).
    /// </summary>
    bool PlatformSettled(UiButton button)
    {
        if (button.Name != ConsentScene.AcceptButtonName) return true;
        if (!sincePanel.IsRunning) sincePanel.Start();
        var status = ConsentInformation.ConsentStatus;
        bool settled = (status is ConsentStatus.Obtained or ConsentStatus.NotRequired) && ConsentForm.Shown is null && MainThread.PendingCount == 0;
        if (!settled && sincePanel.Elapsed.TotalSeconds < PlatformPatience) return false;
        sincePanel.Reset();
        return true;
    }

    UiButton? Next()
    {
        buttons.Clear();
        SceneObject.FindObjectsOfType(buttons);
        if (ShopButton() is { } shopping) return Find(shopping);
        foreach (string name in ButtonsInTurn)
            if (Find(name) is { } b) return b;
        return null;
    }

    UiButton? Find(string name)
    {
        foreach (var b in buttons)
            if (b.Name == name && b.IsInteractable && b.GetComponent<UiRect>() is not null) return b;
        return null;
    }

    /// <summary>
    /// At the menu, before play: when the coins buy a skin the player does not have, the cheapest such skin
    /// is bought through the skin screen (open it, step to the skin, buy), once a run, and play goes on with it.
    /// </summary>
    string? ShopButton()
    {
        if (shopped) return null;
        var screen = SceneObject.FindObjectOfType<SkinScreen>();
        if (screen is null) return null;
        var catalog = screen.catalog;
        var preview = KnifeSkinPreview.Instance;
        bool open = preview is { IsOpen: true };
        if (shopFor < 0)
        {
            shopFor = CheapestAffordable(catalog);
            if (shopFor < 0)
            {
                shopped = true;
                return null;
            }
        }
        if (catalog.State(shopFor) == SkinState.Chosen && !open)
        {
            shopped = true;
            Log.Info($"[FrontEndPlayer] bought skin {shopFor} and plays with it");
            return null;
        }
        if (!open) return "Skins";
        return preview!.Index != shopFor ? "Next" : "Choose";
    }

    static int CheapestAffordable(SkinCatalog catalog)
    {
        int best = -1;
        for (int i = 0; i < catalog.Count; i++)
        {
            if (catalog.State(i) != SkinState.ForSale) continue;
            int price = catalog.Offer(i).Price;
            if (price <= Wallet.Coins && (best < 0 || price < catalog.Offer(best).Price)) best = i;
        }
        return best;
    }
}
