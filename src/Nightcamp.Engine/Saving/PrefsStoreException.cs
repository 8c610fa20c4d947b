namespace Nightcamp.Engine.Saving;

/// <summary>The save store could not be opened; the message is written for the player.</summary>
public sealed class PrefsStoreException : Exception
{
    public PrefsStoreException()
    {
    }

    public PrefsStoreException(string message)
        : base(message)
    {
    }

    public PrefsStoreException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
