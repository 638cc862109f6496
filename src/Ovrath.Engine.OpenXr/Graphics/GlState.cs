/*
 * The constructor reads the state of the current context into fields, and Restore writes it back.
 * The same context must be current for both, which is why GlContext.Preserved makes it current
 * before it calls Restore.
 */
namespace Ovrath.Engine.OpenXr.Graphics;

/// <summary>A copy of the OpenGL state that copying a texture is likely to disturb.</summary>
internal readonly unsafe struct GlState
{
    private const uint DrawFramebuffer = 0x8CA9, DrawFramebufferBinding = 0x8CA6;
    private const uint ReadFramebuffer = 0x8CA8, ReadFramebufferBinding = 0x8CAA;
    private const uint Texture2D = 0x0DE1, Texture2DBinding = 0x8069, ActiveTexture = 0x84E0;
    private const uint CurrentProgram = 0x8B8D, VertexArrayBinding = 0x85B5, Viewport = 0x0BA2;
    private const uint Blend = 0x0BE2, CullFace = 0x0B44, DepthTest = 0x0B71, ScissorTest = 0x0C11, FramebufferSrgb = 0x8DB9;

    /// <summary>
    /// A switch's place here is its bit in switchedOn, so both loops must use this same array.
    /// </summary>
    private static readonly uint[] Switches = [Blend, CullFace, DepthTest, ScissorTest, FramebufferSrgb];

    private readonly int drawFramebuffer, readFramebuffer, textureUnit, texture, program, vertexArray;
    private readonly (int X, int Y, int Width, int Height) viewport;
    private readonly int switchedOn;

    public GlState(GlFunctions gl)
    {
        drawFramebuffer = Read(gl, DrawFramebufferBinding);
        readFramebuffer = Read(gl, ReadFramebufferBinding);
        // OpenGL answers with the enum value, 0x84C0 for unit 0, not a bare index, so it can go
        // back to ActiveTexture unchanged.
        textureUnit = Read(gl, ActiveTexture);
        // Covers the active unit only; bindings on other units are not saved.
        texture = Read(gl, Texture2DBinding);
        program = Read(gl, CurrentProgram);
        vertexArray = Read(gl, VertexArrayBinding);

        var box = stackalloc int[4];
        gl.GetIntegerv(Viewport, box);
        viewport = (box[0], box[1], box[2], box[3]);
        // With only Blend (bit 0) and DepthTest (bit 2) on, the mask becomes 1 | 4 = 5.
        for (var i = 0; i < Switches.Length; i++)
            switchedOn |= gl.IsEnabled(Switches[i]) << i;
    }

    public void Restore(GlFunctions gl)
    {
        gl.BindFramebuffer(DrawFramebuffer, drawFramebuffer);
        gl.BindFramebuffer(ReadFramebuffer, readFramebuffer);
        // The unit comes before the texture, because BindTexture acts on whichever unit is active.
        gl.ActiveTexture(textureUnit);
        gl.BindTexture(Texture2D, texture);
        gl.UseProgram(program);
        gl.BindVertexArray(vertexArray);
        gl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        // Sets each switch explicitly, on or off, as either may have changed. A mask of 5 gives 1,
        // 0, 1, 0, 0.
        for (var i = 0; i < Switches.Length; i++)
            ((switchedOn >> i & 1) != 0 ? gl.Enable : gl.Disable)(Switches[i]);
    }

    private static int Read(GlFunctions gl, uint name)
    {
        int value;
        gl.GetIntegerv(name, &value);
        return value;
    }
}
