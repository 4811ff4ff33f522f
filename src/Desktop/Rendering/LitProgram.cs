using System.Numerics;
using Raylib_cs;
using PColor = Rearguard.Platform.Rendering.Color;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// One build of the lit shader with its uniform locations; repeated values are not resent. A pass
/// binds the program once and each draw then sends only its matrices: raylib's DrawMesh binds and unbinds the
/// program, the default texture and the arrays around every draw, and software GL validates all of it again each time.
/// </summary>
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
    private readonly int locMvp;
    private readonly int locModel;
    private readonly int locNormal;
    private readonly int locColDiffuse;
    private int lastUnlit = -1;
    private PColor lastTint;
    private bool inPass;
    private Matrix4x4 passView;
    private Matrix4x4 passProjection;
    private Matrix4x4 passViewProjection;

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        locToSun = Raylib.GetShaderLocation(Shader, "toSun");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locSkyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        locGroundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        locCameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
        locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        locFogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        locMvp = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        locModel = Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        locNormal = Shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        locColDiffuse = Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        SetTint(PColor.White);
    }

    public Shader Shader { get; }

    /// <summary>The sun and ambient (a baked program has no use for them) and the fog.</summary>
    public void SetLights(in SceneLight light, Vector3 fogColor, Vector2 fogRange)
    {
        if (locToSun >= 0)
        {
            SetVec3(locToSun, light.ToSun);
            SetVec3(locSunColor, light.SunColor);
            SetVec3(locSkyAmbient, light.SkyAmbient);
            SetVec3(locGroundAmbient, light.GroundAmbient);
        }

        SetVec3(locFogColor, fogColor);
        Raylib.SetShaderValue(Shader, locFogRange, &fogRange, ShaderUniformDataType.Vec2);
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
            if (inPass)
            {
                SendTint();
            }
        }
    }

    /// <summary>
    /// Binds the program for a run of <see cref="Draw"/>s from one camera (its matrices in raylib's form); nothing else
    /// may draw until <see cref="EndPass"/>.
    /// </summary>
    public void BeginPass(in Matrix4x4 view, in Matrix4x4 projection)
    {
        passView = view;
        passProjection = projection;
        passViewProjection = RaylibMatrix.Multiply(view, projection);
        Rlgl.EnableShader(Shader.Id);
        inPass = true;
        SendTint();
    }

    public void EndPass()
    {
        inPass = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>A mesh already in world space: only the camera's matrix goes with it.</summary>
    public void DrawInWorld(GpuMesh gpu)
    {
        Rlgl.SetUniformMatrix(locMvp, passViewProjection);
        gpu.DrawBound();
    }

    /// <summary>A mesh placed by <paramref name="model"/> (raylib's form), with the uniforms raylib's DrawMesh would send.</summary>
    public void Draw(GpuMesh gpu, in Matrix4x4 model)
    {
        Rlgl.SetUniformMatrix(locMvp, RaylibMatrix.Multiply(RaylibMatrix.Multiply(model, passView), passProjection));
        if (locModel >= 0)
        {
            Rlgl.SetUniformMatrix(locModel, model);
        }

        if (locNormal >= 0)
        {
            // The inverse's transpose, as raylib sends it: normals stay square to their faces under any scale.
            Matrix4x4.Invert(model, out var inverse);
            Rlgl.SetUniformMatrix(locNormal, Matrix4x4.Transpose(inverse));
        }

        gpu.DrawBound();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void SendTint()
    {
        // A baked program's colours carry their tint already.
        if (locColDiffuse < 0)
        {
            return;
        }

        // As raylib sends a material's colour: the bytes it stores, over 255.
        var c = ColorConvert.ToRaylib(lastTint);
        var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(locColDiffuse, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
}
