using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>
/// The values every shader sees besides its material: the light, ambient, fog and time, captured once
/// per frame into the draw list. <see cref="GlslInclude"/> declares them (and the matrices and vertex
/// streams) for the window; the helpers here are the same formulas for the headless renderer.
/// </summary>
public readonly record struct ShaderGlobals(
    Vector3 lightDirection, Color lightColor, Color ambient,
    bool fog, Color fogColor, FogMode fogMode, float fogDensity, float fogStart, float fogEnd, float time)
{
    /// <summary>The scene's current light, ambient, fog and time.</summary>
    public static ShaderGlobals Capture()
    {
        var light = VaskEngine.Light.active;
        // No light: only ambient lights the scene.
        var direction = light != null ? Vector3.Normalize(light.transform.forward) : Vector3.UnitZ;
        var color = light != null ? light.color * light.intensity : Color.clear;
        return new ShaderGlobals(direction, color, RenderSettings.ambientLight,
            RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogMode, RenderSettings.fogDensity,
            RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, Time.time);
    }

    /// <summary>Ambient plus the light's colour by how much the normal faces it.</summary>
    public Color Light(Vector3 normal)
    {
        float len = normal.Length();
        float nDotL = len > 0f ? MathF.Max(0f, Vector3.Dot(normal / len, -lightDirection)) : 0f;
        return new Color(
            ambient.r + lightColor.r * nDotL,
            ambient.g + lightColor.g * nDotL,
            ambient.b + lightColor.b * nDotL,
            1f);
    }

    /// <summary>The colour seen through the fog at a distance in front of the camera; alpha is kept.</summary>
    public Color Fog(Color c, float depth)
    {
        if (!fog) return c;
        float f = FogFactor(depth);
        return new Color(
            fogColor.r + (c.r - fogColor.r) * f,
            fogColor.g + (c.g - fogColor.g) * f,
            fogColor.b + (c.b - fogColor.b) * f,
            c.a);
    }

    /// <summary>1 where there is no fog, 0 where the fog colour covers everything.</summary>
    public float FogFactor(float depth)
    {
        depth = MathF.Abs(depth);
        float f = fogMode switch
        {
            FogMode.Linear => fogEnd == fogStart ? (depth < fogEnd ? 1f : 0f) : (fogEnd - depth) / (fogEnd - fogStart),
            FogMode.Exponential => MathF.Exp(-fogDensity * depth),
            _ => MathF.Exp(-(fogDensity * depth) * (fogDensity * depth)),
        };
        return Math.Clamp(f, 0f, 1f);
    }

    /// <summary>
    /// Put before every pass's source, after the version line (and "#define VASK_VERTEX" in the vertex
    /// stage): vertex streams, matrices, globals and the light and fog functions in the same forms as
    /// <see cref="Light"/> and <see cref="Fog"/>.
    /// </summary>
    public const string GlslInclude = """
        #ifdef VASK_VERTEX
        layout(location = 0) in vec3 vaskPosition;
        layout(location = 1) in vec2 vaskUv;
        layout(location = 2) in vec3 vaskNormal;
        layout(location = 3) in vec4 vaskColor;
        layout(location = 4) in vec2 vaskUv2;
        #endif
        uniform mat4 vask_Model;
        uniform mat4 vask_View;
        uniform mat4 vask_Projection;
        // The inverse transpose of the model matrix: normals stay square to scaled surfaces.
        uniform mat4 vask_NormalMatrix;
        uniform vec3 vask_CameraPos;
        uniform vec4 vask_Tint;
        uniform vec3 vask_LightDir;
        uniform vec4 vask_LightColor;
        uniform vec4 vask_Ambient;
        uniform vec4 vask_FogColor;
        // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end
        uniform vec4 vask_FogParams;
        uniform float vask_Time;

        vec4 vaskLight(vec3 n)
        {
            float len = length(n);
            float nDotL = len > 0.0 ? max(0.0, dot(n / len, -vask_LightDir)) : 0.0;
            return vec4(vask_Ambient.rgb + vask_LightColor.rgb * nDotL, 1.0);
        }

        vec4 vaskFog(vec4 c, float depth)
        {
            int mode = int(vask_FogParams.x + 0.5);
            if (mode == 0) return c;
            depth = abs(depth);
            float f;
            if (mode == 1) f = vask_FogParams.w == vask_FogParams.z ? (depth < vask_FogParams.w ? 1.0 : 0.0)
                : (vask_FogParams.w - depth) / (vask_FogParams.w - vask_FogParams.z);
            else if (mode == 2) f = exp(-vask_FogParams.y * depth);
            else f = exp(-(vask_FogParams.y * depth) * (vask_FogParams.y * depth));
            f = clamp(f, 0.0, 1.0);
            return vec4(mix(vask_FogColor.rgb, c.rgb, f), c.a);
        }

        """;
}
