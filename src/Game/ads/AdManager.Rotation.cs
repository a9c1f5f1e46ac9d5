namespace TarnDash.Game;

public partial class AdManager
{
    // What each rotation was last started on: a list replaced (or edited) since restarts that rotation.
    private List<int>? _interstitialListSeen, _videoListSeen;
    private int[] _interstitialCodesSeen = [], _videoCodesSeen = [];

    /// <summary>Resets both rotations to their first usable entry, sets the Orbis switches of the
    /// adapter from the lists and, when <paramref name="IsGotXmlData"/> is true, starts the networks.</summary>
    public void SetInitialAdIndex(bool IsGotXmlData)
    {
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
        RememberLists();

        var ads = AllAdsHandler.instance;
        if (ads == null) return;
        ads.IsEnableOrbisInterstital = false;
        ads.IsEnableOrbisReward = false;
        if (RotationAdsList.Contains(3)) ads.IsEnableOrbisInterstital = true;
        if (RotationVideoAdsList.Contains(3)) ads.IsEnableOrbisReward = true;
        if (IsGotXmlData) ads.InitAdTypes();
    }

    /// <summary>Moves the interstitial rotation to the next non-zero code, wrapping, trying at most the list's length.</summary>
    private void setNextInterstitialAdIndex() => Step(RotationAdsList, ref AdIndexAtRAdsList, ref RotationAdCheckCount);

    /// <summary>Moves the rewarded-video rotation to the next non-zero code, wrapping, trying at most the list's length.</summary>
    public void setNextVideoAdIndex() => Step(RotationVideoAdsList, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    private static void Step(List<int> list, ref int position, ref int checks)
    {
        while (true)
        {
            checks++;
            position++;
            if (position >= list.Count) position = 0;
            if (list.Count == 0) return;
            if (list[position] != 0) return;
            if (checks >= list.Count) return;
        }
    }

    /// <summary>Restarts a rotation whose list was replaced or changed since it was started, so its
    /// position always belongs to the list in force.</summary>
    private void SyncRotations()
    {
        if (!Same(RotationAdsList, _interstitialListSeen, _interstitialCodesSeen))
        {
            Log("Interstitial rotation list changed; rotation restarted.");
            AdIndexAtRAdsList = -1;
            RotationAdCheckCount = 0;
            setNextInterstitialAdIndex();
            if (AllAdsHandler.instance is { } ads) ads.IsEnableOrbisInterstital = RotationAdsList.Contains(3);
        }
        if (!Same(RotationVideoAdsList, _videoListSeen, _videoCodesSeen))
        {
            Log("Rewarded-video rotation list changed; rotation restarted.");
            AdIndexAtVideoRAdsList = -1;
            RotationVideoAdCheckCount = 0;
            setNextVideoAdIndex();
            if (AllAdsHandler.instance is { } ads) ads.IsEnableOrbisReward = RotationVideoAdsList.Contains(3);
        }
        RememberLists();
    }

    private void RememberLists()
    {
        _interstitialListSeen = RotationAdsList;
        _interstitialCodesSeen = RotationAdsList.ToArray();
        _videoListSeen = RotationVideoAdsList;
        _videoCodesSeen = RotationVideoAdsList.ToArray();
    }

    private static bool Same(List<int> list, List<int>? seen, int[] codes)
        => seen == null || (ReferenceEquals(list, seen) && list.SequenceEqual(codes));
}
