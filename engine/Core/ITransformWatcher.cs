namespace Kestro.Engine;

/// <summary>
/// Told when a transform's world placement may have changed (it or a parent moved, turned, scaled or was
/// re-parented). The first change after the world matrix was last read is reported; later ones until the next
/// read are not, so a watcher reads <see cref="Transform.LocalToWorldMatrix"/> once it has caught up.
/// </summary>
internal interface ITransformWatcher
{
    void WorldChanged();
}
