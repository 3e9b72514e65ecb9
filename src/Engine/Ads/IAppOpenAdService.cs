namespace Lanefire.Engine;

/// <summary>
/// The app-open ad service: loads app-open ads by ad unit id. Callbacks and events come on the main
/// thread, never inside the call that caused them.
/// </summary>
public interface IAppOpenAdService
{
    void Start(Action<AppOpenInitStatus> onStarted);

    /// <summary>Loads one ad; <paramref name="onResult"/> receives the ad, or null and the error.</summary>
    void Load(string adUnitId, AdScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AppOpenAdError?> onResult);
}

/// <summary>A loaded app-open ad. It can be shown once.</summary>
public interface IAppOpenAd
{
    string AdUnitId { get; }

    void Show();

    event Action? Dismissed;
    event Action<AppOpenAdError>? FailedToPresent;
    event Action? Presented;
    event Action? ImpressionRecorded;
    event Action<AdValue>? Paid;
}
