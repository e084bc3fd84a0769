/*
 * Wraps a raylib shader that draws many instances in one call, and falls back to raylib's default
 * shader so that drawing can go on without it. Load compiles and checks the shader, and Instanced
 * tells callers which kind they got. Callers look up a uniform once with Location and pass the
 * result to Set, which ignores negative locations, so the same calling code works with the
 * fallback.
 */
using Kestrune.Engine;
using Raylib_cs;
using EngineColor = Kestrune.Engine.Color;

namespace Kestrune.Desktop;

/// <summary>A compiled instanced shader, or the default shader when compiling failed.</summary>
public sealed class InstancedShader
{
    public readonly Shader Shader;

    /// <summary>False when compiling failed: the default shader is used and instances are drawn one by one.</summary>
    public readonly bool Instanced;

    public readonly string Name;

    private InstancedShader(string name, Shader shader, bool instanced)
    {
        Name = name;
        Shader = shader;
        Instanced = instanced;
    }

    public static unsafe InstancedShader Load(string name, string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib can answer a failed compile with the default shader's id instead of 0, so both
        // are tested.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"[Render]: the {name} shader did not compile; using the default shader");
            return Default(name);
        }
        var instance = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        if (instance < 0)
        {
            Log.Warning($"[Render]: the {name} shader has no instance input; using the default shader");
            Raylib.UnloadShader(shader);
            return Default(name);
        }
        // Raylib 5.5 feeds the instance matrices to the attribute at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instance;
        return new InstancedShader(name, shader, true);
    }

    private static unsafe InstancedShader Default(string name) =>
        new(name, new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, false);

    /// <summary>
    /// Gives -1 for the fallback and for a uniform that the compiled shader does not have; Set then
    /// does nothing.
    /// </summary>
    public int Location(string uniform) => Instanced ? Raylib.GetShaderLocation(Shader, uniform) : -1;

    public unsafe void Set(int location, float value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
    }

    public unsafe void Set(int location, int value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);
    }

    public unsafe void Set(int location, System.Numerics.Vector3 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Passes the colour's memory directly as a vec4, so EngineColor has to stay four consecutive
    /// floats.
    /// </summary>
    public unsafe void Set(int location, EngineColor value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// The default shader belongs to raylib and is shared, so only a shader compiled by Load is
    /// released.
    /// </summary>
    public void Unload()
    {
        if (Instanced)
            Raylib.UnloadShader(Shader);
    }
}
