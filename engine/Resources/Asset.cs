namespace Kestro.Engine;

/// <summary>
/// Base of everything the resource store loads. <see cref="Path"/> is the resource path it came from (empty for
/// assets made in code). After <see cref="ResourceStore.Unload"/> the asset reports itself destroyed.
/// </summary>
public abstract class Asset : EngineObject
{
    private string _name = "";

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>The resource path without extension, such as "ui/sprites/btn"; empty when made in code.</summary>
    public string Path { get; internal set; } = "";

    /// <summary>Frees what the asset holds when it is unloaded.</summary>
    protected internal virtual void OnUnloaded() { }
}
