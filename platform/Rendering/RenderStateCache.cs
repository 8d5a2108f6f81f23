/*
 * Mirrors part of the OpenGL context in fields, so a call reaches the driver only when the
 * requested value differs from the remembered one. Reset comes first: it sets the context and the
 * fields to the same baseline, from which Apply and the bind methods work by difference. The
 * mirror holds only while changes to this state go through here; code that changes or deletes an
 * object directly has to call the matching Forget method, which records 0 so that the next
 * non-zero bind is issued.
 */
using Silk.NET.OpenGL;

namespace Visualizer.Platform.Rendering;

/// <summary>What is set in the GL context now, so draws change only what differs.</summary>
internal sealed class RenderStateCache
{
    readonly GL gl;
    RenderState state;
    uint program;
    uint vertexArray;
    readonly uint[] textures = new uint[16];

    /// <summary>The texture unit uploads and setup bind to, so they never disturb the units of a draw.</summary>
    public const int UploadUnit = 15;

    public RenderStateCache(GL gl) => this.gl = gl;

    /// <summary>
    /// Each GL call here must agree with RenderState.Opaque, because Apply later skips whatever
    /// equals the remembered state.
    /// </summary>
    public void Reset()
    {
        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.DepthMask(true);
        gl.Enable(EnableCap.CullFace);
        gl.CullFace(TriangleFace.Back);
        // Left-handed world and meshes wound clockwise when seen from their front.
        gl.FrontFace(FrontFaceDirection.CW);
        gl.Disable(EnableCap.Blend);
        gl.Enable(EnableCap.ProgramPointSize);
        state = RenderState.Opaque;
        program = 0;
        vertexArray = 0;
        Array.Clear(textures);
    }

    public void Apply(in RenderState s)
    {
        if (s.Blend != state.Blend)
        {
            if (s.Blend == BlendMode.Opaque) gl.Disable(EnableCap.Blend);
            else
            {
                // Blending is already enabled when moving between two non-opaque modes, so only
                // the factors change.
                if (state.Blend == BlendMode.Opaque) gl.Enable(EnableCap.Blend);
                switch (s.Blend)
                {
                    case BlendMode.Alpha:
                        // Alpha has its own factors so that coverage accumulates: source alpha 0.5
                        // over 1 gives 0.5 + 1 × 0.5 = 1, where SrcAlpha would give 0.75.
                        gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                        break;
                    case BlendMode.Additive:
                        // Zero and One for alpha leave the target's alpha as it was; only colour
                        // is added.
                        gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.One, BlendingFactor.Zero, BlendingFactor.One);
                        break;
                    case BlendMode.Premultiplied:
                        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                        break;
                }
            }
        }
        if (s.Cull != state.Cull)
        {
            if (s.Cull == CullMode.Off) gl.Disable(EnableCap.CullFace);
            else
            {
                if (state.Cull == CullMode.Off) gl.Enable(EnableCap.CullFace);
                gl.CullFace(s.Cull == CullMode.Back ? TriangleFace.Back : TriangleFace.Front);
            }
        }
        if (s.DepthWrite != state.DepthWrite) gl.DepthMask(s.DepthWrite);
        if (s.DepthTest != state.DepthTest)
        {
            gl.DepthFunc(s.DepthTest switch
            {
                DepthTest.Less => DepthFunction.Less,
                DepthTest.Always => DepthFunction.Always,
                DepthTest.Equal => DepthFunction.Equal,
                DepthTest.Greater => DepthFunction.Greater,
                _ => DepthFunction.Lequal,
            });
        }
        state = s;
    }

    /// <summary>Clearing needs depth writes on, whatever the last draw had.</summary>
    public void AllowDepthWrite()
    {
        if (state.DepthWrite) return;
        gl.DepthMask(true);
        state = state with { DepthWrite = true };
    }

    /// <summary>
    /// Returns true only when the program changed, so a caller can tell a switch from a repeat.
    /// </summary>
    public bool UseProgram(uint p)
    {
        if (p == program) return false;
        gl.UseProgram(p);
        program = p;
        return true;
    }

    public void BindVertexArray(uint vao)
    {
        if (vao == vertexArray) return;
        gl.BindVertexArray(vao);
        vertexArray = vao;
    }

    /// <summary>Forgets the bound vertex array (after one was deleted or changed behind the cache).</summary>
    public void ForgetVertexArray() => vertexArray = 0;

    public void BindTexture(int unit, uint texture)
    {
        // The cast turns a negative unit into a huge number, so one comparison rejects everything
        // outside 0 to 15.
        if ((uint)unit >= textures.Length || textures[unit] == texture) return;
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(TextureTarget.Texture2D, texture);
        textures[unit] = texture;
    }

    /// <summary>
    /// A texture may sit in several units, so all are searched. GL can reuse a deleted name, and a
    /// stale entry would then make BindTexture skip the new texture.
    /// </summary>
    public void ForgetTexture(uint texture)
    {
        for (int i = 0; i < textures.Length; i++)
            if (textures[i] == texture) textures[i] = 0;
    }

    public void ForgetTextureUnit(int unit)
    {
        if ((uint)unit < textures.Length) textures[unit] = 0;
    }

    public void ForgetProgram(uint p)
    {
        if (program == p) program = 0;
    }
}
