/*
 * Checks that precompiling leaves nothing for the JIT to do at a first call. Each test awaits the
 * precompiler, creates its objects, and compares the thread's count of compiled methods before and
 * after the calls.
 */
using System.Runtime;
using Ovrath.Engine.Platform;

namespace Ovrath.Engine.Tests.Platform;

public sealed class PrecompilerTests
{
    [Fact]
    public async Task Collections_of_structs_that_a_field_holds_need_no_compiling_at_their_first_call()
    {
        await Precompiler.Start(typeof(Holder));
        var holder = new Holder();

        // Taken after the await and the constructor, with no further await, so both counts belong
        // to one thread and cover Use alone.
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        holder.Use();

        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    [Fact]
    public async Task Interface_methods_need_no_compiling_at_their_first_call()
    {
        await Precompiler.Start(typeof(Holder));
        // Holder has no field of either type, so they must be reached by another way than its
        // fields.
        IDisposable[] owners = [new Owner(), new HiddenOwner()];

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        foreach (var owner in owners)
            owner.Dispose();

        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    private sealed class Owner : IDisposable
    {
        public int Released { get; private set; }

        public void Dispose() => Released++;
    }

    private sealed class HiddenOwner : IDisposable
    {
        public int Released { get; private set; }

        /// <summary>
        /// An explicit implementation is a private method, callable only through the interface.
        /// </summary>
        void IDisposable.Dispose() => Released++;
    }

    private sealed class Holder
    {
        /// <summary>
        /// Generic code over a struct is compiled for that struct, while reference types share
        /// theirs.
        /// </summary>
        private readonly Dictionary<long, Spot> spots = [];
        private readonly Nested nested = new();

        public void Use()
        {
            spots[7] = new Spot(1, 2);
            spots.Remove(7, out _);
            nested.Use();
        }
    }

    // What a held generic type holds in turn is compiled too.
    private sealed class Nested
    {
        private readonly Queue<(long, Spot)> order = new();
        private readonly List<Spot> spots = [];

        public void Use()
        {
            order.Enqueue((1, new Spot(3, 4)));
            spots.Add(order.Dequeue().Item2);
            spots.RemoveAt(0);
        }
    }

    private readonly record struct Spot(int X, int Z);
}
