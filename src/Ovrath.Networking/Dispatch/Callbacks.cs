/*
 * Splits an event into its subscribers and passes each to Run, which logs an exception instead of
 * letting it out, so a failing subscriber does not keep later ones from being called.
 */
namespace Ovrath.Networking.Dispatch;

/// <summary>Calls into the application without letting its exceptions break off the layer's own work.</summary>
internal sealed class Callbacks(INetLog log)
{
    public void Raise(Action? subscribers)
    {
        // Null enumerates as empty, so an event without subscribers does nothing.
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
            Run(static call => call(), subscriber);
    }

    public void Raise<T>(Action<T>? subscribers, T argument)
    {
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
            Run(subscriber, argument);
    }

    public void Raise<T1, T2>(Action<T1, T2>? subscribers, T1 first, T2 second)
    {
        // The tuple fits both arguments into Run's single parameter, so the static lambda captures
        // nothing.
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
            Run(static call => call.Subscriber(call.First, call.Second), (Subscriber: subscriber, First: first, Second: second));
    }

    public void Run<T>(Action<T> callback, T argument)
    {
        try
        {
            callback(argument);
        }
        catch (Exception error)
        {
            log.Threw(null, error);
        }
    }
}
