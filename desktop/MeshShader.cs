using System.Numerics;
using Raylib_cs;

namespace Kestro.Desktop;

/// <summary>
/// The loaded mesh shader and its uniform locations. Per-object values are sent only when they differ from
/// the last ones sent: consecutive objects mostly share a material, and each uniform call costs the GL driver
/// as much as a small draw. Meshes are drawn in runs (<see cref="BeginRun"/> to <see cref="EndRun"/>) that keep
/// the program bound from one object to the next: raylib's own mesh draw binds and unbinds the program, the
/// texture and the vertex array around every object, and the driver checks its whole pipeline again after
/// each program change.
/// </summary>
internal sealed unsafe class MeshShader
{
    public readonly Shader Shader;
    private readonly int _viewProj, _model, _normalMatrix, _uvTransform, _shapeRect, _color, _kind;
    private readonly int _lightDir, _lightColor, _ambientSky, _ambientGround, _cameraPos, _progress, _angle;

    public MeshShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        _viewProj = Loc("u_viewProj");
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

    private Vector4 _lastUvTransform, _lastShapeRect, _lastColor;
    private int _lastKind;
    private float _lastProgress, _lastAngle;
    private bool _objectSent, _fillSent;

    /// <param name="viewProj">The camera's view-projection in the GL layout.</param>
    public void SetScene(in Matrix4x4 viewProj, Vector3 lightDir, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 cameraPos)
    {
        // A new camera or frame: other draws may have used the shader in between, so everything is sent again.
        _objectSent = false;
        _fillSent = false;
        FrameCalls.SetMatrix(Shader, _viewProj, viewProj);
        FrameCalls.SetValue(Shader, _lightDir, new Vector4(lightDir, 0), ShaderUniformDataType.Vec3);
        FrameCalls.SetValue(Shader, _lightColor, new Vector4(lightColor, 0), ShaderUniformDataType.Vec3);
        FrameCalls.SetValue(Shader, _ambientSky, new Vector4(ambientSky, 0), ShaderUniformDataType.Vec3);
        FrameCalls.SetValue(Shader, _ambientGround, new Vector4(ambientGround, 0), ShaderUniformDataType.Vec3);
        FrameCalls.SetValue(Shader, _cameraPos, new Vector4(cameraPos, 0), ShaderUniformDataType.Vec3);
    }

    /// <summary>Starts a run of mesh draws: the program stays bound until <see cref="EndRun"/>.</summary>
    public void BeginRun()
    {
        if (IsValid) FrameCalls.BeginMeshes(Shader.Id);
    }

    /// <summary>Ends a run: nothing of it stays bound, so raylib's batch and shader modes find GL as they expect.</summary>
    public void EndRun()
    {
        if (IsValid) FrameCalls.EndMeshes();
    }

    /// <summary>
    /// The object's right-handed model matrix (our row layout; sent in the GL layout). Only lit objects use
    /// normals, so only they get the normal matrix (made and sent here). A fill left out (null) is one the
    /// object's kind does not read. Inside a run only.
    /// </summary>
    public void SetObject(in Matrix4x4 modelRh, Vector4 uvTransform, Vector4 shapeRect,
        Vector4 color, int kind, float? progress, float? angle)
    {
        FrameCalls.UniformMatrix(_model, RightHanded.ToGl(modelRh));
        if (kind == (int)Engine.ShaderKind.Lit)
        {
            // The normal matrix is the inverse transpose; for GL's column vectors that is the inverse in our layout.
            if (!Matrix4x4.Invert(modelRh, out var inverse)) inverse = Matrix4x4.Identity;
            FrameCalls.UniformMatrix(_normalMatrix, inverse);
        }
        bool all = !_objectSent;
        _objectSent = true;
        if (all || uvTransform != _lastUvTransform) FrameCalls.Uniform(_uvTransform, _lastUvTransform = uvTransform, ShaderUniformDataType.Vec4);
        if (all || shapeRect != _lastShapeRect) FrameCalls.Uniform(_shapeRect, _lastShapeRect = shapeRect, ShaderUniformDataType.Vec4);
        if (all || color != _lastColor) FrameCalls.Uniform(_color, _lastColor = color, ShaderUniformDataType.Vec4);
        if (all || kind != _lastKind) FrameCalls.Uniform(_kind, new Vector4(_lastKind = kind, 0, 0, 0), ShaderUniformDataType.Int);
        if (progress is null && angle is null) return;
        bool fill = !_fillSent;
        _fillSent = true;
        if (progress is { } p && (fill || p != _lastProgress)) FrameCalls.Uniform(_progress, new Vector4(_lastProgress = p, 0, 0, 0), ShaderUniformDataType.Float);
        if (angle is { } a && (fill || a != _lastAngle)) FrameCalls.Uniform(_angle, new Vector4(_lastAngle = a, 0, 0, 0), ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Draws an uploaded mesh with the object values sent last and the given texture. Inside a run only. The
    /// texture is bound for every object: finding it may have uploaded it, which leaves unit 0 unbound.
    /// </summary>
    public static void Draw(uint texture, uint vertexArray, int indexCount)
    {
        FrameCalls.BindTexture(texture);
        FrameCalls.DrawMesh(vertexArray, indexCount);
    }
}
