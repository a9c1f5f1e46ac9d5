using System.Diagnostics;
using TarnDash.Engine;
using TarnDash.Engine.Net;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Config;

/// <summary>The booted game with no remote addresses of its own, a loopback server to point it at,
/// and helpers that run frames until the network has settled.</summary>
public sealed class ConfigRig : IDisposable
{
    private ConfigRig(GameHarness g, LoopbackServer server)
    {
        G = g;
        Server = server;
    }

    public GameHarness G { get; }
    public LoopbackServer Server { get; }
    public AdManager M => AdManager.instance!;
    public AllAdsHandler A => AllAdsHandler.instance!;
    public XMLLoadHandler X => XMLLoadHandler.Instance!;

    /// <summary>Quick time-outs: the tests' server answers at once or never.</summary>
    public static readonly WebSettings TestWeb = WebSettings.Default with
    {
        ConnectTimeout = TimeSpan.FromSeconds(2),
        TotalTimeout = TimeSpan.FromSeconds(3),
    };

    /// <summary>Boots with the start-up downloads pointed at nothing (they fail at once), unless
    /// <paramref name="addresses"/> names the server's documents.</summary>
    public static ConfigRig Boot(bool online = true, WebSettings? web = null, Func<LoopbackServer, RemoteAddresses>? addresses = null,
        Action<LoopbackServer>? serve = null, IStoredPreferences? prefs = null)
    {
        var server = new LoopbackServer();
        serve?.Invoke(server);
        var g = new GameHarness(prefs, ads: SimulatedAdSettings.Instant());
        RemoteAddresses.Current = addresses?.Invoke(server) ?? new RemoteAddresses("", "");
        g.World.Web = new WebClient(web ?? TestWeb);
        if (!online) g.Platform.Reachability = InternetReachability.NotReachable;
        g.Boot();
        var rig = new ConfigRig(g, server);
        rig.Settle();
        return rig;
    }

    /// <summary>Serves <paramref name="document"/> and runs the common document's download and reading.</summary>
    public ConfigRig LoadCommon(string document)
    {
        Server.Text("AllCommon.xml", document);
        return LoadCommonFrom(Server.Url("AllCommon.xml"));
    }

    public ConfigRig LoadCommonFrom(string url)
    {
        M.AllCommonUrl = url;
        X.StartRoutine(X.LoadAllCommonXML());
        Settle();
        return this;
    }

    /// <summary>Serves <paramref name="catalogue"/> as Driving.xml and runs the catalogue's download, reading and picture chain.</summary>
    public ConfigRig LoadCatalogue(string catalogue)
    {
        Server.Text("ads2018/Driving.xml", catalogue);
        M.MenuAdUrl = Server.Url("ads2018/Driving.xml");
        X.StartRoutine(X.LoadMenuAdXML());
        Settle();
        return this;
    }

    /// <summary>Runs frames until no request is pending for ten frames in a row (real time, at most <paramref name="realSeconds"/>:
    /// a bound for a network that never settles, far above the fraction of a second a run takes, since test classes run side by
    /// side and a busy machine can take seconds to decode the catalogue's large pictures).</summary>
    public void Settle(double realSeconds = 60)
    {
        var watch = Stopwatch.StartNew();
        int quiet = 0;
        // Ten quiet frames: a download chain (the catalogue's tiles) starts its next request a frame or two
        // after the last one ended, so a few quiet frames can fall between two of its requests.
        while (quiet < 10)
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("the network did not settle");
            G.Frame();
            if (G.World.Web.Pending == 0) quiet++;
            else { quiet = 0; Thread.Sleep(2); }
        }
    }

    public void Dispose()
    {
        G.World.Web.Dispose();
        Server.Dispose();
    }
}
