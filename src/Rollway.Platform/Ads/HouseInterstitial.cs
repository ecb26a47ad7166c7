/*
 * Moves one interstitial through idle, loading, loaded and showing. LoadAd records a failure or
 * starts a worker task, but the outcome waits for Settle, which the provider calls at each frame
 * boundary and which moves the ad to Loaded, or to Idle with the failed event. Show passes the
 * creative to the provider's card, and closing that card comes back through Closed, which loads
 * again with the same request.
 */
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ads;

/// <summary>One house interstitial. Everything but the worker's preparation of the card runs on the engine's thread.</summary>
internal sealed class HouseInterstitial(HouseAdProvider provider, string adUnitId, Scene? owner) : IInterstitialAd
{
    private State _state = State.Idle;
    private Task<HouseCreative>? _work;
    private string? _failure;
    private double _due;
    private HouseCreative? _creative;
    private AdRequest? _request;

    public event EventHandler<AdFailedToLoadEventArgs>? AdFailedToLoad;

    private enum State
    {
        Idle,
        Loading,
        Loaded,
        Showing,
    }

    public string AdUnitId { get; } = adUnitId;

    public Scene? Owner { get; } = owner;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_state is State.Loading or State.Loaded or State.Showing)
        {
            return;
        }

        _request = request;
        _state = State.Loading;
        _work = null;
        _failure = null;
        var now = provider.Now;
        if (!provider.Options.Enabled)
        {
            // Due at once, but the event is left to the next Settle, so it is not raised inside
            // this call.
            _failure = HouseAdProvider.DisabledMessage;
            _due = now;
            return;
        }

        if (string.IsNullOrWhiteSpace(AdUnitId))
        {
            _failure = HouseAdProvider.NoAdUnitMessage;
            _due = now;
            return;
        }

        if (provider.Options.Creatives.Count == 0)
        {
            _failure = HouseAdProvider.NoCreativesMessage;
            _due = now;
            return;
        }

        // Taken before the worker starts, so creatives follow the order of loads, not of finishing
        // workers; a load refused above uses no turn.
        var index = provider.NextCreativeIndex();
        var delay = provider.Options.LoadDelay;
        if (provider.Options.Clock == HouseAdClock.Wall)
        {
            _due = now;
            _work = Task.Run(async () =>
            {
                await Task.Delay(delay).ConfigureAwait(false);
                return provider.MakeCreative(index);
            });
        }
        else
        {
            _due = now + delay.TotalSeconds;
            _work = Task.Run(() => provider.MakeCreative(index));
        }
    }

    /// <summary>
    /// With the default options a reload may be Loaded 1.5 s after a close, yet this stays false
    /// until 90 s after it.
    /// </summary>
    public bool IsLoaded() => _state == State.Loaded && provider.IntervalPassed;

    public void Show()
    {
        if (!IsLoaded() || !provider.TryShow(_creative!, Closed))
        {
            return;
        }

        _state = State.Showing;
    }

    /// <summary>Applies the load's outcome once it is due (game clock) or done (wall clock).</summary>
    public void Settle(double now)
    {
        // The tolerance absorbs rounding in summed frame times: a load due at 11.5 settles at
        // 11.4999999995 instead of one frame later.
        if (_state != State.Loading || now + 1e-9 < _due)
        {
            return;
        }

        if (_failure == null && _work != null)
        {
            if (provider.Options.Clock == HouseAdClock.Wall && !_work.IsCompleted)
            {
                return;
            }

            try
            {
                // On the game clock the worker has had the whole delay; waiting here keeps a replay exact.
                _creative = _work.GetAwaiter().GetResult();
                _state = State.Loaded;
                return;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _failure = e.Message;
            }
        }

        // Idle is set before the event so that a handler can call LoadAd again, which would
        // otherwise return early.
        _state = State.Idle;
        AdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(_failure ?? "The ad could not be prepared."));
    }

    private void Closed()
    {
        // Must precede LoadAd, which ignores requests while the state is Showing.
        _state = State.Idle;
        _creative = null;
        LoadAd(_request!);
    }
}
