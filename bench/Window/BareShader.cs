using System.Numerics;
using Raylib_cs;

namespace Kestro.Bench;

/// <summary>
/// The bare program's mesh shader: the same source, loaded by raylib, its uniforms found and set with
/// raylib's plain calls. Per-object values other than the matrices go out only when they differ from the
/// last object's, as any program would that draws runs of objects sharing a material.
/// </summary>
internal sealed unsafe class BareShader(Shader shader)
{
    public readonly Shader Shader = shader;

    /// <summary>What one object asks of the shader besides its model matrix.</summary>
    public readonly record struct Look(Vector4 UvTransform, Vector4 ShapeRect, Vector4 Color, int Kind, float Progress, float Angle);

    private readonly int _viewProj = Raylib.GetShaderLocation(shader, "u_viewProj");
    private readonly int _model = Raylib.GetShaderLocation(shader, "u_model");
    private readonly int _normalMatrix = Raylib.GetShaderLocation(shader, "u_normalMatrix");
    private readonly int _uvTransform = Raylib.GetShaderLocation(shader, "u_uvTransform");
    private readonly int _shapeRect = Raylib.GetShaderLocation(shader, "u_shapeRect");
    private readonly int _color = Raylib.GetShaderLocation(shader, "u_color");
    private readonly int _kind = Raylib.GetShaderLocation(shader, "u_kind");
    private readonly int _progress = Raylib.GetShaderLocation(shader, "u_progress");
    private readonly int _angle = Raylib.GetShaderLocation(shader, "u_angle");
    private readonly int _lightDir = Raylib.GetShaderLocation(shader, "u_lightDir");
    private readonly int _lightColor = Raylib.GetShaderLocation(shader, "u_lightColor");
    private readonly int _ambientSky = Raylib.GetShaderLocation(shader, "u_ambientSky");
    private readonly int _ambientGround = Raylib.GetShaderLocation(shader, "u_ambientGround");
    private readonly int _cameraPos = Raylib.GetShaderLocation(shader, "u_cameraPos");
    private Look? _last;

    /// <param name="viewProj">The camera's view-projection in the GL layout.</param>
    public void Scene(Matrix4x4 viewProj, Vector3 lightDir, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 eye)
    {
        _last = null;
        Raylib.SetShaderValueMatrix(Shader, _viewProj, viewProj);
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _cameraPos, eye, ShaderUniformDataType.Vec3);
    }

    /// <param name="model">The object's model matrix in the GL layout.</param>
    /// <param name="normalMatrix">Its inverse transpose in the GL layout (sent for lit objects only).</param>
    public void Object(Matrix4x4 model, Matrix4x4 normalMatrix, in Look look)
    {
        Raylib.SetShaderValueMatrix(Shader, _model, model);
        if (look.Kind == 0) Raylib.SetShaderValueMatrix(Shader, _normalMatrix, normalMatrix);
        var last = _last;
        _last = look;
        if (last?.UvTransform != look.UvTransform) Raylib.SetShaderValue(Shader, _uvTransform, look.UvTransform, ShaderUniformDataType.Vec4);
        if (last?.ShapeRect != look.ShapeRect) Raylib.SetShaderValue(Shader, _shapeRect, look.ShapeRect, ShaderUniformDataType.Vec4);
        if (last?.Color != look.Color) Raylib.SetShaderValue(Shader, _color, look.Color, ShaderUniformDataType.Vec4);
        if (last?.Kind != look.Kind) Raylib.SetShaderValue(Shader, _kind, look.Kind, ShaderUniformDataType.Int);
        if (last?.Progress != look.Progress) Raylib.SetShaderValue(Shader, _progress, look.Progress, ShaderUniformDataType.Float);
        if (last?.Angle != look.Angle) Raylib.SetShaderValue(Shader, _angle, look.Angle, ShaderUniformDataType.Float);
    }
}
