using ZQ;

namespace cfg;

/// <summary>
/// Base of pooled data records: config rows, scroll-view item data and the debug panel's list items.
/// <see cref="Clear"/> is the pool's reset hook; it does nothing here, and subclasses with state to drop
/// override it.
/// </summary>
public class DataBase : IReference
{
    public virtual void Clear() { }
}
