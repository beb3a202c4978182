/*
 * Checks the queue that carries work from other threads to the frame loop. Post only stores an
 * action; a later host step runs the stored actions in order on the thread that called Step,
 * logging one that throws and carrying on.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

public class MainThreadTests : TestEngine
{
    [Fact]
    public async Task Work_posted_from_other_threads_runs_on_the_frame_thread_in_order_and_a_throw_stops_nothing()
    {
        var host = new HeadlessHost();
        var ran = new List<(int Value, int Thread)>();
        await Task.Run(() =>
        {
            MainThread.Post(() => ran.Add((1, Environment.CurrentManagedThreadId)));
            MainThread.Post(() => throw new InvalidOperationException("boom"));
            MainThread.Post(() => ran.Add((2, Environment.CurrentManagedThreadId)));
        });
        Assert.Empty(ran);

        // Read after the await, because the test may resume on a different thread from the one it
        // began on.
        int frameThread = Environment.CurrentManagedThreadId;
        host.Step();
        Assert.Equal([(1, frameThread), (2, frameThread)], ran);
        Assert.Contains(Logged.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Work_posted_while_running_waits_for_the_next_frame()
    {
        var host = new HeadlessHost();
        int runs = 0;
        // The outer action runs in the first step and queues the inner one, which must not join
        // the batch already running.
        MainThread.Post(() => MainThread.Post(() => runs++));
        host.Step();
        Assert.Equal(0, runs);
        host.Step();
        Assert.Equal(1, runs);
    }
}
