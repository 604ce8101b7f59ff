namespace Heartstream.Game.Ads;

/// <summary>
/// One watch-or-spend choice at a time: closed, open, or busy while a chosen way runs. A request
/// that arrives while a choice is open is dropped, not queued. Knows nothing of the interface.
/// </summary>
public sealed class RewardedAdChoiceSession
{
    private readonly Func<int> getTicketBalance;
    private readonly Action<Exception> logException;
    private Func<bool>? watchAd;
    private Func<bool>? useSkipTicket;

    public RewardedAdChoiceSession(Func<int> getTicketBalance, Action<Exception> logException)
    {
        ArgumentNullException.ThrowIfNull(getTicketBalance);
        ArgumentNullException.ThrowIfNull(logException);
        this.getTicketBalance = getTicketBalance;
        this.logException = logException;
    }

    public event Action? Changed;

    public bool IsOpen { get; private set; }

    public bool IsBusy { get; private set; }

    public int TicketBalance { get; private set; }

    /// <summary>Offers the choice, or runs <paramref name="watchAd"/> at once when there is no ticket.</summary>
    public bool Request(Func<bool> watchAd, Func<bool> useSkipTicket)
    {
        ArgumentNullException.ThrowIfNull(watchAd);
        ArgumentNullException.ThrowIfNull(useSkipTicket);
        if (IsOpen || IsBusy)
        {
            return false;
        }
        if (!TryReadBalance(out var balance))
        {
            return false;
        }
        if (balance == 0)
        {
            return Run(watchAd);
        }
        this.watchAd = watchAd;
        this.useSkipTicket = useSkipTicket;
        TicketBalance = balance;
        IsOpen = true;
        RaiseChanged();
        return true;
    }

    public bool ChooseWatchAd() => RunStoredChoice(watchAd, ticketRequired: false);

    public bool ChooseSkipTicket()
    {
        if (!IsOpen || IsBusy || useSkipTicket is null)
        {
            return false;
        }
        if (!TryReadBalance(out var balance))
        {
            return false;
        }
        TicketBalance = balance;
        if (balance == 0)
        {
            // Spent elsewhere meanwhile: show the empty balance, spend nothing.
            RaiseChanged();
            return false;
        }
        return RunStoredChoice(useSkipTicket, ticketRequired: true);
    }

    public void Cancel()
    {
        if (!IsOpen && watchAd is null && useSkipTicket is null)
        {
            return;
        }
        Clear();
        RaiseChanged();
    }

    private bool RunStoredChoice(Func<bool>? callback, bool ticketRequired)
    {
        if (!IsOpen || callback is null || IsBusy || (ticketRequired && TicketBalance == 0))
        {
            return false;
        }
        IsBusy = true;
        RaiseChanged();
        if (Run(callback))
        {
            Clear();
            RaiseChanged();
            return true;
        }
        // The choice stays open so the player can try the other way or close it.
        IsBusy = false;
        if (TryReadBalance(out var balance))
        {
            TicketBalance = balance;
        }
        RaiseChanged();
        return false;
    }

    private bool Run(Func<bool> callback)
    {
        try
        {
            return callback();
        }
        catch (Exception e)
        {
            Report(e);
            return false;
        }
    }

    private bool TryReadBalance(out int balance)
    {
        try
        {
            balance = Math.Max(0, getTicketBalance());
            return true;
        }
        catch (Exception e)
        {
            Report(e);
            balance = 0;
            return false;
        }
    }

    private void Clear()
    {
        watchAd = null;
        useSkipTicket = null;
        TicketBalance = 0;
        IsOpen = false;
        IsBusy = false;
    }

    private void RaiseChanged()
    {
        var handlers = Changed;
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Report(e);
            }
        }
    }

    private void Report(Exception error)
    {
        try
        {
            logException(error);
        }
        catch
        {
            // A broken reporter must not break the choice.
        }
    }
}
