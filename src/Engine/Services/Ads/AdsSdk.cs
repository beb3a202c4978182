using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Services.Ads;

/// <summary>
/// The simulated ads SDK. Initialisation and every load answer on a worker thread after a seeded
/// latency, as a network-bound service does; callers hand answers to the main thread themselves. Loads
/// fail now and then (no fill, network error) from the same seed; an ad unit that is not in the
/// ad-unit form fails as an invalid request. A handler that throws is logged and never reaches the
/// game. Answers to requests made before <see cref="Reset"/> are dropped.
/// </summary>
public static class AdsSdk
{
    public const int DefaultSeed = 11;
    public const double DefaultFailureRate = 0.1;

    public const string TestBannerUnit = "pbl-test/1000000001";
    public const string TestInterstitialUnit = "pbl-test/1000000002";
    public const string TestRewardedUnit = "pbl-test/1000000003";
    public const string TestRewardedInterstitialUnit = "pbl-test/1000000004";
    public const string TestAppOpenUnit = "pbl-test/1000000005";

    /// <summary>The made-up mediation network that fills every request.</summary>
    public const string NetworkName = "PebbleMediation";

    static readonly Lock gate = new();
    static Random random = new(DefaultSeed);
    static int generation;
    static volatile bool initialized;
    static readonly HashSet<string> testDevices = new();

    public static bool IsInitialized => initialized;

    /// <summary>Share of loads that fail, 0 to 1 (test units included: they only never go to a real network).</summary>
    public static double FailureRate { get; set; } = DefaultFailureRate;

    public static int MinLatencyMilliseconds { get; set; } = 30;
    public static int MaxLatencyMilliseconds { get; set; } = 250;

    /// <summary>Share of loads whose answer never comes, 0 to 1 (to try a game's watchdogs).</summary>
    public static double HangRate { get; set; }

    /// <summary>While set, the SDK's own callback code throws before any answer reaches the game (a broken SDK build).</summary>
    public static bool FaultyCallbacks { get; set; }

    /// <summary>When set, a shown full-screen ad pauses the game and its sound (see <see cref="AdScreen"/>).</summary>
    public static bool PauseAppWhileShowing { get; set; } = true;

    /// <summary>Devices that always get test ads, whatever the unit.</summary>
    public static void SetTestDeviceIds(IEnumerable<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        lock (gate)
        {
            testDevices.Clear();
            foreach (string id in ids) testDevices.Add(id);
        }
    }

    /// <summary>This machine's device id as the SDK sees it; listing it as a test device marks its ads as test ads.</summary>
    public const string ThisDeviceId = "3F2A6C0D9B8E4F1A7C5D2E0B6A9F8C1D";

    internal static bool IsTestDevice
    {
        get { lock (gate) return testDevices.Contains(ThisDeviceId); }
    }

    public static void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Deliver(() =>
        {
            initialized = true;
            onComplete();
        });
    }

    /// <summary>
    /// Opens the SDK's ad inspector: a report of the units asked for this run and whether the SDK is up,
    /// written to the log; <paramref name="done"/> hears back on an SDK thread, with an error when it
    /// cannot open (before initialisation).
    /// </summary>
    public static void OpenAdInspector(Action<AdError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Deliver(() =>
        {
            if (!initialized)
            {
                done(new AdError(AdError.InvalidRequest, "the ad inspector opens once the SDK is initialised"));
                return;
            }
            Log.Info($"[Ads] inspector: initialised, test device {IsTestDevice}, failure rate {FailureRate:0.##}, network {NetworkName}");
            done(null);
        });
    }

    /// <summary>Where the ads of a unit come from; test units and test devices never fail as invalid.</summary>
    internal static bool IsTestUnit(string unit) => unit.StartsWith("pbl-test/", StringComparison.Ordinal);

    /// <summary>The outcome of one load, drawn from the seed: null for an ad, else why none came.</summary>
    internal static AdError? RollLoad(string unitId, out bool hangs, out long paidMicros)
    {
        lock (gate)
        {
            hangs = random.NextDouble() < HangRate;
            paidMicros = random.Next(200, 25_000);
            if (string.IsNullOrWhiteSpace(unitId) || !unitId.StartsWith("pbl-", StringComparison.Ordinal) || !unitId.Contains('/', StringComparison.Ordinal))
                return new AdError(AdError.InvalidRequest, $"ad unit '{unitId}' is not a valid ad unit id");
            if (random.NextDouble() >= FailureRate) return null;
            return random.Next(2) == 0
                ? new AdError(AdError.NoFill, "no fill: no ad to show for this request")
                : new AdError(AdError.NetworkError, "network error: the request timed out");
        }
    }

    /// <summary>Runs <paramref name="answer"/> on a worker thread after a seeded latency, unless the SDK was reset meanwhile.</summary>
    internal static void Deliver(Action answer, bool immediate = false)
    {
        int ms;
        lock (gate) ms = immediate ? 0 : random.Next(MinLatencyMilliseconds, Math.Max(MinLatencyMilliseconds, MaxLatencyMilliseconds) + 1);
        int asked = Volatile.Read(ref generation);
        ServiceAnswers.After(ms, () =>
        {
            if (asked != Volatile.Read(ref generation)) return;
            try
            {
                if (FaultyCallbacks) throw new InvalidOperationException("the SDK's callback dispatcher failed");
            }
            catch (InvalidOperationException e)
            {
                Log.Error($"[Ads] SDK fault, the answer is lost: {e.Message}");
                return;
            }
            Guard(answer, "an answer");
        });
    }

    /// <summary>Raises a handler the game gave the SDK; what it throws is logged, never passed on.</summary>
    internal static void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"[Ads] {what} threw inside the game's handler: {e}");
        }
    }

    /// <summary>Starts over: not initialised, default rates, no test devices, no ad on screen; answers on their way are dropped.</summary>
    public static void Reset(int seed = DefaultSeed)
    {
        lock (gate)
        {
            random = new Random(seed);
            testDevices.Clear();
        }
        Interlocked.Increment(ref generation);
        AppStateNotifier.Reset();
        initialized = false;
        FailureRate = DefaultFailureRate;
        HangRate = 0;
        FaultyCallbacks = false;
        MinLatencyMilliseconds = 30;
        MaxLatencyMilliseconds = 250;
        PauseAppWhileShowing = true;
        AdTrace.Reset();
        AdScreen.Reset();
    }
}
