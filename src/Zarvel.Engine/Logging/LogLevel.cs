/*
 * Ranks log lines: EngineLog counts warnings and errors, while Info only gets recorded.
 */
namespace Zarvel.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
