using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Progression;

namespace BladeVolley.Content.Bot;

/// <summary>
/// The built-in player at the results card: it waits until the card has said all (stars filled, coins
/// rolled up), asks once a card for the doubled coins when the offer stands, watches the video (the
/// player closes full-screen ads only once their close button shows), then presses NEXT.
/// </summary>
sealed class ResultsCardRule
{
    /// <summary>Real seconds the settled card is looked at before a press.</summary>
    public float readTime = 0.5f;
    public int tapHoldFrames = 2;

    ResultsCard? card;
    ClearReward? readingFor;
    bool askedDouble;
    float seenFor;
    int holding;

    /// <summary>Presses for the card with <paramref name="pointer"/>; false when no card is up (the player's hands are free).</summary>
    public bool Step(ScriptedInput pointer, float realSeconds)
    {
        if (holding > 0)
        {
            if (--holding == 0) pointer.Release();
            return true;
        }
        card = card.Alive() ?? SceneObject.FindObjectOfType<ResultsCard>();
        if (card is not { IsOpen: true } open) return false;
        if (open.Shown != readingFor)
        {
            readingFor = open.Shown;
            askedDouble = false;
            seenFor = 0f;
        }
        if (!open.Settled)
        {
            seenFor = 0f;
            return true;
        }
        seenFor += realSeconds;
        if (seenFor < readTime) return true;
        seenFor = 0f;
        bool ask = !askedDouble && open.Doubler is { State: DoublerState.Offered };
        var button = ask ? open.doubleButton : open.nextButton;
        askedDouble |= ask;
        if (button.Alive() is not { IsInteractable: true } b || b.GetComponent<UiRect>() is not { } rect) return true;
        pointer.Press(rect.ScreenRect.Center);
        holding = tapHoldFrames;
        return true;
    }
}
