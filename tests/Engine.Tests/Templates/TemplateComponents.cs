using System.Numerics;

namespace Kestro.Engine.Tests;

/// <summary>Records its hooks and carries one field of each kind a template sets.</summary>
public sealed class TemplateProbe : Behaviour
{
    public static readonly List<string> Events = new();

    public int count;
    public string label = "";
    public Mood mood;
    public Vector3 offset;
    public Color tint;
    public SceneObject? target;
    public Transform? point;
    public TemplateProbe? partner;
    public List<Transform>? path;
    public Texture2D? icon;
    public List<int> numbers = new();
    public Action? runtimeListener;
    [NotCopied] public int notCopied;
    public string? seenInAwake;

    public event Action? Clicked;

    public bool HasClickListeners => Clicked != null;

    protected internal override void Awake()
    {
        Events.Add("Awake " + Name);
        seenInAwake = $"{target?.Name}|{partner?.Name}|{count}";
    }

    protected internal override void OnEnable() => Events.Add("OnEnable " + Name);
}

public sealed class TemplateStation : Behaviour
{
    public int build_id;
    public int type; // set with "@type": the plain key names the component class
    public string kind = "";
    public Transform? node_build;
}

public sealed class TemplateMarker : Component
{
    public int value;
}

public sealed class TemplateLevel : Behaviour
{
    public TemplateStation? first;
    public Transform? firstSkin;
}

/// <summary>A stand-in rect transform: the template tests install it as the factory's product.</summary>
public sealed class TestRectTransform : Transform
{
    private Vector2 _anchorMin;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }
}
