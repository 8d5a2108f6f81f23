/*
 * Turns one GLSL body into a linked GL program and records where its uniforms live. Build compiles
 * the body once per stage, with defines choosing the stage, pass and instanced variant, then links
 * the stages and hands the program to Inspect. Inspect asks GL for the active uniforms and splits
 * them by name: known u_ names go to fixed slots in BuiltIns, names without that prefix become
 * material properties. A failed compile or link is logged, its GL objects are deleted and null is
 * returned; Shader.GetProgram remembers that result, so the build is not repeated on each draw.
 */
using Silk.NET.OpenGL;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Rendering;

/// <summary>A linked GL program with its uniforms sorted into the engine's own and the material's.</summary>
internal sealed class ShaderProgram
{
    public readonly uint Handle;
    public readonly Uniform[] Properties;
    public readonly BuiltIns Locations;

    internal struct Uniform
    {
        public int PropertyId;
        public int Location;
        public UniformType Type;
        /// <summary>
        /// Element count as GL reports it: 1 for a plain uniform, more for an array.
        /// </summary>
        public int ArraySize;
        /// <summary>
        /// Unit this sampler reads from, or -1 when the uniform is not a Sampler2D.
        /// </summary>
        public int TextureUnit;
    }

    /// <summary>Where the engine's per-draw values go; -1 when the shader does not use one.</summary>
    internal struct BuiltIns
    {
        public int Model, View, Projection, ViewProjection, InverseViewProjection, CameraPosition, Time, ScreenSize;
        public int Ambient, FogColor, FogParams, LightCount, LightPosition, LightColor, LightParams;
    }

    // Skips re-sending a material's values when the same material draws again unchanged.
    public object? LastMaterial;
    public int LastMaterialVersion = -1;

    /// <summary>The camera pass whose view, lights and fog this program holds now.</summary>
    public int CameraSerial = -1;

    ShaderProgram(uint handle, Uniform[] properties, BuiltIns locations)
    {
        Handle = handle;
        Properties = properties;
        Locations = locations;
    }

    public static ShaderProgram? Build(GraphicsDevice d, ShaderSource src, bool instanced, int pass = 0)
    {
        var gl = d.Gl;
        // Pass 1 instanced gives INSTANCING followed by PASS 1; the plain variant leaves
        // INSTANCING undefined, so the body can test it with #ifdef.
        string variant = (instanced ? "#define INSTANCING\n" : "") + "#define PASS " + pass + "\n";
        // GLSL wants #version ahead of all other code, so the defines go between it and the body.
        uint vs = Compile(gl, src, ShaderType.VertexShader, "#version 330 core\n#define VERTEX\n" + variant + src.Body, "vertex");
        if (vs == 0) return null;
        uint fs = Compile(gl, src, ShaderType.FragmentShader, "#version 330 core\n#define FRAGMENT\n" + variant + src.Body, "fragment");
        if (fs == 0)
        {
            gl.DeleteShader(vs);
            return null;
        }
        uint gs = 0;
        if (src.HasGeometryStage)
        {
            gs = Compile(gl, src, ShaderType.GeometryShader, "#version 330 core\n#define GEOMETRY\n" + variant + src.Body, "geometry");
            if (gs == 0)
            {
                gl.DeleteShader(vs);
                gl.DeleteShader(fs);
                return null;
            }
        }
        // The program is created only after every stage has compiled, so the early returns above
        // have just shader objects to delete.
        uint program = d.Create(GraphicsDevice.DeleteKind.Program);
        gl.AttachShader(program, vs);
        if (gs != 0) gl.AttachShader(program, gs);
        gl.AttachShader(program, fs);
        gl.LinkProgram(program);
        // A linked program keeps its own executable, so the stages can go now. Detaching matters
        // because GL only flags an attached shader for deletion. Doing this before the link check
        // covers success and failure alike.
        gl.DetachShader(program, vs);
        gl.DetachShader(program, fs);
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        if (gs != 0)
        {
            gl.DetachShader(program, gs);
            gl.DeleteShader(gs);
        }
        if (gl.GetProgram(program, ProgramPropertyARB.LinkStatus) == 0)
        {
            Shader.LogFailure(src.Files.FirstOrDefault() ?? src.Name, "link failed: " + src.Describe(gl.GetProgramInfoLog(program), "link"));
            d.Delete(GraphicsDevice.DeleteKind.Program, program);
            return null;
        }
        return Inspect(d, program);
    }

    /// <summary>
    /// Returns the shader's handle, or 0 after logging the error and deleting the shader; GL never
    /// uses 0 for a real shader.
    /// </summary>
    static uint Compile(GL gl, ShaderSource src, ShaderType type, string text, string stage)
    {
        uint s = gl.CreateShader(type);
        gl.ShaderSource(s, text);
        gl.CompileShader(s);
        if (gl.GetShader(s, ShaderParameterName.CompileStatus) != 0) return s;
        Shader.LogFailure(src.Files.FirstOrDefault() ?? src.Name, "compile failed:\n" + src.Describe(gl.GetShaderInfoLog(s), stage));
        gl.DeleteShader(s);
        return 0;
    }

    static ShaderProgram Inspect(GraphicsDevice d, uint program)
    {
        var gl = d.Gl;
        int count = gl.GetProgram(program, ProgramPropertyARB.ActiveUniforms);
        var props = new List<Uniform>();
        var b = new BuiltIns
        {
            Model = -1, View = -1, Projection = -1, ViewProjection = -1, InverseViewProjection = -1, CameraPosition = -1, Time = -1,
            ScreenSize = -1, Ambient = -1, FogColor = -1, FogParams = -1, LightCount = -1, LightPosition = -1, LightColor = -1, LightParams = -1,
        };
        // Uniform1 in the loop writes to the program in use, so this one must be current first.
        d.State.UseProgram(program);
        int unit = 0;
        for (uint i = 0; i < count; i++)
        {
            string name = gl.GetActiveUniform(program, i, out int size, out UniformType type);
            // GL lists an array by its first element: "u_lightColor[0]" becomes "u_lightColor",
            // which the switch can match and whose location is that of element 0.
            if (name.EndsWith("[0]", StringComparison.Ordinal)) name = name[..^3];
            int loc = gl.GetUniformLocation(program, name);
            // Active uniforms inside a uniform block have no location of their own and cannot be
            // set one by one.
            if (loc < 0) continue;
            switch (name)
            {
                case "u_model": b.Model = loc; continue;
                case "u_view": b.View = loc; continue;
                case "u_proj": b.Projection = loc; continue;
                case "u_viewProj": b.ViewProjection = loc; continue;
                case "u_invViewProj": b.InverseViewProjection = loc; continue;
                case "u_cameraPos": b.CameraPosition = loc; continue;
                case "u_time": b.Time = loc; continue;
                case "u_screenSize": b.ScreenSize = loc; continue;
                case "u_ambient": b.Ambient = loc; continue;
                case "u_fogColor": b.FogColor = loc; continue;
                case "u_fogParams": b.FogParams = loc; continue;
                case "u_lightCount": b.LightCount = loc; continue;
                case "u_lightPosition": b.LightPosition = loc; continue;
                case "u_lightColor": b.LightColor = loc; continue;
                case "u_lightParams": b.LightParams = loc; continue;
            }
            // The u_ prefix is reserved for the engine, so an unrecognised one is not offered to
            // materials; Shader applies the same rule to its property ids.
            if (name.StartsWith("u_", StringComparison.Ordinal)) continue;
            var u = new Uniform { PropertyId = ShaderProperty.Id(name), Location = loc, Type = type, ArraySize = size, TextureUnit = -1 };
            if (type == UniformType.Sampler2D)
            {
                // Units are handed out in the order GL lists the samplers: the first gets 0, the
                // second 1. The value is stored in the program, so it needs sending only once.
                u.TextureUnit = unit++;
                gl.Uniform1(loc, u.TextureUnit);
            }
            props.Add(u);
        }
        // Here unit equals the number of samplers found. Too many only logs a warning; the program
        // is still returned.
        if (unit > RenderStateCache.UploadUnit)
            Log.Warning($"a shader samples {unit} textures; only {RenderStateCache.UploadUnit} are bound");
        return new ShaderProgram(program, props.ToArray(), b);
    }
}
