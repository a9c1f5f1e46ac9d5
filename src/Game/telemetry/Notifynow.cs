using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>
/// Schedules the ladder of come-back notifications on the first start: one per text, each at
/// its own delay from that moment. "Notificationtimerindex" counts the entries handed over and
/// "Stopnotification" stops later starts from scheduling again. Bootstrap scene; main thread.
/// </summary>
public class Notifynow : Script
{
    private static readonly PerWorld<Notifynow?> InstanceSlot = new();
    public static Notifynow? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>Texts of the ladder shipped with the game, in order.</summary>
    public static readonly string[] DefaultTexts =
    [
        "Your car is warmed up and waiting. One more lap?",
        "The fells are calling. Fancy a quick run before dinner?",
        "New day, new record. Can you beat yesterday's time?",
        "Those stars will not collect themselves. Back on the road!",
        "The garage misses you. Come and see what your cash can buy.",
        "A week away? The track has been very quiet without you.",
        "Fresh tyres, clear roads. A perfect day for a Tarn Dash.",
        "Your rivals have been practising. Time to show them how it's done!",
        "It's been a month! Jump in for a drive, the keys are in the ignition.",
    ];

    public string title = "Tarn Dash";
    public string content = "Open now and play game!";
    public string[] Allnotificaiontexts = DefaultTexts;
    public int[] AllTimervalueinhrs = [3, 24, 48, 72, 120, 168, 360, 528, 720];
    public int Timervalueinhrs = 10;
    public int Notificationindexvalue;

    /// <summary>The plug-in notifications go to.</summary>
    private ILocalNotifications Plugin
    {
        get { TelemetryServices.EnsureFor(World); return TelemetryServices.Notifications!; }
    }

    protected override void OnCreated()
    {
        Instance = this;
        if (Prefs.GetInt(ProgressKeys.Stopnotification, 0) == 1) return;
        Plugin.CancelAll();
        for (int pass = 0; pass < Allnotificaiontexts.Length; pass++)
        {
            Notificationindexvalue = Prefs.GetInt(ProgressKeys.Notificationtimerindex, 0);
            if (Notificationindexvalue < Allnotificaiontexts.Length && Notificationindexvalue < AllTimervalueinhrs.Length)
            {
                Timervalueinhrs = AllTimervalueinhrs[Notificationindexvalue];
                content = Allnotificaiontexts[Notificationindexvalue];
                CheckNotificationsnow();
            }
        }
    }

    /// <summary>Builds and schedules one notification from <see cref="content"/> and <see cref="Timervalueinhrs"/>, then advances the counter.</summary>
    public void CheckNotificationsnow()
    {
        var now = TelemetryServices.Time.GetUtcNow();
        var delay = now.AddHours(Timervalueinhrs) - now;
        Plugin.Schedule(new LocalNotification
        {
            Id = World.Platform.RandomRange(0, int.MaxValue),
            Delay = delay,
            Title = ProductName,
            Message = " " + content,
            Ticker = "Ticker",
            Sound = true,
            Vibrate = true,
            Lights = true,
            SmallIcon = "notify_icon_heart",
            SmallIconColour = new Colour(0f, 0.5f, 0f, 1f),
            LargeIcon = "app_icon",
        });
        int next = Prefs.GetInt(ProgressKeys.Notificationtimerindex, 0) + 1;
        Prefs.SetInt(ProgressKeys.Notificationtimerindex, next);
        // Entries without a delay are never scheduled, so the ladder ends at the shorter of the two lists;
        // otherwise every later start would cancel the pending ladder and schedule nothing.
        if (next >= Math.Min(Allnotificaiontexts.Length, AllTimervalueinhrs.Length)) Prefs.SetInt(ProgressKeys.Stopnotification, 1);
    }

    /// <summary>The application's product name, the title of every notification.</summary>
    public const string ProductName = "Tarn Dash";
}
