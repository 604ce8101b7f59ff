namespace Heartstream.Game;

/// <summary>Which journal record recovery completes next.</summary>
public enum PendingJournal
{
    None = 0,
    Gift = 1,
    Dance = 2,
    Exchange = 3,
}
