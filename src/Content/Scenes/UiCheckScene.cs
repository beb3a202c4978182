/*
 * Lays out one static page of UI widgets for judging their drawing by eye. Build makes the root,
 * canvas and event system, then calls one method per band, working from the title down to the
 * wrapped text. Bands are placed from the top centre of the canvas, so y offsets are negative and
 * grow downward; each is hard-coded, and moving or enlarging one means checking its neighbours.
 * Every widget starts from Rect, which makes a named child object, and the callers add images,
 * text or behaviour to that object.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The UI look check: a button in each of its looks, a toggle, progress bars filling from two sides,
/// every icon, the hand pointer, and wrapped text with accents in both weights, on a 1080 × 1920 canvas.
/// </summary>
public static class UiCheckScene
{
    public const string Name = "UiCheck";

    static readonly Color Panel = Color.FromHex("#263445");
    static readonly Color Accent = Color.FromHex("#f2a33a");

    public static void Build()
    {
        var root = new SceneObject("UI Check");
        var canvas = root.AddComponent<Canvas>();
        // Offsets and sizes below are in these units: with x measured from the centre, the visible
        // width runs from -540 to 540.
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        new SceneObject("EventSystem", root.Transform).AddComponent<EventSystem>();
        Rect(root.Transform, "Background").Stretch().SceneObject.AddComponent<UiImage>().Color = Color.FromHex("#18212c");

        Label(root.Transform, "Title", new Vector2(0f, -70f), new Vector2(1000f, 110f), "<b>UI check</b>", 84f);
        ButtonRow(root.Transform);
        ToggleRow(root.Transform);
        Bars(root.Transform);
        IconGrid(root.Transform);

        var text = Label(root.Transform, "Wrapped", new Vector2(0f, -1500f), new Vector2(960f, 330f),
            "Crème brûlée, Straße, Ærø, ñandú, żółw: <b>bold words</b> and <color=orange>coloured ones</color> wrap inside the box — “quoted” … 50 €.", 52f);
        // Label leaves wrapping and alignment alone, so the one text that needs them sets them on
        // the component it gets back.
        text.WordWrap = true;
        text.Alignment = TextAnchor.UpperLeft;
    }

    static void ButtonRow(Transform parent)
    {
        string[] names = { "Normal", "Hover", "Pressed", "Disabled" };
        for (int i = 0; i < names.Length; i++)
        {
            // Centres are 260 apart, at x = -390, -130, 130 and 390. With a width of 230 that
            // leaves gaps of 30.
            var button = Button(parent, names[i], new Vector2(-390f + i * 260f, -260f), new Vector2(230f, 120f));
            var look = button.SceneObject.AddComponent<ShowLook>();
            // The index is cast straight to the enum, so a caption matches its look only while
            // names follows the numeric order of ButtonLook. The field is set after AddComponent
            // returns and is read in ShowLook.Start.
            look.look = (ButtonLook)i;
        }
    }

    static void ToggleRow(Transform parent)
    {
        for (int i = 0; i < 2; i++)
        {
            var rect = Rect(parent, i == 0 ? "Sound Toggle" : "Music Toggle").Place(new Vector2(0.5f, 1f), new Vector2(-120f + i * 240f, -460f), new Vector2(180f, 180f));
            var back = rect.SceneObject.AddComponent<UiImage>();
            back.Shape = UiShape.Circle;
            back.Color = Panel;
            var icon = Rect(rect.Transform, "Icon").Stretch(30f, 30f, 30f, 30f).SceneObject.AddComponent<UiImage>();
            // The icon lies over the circle; taking it out of raycasts leaves the circle, on the
            // toggle's own object, to receive the pointer.
            icon.RaycastTarget = false;
            var toggle = rect.SceneObject.AddComponent<UiToggle>();
            toggle.TargetImage = icon;
            toggle.OnSprite = i == 0 ? Icons.Sound : Icons.Music;
            toggle.OffSprite = i == 0 ? Icons.SoundOff : Icons.MusicOff;
            // The first toggle is on and the second off, so one screenshot shows both states. The
            // target image and both sprites are assigned before the state is set.
            toggle.SetIsOnWithoutNotify(i == 0);
            rect.SceneObject.AddComponent<UiButton>();
        }
    }

    static void Bars(Transform parent)
    {
        for (int i = 0; i < 2; i++)
        {
            var rect = Rect(parent, "Bar " + i).Place(new Vector2(0.5f, 1f), new Vector2(0f, -640f - i * 80f), new Vector2(800f, 50f));
            var back = rect.SceneObject.AddComponent<UiImage>();
            back.Shape = UiShape.RoundedRect;
            back.Color = Panel;
            var fill = Rect(rect.Transform, "Fill").Stretch().SceneObject.AddComponent<UiImage>();
            fill.Shape = UiShape.RoundedRect;
            fill.Color = Accent;
            // The fractions differ as well as the origins, so a bar filling from the wrong side
            // stands out: of 800 units, the first covers 520 from the left and the second 240 from
            // the right.
            fill.FillAmount = i == 0 ? 0.65f : 0.3f;
            fill.FillOrigin = i == 0 ? FillOrigin.Left : FillOrigin.Right;
        }
    }

    static void IconGrid(Transform parent)
    {
        var icons = Icons.All;
        for (int i = 0; i < icons.Count; i++)
        {
            // Five to a row: icon 7 is column 2, row 1, which puts it at x = 0, y = -1050. A
            // sixteenth icon would open a fourth row at y = -1430 and run into the wrapped text
            // placed at -1500.
            int col = i % 5, row = i / 5;
            var rect = Rect(parent, icons[i].Name).Place(new Vector2(0.5f, 1f), new Vector2(-400f + col * 200f, -860f - row * 190f), new Vector2(150f, 150f));
            var cell = rect.SceneObject.AddComponent<UiImage>();
            cell.Shape = UiShape.RoundedRect;
            cell.Color = Panel;
            var icon = Rect(rect.Transform, "Icon").Stretch(22f, 22f, 22f, 22f).SceneObject.AddComponent<UiImage>();
            icon.Sprite = icons[i];
            icon.Color = icons[i].Name == "hand" ? Color.White : Color.FromHex("#f4f1e8");
        }
    }

    static UiButton Button(Transform parent, string caption, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, caption + " Button").Place(new Vector2(0.5f, 1f), position, size);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedRect;
        image.Color = Accent;
        image.OutlineWidth = 4f;
        var button = rect.SceneObject.AddComponent<UiButton>();
        var label = Rect(rect.Transform, "Caption").Stretch().SceneObject.AddComponent<UiText>();
        label.Text = caption;
        label.FontSize = 44f;
        // The returned button sits on the same object as its image, which lets ButtonRow attach
        // ShowLook beside it.
        return button;
    }

    static UiText Label(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var label = Rect(parent, name).Place(new Vector2(0.5f, 1f), position, size).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    static UiRect Rect(Transform parent, string name) => new SceneObject(name, parent).AddComponent<UiRect>();

    /// <summary>Holds a button in one look for the screenshot by tinting it as that look would.</summary>
    sealed class ShowLook : Component
    {
        public ButtonLook look;

        protected override void Start()
        {
            // ShowLook has to share an object with a UiButton; the lookup covers only its own
            // object and the result is used unchecked.
            var button = GetComponent<UiButton>()!;
            switch (look)
            {
                // Overwriting the resting tint shows the look with no pointer on the button.
                // Normal has no case and keeps its tint, while Disabled uses the button's real
                // state instead of a copied colour.
                case ButtonLook.Hover: button.NormalTint = button.HoverTint; break;
                case ButtonLook.Pressed: button.NormalTint = button.PressedTint; break;
                case ButtonLook.Disabled: button.Interactable = false; break;
            }
        }
    }
}
