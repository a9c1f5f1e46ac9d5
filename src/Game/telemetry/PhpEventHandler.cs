using System.Collections;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The second event channel: hands a reference to the configured address with a background
/// GET (the reference URL-encoded after <see cref="EventURL"/>), never through the player's
/// browser. Failures are logged, never shown. Main thread; the request runs in the background.
/// </summary>
public class PhpEventHandler : Script
{
    private static readonly PerWorld<PhpEventHandler?> InstanceSlot = new();
    public static PhpEventHandler? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>The base address the reference is appended to (a setting).</summary>
    public string EventURL = "";

    protected override void OnCreated() => Instance = this;

    /// <summary>The address a reference is sent to: <see cref="EventURL"/> followed directly by the encoded reference.</summary>
    public string AddressFor(string Reference) => EventURL + Uri.EscapeDataString(Reference ?? "");

    /// <summary>Sends <paramref name="Reference"/>; returns at once.</summary>
    public void PassEvent(string Reference)
    {
        if (string.IsNullOrEmpty(EventURL))
        {
            Log($"Event channel: no EventURL set; '{Reference}' not sent.");
            return;
        }
        StartRoutine(Send(AddressFor(Reference)));
    }

    private IEnumerator Send(string url)
    {
        // Only the status matters: a long answer is not read.
        var request = World.Web.GetStatus(url);
        yield return request.Completion;
        Log(request.Failed ? $"Event channel: {url} failed: {request.Error}" : $"Event channel: sent {url}.");
    }
}
