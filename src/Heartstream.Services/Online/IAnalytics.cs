/*
 * Takes analytics events by name alone, with no parameters and no result.
 */
namespace Heartstream.Services.Online;

public interface IAnalytics
{
    void LogEvent(string name);
}
