namespace Hollowmere.Content.Replays;

/// <summary>A replay file that cannot be played exactly: another version's, damaged, or no replay at all. The message says which, in one line.</summary>
public sealed class ReplayRefusedException : Exception
{
    public ReplayRefusedException()
    {
    }

    public ReplayRefusedException(string message)
        : base(message)
    {
    }

    public ReplayRefusedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
