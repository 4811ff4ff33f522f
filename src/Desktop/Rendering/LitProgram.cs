/*
 * Builds one shader from source, looks its uniform locations up once, and then feeds it light,
 * camera and per-draw state. SetLights and SetCamera send their values on each call, while
 * SetUnlit and SetTint compare with the last value and skip repeats, which keeps them cheap
 * between draws. The tint goes into the material's albedo colour instead of a uniform set here, so
 * it reaches the shader only when something is drawn with Material. Construction needs a current
 * GL context.
 */
using System.Numerics;
using Raylib_cs;
using PColor = Rearguard.Platform.Rendering.Color;

namespace Rearguard.Desktop.Rendering;

/// <summary>One build of the lit shader with its material and uniform locations; repeated values are not resent.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int locToSun;
    private readonly int locSunColor;
    private readonly int locSkyAmbient;
    private readonly int locGroundAmbient;
    private readonly int locFogColor;
    private readonly int locFogRange;
    private readonly int locCameraPos;
    private readonly int locUnlit;
    private readonly int locFogOn;
    private Material material;
    /// <summary>
    /// Starts at -1, which is neither 0 nor 1, so the first SetUnlit is sent whichever value it
    /// gets.
    /// </summary>
    private int lastUnlit = -1;
    private PColor lastTint;

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        locToSun = Raylib.GetShaderLocation(Shader, "toSun");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locSkyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        locGroundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        locCameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
        locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        locFogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        SetTint(PColor.White);
    }

    public Shader Shader { get; }

    /// <summary>
    /// Hands out a struct copy, but its Maps pointer is shared, so a later SetTint also shows
    /// through copies taken earlier.
    /// </summary>
    public Material Material => material;

    public void SetLights(Vector3 toSun, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        SetVec3(locToSun, toSun);
        SetVec3(locSunColor, sunColor);
        // One ambient colour becomes two: a channel of 0.5 gives 0.525 for the sky and 0.3 for the
        // ground.
        SetVec3(locSkyAmbient, ambient * 1.05f);
        SetVec3(locGroundAmbient, ambient * 0.6f);
        SetVec3(locFogColor, fogColor);
        Raylib.SetShaderValue(Shader, locFogRange, &fogRange, ShaderUniformDataType.Vec2);
        // Forgets the cached flag, so the next SetUnlit is sent even if its value has not changed.
        lastUnlit = -1;
    }

    public void SetCamera(Vector3 position, bool fog)
    {
        SetVec3(locCameraPos, position);
        var fogOn = fog ? 1 : 0;
        Raylib.SetShaderValue(Shader, locFogOn, &fogOn, ShaderUniformDataType.Int);
    }

    public void SetUnlit(bool unlit)
    {
        var v = unlit ? 1 : 0;
        if (v != lastUnlit)
        {
            lastUnlit = v;
            Raylib.SetShaderValue(Shader, locUnlit, &v, ShaderUniformDataType.Int);
        }
    }

    public void SetTint(PColor c)
    {
        if (c != lastTint)
        {
            lastTint = c;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(c);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
}
