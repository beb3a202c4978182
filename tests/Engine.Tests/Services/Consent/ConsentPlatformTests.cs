/*
 * Takes the consent platform from update to form to recorded answer. The update's callback comes
 * on another thread after a delay, so tests store each answer in a local variable and let Await
 * step a headless host until it is there. A form can be loaded only after an update has found one
 * to be available. The resulting status is kept in Preferences, which lets a test restart the
 * engine and look for it again.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Services.Consent;
using BladeVolley.Engine.Storage;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.Services.Consent;

public class ConsentPlatformTests : TestEngine
{
    /// <summary>
    /// 32 hexadecimal digits in mixed case, which the platform accepts. The bad ids further down
    /// are too short, have a G as their last character, or are empty.
    /// </summary>
    const string GoodId = "0123456789ABCDEF0123456789abcdef";

    static ConsentRequestParameters Request(DebugGeography geography, bool underAge = false, string id = GoodId) => new()
    {
        TagForUnderAgeOfConsent = underAge,
        ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = geography, TestDeviceHashedIds = [id] },
    };

    /// <summary>Steps frames until the answer has come, as a game waiting for the platform does.</summary>
    static T Await<T>(HeadlessHost host, Func<T?> answer) where T : class
    {
        // The limit is in real time and not in frames, since the answer is made on another thread
        // while headless frames take next to no time. Each round steps before it looks, so work
        // posted to the main thread gets its turn too.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            if (answer() is { } a) return a;
            Thread.Sleep(2);
        }
        throw new TimeoutException("the platform never answered");
    }

    /// <summary>
    /// Error is null on success, so the record itself is the sign that an answer has come. With a
    /// bare error, Await could not tell success from no answer yet.
    /// </summary>
    sealed record Answer(ConsentError? Error, int Thread);

    static Answer Update(HeadlessHost host, ConsentRequestParameters request)
    {
        Answer? answer = null;
        ConsentInformation.Update(request, e => answer = new Answer(e, Environment.CurrentManagedThreadId));
        return Await(host, () => answer);
    }

    /// <summary>
    /// Only the first case asks for consent and offers a form. The under-age tag turns the same
    /// geography into NotRequired, and so do the other two geographies without it.
    /// </summary>
    [Theory]
    [InlineData(DebugGeography.Eea, false, ConsentStatus.Required, true)]
    [InlineData(DebugGeography.Eea, true, ConsentStatus.NotRequired, false)]
    [InlineData(DebugGeography.NotEea, false, ConsentStatus.NotRequired, false)]
    [InlineData(DebugGeography.Disabled, false, ConsentStatus.NotRequired, false)]
    public void An_update_answers_off_the_main_thread_with_the_status_of_the_geography(DebugGeography geography, bool underAge, ConsentStatus status, bool form)
    {
        var host = new HeadlessHost();
        var answer = Update(host, Request(geography, underAge));
        Assert.Null(answer.Error);
        Assert.NotEqual(Environment.CurrentManagedThreadId, answer.Thread);
        Assert.Equal(status, ConsentInformation.ConsentStatus);
        Assert.Equal(form, ConsentInformation.IsConsentFormAvailable);
    }

    [Theory]
    [InlineData("0123456789ABCDEF")]
    [InlineData("0123456789ABCDEF0123456789ABCDEG")]
    [InlineData("")]
    public void A_bad_test_device_id_fails_the_update_and_changes_nothing(string id)
    {
        var host = new HeadlessHost();
        var answer = Update(host, Request(DebugGeography.Eea, id: id));
        Assert.Equal(ConsentError.InvalidRequest, answer.Error?.Code);
        // With a good id the same request gives Required, so Unknown shows that the failed one
        // stored nothing.
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
    }

    [Fact]
    public void The_shown_form_takes_every_touch_and_its_accept_records_consent_for_later_runs()
    {
        var host = new HeadlessHost();
        Update(host, Request(DebugGeography.Eea));
        ConsentForm? form = null;
        ConsentForm.Load((f, _) => form = f);
        Await(host, () => form);
        bool dismissed = false;
        // Show is queued for the main thread, and the Step below runs it. A null error marks a
        // normal close, which is what sets dismissed.
        MainThread.Post(() => form!.Show(e => dismissed = e is null));
        host.Step();
        var shown = ConsentForm.Shown;
        Assert.NotNull(shown);

        // A second show while one is up is refused.
        ConsentError? twice = null;
        form!.Show(e => twice = e);
        Assert.Equal(ConsentError.FormAlreadyShown, Await(host, () => twice).Code);

        var accept = shown.GetComponentInChildren<UiButton>()!;
        Assert.Equal(ConsentForm.AcceptButtonName, accept.Name);
        accept.Click();
        // Await works on reference types and takes null as "not yet", so the flag is turned into a
        // string.
        Await(host, () => dismissed ? "yes" : null);
        Assert.Null(ConsentForm.Shown);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);

        // A first update for the EEA gives Required, as the theory above shows. Obtained after the
        // restart must therefore come from the stored status and not from the new update.
        Restart();
        host = new HeadlessHost();
        Update(host, Request(DebugGeography.Eea));
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.Equal((int)ConsentStatus.Obtained, Preferences.GetInt(ConsentInformation.StatusKey));
    }

    [Fact]
    public void Forms_fail_to_load_before_an_update_and_while_errors_are_simulated()
    {
        var host = new HeadlessHost();
        ConsentError? first = null;
        // No update has run yet, so no form is known to be available and the load answers with an
        // error.
        ConsentForm.Load((_, e) => first = e);
        Assert.Equal(ConsentError.FormUnavailable, Await(host, () => first).Code);

        Update(host, Request(DebugGeography.Eea));
        // Set after a good update for the EEA, which would otherwise let the load succeed. The
        // text comes back as the error's message.
        ConsentInformation.SimulatedFormError = "offline";
        ConsentError? second = null;
        ConsentForm.Load((_, e) => second = e);
        Assert.Equal("offline", Await(host, () => second).Message);
    }

    [Fact]
    public void An_answer_still_on_its_way_at_a_reset_never_arrives()
    {
        var host = new HeadlessHost();
        bool late = false;
        ConsentInformation.Update(Request(DebugGeography.Eea), _ => late = true);
        ConsentInformation.Reset();
        // The pause gives the pending answer time to arrive if the reset had not cancelled it, and
        // the Step would run anything it had posted to the main thread.
        Thread.Sleep(300);
        host.Step();
        Assert.False(late);
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
    }
}
