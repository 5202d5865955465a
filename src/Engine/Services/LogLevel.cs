/*
 * Names the severity that a LogLine carries and prints in brackets.
 */
namespace Driftdeep.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
