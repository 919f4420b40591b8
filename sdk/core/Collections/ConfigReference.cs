namespace ZQ;

/// <summary>An empty pooled record with an initialisation hook.</summary>
public class ConfigReference : IReference
{
    public virtual void Init() { }

    public virtual void Clear() { }
}
