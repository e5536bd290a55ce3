/*
 * Collects warnings and errors in the order they arrive so storage tests can assert on them, and
 * drops info messages.
 */
using Zuvaloo.Engine;

namespace Zuvaloo.Engine.Tests.Storage;

internal sealed class StoreLog : IGameLog
{
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    public void Info(string message) { }
    public void Warn(string message) => Warnings.Add(message);
    public void Error(string message) => Errors.Add(message);
}
