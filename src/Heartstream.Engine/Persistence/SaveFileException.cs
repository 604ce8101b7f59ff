/*
 * Reports save-file failures to callers; catching this type also catches SaveFileOpenException,
 * which derives from it.
 */
namespace Heartstream.Engine.Persistence;

public class SaveFileException : Exception
{
    public SaveFileException(string message)
        : base(message)
    {
    }

    public SaveFileException(string message, Exception? inner)
        : base(message, inner)
    {
    }

    public SaveFileException()
    {
    }
}
