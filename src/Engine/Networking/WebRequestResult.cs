namespace Engine.Networking;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: offline, unknown host, refused connection, time-out or abort.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (400 or above).</summary>
    ProtocolError,

    /// <summary>The answer arrived but its body could not be decoded.</summary>
    DataProcessingError,
}
