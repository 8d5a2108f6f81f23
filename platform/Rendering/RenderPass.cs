/*
 * Turns one camera's view into OpenGL draws: Begin copies the camera, its lights and frustum
 * planes, Add and AddBatch collect draws, and Execute folds, sorts, uploads and draws them. Begin
 * resets the counts, so it must come before collecting, and Execute runs once per Begin. Execute
 * and DrawNow share Draw, which relies on what the last Begin stored. Camera and material values
 * stay in a shader program between draws, so a serial and a version recorded on the program decide
 * what is sent again.
 */
using System.Numerics;
using Silk.NET.OpenGL;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// One camera's draws: collects what the camera sees, folds repeated (mesh, material) pairs without
/// overrides into instanced draws, sorts and draws. Its arrays grow to the busiest frame and are reused.
/// </summary>
internal sealed unsafe class RenderPass : IDisposable
{
    /// <summary>Fewer copies than this draw one by one.</summary>
    public const int MinBatch = 4;
    public const int MaxLights = 8;

    readonly GraphicsDevice device;
    readonly GL gl;
    readonly Texture2D white, black, gray;

    DrawItem[] items = new DrawItem[256];
    int itemCount;
    DrawItem[] candidates = new DrawItem[256];
    /// <summary>
    /// Runs parallel to candidates: the bucket each one fell into, kept so the second loop of
    /// FoldBatches needs no lookup.
    /// </summary>
    int[] candidateBucket = new int[256];
    int candidateCount;
    readonly Dictionary<BatchKey, int> buckets = new();
    /// <summary>
    /// Four parallel arrays, one entry per bucket: number of copies, first slot in instances, slots
    /// filled so far, and index in items of its instanced draw (-1 until pushed).
    /// </summary>
    int[] bucketSize = new int[64], bucketStart = new int[64], bucketFill = new int[64], bucketItem = new int[64];
    InstanceData[] instances = new InstanceData[256];
    int instanceCount;
    uint instanceBuffer;
    int instanceBufferBytes;

    /// <summary>
    /// Static, so two passes never hand out the same serial to a program they both use.
    /// </summary>
    static int serialCounter;
    int serial;
    Camera camera = null!;
    int mask;
    Matrix4x4 view, proj, viewProj, invViewProj;
    Vector3 cameraPosition, cameraForward;
    bool orthographic;
    /// <summary>
    /// World-space planes, xyz pointing inwards and w the offset; not normalised, as IsVisible only
    /// needs the sign.
    /// </summary>
    readonly Vector4[] planes = new Vector4[6];
    Vector4 screenSize;

    readonly Vector4[] lightPosition = new Vector4[MaxLights];
    readonly Vector4[] lightColor = new Vector4[MaxLights];
    readonly Vector4[] lightParams = new Vector4[MaxLights];
    int lightCount;

    /// <summary>
    /// Begin leaves this alone; the pipeline adds it to its own count after Execute and sets it
    /// back to zero.
    /// </summary>
    public int DrawCalls { get; set; }

    public RenderPass(GraphicsDevice device, Texture2D white, Texture2D black, Texture2D gray)
    {
        this.device = device;
        gl = device.Gl;
        this.white = white;
        this.black = black;
        this.gray = gray;
    }

    public Camera Camera => camera;

    // ---- set-up ----

    public void Begin(Camera cam)
    {
        camera = cam;
        // A new serial makes every program send its camera values again on its next draw.
        serial = ++serialCounter;
        mask = cam.CullingMask;
        view = cam.WorldToCameraMatrix;
        proj = cam.ProjectionMatrix;
        // System.Numerics multiplies row vectors from the left, so the view comes first.
        viewProj = view * proj;
        Matrix4x4.Invert(viewProj, out invViewProj);
        cameraPosition = cam.Transform.Position;
        cameraForward = cam.Transform.Forward;
        orthographic = cam.Orthographic;
        var r = cam.PixelRect;
        // Size and its reciprocal: 1920 by 1080 gives (1920, 1080, 1/1920, 1/1080).
        screenSize = new Vector4(r.Width, r.Height, 1f / r.Width, 1f / r.Height);
        ExtractPlanes();
        GatherLights();
        itemCount = 0;
        candidateCount = 0;
        instanceCount = 0;
    }

    /// <summary>
    /// With row vectors, clip x is the point dotted with column 1 and clip w with column 4. A point
    /// is inside when -w &lt;= x &lt;= w, so c4 + c1 and c4 - c1 are the left and right planes; y
    /// and z follow the same way. Near is c4 + c3 because OpenGL's clip depth starts at -w, not 0.
    /// </summary>
    void ExtractPlanes()
    {
        ref readonly var m = ref viewProj;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
    }

    /// <summary>
    /// Fills the light arrays up to MaxLights, in registry order within each kind: with 3
    /// directional and 7 other lights, all 3 and the first 5 others are kept.
    /// </summary>
    void GatherLights()
    {
        lightCount = 0;
        // Directional lights first: they light everything, points only what is near.
        for (int pass = 0; pass < 2; pass++)
            foreach (var l in RenderRegistry.Lights)
            {
                if (lightCount >= MaxLights) return;
                // Pass 0 takes only directional lights and pass 1 only the rest, so no light
                // enters twice.
                if (!l.IsActiveAndEnabled || (pass == 0) != (l.Type == LightType.Directional)) continue;
                if ((l.CullingMask & mask) == 0) continue;
                var c = l.Color * l.Intensity;
                lightColor[lightCount] = new Vector4(c.R, c.G, c.B, 1f);
                // The w component tells the two apart: 0 for a direction, 1 for a position.
                lightPosition[lightCount] = l.Type == LightType.Directional
                    ? new Vector4(l.Transform.Forward, 0f)
                    : new Vector4(l.Transform.Position, 1f);
                // A range of zero or below goes out as 0.0001.
                lightParams[lightCount] = new Vector4(MathF.Max(l.Range, 1e-4f), 0, 0, 0);
                lightCount++;
            }
    }

    /// <summary>
    /// Layers wrap at 32: layer 33 tests the same bit as layer 1.
    /// </summary>
    public bool Accepts(int layer) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>
    /// Rejects a box only when it lies wholly behind one plane. r is how far the box reaches along
    /// the plane's normal: for the plane (1, 0, 0, 0) and an x extent of 2, a centre at -3 gives -1
    /// and is rejected, while -1 gives 1 and stays. A box just outside a frustum corner can still
    /// pass.
    /// </summary>
    public bool IsVisible(in Bounds b)
    {
        Vector3 c = b.Center, e = b.Extents;
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
            float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
            if (d + r < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// A sort key, not a length: the squared distance in perspective (3 units away gives 9), which
    /// keeps the order without a root, and the signed depth along the view when orthographic.
    /// </summary>
    float DistanceTo(Vector3 point)
    {
        Vector3 d = point - cameraPosition;
        return orthographic ? Vector3.Dot(d, cameraForward) : d.LengthSquared();
    }

    // ---- collecting ----

    public void Add(Mesh mesh, int submesh, Material material, in Matrix4x4 world, PropertySet? overrides, int sortingOrder, bool twoSided,
        bool batchable, Vector3? sortPosition = null)
    {
        int queue = material.RenderQueue;
        // The distance is taken from sortPosition when given, else from the matrix's translation,
        // which may lie far from the vertices.
        var item = new DrawItem
        {
            Mesh = mesh, Submesh = submesh, Material = material, World = world, Overrides = overrides, Queue = queue,
            SortingOrder = sortingOrder, Distance = sortPosition is { } sp ? DistanceTo(sp) : DistanceTo(world.Translation), TwoSided = twoSided,
        };
        // Transparent draws stay single so each sorts by its own distance. Folding compares only
        // mesh, submesh and material, so a caller passes batchable only for draws that have no
        // overrides and agree on sorting order and sidedness: a folded draw takes those from its
        // first copy.
        if (batchable && !RenderQueue.IsTransparent(queue))
        {
            if (candidateCount == candidates.Length)
            {
                Array.Resize(ref candidates, candidates.Length * 2);
                // candidates has already doubled here, so its new length keeps both arrays equal.
                Array.Resize(ref candidateBucket, candidates.Length);
            }
            candidates[candidateCount++] = item;
        }
        else Push(item);
    }

    public void AddBatch(InstancedBatch batch, PropertySet? overrides = null, int sortingOrder = 0, bool twoSided = false)
    {
        if (batch.Count == 0 || !batch.Mesh.IsAlive || !batch.Material.IsAlive) return;
        // The caller's overrides win over the batch's own, and an empty set becomes null so
        // SetMaterial can skip values already sent. World is not uploaded for instanced draws; a
        // batch without bounds sorts at distance 0.
        var item = new DrawItem
        {
            Mesh = batch.Mesh, Submesh = batch.Submesh, Material = batch.Material, World = Matrix4x4.Identity,
            Overrides = overrides ?? (batch.Overrides is { IsEmpty: false } o ? o.Values : null), Queue = batch.Material.RenderQueue,
            SortingOrder = sortingOrder, Distance = batch.Bounds is { } b ? DistanceTo(b.Center) : 0f, Batch = batch, TwoSided = twoSided,
        };
        Push(item);
    }

    /// <summary>
    /// Copies the item in; callers that need it later keep its index, as growing replaces the
    /// array.
    /// </summary>
    void Push(in DrawItem item)
    {
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        items[itemCount++] = item;
    }

    /// <summary>Groups the batchable draws: a group large enough becomes one instanced draw.</summary>
    void FoldBatches()
    {
        // Works in three steps: count the copies per key, give each large bucket a range of
        // instances, then fill the ranges. The early return is sound because Begin already set
        // instanceCount to 0.
        if (candidateCount == 0) return;
        buckets.Clear();
        int bucketCount = 0;
        for (int i = 0; i < candidateCount; i++)
        {
            ref var c = ref candidates[i];
            var key = new BatchKey(c.Mesh, c.Submesh, c.Material);
            if (!buckets.TryGetValue(key, out int b))
            {
                b = bucketCount++;
                buckets[key] = b;
                if (b == bucketSize.Length)
                {
                    Array.Resize(ref bucketSize, b * 2);
                    Array.Resize(ref bucketStart, b * 2);
                    Array.Resize(ref bucketFill, b * 2);
                    Array.Resize(ref bucketItem, b * 2);
                }
                // The arrays still hold values from an earlier pass, so a bucket is reset when it
                // is first used.
                bucketSize[b] = 0;
                bucketItem[b] = -1;
            }
            candidateBucket[i] = b;
            bucketSize[b]++;
        }
        int total = 0;
        for (int b = 0; b < bucketCount; b++)
        {
            // Running total of the slots: sizes 5, 2 and 6 start at 0, 5 and 5, with 11 in all,
            // since the bucket of 2 is below MinBatch and takes no room.
            bucketStart[b] = total;
            bucketFill[b] = 0;
            if (bucketSize[b] >= MinBatch) total += bucketSize[b];
        }
        // A new array rather than a resize: every slot in use is written again below.
        if (instances.Length < total) instances = new InstanceData[Math.Max(total, instances.Length * 2)];
        instanceCount = total;
        for (int i = 0; i < candidateCount; i++)
        {
            ref var c = ref candidates[i];
            int b = candidateBucket[i];
            if (bucketSize[b] < MinBatch)
            {
                Push(c);
                continue;
            }
            // Copies of one bucket land side by side, so a start and a count describe them.
            instances[bucketStart[b] + bucketFill[b]++] = new InstanceData { Matrix = c.World, Color = Color.White };
            // The first copy found becomes the template for the whole bucket. Its instance range
            // is still filling at this point, which is fine because the upload waits until folding
            // is done. Later copies only pull the distance down to the nearest one.
            if (bucketItem[b] < 0)
            {
                bucketItem[b] = itemCount;
                var batched = c;
                batched.InstanceStart = bucketStart[b];
                batched.InstanceCount = bucketSize[b];
                Push(batched);
            }
            else if (c.Distance < items[bucketItem[b]].Distance) items[bucketItem[b]].Distance = c.Distance;
        }
    }

    // ---- drawing ----

    public void Execute()
    {
        // Folding comes first: candidates reach items only through it, and it holds indices into
        // items that sorting would make wrong.
        FoldBatches();
        if (itemCount == 0) return;
        // A kept delegate: sorting with the comparer object would wrap it in a new one on every call.
        items.AsSpan(0, itemCount).Sort(DrawOrder.Comparison);
        // One upload serves all folded draws; each then reads its own range of the buffer.
        if (instanceCount > 0) UploadInstances();
        for (int i = 0; i < itemCount; i++) Draw(ref items[i]);
        // Drop references so destroyed meshes and materials are not kept alive by the arrays.
        Array.Clear(items, 0, itemCount);
        Array.Clear(candidates, 0, candidateCount);
    }

    void UploadInstances()
    {
        if (instanceBuffer == 0) instanceBuffer = device.Create(GraphicsDevice.DeleteKind.Buffer);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        int bytes = instanceCount * InstanceData.Size;
        // Grows to the whole capacity of instances, so the buffer is enlarged as seldom as that
        // array.
        if (bytes > instanceBufferBytes) instanceBufferBytes = instances.Length * InstanceData.Size;
        // Null data gives the buffer fresh storage, so the driver need not wait for draws still
        // reading the old contents.
        gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)instanceBufferBytes, null, BufferUsageARB.StreamDraw);
        fixed (InstanceData* p = instances)
            gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)bytes, p);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
    }

    /// <summary>
    /// Draws one item, or nothing when its material is destroyed or has no shader, or when there is
    /// no program, mesh data or index to draw; a skipped item does not count in DrawCalls.
    /// </summary>
    void Draw(ref DrawItem item)
    {
        var mat = item.Material;
        var shader = mat.Shader;
        if (!mat.IsAlive || shader is null) return;
        // Instances come either from an InstancedBatch with its own buffer or from a range
        // FoldBatches made.
        bool instanced = item.Batch is not null || item.InstanceCount > 0;
        var prog = shader.GetProgram(device, instanced, item.ShaderPass);
        if (prog is null) return;
        var gpu = MeshGpu.Prepare(item.Mesh, device);
        if (gpu is null || gpu.IndexCount(item.Submesh) == 0) return;

        // Must precede the uniform calls, which write to the program in use.
        device.State.UseProgram(prog.Handle);
        if (prog.CameraSerial != serial) SetCameraUniforms(prog);
        if (!instanced && prog.Locations.Model >= 0)
        {
            // The item may sit in an array the collector can move; a local has a fixed address.
            var world = item.World;
            gl.UniformMatrix4(prog.Locations.Model, 1, false, (float*)&world);
        }
        SetMaterial(prog, mat, item.Overrides);
        var state = mat.State;
        // Changes a copy of the state, so the material keeps its own culling for other renderers.
        if (item.TwoSided) state = state with { Cull = CullMode.Off };
        device.State.Apply(state);

        if (instanced)
        {
            uint buffer = item.Batch?.Upload(device) ?? instanceBuffer;
            int start = item.Batch is null ? item.InstanceStart : 0;
            int count = item.Batch?.Count ?? item.InstanceCount;
            // Takes an offset in bytes: a range starting at slot 5 begins at 5 *
            // InstanceData.Size.
            gpu.BindInstances(buffer, start * InstanceData.Size);
            gpu.Draw(item.Submesh, count);
            gpu.UnbindInstances();
        }
        else gpu.Draw(item.Submesh, 0);
        DrawCalls++;
    }

    /// <summary>
    /// Sends the values without comparing serials; the program must already be in use.
    /// </summary>
    internal void SetCameraUniformsFor(ShaderProgram prog) => SetCameraUniforms(prog);

    /// <summary>Draws one mesh at once with the camera set up last (for effects and drawing outside renderers).</summary>
    public void DrawNow(Mesh mesh, Material material, in Matrix4x4 world, int shaderPass)
    {
        // Submesh 0, no overrides and no instances; it bypasses items, so draws being collected
        // are untouched.
        var item = new DrawItem { Mesh = mesh, Material = material, World = world, TwoSided = true, ShaderPass = shaderPass };
        Draw(ref item);
    }

    /// <summary>
    /// A location below 0 means the program has no such uniform, so it is skipped. Matrices go
    /// untransposed: row-major memory for row vectors is what OpenGL reads as column-major for
    /// column vectors.
    /// </summary>
    void SetCameraUniforms(ShaderProgram prog)
    {
        prog.CameraSerial = serial;
        ref readonly var l = ref prog.Locations;
        fixed (Matrix4x4* v = &view, p = &proj, vp = &viewProj, ivp = &invViewProj)
        {
            if (l.View >= 0) gl.UniformMatrix4(l.View, 1, false, (float*)v);
            if (l.Projection >= 0) gl.UniformMatrix4(l.Projection, 1, false, (float*)p);
            if (l.ViewProjection >= 0) gl.UniformMatrix4(l.ViewProjection, 1, false, (float*)vp);
            if (l.InverseViewProjection >= 0) gl.UniformMatrix4(l.InverseViewProjection, 1, false, (float*)ivp);
        }
        if (l.CameraPosition >= 0) gl.Uniform3(l.CameraPosition, cameraPosition.X, cameraPosition.Y, cameraPosition.Z);
        if (l.Time >= 0) gl.Uniform1(l.Time, Time.TimeSinceStart);
        if (l.ScreenSize >= 0) gl.Uniform4(l.ScreenSize, screenSize.X, screenSize.Y, screenSize.Z, screenSize.W);
        if (l.Ambient >= 0)
        {
            var a = RenderSettings.AmbientLight;
            gl.Uniform4(l.Ambient, a.R, a.G, a.B, a.A);
        }
        if (l.FogColor >= 0)
        {
            var f = RenderSettings.FogColor;
            gl.Uniform4(l.FogColor, f.R, f.G, f.B, f.A);
        }
        if (l.FogParams >= 0)
        {
            // 0 stands for no fog, 1 for linear, 2 for exponential and 3 for any other mode.
            float mode = !RenderSettings.Fog ? 0f : RenderSettings.FogMode switch
            {
                FogMode.Linear => 1f,
                FogMode.Exponential => 2f,
                _ => 3f,
            };
            gl.Uniform4(l.FogParams, mode, RenderSettings.FogDensity, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
        }
        // Sent even when 0, or the program would keep an earlier camera's count.
        if (l.LightCount >= 0) gl.Uniform1(l.LightCount, lightCount);
        if (lightCount > 0)
        {
            fixed (Vector4* p = lightPosition, c = lightColor, q = lightParams)
            {
                if (l.LightPosition >= 0) gl.Uniform4(l.LightPosition, (uint)lightCount, (float*)p);
                if (l.LightColor >= 0) gl.Uniform4(l.LightColor, (uint)lightCount, (float*)c);
                if (l.LightParams >= 0) gl.Uniform4(l.LightParams, (uint)lightCount, (float*)q);
            }
        }
    }

    /// <summary>Sends the material's values (overrides first, then the material, then the shader's defaults).</summary>
    internal void SetMaterial(ShaderProgram prog, Material mat, PropertySet? overrides)
    {
        var shader = mat.Shader!;
        // A program keeps its uniforms, so the same material at the same version without overrides
        // needs no values sent again.
        bool unchanged = overrides is null && ReferenceEquals(prog.LastMaterial, mat) && prog.LastMaterialVersion == mat.Version;
        var uniforms = prog.Properties;
        for (int i = 0; i < uniforms.Length; i++)
        {
            ref readonly var u = ref uniforms[i];
            // Textures are bound even then: units are shared by all programs, and another draw may
            // have changed them.
            if (u.TextureUnit < 0 && unchanged) continue;
            PropertySet.Value v;
            // Stops at the first source that has the property, leaving its value in v.
            if (!(overrides is not null && overrides.TryGet(u.PropertyId, out v)) && !mat.Properties.TryGet(u.PropertyId, out v)
                && !shader.TryGetDefault(u.PropertyId, out v))
                v = new PropertySet.Value { Vector = Material.FallbackVector(u.PropertyId) };
            if (u.TextureUnit >= 0)
            {
                // A reference can be a texture or the name of a built-in one; other names, null
                // and a handle of 0 end up as white.
                uint handle = v.Reference switch
                {
                    Texture t => t.GetHandle(device),
                    "black" => black.GetHandle(device),
                    "gray" => gray.GetHandle(device),
                    _ => 0,
                };
                if (handle == 0) handle = white.GetHandle(device);
                device.State.BindTexture(u.TextureUnit, handle);
                continue;
            }
            Upload(u, v);
        }
        // After overrides the program holds values that are not the material's. Forgetting the
        // material makes the next draw send all of them; otherwise a plain renderer drawn after
        // one overridden to red would turn red too.
        prog.LastMaterial = overrides is null ? mat : null;
        prog.LastMaterialVersion = mat.Version;
    }

    /// <summary>
    /// The uniform's declared type picks the call, not the kind stored: a vec2 takes X and Y of
    /// whatever vector is held. Types not listed send nothing.
    /// </summary>
    void Upload(in ShaderProgram.Uniform u, in PropertySet.Value v)
    {
        var x = v.Vector;
        switch (u.Type)
        {
            case UniformType.Float:
                if (u.ArraySize > 1 || v.Reference is float[])
                {
                    // Sends at most what the uniform holds: 10 floats into a size of 8 send 8,
                    // while 3 leave the last 5 as they were.
                    if (v.Reference is float[] arr && arr.Length > 0)
                        fixed (float* p = arr) gl.Uniform1(u.Location, (uint)Math.Min(arr.Length, u.ArraySize), p);
                }
                else gl.Uniform1(u.Location, x.X);
                break;
            // Must stand above the plain vector cases, which would otherwise take arrays as well.
            case UniformType.FloatVec2 or UniformType.FloatVec3 or UniformType.FloatVec4
                when v.Reference is Vector4[] arr:
                UploadVectorArray(u, arr);
                break;
            case UniformType.FloatVec2: gl.Uniform2(u.Location, x.X, x.Y); break;
            case UniformType.FloatVec3: gl.Uniform3(u.Location, x.X, x.Y, x.Z); break;
            case UniformType.FloatVec4: gl.Uniform4(u.Location, x.X, x.Y, x.Z, x.W); break;
            case UniformType.Int:
            case UniformType.Bool:
                // Ints are stored as floats, so the cast restores them; fractions are cut off, 0.9
                // becoming 0.
                gl.Uniform1(u.Location, (int)x.X);
                break;
            case UniformType.FloatMat4:
                // A value of another kind sends the identity instead of an all-zero matrix.
                var m = v.Kind == PropertyKind.Matrix ? v.Matrix : Matrix4x4.Identity;
                gl.UniformMatrix4(u.Location, 1, false, (float*)&m);
                break;
        }
    }

    // Narrower vectors are packed from the stored vec4s; kept for the next upload.
    float[] packed = Array.Empty<float>();

    /// <summary>
    /// Vec4 arrays go out as stored. OpenGL reads vec3 and vec2 arrays without gaps, so (1, 2, 3,
    /// 0) and (4, 5, 6, 0) are packed to 1, 2, 3, 4, 5, 6 first.
    /// </summary>
    void UploadVectorArray(in ShaderProgram.Uniform u, Vector4[] arr)
    {
        if (arr.Length == 0) return;
        uint n = (uint)Math.Min(arr.Length, u.ArraySize);
        if (u.Type == UniformType.FloatVec4)
        {
            fixed (Vector4* p = arr) gl.Uniform4(u.Location, n, (float*)p);
            return;
        }
        int width = u.Type == UniformType.FloatVec3 ? 3 : 2;
        // May stay longer than needed after a larger array; only the first n * width floats are
        // read.
        if (packed.Length < n * width) packed = new float[n * width];
        for (int i = 0; i < n; i++)
        {
            packed[i * width] = arr[i].X;
            packed[i * width + 1] = arr[i].Y;
            if (width == 3) packed[i * width + 2] = arr[i].Z;
        }
        fixed (float* p = packed)
        {
            if (width == 3) gl.Uniform3(u.Location, n, p);
            else gl.Uniform2(u.Location, n, p);
        }
    }

    /// <summary>
    /// Frees only the instance buffer, the one GPU object made here.
    /// </summary>
    public void Dispose()
    {
        device.Delete(GraphicsDevice.DeleteKind.Buffer, instanceBuffer);
        instanceBuffer = 0;
    }
}
