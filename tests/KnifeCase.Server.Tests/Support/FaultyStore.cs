/*
 * Wraps an IGameStore in a runtime proxy that asks a delegate, by method name, whether a call
 * should fail. A null answer forwards the call to the real store; an exception is delivered in the
 * form the method's return type calls for.
 */
using System.Reflection;
using KnifeCase.Server.Storage;

namespace KnifeCase.Server.Tests.Support;

/// <summary>A real store whose named calls fail as a full disk would, to see how the server reports a failure of its own.</summary>
public class FaultyStore : DispatchProxy
{
    private IGameStore inner = null!;
    private Func<string, Exception?> fault = _ => null;

    public static IGameStore Around(IGameStore store, Func<string, Exception?> fault)
    {
        // DispatchProxy creates the instance itself, so the store and delegate can only be set
        // afterwards, through the cast.
        var proxy = Create<IGameStore, FaultyStore>();
        var self = (FaultyStore)(object)proxy;
        self.inner = store;
        self.fault = fault;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? method, object?[]? args)
    {
        if (fault(method!.Name) is { } e)
        {
            if (method.ReturnType == typeof(Task)) return Task.FromException(e);
            if (method.ReturnType.IsGenericType && method.ReturnType.GetGenericTypeDefinition() == typeof(Task<>))
            {
                // The result type is known only at run time, so the failed Task<T> is built by
                // reflection.
                var source = typeof(TaskCompletionSource<>).MakeGenericType(method.ReturnType.GetGenericArguments()[0]);
                var tcs = Activator.CreateInstance(source)!;
                source.GetMethod("SetException", [typeof(Exception)])!.Invoke(tcs, [e]);
                return source.GetProperty("Task")!.GetValue(tcs);
            }
            throw e;
        }
        try
        {
            return method.Invoke(inner, args);
        }
        catch (TargetInvocationException t) when (t.InnerException != null)
        {
            // Reflection wraps what the store throws; unwrapping lets callers catch the real
            // exception type.
            throw t.InnerException;
        }
    }
}
