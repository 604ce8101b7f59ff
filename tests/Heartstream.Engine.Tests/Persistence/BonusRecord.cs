/*
 * Carries one integer in a public field, not a property.
 */
namespace Heartstream.Engine.Tests.Persistence;

public sealed class BonusRecord
{
    public int Multiplier;
}
