using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Underhall.Engine.Raylib.Rendering;

/// <summary>
/// One of the surface shaders with its uniform locations. Uniforms belong to a program, so the frame's fog and
/// lights are set on each; the point lights are sent again only when a draw needs another subset of them.
/// </summary>
internal sealed class SurfaceProgram : IDisposable
{
    private readonly int viewPos, fogRange, fogColor, sunDir, sunColor, ambientSky, ambientGround;
    private readonly int lightCount, lightPos, lightColor, lightRange, localDir, localColor, localAmbient;
    private readonly LightSet chosen = new();
    private int uploadedLights = -1;

    public SurfaceProgram((string Vertex, string Fragment) source, bool lit)
    {
        Shader = RL.LoadShaderFromMemory(source.Vertex, source.Fragment);
        Source = source;
        Lit = lit;
        viewPos = RL.GetShaderLocation(Shader, "viewPos");
        fogRange = RL.GetShaderLocation(Shader, "fogRange");
        fogColor = RL.GetShaderLocation(Shader, "fogColor");
        sunDir = RL.GetShaderLocation(Shader, "sunDir");
        sunColor = RL.GetShaderLocation(Shader, "sunColor");
        ambientSky = RL.GetShaderLocation(Shader, "ambientSky");
        ambientGround = RL.GetShaderLocation(Shader, "ambientGround");
        lightCount = RL.GetShaderLocation(Shader, "lightCount");
        lightPos = RL.GetShaderLocation(Shader, "lightPos");
        lightColor = RL.GetShaderLocation(Shader, "lightColor");
        lightRange = RL.GetShaderLocation(Shader, "lightRange");
        localDir = RL.GetShaderLocation(Shader, "localDir");
        localColor = RL.GetShaderLocation(Shader, "localColor");
        localAmbient = RL.GetShaderLocation(Shader, "localAmbient");
        FoldsLights = localDir >= 0;
    }

    public Shader Shader { get; }

    /// <summary>The GLSL it was made from.</summary>
    public (string Vertex, string Fragment) Source { get; }

    /// <summary>Whether the program lights its surfaces (and so takes the sun and the point lights).</summary>
    public bool Lit { get; }

    /// <summary>Whether the program takes the point lights folded into one light per draw (else as a list).</summary>
    public bool FoldsLights { get; }

    public void SetFrame(in FrameLighting f)
    {
        RL.SetShaderValue(Shader, viewPos, f.Eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogRange, f.Fog, ShaderUniformDataType.Vec2);
        uploadedLights = -1;
        if (!Lit)
        {
            return;
        }

        RL.SetShaderValue(Shader, sunDir, f.SunDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, sunColor, f.SunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientSky, f.AmbientSky, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientGround, f.AmbientGround, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Sends the subset <paramref name="mask"/> of the frame's <paramref name="lights"/> unless it is the one sent
    /// last; a program that folds them gets them as seen from <paramref name="centre"/> (the middle of what it draws next).
    /// </summary>
    public void UseLights(int mask, LightSet lights, Vector3 centre)
    {
        if (!Lit)
        {
            return;
        }

        if (FoldsLights)
        {
            Fold(mask, lights, centre);
            return;
        }

        if (mask == uploadedLights)
        {
            return;
        }

        uploadedLights = mask;
        int n = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                chosen.Pos[n] = lights.Pos[i];
                chosen.Color[n] = lights.Color[i];
                chosen.Range[n] = lights.Range[i];
                n++;
            }
        }

        RL.SetShaderValue(Shader, lightCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            RL.SetShaderValueV(Shader, lightPos, chosen.Pos, ShaderUniformDataType.Vec3, n);
            RL.SetShaderValueV(Shader, lightColor, chosen.Color, ShaderUniformDataType.Vec3, n);
            RL.SetShaderValueV(Shader, lightRange, chosen.Range, ShaderUniformDataType.Float, n);
        }
    }

    public void Dispose() => RL.UnloadShader(Shader);

    /// <summary>
    /// The lights' falloff at <paramref name="centre"/>, as in the per-pixel program: 30 % of each light
    /// regardless of facing (ambient), 70 % from its direction, the directions weighted by brightness.
    /// </summary>
    private void Fold(int mask, LightSet lights, Vector3 centre)
    {
        Vector3 dir = Vector3.Zero, sum = Vector3.Zero;
        for (int i = 0; i < lights.Count; i++)
        {
            if ((mask & (1 << i)) == 0)
            {
                continue;
            }

            var d = lights.Pos[i] - centre;
            float dist = d.Length();
            float att = Math.Clamp(1f - dist / lights.Range[i], 0f, 1f);
            att *= att;
            var c = lights.Color[i] * att;
            sum += c;
            dir += d / MathF.Max(dist, 1e-4f) * (c.X + c.Y + c.Z);
        }

        float len = dir.Length();
        var local = len > 1e-5f ? dir / len : Vector3.UnitY;
        // Lights on opposite sides partly cancel in the folded direction; what they lose there lights all round.
        float focus = (sum.X + sum.Y + sum.Z) > 1e-5f ? Math.Clamp(len / (sum.X + sum.Y + sum.Z), 0f, 1f) : 0f;
        RL.SetShaderValue(Shader, localDir, local, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, localColor, sum * (0.7f * focus), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, localAmbient, sum * (0.3f + 0.7f * (1f - focus) * 0.5f), ShaderUniformDataType.Vec3);
    }
}

/// <summary>What every surface program is told once per camera.</summary>
internal readonly record struct FrameLighting(Vector3 Eye, Vector3 SunDir, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround, Vector3 FogColor, Vector2 Fog);

/// <summary>Point lights as the shaders take them: the first <see cref="Count"/> entries of each array.</summary>
internal sealed class LightSet
{
    public int Count { get; set; }

    public Vector3[] Pos { get; } = new Vector3[Shaders.MaxPointLights];

    public Vector3[] Color { get; } = new Vector3[Shaders.MaxPointLights];

    public float[] Range { get; } = new float[Shaders.MaxPointLights];
}
