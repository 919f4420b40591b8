namespace ZQ;

/// <summary>A record that <see cref="ReferencePool"/> recycles. <see cref="Clear"/> returns it to its freshly constructed state.</summary>
public interface IReference
{
    void Clear();
}
