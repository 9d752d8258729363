using Engine.Diagnostics;

namespace ROzereRova;

/// <summary>
/// Raising an event so that one failing listener does not keep the others from running: each handler is
/// called in the order it was added, and an exception of one is logged (with the handler's name) and the
/// next is called. Nothing happens for an event without listeners. Allocates nothing.
/// </summary>
public static class EventRaise
{
    public static void Raise(this Action? handlers)
    {
        if (handlers == null)
            return;
        if (handlers.HasSingleTarget)
        {
            Call(handlers);
            return;
        }
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            Call(handler);
    }

    public static void Raise<T>(this Action<T>? handlers, T args)
    {
        if (handlers == null)
            return;
        if (handlers.HasSingleTarget)
        {
            Call(handlers, args);
            return;
        }
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            Call(handler, args);
    }

    public static void Raise<T1, T2>(this Action<T1, T2>? handlers, T1 first, T2 second)
    {
        if (handlers == null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(first, second);
            }
            catch (Exception e)
            {
                Report(handler, e);
            }
        }
    }

    /// <summary>The bus form: each handler of the event type with the payload.</summary>
    public static void Raise(this EventHandler? handlers, IEventData? values)
    {
        if (handlers == null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(values);
            }
            catch (Exception e)
            {
                Report(handler, e);
            }
        }
    }

    private static void Call(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Report(handler, e);
        }
    }

    private static void Call<T>(Action<T> handler, T args)
    {
        try
        {
            handler(args);
        }
        catch (Exception e)
        {
            Report(handler, e);
        }
    }

    private static void Report(Delegate handler, Exception e) =>
        Log.Error("a listener failed: " + (handler.Method.DeclaringType?.Name ?? "?") + "." + handler.Method.Name + ": " + e);
}
