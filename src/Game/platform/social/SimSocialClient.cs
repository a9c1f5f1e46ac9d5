/*
 * Simulates a social network in memory, with no call leaving the process. Initialisation, sign-in
 * and sharing each queue an answer on the scheduler after the configured latency; when it runs, it
 * settles the outcome, updates the state and then invokes the caller's callback. Recording an
 * activation and signing out take effect at once. Sign-ins and shares take their outcome from the
 * same method and random generator, so with a fixed seed the results depend on the order in which
 * the answers run.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// This project's social client: keeps the sign-in state, answers after a latency on a later
/// frame (through the simulated networks' scheduler), and logs every share it "posts". Main thread.
/// </summary>
public sealed class SimSocialClient : ISocialClient
{
    private readonly World _world;
    private readonly AdScheduler _scheduler;
    private readonly Random _random;
    private int _posts;

    public SimSocialClient(World world, AdScheduler scheduler, SimulatedSocialSettings settings)
    {
        _world = world;
        _scheduler = scheduler;
        Settings = settings;
        // The generator is made once here, so replacing Settings later changes latency and
        // outcomes but does not reseed the draws.
        _random = settings.Seed is { } s ? new Random(s) : new Random();
    }

    /// <summary>Behaviour; may be changed while running (tests).</summary>
    public SimulatedSocialSettings Settings { get; set; }

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => CurrentAccessToken != null;
    public SocialAccessToken? CurrentAccessToken { get; private set; }

    /// <summary>Links shared so far, oldest first.</summary>
    public List<string> SharedLinks { get; } = new();

    /// <summary>Application activations recorded.</summary>
    public int Activations { get; private set; }

    public void Init(Action onInit, Action<bool> onHideGame)
    {
        // The latency is read when the request is made, InitFails only when the answer runs. The
        // callback comes on failure too, so the caller has to check IsInitialized.
        _scheduler.Post(Settings.Latency, "social init", () =>
        {
            IsInitialized = !Settings.InitFails;
            onInit();
        });
    }

    public void ActivateApp()
    {
        Activations++;
        _world.Log.Write("Social client: application activation recorded.");
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        // Copied now, so a caller that changes its list while the answer is pending does not alter
        // what is granted.
        var granted = permissions.ToArray();
        _scheduler.Post(Settings.Latency, "social sign-in", () =>
        {
            switch (Decide(Settings.Login))
            {
                case SocialOutcome.Success:
                    // Stored before the callback, which therefore already sees IsLoggedIn as true.
                    // The number runs from 1000 to 9999. A cancel or an error leaves an earlier
                    // token in place.
                    CurrentAccessToken = new SocialAccessToken("tarndash-player-" + _random.Next(1000, 10000), granted);
                    callback(new SocialLoginResult(false, null, CurrentAccessToken));
                    break;
                case SocialOutcome.Cancel:
                    callback(new SocialLoginResult(true, null, null));
                    break;
                default:
                    callback(new SocialLoginResult(false, "The sign-in service could not be reached.", null));
                    break;
            }
        });
    }

    public void LogOut() => CurrentAccessToken = null;

    public void ShareLink(string url, string title, string description, string? picture, Action<SocialShareResult> callback)
    {
        _scheduler.Post(Settings.Latency, "social share", () =>
        {
            switch (Decide(Settings.Share))
            {
                case SocialOutcome.Success:
                    SharedLinks.Add(url);
                    _world.Log.Write($"Social client: shared {url}.");
                    // Incremented before use and only on success, so the first shared link gets
                    // "post-1" and failures leave no gaps.
                    callback(new SocialShareResult(false, null, "post-" + ++_posts));
                    break;
                case SocialOutcome.Cancel:
                    callback(new SocialShareResult(true, null, null));
                    break;
                default:
                    callback(new SocialShareResult(false, "The share could not be posted.", null));
                    break;
            }
        });
    }

    // A seeded draw when no fixed answer is set: mostly success, sometimes a cancel or an error.
    private SocialOutcome Decide(SocialOutcome? fixedOutcome)
    {
        // A fixed answer returns before the draw and so does not advance the generator.
        if (fixedOutcome is { } o) return o;
        // The draw lies in 0 up to but not including 1: 0.5 is a success, 0.85 a cancel and 0.95
        // an error, a split of 80, 10 and 10 percent.
        double d = _random.NextDouble();
        return d < 0.8 ? SocialOutcome.Success : d < 0.9 ? SocialOutcome.Cancel : SocialOutcome.Error;
    }
}
