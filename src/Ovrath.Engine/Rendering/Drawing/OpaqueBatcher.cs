using System.Runtime.InteropServices;
using Ovrath.Engine.Maths;

namespace Ovrath.Engine.Rendering.Drawing;

/// <summary>Gathers opaque instances into one call per state, nearest first, so that the depth test spares hidden pixels.</summary>
internal sealed class OpaqueBatcher(VisibleLights lights)
{
    private readonly Dictionary<MeshState, int> batchOfState = [];
    private readonly List<Batch> batches = [];
    private readonly List<(int Batch, MeshInstance Instance)> members = [];

    public void Add(MeshState state, in MeshInstance instance, Bounds box, float distanceSquared)
    {
        ref var index = ref CollectionsMarshal.GetValueRefOrAddDefault(batchOfState, state, out var known);
        if (!known)
        {
            index = batches.Count;
            batches.Add(new Batch { Call = new DrawCall(state), Nearest = distanceSquared });
        }
        ref var batch = ref CollectionsMarshal.AsSpan(batches)[index];
        batch.Call.Count++;
        batch.Nearest = MathF.Min(batch.Nearest, distanceSquared);
        if (state.IsLit)
            batch.Call.Lights = lights.Including(batch.Call.Lights, box);
        members.Add((index, instance));
    }

    /// <summary>Hands everything over, after what the two lists already hold.</summary>
    public void Flush(List<DrawCall> calls, List<MeshInstance> instances)
    {
        var all = CollectionsMarshal.AsSpan(batches);
        var end = instances.Count;
        foreach (ref var batch in all)
            batch.Call.First = end += batch.Call.Count;

        // Each batch is filled from its end, which leaves First at its start.
        CollectionsMarshal.SetCount(instances, end);
        foreach (ref var member in CollectionsMarshal.AsSpan(members))
            instances[--all[member.Batch].Call.First] = member.Instance;

        all.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
        foreach (ref var batch in all)
            calls.Add(batch.Call);

        batchOfState.Clear();
        batches.Clear();
        members.Clear();
    }

    private struct Batch
    {
        public DrawCall Call;
        public float Nearest;
    }
}
