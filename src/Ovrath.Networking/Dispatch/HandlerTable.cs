using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Dispatch;

/// <summary>
/// Routes payloads by type id. A handler sees only a payload that was read whole, and what it throws goes no further than the log.
/// </summary>
/// <typeparam name="TSource">What a handler gets beside the payload: the sender, or the object addressed.</typeparam>
internal sealed class HandlerTable<TSource>(INetLog log)
{
    private readonly Dictionary<ushort, IRoute> routes = [];

    private interface IRoute
    {
        void Deliver(TSource source, ref NetReader payload);
    }

    public void Replace<T>(Action<TSource, T> handler) => routes[Serializers.Of<T>().TypeId] = new Route<T>(handler, log);

    /// <summary>Runs the handler after those already there.</summary>
    public void Append<T>(Action<TSource, T> handler) =>
        Replace(routes.GetValueOrDefault(Serializers.Of<T>().TypeId) is Route<T> earlier ? earlier.Handler + handler : handler);

    public void Remove<T>() => routes.Remove(Serializers.Of<T>().TypeId);

    /// <summary>Reads a type id and its payload; one without a handler is discarded.</summary>
    public void Dispatch(TSource source, ref NetReader frame)
    {
        if (routes.TryGetValue(frame.ReadUShort(), out var route))
            route.Deliver(source, ref frame);
    }

    private sealed class Route<T>(Action<TSource, T> handler, INetLog log) : IRoute
    {
        private readonly ReadValue<T> read = Serializers.Of<T>().Read;

        public Action<TSource, T> Handler => handler;

        public void Deliver(TSource source, ref NetReader payload)
        {
            var value = read(ref payload);
            payload.ExpectEnd();
            try
            {
                handler(source, value);
            }
            catch (Exception error)
            {
                log.Threw(typeof(T).Name, error);
            }
        }
    }
}
