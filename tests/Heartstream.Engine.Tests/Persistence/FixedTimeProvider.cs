/*
 * Reports one given instant as the current time, however often it is asked.
 */
namespace Heartstream.Engine.Tests.Persistence;

public sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
