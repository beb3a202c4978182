using BladeVolley.Engine.Input;
using BladeVolley.Engine.Services.Ads;

namespace BladeVolley.Content.Bot;

/// <summary>Closes a full-screen ad like a person: waits for its close button, taps it, lets go.</summary>
internal sealed class AdCloser
{
    /// <summary>Real seconds between a full-screen ad's close button appearing and the tap on it.</summary>
    const float Reaction = 0.6f;

    bool closing;

    /// <summary>Full-screen ads closed by tapping their close button.</summary>
    public int Closed { get; private set; }

    /// <summary>True while an ad is up or the finger is still on its close button: the ad has the pointer.</summary>
    public bool HasThePointer => closing || AdScreen.Current is not null;

    /// <summary>One frame of closing; <paramref name="dropThrow"/> lets go of a throw in hand first.</summary>
    public void Update(ScriptedInput pointer, Action dropThrow)
    {
        if (closing)
        {
            if (AdScreen.Current is not null) return;
            pointer.Release();
            closing = false;
            return;
        }
        dropThrow();
        if (pointer.Held)
        {
            pointer.Release();
            return;
        }
        // A person needs a moment to see the button appear and reach it.
        if (AdScreen.CloseButtonShownFor < Reaction) return;
        pointer.Press(AdScreen.CloseButtonCenter);
        closing = true;
        Closed++;
    }
}
