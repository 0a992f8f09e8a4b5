namespace Takla.Web;

/// <summary>The answer of <see cref="PushClient.CheckDependenciesAsync"/>.</summary>
public enum PushDependencyStatus
{
    /// <summary>The event stream is open: push messages can arrive.</summary>
    Available,

    /// <summary>No push address is configured, or the stream could not be reached or did not answer
    /// as an event stream.</summary>
    ServiceUnavailable,
}
