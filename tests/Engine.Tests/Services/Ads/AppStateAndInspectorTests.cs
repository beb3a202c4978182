/*
 * Checks two SDK callbacks: the notice that the app left or returned to the foreground, and the
 * answer to opening the ad inspector. Both feed a blocking collection, and Within takes from it
 * with a time limit, so a missing callback fails the test instead of hanging it.
 */
using System.Collections.Concurrent;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Ads;

namespace BladeVolley.Engine.Tests.Services.Ads;

public class AppStateAndInspectorTests : TestEngine
{
    static T Within<T>(BlockingCollection<T> answers) =>
        answers.TryTake(out var answer, TimeSpan.FromSeconds(5)) ? answer : throw new TimeoutException("the SDK never answered");

    [Fact]
    public void The_notifier_reports_leaving_and_coming_back_off_the_main_thread_and_nothing_for_a_focus_change()
    {
        var seen = new BlockingCollection<(AppState State, int Thread)>();
        AppStateNotifier.AppStateChanged += s => seen.Add((s, Environment.CurrentManagedThreadId));

        Application.SetPaused(true); // the window lost its focus: paused, still in the foreground
        Application.SetPaused(false);
        Application.SetBackground(true);
        Application.SetBackground(false);

        var (first, firstThread) = Within(seen);
        var (second, _) = Within(seen);
        Assert.Equal([AppState.Foreground, AppState.Background], new[] { first, second }.Order()); // both said, in whichever order the threads ran
        Assert.NotEqual(Environment.CurrentManagedThreadId, firstThread);
        // Both background changes have been taken by now, so a third entry could only come from
        // the pause calls or a repeat. The 200 ms leave a late one time to show up.
        Assert.False(seen.TryTake(out _, TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public void The_inspector_opens_only_once_the_sdk_is_up()
    {
        var answers = new BlockingCollection<AdError?>();
        AdsSdk.OpenAdInspector(answers.Add);
        // An error means the inspector was refused; null, as expected after Initialize, means it
        // opened.
        Assert.NotNull(Within(answers));

        var ready = new BlockingCollection<bool>();
        AdsSdk.Initialize(() => ready.Add(true));
        Within(ready);
        AdsSdk.OpenAdInspector(answers.Add);
        Assert.Null(Within(answers));
    }
}
