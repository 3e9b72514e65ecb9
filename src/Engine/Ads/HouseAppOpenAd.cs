namespace Lanefire.Engine;

/// <summary>An app-open house ad handed out by a load; the service presents it and raises its events.</summary>
internal sealed class HouseAppOpenAd : IAppOpenAd
{
    private readonly HouseAdService service;

    public HouseAppOpenAd(HouseAdService service, string adUnitId, HouseAdCard card)
    {
        this.service = service;
        AdUnitId = adUnitId;
        Card = card;
    }

    public string AdUnitId { get; }
    public HouseAdCard Card { get; }

    /// <summary>Shown once already (or being shown).</summary>
    public bool Used { get; set; }

    public event Action? Dismissed;
    public event Action<AppOpenAdError>? FailedToPresent;
    public event Action? Presented;
    public event Action? ImpressionRecorded;
    public event Action<AdValue>? Paid;

    public void Show() => service.ShowAppOpenAd(this);

    internal void RaiseDismissed() => Dismissed?.Invoke();
    internal void RaiseFailedToPresent(AppOpenAdError error) => FailedToPresent?.Invoke(error);
    internal void RaisePresented() => Presented?.Invoke();
    internal void RaiseImpressionRecorded() => ImpressionRecorded?.Invoke();
    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
}
