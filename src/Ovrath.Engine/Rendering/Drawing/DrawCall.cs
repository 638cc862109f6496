namespace Ovrath.Engine.Rendering.Drawing;

/// <summary>What instances must have in common to be drawn together.</summary>
public readonly record struct MeshState(Mesh Mesh, Texture? Texture, bool IsLit, bool IsMirrored, Blend Blend);

/// <summary>A run of a <see cref="DrawList"/>'s instances, or else one label, ribbon or emitter.</summary>
/// <param name="State">Unset for an effect.</param>
/// <param name="First">The index of the first instance.</param>
/// <param name="Count">The number of instances.</param>
/// <param name="Lights">Which of the list's lights reach any of them.</param>
/// <param name="Effect">The drawable, when it is not a mesh.</param>
public record struct DrawCall(MeshState State, int First = 0, int Count = 0, uint Lights = 0, Drawable? Effect = null);
