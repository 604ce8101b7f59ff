namespace Heartstream.Services.Review;

/// <summary>Opens a web address in the system's browser. Never throws: a failure is logged.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
