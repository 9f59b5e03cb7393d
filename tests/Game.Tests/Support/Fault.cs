namespace Durevo.Game.Tests.Support;

/// <summary>One way the word service (or its picture host) can answer badly.</summary>
public enum Fault
{
    /// <summary>A healthy answer.</summary>
    None,

    /// <summary>Nothing listens: the connection is refused.</summary>
    Refuse,

    /// <summary>The connection is reset (RST) once the request is read.</summary>
    Reset,

    /// <summary>Status 500.</summary>
    ServerError,

    /// <summary>Status 401, the credential refused.</summary>
    Unauthorised,

    /// <summary>The healthy answer, a minute late: far past any time-out.</summary>
    Stall,

    /// <summary>The healthy answer at one byte a second.</summary>
    Trickle,

    /// <summary>The whole length announced, half the body sent, then the connection closed.</summary>
    Truncate,

    /// <summary>A body that is not well-formed JSON (for a picture: a damaged PNG).</summary>
    Malformed,

    /// <summary>The JSON value null.</summary>
    JsonNull,

    /// <summary>Status 200 and no body.</summary>
    EmptyBody,

    /// <summary>An answer whose <c>_Words</c> is empty.</summary>
    NoWords,

    /// <summary>Every word a number where its text belongs.</summary>
    NumbersForWords,

    /// <summary>Ids and groups sent as numbers, the words as text.</summary>
    NumbersForIds,

    /// <summary>One word many times under different ids.</summary>
    SameWord,

    /// <summary>The healthy answer padded to 50 MB, its length announced.</summary>
    Huge,

    /// <summary>The same 50 MB with no length: it ends where the connection closes.</summary>
    HugeUnannounced,

    /// <summary>Half the words' picture names reach out of the folder ("../", "/", "a/b").</summary>
    PathNames,

    /// <summary>A PNG whose header claims 60000 × 60000 pixels.</summary>
    GiantPicture,

    /// <summary>An HTML page with status 200.</summary>
    Html,

    /// <summary>Status 302 to an address on the same host that would answer well.</summary>
    Redirect,
}
