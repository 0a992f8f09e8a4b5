namespace Takla.Web;

/// <summary>The outcome of a web request: a value on success, an error message on failure; never both.</summary>
/// <remarks>Requests never throw into their caller: every failure (no network, time-out, error status,
/// a body over its limit, an image that cannot be decoded) ends in a failed result.</remarks>
public sealed class WebResult<T>
    where T : class
{
    private WebResult(T? value, string? error)
    {
        Value = value;
        Error = error;
    }

    /// <summary>True when <see cref="Value"/> holds the reply.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(Value))]
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Value is not null;

    /// <summary>The reply; null when the request failed.</summary>
    public T? Value { get; }

    /// <summary>What went wrong, in plain words; null when the request succeeded.</summary>
    public string? Error { get; }

    /// <summary>A result that holds <paramref name="value"/>.</summary>
    public static WebResult<T> Success(T value) => new(value, null);

    /// <summary>A failed result with its reason.</summary>
    public static WebResult<T> Failure(string error) => new(null, error);
}
