/*
 * Pins how answers arrive once `ServiceAnswers.OnGameTime` is set: callbacks wait for host frames,
 * not the wall clock, and run by due time, then by order asked. One test queues callbacks
 * directly; the other loads an ad, then checks that a reset drops both the queue and the switch.
 */
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Services;
using BladeVolley.Engine.Services.Ads;

namespace BladeVolley.Engine.Tests.Services;

public class ServiceAnswersTests : TestEngine
{
    [Fact]
    public void On_game_time_an_answer_lands_after_its_delay_in_frames_in_the_order_asked_however_slow_the_machine()
    {
        ServiceAnswers.OnGameTime = true;
        var host = new HeadlessHost(1f / 60f);
        var heard = new List<string>();
        ServiceAnswers.After(100, () => heard.Add("late"));
        ServiceAnswers.After(50, () => heard.Add("first"));
        ServiceAnswers.After(50, () => heard.Add("second"));

        Thread.Sleep(150); // real time passing changes nothing
        for (int f = 0; f < 2; f++) host.Step();
        // Two frames are 33 ms, short of 50. Four make 67 ms, between the two delays, and seven
        // make 117 ms, past both.
        Assert.Empty(heard);
        for (int f = 0; f < 2; f++) host.Step();
        Assert.Equal(["first", "second"], heard);
        for (int f = 0; f < 3; f++) host.Step();
        Assert.Equal(["first", "second", "late"], heard);
    }

    [Fact]
    public void On_game_time_the_ads_sdk_answers_on_the_main_thread_and_a_reset_drops_what_was_waiting()
    {
        ServiceAnswers.OnGameTime = true;
        AdsSdk.FailureRate = 0;
        var host = new HeadlessHost();
        int? thread = null;
        InterstitialAd.Load(AdsSdk.TestInterstitialUnit, new AdRequest(), (_, _) => thread = Environment.CurrentManagedThreadId);
        // Bounded, so an answer that never comes leaves `thread` null and fails the assert instead
        // of hanging.
        for (int f = 0; f < 60 && thread is null; f++) host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, thread);

        bool stale = false;
        ServiceAnswers.After(10, () => stale = true);
        EngineServices.Reset();
        for (int f = 0; f < 5; f++) new HeadlessHost().Step();
        Assert.False(stale);
        Assert.False(ServiceAnswers.OnGameTime);
    }
}
