/*
 * Keeps a mesh's vertex and index data on the GPU and draws it by submesh. Prepare finds or
 * creates the copy stored on the mesh and runs Upload when the mesh has dirty bits set. Upload
 * sends the changed data and records the layout in one vertex array, which Draw binds. For
 * instanced drawing, BindInstances must come before Draw, and UnbindInstances then switches the
 * instance attributes off again in that same vertex array.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>The GPU side of a mesh: one buffer per vertex channel, one index buffer, one vertex array.</summary>
internal sealed unsafe class MeshGpu
{
    readonly GraphicsDevice device;
    readonly uint vao;
    /// <summary>
    /// Indexed by channel number, which is also the attribute location and the bit in the dirty and
    /// present masks; 0 means no buffer created yet.
    /// </summary>
    readonly uint[] buffers = new uint[6];
    readonly int[] bufferBytes = new int[6];
    uint indexBuffer;
    /// <summary>
    /// Mask of the channels switched on in the vertex array; -1 equals no real mask, so the first
    /// Upload sets up the attributes.
    /// </summary>
    int enabledChannels = -1;
    int[] submeshStart = Array.Empty<int>();
    int[] submeshCount = Array.Empty<int>();
    PrimitiveType[] submeshPrimitive = Array.Empty<PrimitiveType>();
    DrawElementsType indexType = DrawElementsType.UnsignedShort;
    int indexSize = 2;
    int[] scratch32 = Array.Empty<int>();
    ushort[] scratch16 = Array.Empty<ushort>();

    MeshGpu(GraphicsDevice device)
    {
        this.device = device;
        vao = device.Create(GraphicsDevice.DeleteKind.VertexArray);
    }

    /// <summary>The mesh's GPU copy on this device, brought up to date; none when there is nothing to draw.</summary>
    public static MeshGpu? Prepare(Mesh mesh, GraphicsDevice d)
    {
        if (!mesh.IsAlive || mesh.VertexCount == 0) return null;
        var gpu = mesh.Gpu;
        if (gpu is null || gpu.device != d)
        {
            gpu = new MeshGpu(d);
            mesh.Gpu = gpu;
            // The flags live on the mesh, so an earlier copy may have cleared them, while a new
            // copy has no data at all.
            mesh.DirtyChannels = Mesh.AllDirty;
        }
        if (mesh.DirtyChannels != 0) gpu.Upload(mesh);
        return gpu;
    }

    void Upload(Mesh mesh)
    {
        var gl = device.Gl;
        int dirty = mesh.DirtyChannels;
        mesh.DirtyChannels = 0;
        var usage = mesh.IsDynamic ? BufferUsageARB.StreamDraw : BufferUsageARB.StaticDraw;
        int n = mesh.VertexCount;
        // Bit 0 is the position channel, present because Prepare turns away meshes without
        // vertices; the Position call below can therefore ignore its result.
        int present = 1;
        present |= Channel(gl, mesh, VertexChannel.Normal, MemoryMarshal.AsBytes(mesh.NormalSpan), mesh.NormalSpan.Length, n, dirty, usage);
        present |= Channel(gl, mesh, VertexChannel.Tangent, MemoryMarshal.AsBytes(mesh.TangentSpan), mesh.TangentSpan.Length, n, dirty, usage);
        present |= Channel(gl, mesh, VertexChannel.Color, MemoryMarshal.AsBytes(mesh.ColorSpan), mesh.ColorSpan.Length, n, dirty, usage);
        present |= Channel(gl, mesh, VertexChannel.Uv, MemoryMarshal.AsBytes(mesh.UvSpan), mesh.UvSpan.Length, n, dirty, usage);
        present |= Channel(gl, mesh, VertexChannel.Uv2, MemoryMarshal.AsBytes(mesh.Uv2Span), mesh.Uv2Span.Length, n, dirty, usage);
        Channel(gl, mesh, VertexChannel.Position, MemoryMarshal.AsBytes(mesh.VertexSpan), n, n, dirty, usage);

        // GL keeps the index buffer binding and the attribute pointers in the bound vertex array,
        // so this must come before UploadIndices and the pointer setup, or they would change
        // another array.
        device.State.BindVertexArray(vao);
        if ((dirty & Mesh.IndicesDirty) != 0) UploadIndices(gl, mesh, usage);
        // A channel keeps its buffer name when its data is sent again, so the pointers stay valid
        // and are redone when the set of channels changes.
        if (present != enabledChannels)
        {
            enabledChannels = present;
            for (int c = 0; c < 6; c++)
            {
                if ((present & (1 << c)) == 0)
                {
                    gl.DisableVertexAttribArray((uint)c);
                    continue;
                }
                gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffers[c]);
                // Floats per vertex; the data is tightly packed, so the stride is 12, 16 or 8
                // bytes.
                int size = c switch { 0 or 1 => 3, 2 or 3 => 4, _ => 2 };
                gl.EnableVertexAttribArray((uint)c);
                gl.VertexAttribPointer((uint)c, size, VertexAttribPointerType.Float, false, (uint)(size * 4), null);
            }
        }
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
    }

    /// <summary>Uploads one channel when it changed; returns its bit when the channel is drawn.</summary>
    int Channel(GL gl, Mesh mesh, VertexChannel channel, ReadOnlySpan<byte> bytes, int length, int vertexCount, int dirty, BufferUsageARB usage)
    {
        int c = (int)channel;
        if (length == 0) return 0;
        // A channel shorter than the vertex count would let draws read past its end, so a
        // mismatched one is reported and left out of the mask.
        if (length != vertexCount)
        {
            mesh.WarnMismatch(channel.ToString());
            return 0;
        }
        // The second test catches a channel whose dirty bit was cleared by an Upload that turned
        // it away for its length, before it had a buffer.
        if ((dirty & (1 << c)) != 0 || buffers[c] == 0)
        {
            if (buffers[c] == 0) buffers[c] = device.Create(GraphicsDevice.DeleteKind.Buffer);
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffers[c]);
            fixed (byte* p = bytes)
            {
                if (bytes.Length == bufferBytes[c] && usage == BufferUsageARB.StreamDraw)
                {
                    // Same size: orphan the old storage so the driver need not wait for draws still reading it.
                    gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)bytes.Length, null, usage);
                    gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)bytes.Length, p);
                }
                else gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)bytes.Length, p, usage);
            }
            bufferBytes[c] = bytes.Length;
        }
        return 1 << c;
    }

    void UploadIndices(GL gl, Mesh mesh, BufferUsageARB usage)
    {
        var subs = mesh.Submeshes;
        if (submeshStart.Length != subs.Count)
        {
            submeshStart = new int[subs.Count];
            submeshCount = new int[subs.Count];
            submeshPrimitive = new PrimitiveType[subs.Count];
        }
        int total = 0;
        for (int i = 0; i < subs.Count; i++)
        {
            var s = subs[i];
            // Quads become two triangles, and whole division drops an incomplete quad: 10 indices
            // give 10 / 4 * 6 = 12. The expansion loop below must write exactly this many.
            int count = s.Topology == MeshTopology.Quads ? s.Indices.Length / 4 * 6 : s.Indices.Length;
            submeshStart[i] = total;
            submeshCount[i] = count;
            submeshPrimitive[i] = s.Topology switch
            {
                MeshTopology.Lines => PrimitiveType.Lines,
                MeshTopology.LineStrip => PrimitiveType.LineStrip,
                MeshTopology.Points => PrimitiveType.Points,
                _ => PrimitiveType.Triangles,
            };
            total += count;
        }
        // Kept between uploads and never shrunk, so old values may follow the first total entries;
        // the uploads below send total indices, not the array's length.
        if (scratch32.Length < total) scratch32 = new int[Math.Max(total, scratch32.Length * 2)];
        int w = 0;
        foreach (var s in subs)
        {
            var idx = s.Indices;
            if (s.Topology != MeshTopology.Quads)
            {
                idx.CopyTo(scratch32, w);
                w += idx.Length;
                continue;
            }
            for (int q = 0; q + 3 < idx.Length; q += 4)
            {
                // Splits along the diagonal from first to third corner, keeping the winding: 0, 1,
                // 2, 3 becomes 0, 1, 2 and 0, 2, 3.
                scratch32[w++] = idx[q]; scratch32[w++] = idx[q + 1]; scratch32[w++] = idx[q + 2];
                scratch32[w++] = idx[q]; scratch32[w++] = idx[q + 2]; scratch32[w++] = idx[q + 3];
            }
        }
        if (indexBuffer == 0) indexBuffer = device.Create(GraphicsDevice.DeleteKind.Buffer);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indexBuffer);
        if (mesh.IndexFormat == IndexFormat.UInt16)
        {
            if (scratch16.Length < total) scratch16 = new ushort[Math.Max(total, scratch16.Length * 2)];
            // A UInt16 mesh must keep its indices within 0 to 65535, the range of a ushort.
            for (int i = 0; i < total; i++) scratch16[i] = (ushort)scratch32[i];
            fixed (ushort* p = scratch16)
                gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(total * 2), p, usage);
            indexType = DrawElementsType.UnsignedShort;
            indexSize = 2;
        }
        else
        {
            fixed (int* p = scratch32)
                gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(total * 4), p, usage);
            indexType = DrawElementsType.UnsignedInt;
            indexSize = 4;
        }
    }

    /// <summary>
    /// The cast turns a negative number into a huge one, so a single comparison rejects both ends;
    /// the 0 makes Draw return early.
    /// </summary>
    public int IndexCount(int submesh) => (uint)submesh < submeshCount.Length ? submeshCount[submesh] : 0;

    public void Bind() => device.State.BindVertexArray(vao);

    /// <summary>Draws one submesh; more than one instance reads the instance attributes bound with <see cref="BindInstances"/>.</summary>
    public void Draw(int submesh, int instances)
    {
        int count = IndexCount(submesh);
        if (count == 0) return;
        Bind();
        // Starts are counted in indices but GL wants bytes: start 12 is offset 24 with 16-bit
        // indices and 48 with 32-bit ones.
        void* offset = (void*)(submeshStart[submesh] * indexSize);
        if (instances <= 0) device.Gl.DrawElements(submeshPrimitive[submesh], (uint)count, indexType, offset);
        else device.Gl.DrawElementsInstanced(submeshPrimitive[submesh], (uint)count, indexType, offset, (uint)instances);
    }

    /// <summary>Points the instance attributes (matrix, colour) of this vertex array at an instance buffer.</summary>
    public void BindInstances(uint instanceBuffer, int byteOffset)
    {
        var gl = device.Gl;
        Bind();
        // VertexAttribPointer records the buffer bound at that moment, so this comes first, and
        // unbinding at the end leaves the pointers intact.
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        uint stride = (uint)InstanceData.Size;
        for (uint i = 0; i < 4; i++)
        {
            uint loc = (uint)VertexChannel.InstanceMatrix + i;
            gl.EnableVertexAttribArray(loc);
            // A matrix fills four locations of four floats. With byteOffset 160, the third
            // instance, they start at 160, 176, 192 and 208, and the colour at 224.
            gl.VertexAttribPointer(loc, 4, VertexAttribPointerType.Float, false, stride, (void*)(byteOffset + i * 16));
            // Divisor 1 moves to the next element once per instance instead of once per vertex.
            gl.VertexAttribDivisor(loc, 1);
        }
        uint colorLoc = (uint)VertexChannel.InstanceColor;
        gl.EnableVertexAttribArray(colorLoc);
        gl.VertexAttribPointer(colorLoc, 4, VertexAttribPointerType.Float, false, stride, (void*)(byteOffset + 64));
        gl.VertexAttribDivisor(colorLoc, 1);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
    }

    public void UnbindInstances()
    {
        var gl = device.Gl;
        Bind();
        // The vertex array remembers enabled attributes, so later draws would still read the
        // instance buffer. Five locations cover the matrix and the colour provided InstanceColor
        // directly follows the matrix's four.
        for (uint i = 0; i < 5; i++) gl.DisableVertexAttribArray((uint)VertexChannel.InstanceMatrix + i);
    }

    public void Release()
    {
        device.Delete(GraphicsDevice.DeleteKind.VertexArray, vao);
        // GL unbinds a vertex array when it is deleted and may hand its name out again, so a
        // remembered binding must not outlive it.
        if (device.IsAlive) device.State.ForgetVertexArray();
        foreach (uint b in buffers) device.Delete(GraphicsDevice.DeleteKind.Buffer, b);
        device.Delete(GraphicsDevice.DeleteKind.Buffer, indexBuffer);
    }
}

/// <summary>One instance as the GPU reads it: object-to-world matrix, then colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 Matrix;
    public Color Color;
    /// <summary>
    /// 64 bytes of matrix plus 16 of colour. BindInstances uses this as its stride and has the
    /// offsets written in, so a change to the fields must be made there too.
    /// </summary>
    public const int Size = 80;
}
