namespace Takla.Core;

public enum LogLevel
{
    Info,
    Error,
}
