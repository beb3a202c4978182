using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Progression;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The results card's look: a dark card over a dim veil, the level cleared, three big stars, the kills,
/// head-offs and best combo in a column, the clear's coins, the "x2 coins" button and NEXT at the bottom.
/// </summary>
public static class ResultsCardUi
{
    public const string NextButtonName = "Next";
    public const string DoubleButtonName = "Double Coins";
    static readonly Vector2 Size = new(900f, 1140f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    public static ResultsCard Build(Transform hud, IRewardedVideo? video, params SceneObject[] hideWhileOpen)
    {
        // The card's component stays awake on a holder of its own while the card itself is hidden.
        var host = FrontEndUi.Element(hud, "Results").Stretch();
        var (holder, card) = ProgressUi.Overlay(host.Transform, "Results Card", Size, topReserve: 200f);
        var view = host.SceneObject.AddComponent<ResultsCard>();
        view.card = holder;
        view.panel = card.Transform;
        view.video = video;
        view.hideWhileOpen.AddRange(hideWhileOpen);

        view.titleLabel = ProgressUi.Label(card.Transform, "Title", "LEVEL 1 CLEARED", 72f, Top, new Vector2(0f, -50f), new Vector2(840f, 100f), Palette.NoticeAccent);
        for (int i = 0; i < StarRules.Most; i++)
        {
            float x = (i - 1) * 230f;
            float y = i == 1 ? -160f : -195f;
            view.stars.Add(ProgressUi.Label(card.Transform, "Star " + (i + 1), ProgressUi.Star, i == 1 ? 230f : 190f, Top, new Vector2(x, y), new Vector2(220f, 220f), view.starOff));
        }
        view.killsLabel = Row(card.Transform, "Kills", "KILLS", -410f);
        view.headOffsLabel = Row(card.Transform, "Head-offs", "HEAD-OFFS", -485f);
        view.comboLabel = Row(card.Transform, "Best Combo", "BEST COMBO", -560f);

        var coins = FrontEndUi.Element(card.Transform, "Coins Row").Place(Top, new Vector2(0f, -640f), new Vector2(400f, 120f));
        ProgressUi.Coin(coins.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 96f);
        view.coinsLabel = ProgressUi.Label(coins.Transform, "Coins", "+0", 104f, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(270f, 120f), ProgressUi.Gold, TextAnchor.MiddleLeft);

        view.doubleButton = MenuUi.Button(card.Transform, DoubleButtonName, "x2 COINS", MenuUi.Plain, Bottom, new Vector2(0f, 240f), new Vector2(780f, 120f), 54f);
        view.doubleLabel = view.doubleButton.Transform.Find("Label")?.SceneObject.GetComponent<UiText>();
        view.nextButton = MenuUi.Button(card.Transform, NextButtonName, "NEXT", MenuUi.Play, Bottom, new Vector2(0f, 70f), new Vector2(780f, 140f), 84f);
        return view;
    }

    /// <summary>A stat: its name on the left, its value on the right.</summary>
    static UiText Row(Transform card, string name, string words, float y)
    {
        var row = FrontEndUi.Element(card, name + " Row").Place(Top, new Vector2(0f, y), new Vector2(700f, 70f));
        ProgressUi.Label(row.Transform, "Name", words, 52f, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(440f, 70f), ProgressUi.Dim, TextAnchor.MiddleLeft);
        return ProgressUi.Label(row.Transform, "Value", "0", 60f, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(260f, 70f), FrontEndUi.Ink, TextAnchor.MiddleRight);
    }
}
