namespace Game.Sdk;

/// <summary>
/// Where a rewarded ad's outcome goes: to a listener, with the ticket of the request, so the listener can tell a
/// late or second answer from the answer it waits for. Passing one around makes nothing; the default goes nowhere.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1815", Justification = "A return address, never compared.")]
public readonly struct RewardedReply
{
    readonly IRewardedListener? listener;

    public RewardedReply(IRewardedListener listener, int ticket)
    {
        this.listener = listener;
        Ticket = ticket;
    }

    public int Ticket { get; }

    public void Send(bool watched) => listener?.OnRewarded(Ticket, watched);

    /// <summary>A reply to a plain callback, made anew each time (for callers outside play).</summary>
    public static RewardedReply To(Action<bool>? callback) => callback == null ? default : new(new Callback(callback), 0);

    sealed class Callback(Action<bool> callback) : IRewardedListener
    {
        public void OnRewarded(int ticket, bool watched) => callback(watched);
    }
}
