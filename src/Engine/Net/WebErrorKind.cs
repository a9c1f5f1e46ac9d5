namespace TarnDash.Engine.Net;

/// <summary>Why a web request failed.</summary>
public enum WebErrorKind
{
    None = 0,
    /// <summary>Not an absolute http or https address, or plain http to another machine.</summary>
    BadAddress,
    /// <summary>The host name did not resolve.</summary>
    NameNotResolved,
    /// <summary>The server refused or reset the connection.</summary>
    ConnectionFailed,
    /// <summary>No connection or no complete answer within the time allowed.</summary>
    TimedOut,
    /// <summary>The server answered with a status other than 2xx.</summary>
    HttpStatus,
    /// <summary>The body is larger than allowed.</summary>
    TooLarge,
    /// <summary>The connection ended before the body was complete.</summary>
    Truncated,
    /// <summary>A redirect to a scheme or host that is not fetched, or too many redirects.</summary>
    BadRedirect,
    /// <summary>The body does not decode as a picture of an accepted format.</summary>
    NotAPicture,
    /// <summary>The picture's header gives more pixels than allowed.</summary>
    PictureTooLarge,
    /// <summary>Any other failure of the connection or the protocol.</summary>
    Network,
    /// <summary>The facility was shut down before the request finished.</summary>
    Cancelled,
}
