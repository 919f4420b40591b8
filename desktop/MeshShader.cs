using System.Numerics;
using Raylib_cs;

namespace Kestro.Desktop;

/// <summary>The loaded mesh shader, its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class MeshShader
{
    public readonly Shader Shader;
    public Raylib_cs.Material Material;
    private readonly int _mvp, _model, _normalMatrix, _uvTransform, _shapeRect, _color, _kind;
    private readonly int _lightDir, _lightColor, _ambientSky, _ambientGround, _cameraPos, _progress, _angle;

    public MeshShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        _mvp = Loc("u_mvp");
        _model = Loc("u_model");
        _normalMatrix = Loc("u_normalMatrix");
        _uvTransform = Loc("u_uvTransform");
        _shapeRect = Loc("u_shapeRect");
        _color = Loc("u_color");
        _kind = Loc("u_kind");
        _lightDir = Loc("u_lightDir");
        _lightColor = Loc("u_lightColor");
        _ambientSky = Loc("u_ambientSky");
        _ambientGround = Loc("u_ambientGround");
        _cameraPos = Loc("u_cameraPos");
        _progress = Loc("u_progress");
        _angle = Loc("u_angle");
    }

    public bool IsValid => Shader.Id > 0;

    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 cameraPos)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, ambientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _cameraPos, cameraPos, ShaderUniformDataType.Vec3);
    }

    /// <summary>Matrices come in the GL layout already (see <see cref="RightHanded.ToGl"/>).</summary>
    public void SetObject(in Matrix4x4 mvp, in Matrix4x4 model, in Matrix4x4 normalMatrix, Vector4 uvTransform, Vector4 shapeRect,
        Vector4 color, int kind, float progress, float angle)
    {
        Raylib.SetShaderValueMatrix(Shader, _mvp, mvp);
        Raylib.SetShaderValueMatrix(Shader, _model, model);
        Raylib.SetShaderValueMatrix(Shader, _normalMatrix, normalMatrix);
        Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _shapeRect, shapeRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _color, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _kind, kind, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _progress, progress, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _angle, angle, ShaderUniformDataType.Float);
    }

    public void SetTexture(Raylib_cs.Texture2D texture) => Material.Maps[0].Texture = texture;
}
