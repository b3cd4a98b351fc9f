/*
 * Builds the lit surface shader in variants from one shared source and feeds them their uniforms.
 * A `LitProgram` compiles its variant and looks up the uniform locations once, in its constructor;
 * the setters then write through those stored locations. `Lit` picks the variant for a mesh from
 * two yes/no choices. Uniform values belong to one GL program and stay until overwritten, so a
 * variant needs its pass values, its sun view if it was built with shadows, and its material
 * values set on itself before it draws.
 */
using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Desktop;

internal sealed unsafe partial class Renderer3D
{
    /// <summary>
    /// One compiled variant of the lit surface shader and where its uniforms live. The variants differ only in
    /// what their pixels pay for: the highlight on shiny paint, the sun's shadow map, both or neither.
    /// </summary>
    private sealed class LitProgram
    {
        public LitProgram(bool specular, bool shadows)
        {
            // GLSL wants `#version` ahead of everything but comments and blank space, so the
            // defines go between it and the shared bodies. With both flags on, the head is the
            // version line, then SPECULAR, then SHADOWS, and both stages get the same one.
            string head = "#version 330\n" + (specular ? "#define SPECULAR\n" : "") + (shadows ? "#define SHADOWS\n" : "");
            Shader = Raylib.LoadShaderFromMemory(head + LitVsBody, head + LitFsBody);
            // A name the compiled variant does not use gives -1, and GL ignores writes to that
            // location, so the setters need no check per variant.
            LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            FillDir = Raylib.GetShaderLocation(Shader, "fillDir");
            FillColor = Raylib.GetShaderLocation(Shader, "fillColor");
            ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
            FogFar = Raylib.GetShaderLocation(Shader, "fogFar");
            Shine = Raylib.GetShaderLocation(Shader, "shininess");
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            TexScale = Raylib.GetShaderLocation(Shader, "texScale");
            LightVP = Raylib.GetShaderLocation(Shader, "lightVP");
            ShadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
            if (shadows)
            {
                // raylib binds a material's maps through `Locs`, so a texture in the metalness map
                // reaches the `shadowMap` sampler. `Shader` returns a copy of the struct, but
                // `Locs` is a pointer, so the write lasts.
                Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
            }
        }

        public Shader Shader { get; }

        public int LightDir { get; }

        public int LightColor { get; }

        public int Ambient { get; }

        public int FillDir { get; }

        public int FillColor { get; }

        public int ViewPos { get; }

        public int FogColor { get; }

        public int FogDensity { get; }

        public int FogFar { get; }

        public int Shine { get; }

        public int Unlit { get; }

        public int TexScale { get; }

        public int LightVP { get; }

        public int ShadowTexel { get; }

        /// <summary>The light, camera and fog of a pass, the same for every mesh in it.</summary>
        public void SetPass(CameraPass pass, bool fog)
        {
            Raylib.SetShaderValue(Shader, LightDir, pass.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, LightColor, V(pass.SunColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Ambient, V(pass.Ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, FillDir, pass.FillDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, FillColor, V(pass.FillColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ViewPos, pass.Position, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, FogColor, V(pass.FogColor), ShaderUniformDataType.Vec3);
            // Without fog a zero is still written, because the program would otherwise keep the
            // density of an earlier pass.
            Raylib.SetShaderValue(Shader, FogDensity, fog ? pass.FogDensity : 0f, ShaderUniformDataType.Float);
            // Nine tenths of the far plane: a `Far` of 1000 gives 900.
            Raylib.SetShaderValue(Shader, FogFar, pass.Far * 0.9f, ShaderUniformDataType.Float);
        }

        /// <summary>Where the sun's depth map was taken from, for the shadowed variants.</summary>
        public void SetSunView(Matrix4x4 lightVP)
        {
            Raylib.SetShaderValueMatrix(Shader, LightVP, lightVP);
            // The size of one shadow map texel in 0 to 1 texture coordinates.
            Raylib.SetShaderValue(Shader, ShadowTexel, 1f / ShadowMapSize, ShaderUniformDataType.Float);
        }

        /// <summary>
        /// Call again whenever the next mesh's values differ, since the last ones stay in force.
        /// </summary>
        public void SetMaterial(float shininess, bool unlit, float textureScale)
        {
            Raylib.SetShaderValue(Shader, Shine, shininess, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, TexScale, textureScale, ShaderUniformDataType.Float);
        }
    }

    // Indexed by (shiny ? 1 : 0) + (sun shadows ? 2 : 0).
    private readonly LitProgram[] _litPrograms = new LitProgram[4];

    /// <summary>
    /// A shiny mesh under sun shadows takes slot 3, a plain one without them slot 0. Slots start
    /// out null and must be filled before use.
    /// </summary>
    private LitProgram Lit(bool specular, bool shadows) => _litPrograms[(specular ? 1 : 0) + (shadows ? 2 : 0)];
}
