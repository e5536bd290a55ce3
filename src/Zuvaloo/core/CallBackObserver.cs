using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zuvaloo.Core;

/// <summary>
/// A signal handler: an operation taking the payload, bound to one subscriber. Two handlers are
/// equal when they name the same subscriber object and the same operation, so a component can
/// unsubscribe with a newly made handler instead of keeping the one it subscribed with.
/// </summary>
public sealed class CallBackObserver : IEquatable<CallBackObserver>
{
    private readonly Action<object?> invoke;

    public CallBackObserver(object subscriber, string operation, Action<object?> invoke)
    {
        Subscriber = subscriber ?? throw new ArgumentNullException(nameof(subscriber));
        Operation = operation ?? throw new ArgumentNullException(nameof(operation));
        this.invoke = invoke ?? throw new ArgumentNullException(nameof(invoke));
    }

    /// <summary>
    /// Builds the handler from a method group (<c>new CallBackObserver(OnGameDone)</c>): the
    /// delegate's target is the subscriber and its method the operation. A static method's
    /// subscriber is its declaring type.
    /// </summary>
    public CallBackObserver(Action<object?> handler)
        : this(SubscriberOf(handler), OperationOf(handler.Method), handler)
    {
    }

    public object Subscriber { get; }
    public string Operation { get; }

    public void Invoke(object? data) => invoke(data);

    public bool Equals(CallBackObserver? other) =>
        other is not null && ReferenceEquals(Subscriber, other.Subscriber) && Operation == other.Operation;

    public override bool Equals(object? obj) => Equals(obj as CallBackObserver);

    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Subscriber), Operation);

    public override string ToString() => $"{Subscriber.GetType().Name}.{Operation}";

    private static object SubscriberOf(Action<object?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return handler.Target ?? (object?)handler.Method.DeclaringType ?? handler.Method;
    }

    // The declaring type keeps a base-class method and a hiding method of the same name apart.
    private static string OperationOf(MethodInfo method) => $"{method.DeclaringType?.FullName}::{method.Name}";
}
