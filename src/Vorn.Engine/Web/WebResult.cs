namespace Vorn.Engine.Web;

/// <summary>How a web request ended. Everything but <see cref="Success"/> is a failure.</summary>
public enum WebResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,

    /// <summary>A 2xx response whose body was read (and, for a texture, decoded).</summary>
    Success,

    /// <summary>No usable response: refused address, no connection, time-out, body too large, cancelled.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status; the code is in <see cref="WebRequest.ResponseCode"/>.</summary>
    ProtocolError,

    /// <summary>The response arrived but its body could not be turned into what was asked for.</summary>
    DataProcessingError,
}
