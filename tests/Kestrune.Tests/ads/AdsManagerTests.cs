/*
 * Tests when adverts load, show and answer their callers, using a placeholder provider and a
 * simulated mediation SDK instead of real networks. The constructor boots a headless game and
 * makes the object that hosts the module; Start then hands AdsManager both providers, and the
 * tests move time on with the harness. AdsManager is static, so a test that needs a second launch
 * calls harness.Restart and then builds a new host and handler. Callbacks are mostly checked after
 * a further step, because answers are delivered in a later frame.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class AdsManagerTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateGame(frameTime: 0.25f);
    private readonly SceneObject host;
    /// <summary>
    /// Null until Start runs; tests that restart the game replace it with the new run's handler.
    /// </summary>
    private AdDummyHandler? dummy;

    public AdsManagerTests()
    {
        host = NewInitialiser();
    }

    /// <summary>
    /// Made anew after a restart, since the host field belongs to the first run. The object
    /// outlives scene loads and carries the tween component.
    /// </summary>
    private static SceneObject NewInitialiser()
    {
        var obj = new SceneObject("Initialiser");
        SceneObject.DontDestroyOnLoad(obj);
        Tween.Create(obj);
        return obj;
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Call it at most once per run, because a second Initialise only logs that the module exists.
    /// The order of the array matters: the mediation handler must stay at index 1, where the retry
    /// test looks it up. Tests that use only the placeholder leave sdk null.
    /// </summary>
    private AdsSettings Start(AdsSettings settings, IMediationSdk? sdk = null)
    {
        dummy = new AdDummyHandler(EconomyAds.DummyCanvas);
        AdsManager.Initialise(settings, host, new AdProviderHandler[] { dummy, new MediationHandler(sdk, host) }, loadOnStart: true);
        return settings;
    }

    /// <summary>
    /// The three delays differ so that a test can tell which one was applied. Provider types keep
    /// their defaults here; tests that need mediation set them before calling Start.
    /// </summary>
    private static AdsSettings DummySettings(bool auto = false) => new()
    {
        autoShowInterstitial = auto,
        interstitialFirstStartDelay = 40f,
        interstitialStartDelay = 10f,
        interstitialShowingDelay = 30f,
        systemLogs = true,
    };

    [Fact]
    public void First_launch_waits_the_first_start_delay_and_later_launches_the_start_delay()
    {
        Start(DummySettings(auto: true));
        // The checks at 39 s and 41 s bracket the 40 s delay of a first launch.
        harness.RunSeconds(39f);
        Assert.False(dummy!.Controller!.IsInterstitialShown);
        harness.RunSeconds(2f);
        Assert.True(dummy.Controller.IsInterstitialShown);

        harness.Restart();
        var again = NewInitialiser();
        dummy = new AdDummyHandler(EconomyAds.DummyCanvas);
        AdsManager.Initialise(DummySettings(), again, new AdProviderHandler[] { dummy }, loadOnStart: true);
        // The value lies ahead of the clock: it is the moment from which an interstitial may show.
        // About 10 means the start delay was used; a first launch would give about 40.
        Assert.InRange(AdsManager.LastInterstitialTime, 9.9, 10.1);
    }

    [Fact]
    public void After_an_interstitial_the_next_waits_the_showing_delay_even_without_auto_show()
    {
        Start(DummySettings());
        // Lifts the first-start delay of 40 s, which would otherwise block the show two seconds
        // in.
        AdsManager.SetInterstitialDelayTime(0f);
        harness.RunSeconds(2f);
        var answers = new List<bool>();
        AdsManager.ShowInterstitial(r => answers.Add(r));
        Assert.True(dummy!.Controller!.IsInterstitialShown);
        dummy.Controller.CloseInterstitialButton();
        harness.Step();
        Assert.Equal(new[] { true }, answers);

        // The 30 s showing delay has only just begun, so this request is refused with false; the
        // one after a further 31 s goes through.
        AdsManager.ShowInterstitial(r => answers.Add(r));
        harness.Step();
        Assert.Equal(new[] { true, false }, answers);
        harness.RunSeconds(31f);
        AdsManager.ShowInterstitial(r => answers.Add(r));
        Assert.True(dummy.Controller.IsInterstitialShown);
    }

    [Fact]
    public void Extra_conditions_block_all_but_forced_interstitials_which_still_need_one_loaded()
    {
        Start(DummySettings());
        AdsManager.InterstitialConditions += () => false;
        AdsManager.SetInterstitialDelayTime(0f);
        harness.Step();
        var answers = new List<bool>();
        AdsManager.ShowInterstitial(r => answers.Add(r));
        harness.Step();
        Assert.Equal(new[] { false }, answers);
        Assert.False(dummy!.Controller!.IsInterstitialShown);

        // Before the first load has requested one, even a forced show has nothing to show.
        harness.Restart();
        // With loadOnStart false nothing asks for an advert, so the forced show fails for want of
        // a loaded one and not because of a condition.
        var again = NewInitialiser();
        dummy = new AdDummyHandler(EconomyAds.DummyCanvas);
        AdsManager.Initialise(DummySettings(), again, new AdProviderHandler[] { dummy }, loadOnStart: false);
        AdsManager.ShowInterstitial(null, ignoreConditions: true);
        Assert.False(dummy.Controller!.IsInterstitialShown);
        // The placeholder is ready as soon as it is requested, so no frame is needed before the
        // next show.
        AdsManager.RequestInterstitial();
        AdsManager.ShowInterstitial(null, ignoreConditions: true);
        Assert.True(dummy.Controller.IsInterstitialShown);
    }

    [Fact]
    public void A_rewarded_request_without_a_video_answers_false_next_frame_with_the_toast()
    {
        // The toast must exist before the request, as its message is how the test sees the error.
        var toast = new SceneObject("Toast").AddComponent<FloatingMessage>();
        var settings = DummySettings();
        settings.rewardedVideoType = AdProvider.Mediation;
        var sdk = new SimulatedMediationSdk();
        Start(settings, sdk);
        sdk.CompleteInitialisation();
        var answers = new List<bool>();
        AdsManager.ShowRewardBasedVideo(r => answers.Add(r));
        // The refusal is already known here, yet the callback waits for the next frame, so callers
        // never get it inside their own call.
        Assert.Empty(answers);
        harness.Step();
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(AdsManager.NETWORK_ERROR_MESSAGE, toast.CurrentMessage);
        Assert.Equal("Network error. Please try again later", AdsManager.NETWORK_ERROR_MESSAGE);
    }

    [Fact]
    public void A_reward_granted_twice_for_one_show_answers_once_on_the_main_thread()
    {
        var settings = DummySettings();
        settings.rewardedVideoType = AdProvider.Mediation;
        var sdk = new SimulatedMediationSdk { RewardedIsAvailable = true };
        Start(settings, sdk);
        sdk.CompleteInitialisation();
        harness.Step();

        var answers = new List<(bool, int)>();
        var mainThread = Environment.CurrentManagedThreadId;
        // The thread id is stored with the answer, so one comparison checks the count, the result
        // and the thread.
        AdsManager.ShowRewardBasedVideo(r => answers.Add((r, Environment.CurrentManagedThreadId)));
        sdk.GrantReward();
        sdk.GrantReward();
        Assert.Empty(answers);
        harness.Step();
        Assert.Equal(new[] { (true, mainThread) }, answers);
        Assert.Contains("show rewarded", sdk.Calls);
    }

    [Fact]
    public void With_consent_required_nothing_starts_until_the_player_answers()
    {
        var settings = DummySettings();
        settings.isGDPREnabled = true;
        settings.interstitialType = AdProvider.Mediation;
        var sdk = new SimulatedMediationSdk();
        SimpleCallback? completeTask = null;
        // Catches the completion callback instead of showing a consent window, which lets the test
        // decide when the player answers. It has to be set before Start.
        AdsManager.ConsentTaskFactory = done => completeTask = done;
        Start(settings, sdk);
        harness.RunSeconds(5f);
        Assert.DoesNotContain(sdk.Calls, c => c.StartsWith("init:"));
        Assert.False(dummy!.IsInitialised());
        Assert.False(AdsManager.IsFirstAdLoaded);

        // A refusal is still an answer: the state then exists with the value false, and the
        // providers start.
        AdsManager.SetGDPR(false);
        completeTask!();
        Assert.Single(sdk.Calls, c => c.StartsWith("init:"));
        Assert.True(AdsManager.IsGDPRStateExist());
        Assert.False(AdsManager.GetGDPRState());
        sdk.CompleteInitialisation();
        // Leaves time for the next scheduled load try, as the provider became ready between two
        // tries.
        harness.RunSeconds(3f);
        Assert.True(AdsManager.IsFirstAdLoaded);
        Assert.Contains("load interstitial", sdk.Calls);
    }

    [Fact]
    public void First_adverts_wait_for_a_slow_provider_and_retry_with_growing_delays()
    {
        var settings = DummySettings();
        settings.interstitialType = AdProvider.Mediation;
        var sdk = new SimulatedMediationSdk();
        Start(settings, sdk);
        // Covers the tries at 1, 2, 4 and 7 s, which find the provider not ready. The gaps grow by
        // a second each time.
        harness.RunSeconds(10f);
        Assert.False(AdsManager.IsFirstAdLoaded);
        sdk.CompleteInitialisation();
        // Tries at 1, 2, 4, 7, 11 s: the next try after initialisation is at 11 s.
        harness.RunSeconds(0.5f);
        Assert.False(AdsManager.IsFirstAdLoaded);
        // Takes the clock from 10.5 to 12 s, past the try at 11 s.
        harness.RunSeconds(1.5f);
        Assert.True(AdsManager.IsFirstAdLoaded);
        Assert.Contains(harness.Log.Messages, m => m == "[AdsManager]: First ads have loaded!");
    }

    [Fact]
    public void Mediation_interstitial_failures_retry_after_growing_unscaled_delays()
    {
        var settings = DummySettings();
        settings.interstitialType = AdProvider.Mediation;
        var sdk = new SimulatedMediationSdk();
        Start(settings, sdk);
        sdk.CompleteInitialisation();
        harness.Step();
        // With game time stopped, a retry timed in scaled time would never come due.
        Time.TimeScale = 0f;
        var handler = (MediationHandler)AdsManager.Providers[1];

        sdk.FailInterstitialLoad();
        harness.Step();
        Assert.Equal(2, handler.InterstitialRetryAttempt);
        var loadsBefore = sdk.Calls.Count(c => c == "load interstitial");
        harness.RunSeconds(2.5f);
        // Exactly one more load within 2.5 s: the retry came, and it did not repeat.
        Assert.Equal(loadsBefore + 1, sdk.Calls.Count(c => c == "load interstitial"));
        Assert.Contains(harness.Log.Messages, m => m == "[AdsManager]: Interstitial ad failed to load an ad with error: timeout");

        // A successful load puts the attempt counter back to its default, so a later failure
        // starts again from the short delay.
        sdk.MakeInterstitialReady();
        harness.Step();
        Assert.Equal(MediationHandler.RETRY_ATTEMPT_DEFAULT_VALUE, handler.InterstitialRetryAttempt);
    }

    [Fact]
    public void Callbacks_queued_from_many_threads_all_run_once_on_the_main_thread_in_the_drain()
    {
        Start(DummySettings());
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = 0;
        var offMain = 0;
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
                AdsManager.CallEventInMainThread(() =>
                {
                    // The increment has no lock, so the exact total of 8 * 500 = 4000 relies on
                    // the callbacks running on one thread.
                    ran++;
                    if (Environment.CurrentManagedThreadId != mainThread)
                        offMain++;
                });
        })).ToList();
        threads.ForEach(t => t.Start());
        // Stepping while the threads still queue makes the drain overlap with new entries; the
        // step after the loop takes what arrived after the last drain.
        while (threads.Any(t => t.IsAlive))
            harness.Step();
        harness.Step();
        Assert.Equal(4000, ran);
        Assert.Equal(0, offMain);
        Assert.Equal(0, AdsManager.PendingMainThreadEvents);
    }

    [Fact]
    public void Missing_settings_or_placeholder_canvas_are_logged_and_leave_adverts_off()
    {
        AdsManager.Initialise(null, host, Array.Empty<AdProviderHandler>(), loadOnStart: true);
        Assert.Contains(harness.Log.Messages, m => m == "[AdsManager]: Settings don't exist!");
        // The failed call with null settings still counts as initialisation, so valid settings are
        // turned away until the game restarts.
        AdsManager.Initialise(DummySettings(), host, Array.Empty<AdProviderHandler>(), loadOnStart: true);
        Assert.Contains(harness.Log.Messages, m => m == "[AdsManager]: Module already exists!");

        harness.Restart();
        var again = NewInitialiser();
        var handler = new AdDummyHandler(() => null);
        AdsManager.Initialise(DummySettings(), again, new AdProviderHandler[] { handler }, loadOnStart: true);
        Assert.Contains(harness.Log.Messages, m => m == "[AdsManager]: Dummy controller can't be null!");
        Assert.False(handler.IsInitialised());
        var answers = new List<bool>();
        // Even with no working provider the caller gets its answer, false, so code waiting on the
        // callback does not hang.
        AdsManager.ShowRewardBasedVideo(r => answers.Add(r), showErrorMessage: false);
        harness.Step();
        Assert.Equal(new[] { false }, answers);
    }
}
