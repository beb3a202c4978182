using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Frontend;
using BladeVolley.Game.Progression;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.Content;

/// <summary>
/// Every screen at every window shape the game promises: what the player can press lies inside the
/// window, clear of the banner and of every other control, and no text runs off the window or under the
/// banner. A screen is one row of <see cref="Screens"/>: how to build it and bring it up, and the root
/// whose controls are on top.
/// </summary>
public class ScreenLayoutTests : TestEngine
{
    /// <summary>Builds a screen, brings it up and returns the root of what is on top; the frames after it let the tweens settle.</summary>
    static readonly Dictionary<string, Func<HeadlessHost, Transform>> Screens = new()
    {
        ["consent"] = host =>
        {
            ConsentScene.Build();
            host.Step();
            // The panel waits for the platform's form, which answers on its own clock: here it has none.
            Object<GDPR>().GiveUp();
            return Find("Consent Canvas");
        },
        ["menu"] = _ =>
        {
            MenuScene.Build();
            return Find("Menu UI");
        },
        ["settings"] = host =>
        {
            var menu = MenuScene.Build();
            host.Step();
            menu.OpenSettings();
            return menu.settingsView!.panel!.Transform;
        },
        ["skins"] = host =>
        {
            MenuScene.Build();
            host.Step();
            KnifeSkin.Instance!.Open();
            return Find("Menu UI");
        },
        ["hud"] = _ => GameScene.Build().Hud.Transform,
        ["results"] = host =>
        {
            var game = GameScene.Build();
            host.Step();
            game.Hud.HandleCleared();
            ProgressTracker.Instance!.Won();
            game.ResultsCard.Open();
            return game.Hud.Transform;
        },
        ["stage map"] = host =>
        {
            MenuScene.Build();
            host.Step();
            Object<StageMapView>().Open();
            return Find("Menu UI");
        },
        ["pause"] = host =>
        {
            var game = GameScene.Build();
            host.Step();
            var pause = game.Hud.SceneObject.GetComponentInChildren<SettingsView>()!;
            pause.Open();
            return pause.panel!.Transform;
        },
    };

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in Screens.Keys)
            foreach (var (w, h) in WindowShapes.All) data.Add(screen, w, h);
        return data;
    }

    static T Object<T>() where T : Component
    {
        var found = new List<T>();
        SceneObject.FindObjectsOfType(found);
        return Assert.Single(found);
    }

    static Transform Find(string name)
    {
        var canvases = new List<Canvas>();
        SceneObject.FindObjectsOfType(canvases);
        return canvases.Find(c => c.SceneObject.Name == name)?.Transform ?? throw new InvalidOperationException($"no canvas named {name}");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_control_is_in_the_window_clear_of_the_banner_and_of_the_others(string screen, int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        float banner = ShowBanner(host);
        var root = Screens[screen](host);
        host.StepSeconds(2f);

        var window = new PixelRect(0f, 0f, width, height);
        var problems = new List<string>();
        var controls = Controls(root);
        Assert.True(controls.Count > 0 || screen is "hud", $"{screen} shows no control");
        for (int i = 0; i < controls.Count; i++)
        {
            var (name, r) = controls[i];
            if (!Inside(r, window)) problems.Add($"{name} {r} leaves the window");
            if (r.Y < banner) problems.Add($"{name} {r} is under the banner ({banner:0} px high)");
            for (int j = 0; j < i; j++)
                if (Overlap(r, controls[j].Rect)) problems.Add($"{name} {r} overlaps {controls[j].Name} {controls[j].Rect}");
        }
        foreach (var (name, r) in Texts(root))
        {
            if (!Inside(r, window)) problems.Add($"text {name} {r} leaves the window");
            if (r.Y < banner) problems.Add($"text {name} {r} is under the banner");
        }
        Assert.True(problems.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(WindowShapes.Cases), MemberType = typeof(WindowShapes))]
    public void The_spinning_skin_model_stays_clear_of_its_name_and_of_the_shops_buttons(int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        ShowBanner(host);
        MenuScene.Build();
        host.Step();
        KnifeSkin.Instance!.Open();
        host.StepSeconds(2f); // the camera has blended to the preview
        var ui = Find("Menu UI");
        var keepClear = Texts(ui).Concat(Controls(ui)).ToList();
        var knife = FindObject("Preview Knife");
        Assert.NotNull(knife);
        for (int sample = 0; sample < 40; sample++) // a full turn at the preview's 90° a second
        {
            host.StepSeconds(0.1f);
            var model = ModelRect(knife, Camera.Main!);
            foreach (var (name, r) in keepClear)
                Assert.False(Overlap(model, r), $"at {width}x{height} the knife {model} covers {name} {r}");
        }
    }

    static Transform? FindObject(string name)
    {
        var renderers = new List<MeshRenderer>();
        SceneObject.FindObjectsOfType(renderers);
        foreach (var r in renderers)
            for (var t = r.Transform; t is not null; t = t.Parent)
                if (t.SceneObject.Name == name) return t;
        return null;
    }

    /// <summary>The screen box around every vertex of the model on display, as the camera sees it.</summary>
    static PixelRect ModelRect(Transform knife, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in knife.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh) continue;
            var toWorld = r.Transform.LocalToWorld;
            foreach (var v in mesh.Vertices)
            {
                var p = camera.WorldToScreenPoint(Vector3.Transform(v, toWorld));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Puts the standard banner on screen, as the menu's ads manager does; its height in pixels.</summary>
    static float ShowBanner(HeadlessHost host)
    {
        AdsSdk.FailureRate = 0;
        var banner = new BannerView(AdsSdk.TestBannerUnit, AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        AdsSdk.MinLatencyMilliseconds = AdsSdk.MaxLatencyMilliseconds = 0;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!banner.IsVisible)
        {
            Assert.True(DateTime.UtcNow < deadline, "the banner never showed");
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(AdScreen.BottomBannerPixels > 0f);
        return AdScreen.BottomBannerPixels;
    }

    /// <summary>Buttons and switches that are up and can be pressed, under <paramref name="root"/>.</summary>
    static List<(string Name, PixelRect Rect)> Controls(Transform root)
    {
        var found = new List<(string, PixelRect)>();
        foreach (var b in root.SceneObject.GetComponentsInChildren<UiButton>())
            if (Pressable(b)) found.Add((b.SceneObject.Name, b.GetComponent<UiRect>()!.ScreenRect));
        foreach (var t in root.SceneObject.GetComponentsInChildren<UiToggle>())
            if (Pressable(t)) found.Add((t.SceneObject.Name, t.GetComponent<UiRect>()!.ScreenRect));
        return found;
    }

    static List<(string Name, PixelRect Rect)> Texts(Transform root)
    {
        var found = new List<(string, PixelRect)>();
        foreach (var t in root.SceneObject.GetComponentsInChildren<UiText>())
            if (t.IsActiveAndEnabled && !string.IsNullOrEmpty(t.Text) && Shown(t.Transform)) found.Add((t.SceneObject.Name, t.GetComponent<UiRect>()!.ScreenRect));
        return found;
    }

    static bool Pressable(Component c) => c.IsActiveAndEnabled && Shown(c.Transform);

    /// <summary>Not faded out: every group above it is visible.</summary>
    static bool Shown(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at.SceneObject.GetComponent<CanvasGroup>() is { } g && g.Alpha < 0.5f) return false;
        return true;
    }

    // Half a pixel of slack: edges that touch are not an overlap.
    static bool Inside(PixelRect r, PixelRect window) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.X + r.Width <= window.X + window.Width + 0.5f && r.Y + r.Height <= window.Y + window.Height + 0.5f;

    static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
